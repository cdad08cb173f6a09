namespace Yumoria.Engine.Scenes;

/// <summary>
/// A screen's guess at the screen the player goes to next and the nodes of it seen first (the
/// title: the play screen's view of the slot about to be continued), which a renderer may prepare
/// while this screen is shown.
/// </summary>
public interface INextScreenHints
{
    NextScreenHint? NextScreen();
}

/// <summary>A screen by name and the nodes of it (by name) that it shows first.</summary>
public sealed record NextScreenHint(string Screen, IReadOnlyList<string> Nodes)
{
    public bool SameAs(NextScreenHint? other) =>
        other is not null && string.Equals(other.Screen, Screen, StringComparison.OrdinalIgnoreCase) && other.Nodes.SequenceEqual(Nodes, StringComparer.Ordinal);
}
