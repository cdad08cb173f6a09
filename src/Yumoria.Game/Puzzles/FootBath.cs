using System.Collections;
using Yumoria.Engine.Timing;
using Yumoria.Game.Collect;
using Yumoria.Game.Rooms.Roof;

namespace Yumoria.Game.Puzzles;

/// <summary>
/// Sitting in the roof's foot bath: five seconds without getting up complete a side event.
/// Tapping the river or the telescope, and every scene refresh, get her up and stop the count.
/// </summary>
public sealed class FootBath : Puzzle
{
    /// <summary>The timed sequence that counts the seconds in the bath.</summary>
    public const string TimerSequence = "ashiyuTimer";

    public const float SecondsToSit = 5f;

    /// <summary>Sits down (true), or only gets up (false).</summary>
    public void ashiyu(bool on)
    {
        ashiyuEnd();
        if (!on) return;
        V.Show("fr_main_rena", true);
        V.Say(RoofLines.Line("fr_main_ashiyu"));
        if (!V.EventDone(SubEventId.FiveSecondsInTheFootBath)) V.Run(TimerSequence, Sit());
    }

    /// <summary>She stands up and the count stops.</summary>
    public void ashiyuEnd()
    {
        V.Show("fr_main_rena", false);
        V.Stop(TimerSequence);
    }

    private IEnumerator Sit()
    {
        yield return new WaitSeconds(SecondsToSit);
        if (!V.EventDone(SubEventId.FiveSecondsInTheFootBath)) V.CompleteEvent(SubEventId.FiveSecondsInTheFootBath);
    }
}
