namespace Yumoria.Game.Play;

/// <summary>Operations the script actions need that no subsystem offers yet; each does the least it can.</summary>
public sealed partial class GamePlayUI
{
    /// <summary>Starts or stops the looping animation drawn on a node (the restless girl of the restaurant).</summary>
    [Awaiting("node animations")]
    public void enableAnimation(string node, bool running) { }
}
