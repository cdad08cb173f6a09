namespace Yumoria.Game.Play;

/// <summary>Operations the scene refresh calls whose own subsystems come later, and a node helper it needs.</summary>
public sealed partial class GamePlayUI
{
    /// <summary>The five-second timer of sitting in the foot bath.</summary>
    public const string FootBathTimerSequence = "ashiyuTimer";

    /// <summary>Gets the player out of the foot bath: she stands up and the sitting timer stops.</summary>
    [Awaiting("the foot bath")]
    public void ashiyuEnd()
    {
        Show("fr_main_rena", false);
        _ctx.Sequences.Stop(FootBathTimerSequence);
    }

    /// <summary>Switches a node's per-frame behaviours (its animation) on or off.</summary>
    public void setAnimation(string node, bool on)
    {
        if (N(node) is not { } n) return;
        foreach (var c in n.Components) c.Enabled = on;
    }
}
