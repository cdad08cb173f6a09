using Yumoria.Game.Rooms.Lobby;

namespace Yumoria.Game.Puzzles;

/// <summary>
/// The ten light switches of the lift at the lift landing: any order of toggles, and only the
/// whole setting counts. The pattern is the rail lamps lit on the landing's poster "リフト運転中！"
/// (lamps 2, 3, 4, 7 and 9).
/// </summary>
public sealed class BridgeSwitches : Puzzle
{
    /// <summary>Switch n on (1) or off (0), from the left, top row then bottom row.</summary>
    public static readonly int[] Pattern = [0, 1, 1, 1, 0, 0, 1, 0, 1, 0];

    private readonly Setting _switches = new(2, Pattern);

    /// <summary>The switches as they stand; all off whenever a play starts (they are not saved).</summary>
    public IReadOnlyList<int> Switches => _switches.Values;

    protected internal override void Reset() => _switches.Clear();

    /// <summary>Switch n of the panel (0–9); any other n changes nothing.</summary>
    public void pressBridgeSwitch(int n)
    {
        if (n < 0 || n >= Pattern.Length) return;
        var solved = _switches.Turn(n);
        var on = _switches[n] == 1;
        if (V.Node("f1_corner_bridgeSwitch" + n) is { } lever) V.SetPicture(lever, on ? "ui/bridgeSwitch_on" : "ui/bridgeSwitch_off");
        if (V.Flag("bridgeSwitchComplete") > 98) V.Say(LobbyLines.Line("bridgeSwitch.done"));
        else if (solved) V.Talk("liftActivate");
        else V.Say(LobbyLines.Line(on ? "bridgeSwitch.on" : "bridgeSwitch.off"));
    }
}
