using Yumoria.Game.Rooms.BathFar;

namespace Yumoria.Game.Puzzles;

/// <summary>
/// The loose floorboard by the waterfall bath that the mysterious map marks: it gives nothing the
/// first five times it is searched, and shows its switch from the sixth on. The count is a saved flag.
/// </summary>
public sealed class UnderfloorGap : Puzzle
{
    public const int SilentTaps = 5;

    /// <summary>One search of the gap, once the incense in front of it has been taken.</summary>
    public void searchYukashita()
    {
        var taps = V.Flag("yukashitaCount");
        if (taps < SilentTaps)
        {
            V.SetFlag("yukashitaCount", taps + 1);
            V.Refresh();
            return;
        }
        V.Say(BathFarLines.Line("bath_utase_yukashita.found"));
        V.Open("pop_yukashita");
    }
}
