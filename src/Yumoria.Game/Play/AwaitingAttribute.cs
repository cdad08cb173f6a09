namespace Yumoria.Game.Play;

/// <summary>
/// Marks an operation whose subsystem is not built yet: it accepts its calls and does the least
/// that keeps the game consistent. A test lists what still waits on these, so removing the mark
/// (building the operation) shows up there.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class AwaitingAttribute : Attribute
{
    public AwaitingAttribute(string what) => What = what;
    public string What { get; }
}
