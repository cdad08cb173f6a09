namespace Yumoria.Game.Play;

/// <summary>Operations the scene refresh calls whose own subsystems come later, and a node helper it needs.</summary>
public sealed partial class GamePlayUI
{
    /// <summary>Switches a node's per-frame behaviours (its animation) on or off.</summary>
    public void setAnimation(string node, bool on)
    {
        if (N(node) is not { } n) return;
        foreach (var c in n.Components) c.Enabled = on;
    }
}
