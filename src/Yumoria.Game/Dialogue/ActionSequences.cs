using System.Collections;
using Yumoria.Engine.Timing;
using Yumoria.Game.Rooms;

namespace Yumoria.Game.Play;

/// <summary>
/// Timed sequences of the conversations and of a few room objects. Those that must not be
/// interrupted switch input off and take the next button away until their last step.
/// </summary>
public sealed partial class GamePlayUI
{
    private const string MachineWhirr = "<color=#CCCCCC>ウィィィン…ガガガガ…<color=#ffffff>";
    private const string MachineClank = "<color=#CCCCCC>ガコンッ！<color=#ffffff>";
    private const string BarrierGlow = "<color=#CCCCCC>キィィィン…パァァァ…！<color=#ffffff>";

    /// <summary>A blackout inside a conversation: the next row changes the scene while the screen is dark.</summary>
    public void antenTalk()
    {
        anten();
        StartSequence("antenTalk", AntenTalkSteps());
    }

    private IEnumerator AntenTalkSteps()
    {
        Show("msgNextBtn", false);
        yield return new WaitSeconds(1f);
        // The screen is covered now: this row moves the player, shows a still or changes the music.
        talkLongNext();
        yield return new WaitSeconds(2f);
        // The screen clears as this row is shown.
        talkLongNext();
        if (InConversation) Show("msgNextBtn", true);
    }

    // ---- the flowing-noodle machine of the view bath

    public IEnumerator fountain2_1() => SomenFlow(1, 4, withFirstFrame: true);

    public IEnumerator fountain2_2() => SomenFlow(4, 7, withFirstFrame: false);

    public IEnumerator fountain2_3() => SomenFlow(7, 10, withFirstFrame: false);

    public IEnumerator fountain2_4() => SomenFlow(10, 16, withFirstFrame: false);

    /// <summary>The noodles run down the machine frame by frame, 0.4 s a frame.</summary>
    private IEnumerator SomenFlow(int from, int to, bool withFirstFrame)
    {
        InputSwitch(false);
        if (withFirstFrame)
        {
            Show(Somen(from), true);
            yield return new WaitSeconds(0.8f);
        }
        for (var frame = from; frame < to; frame++)
        {
            Swap(Somen(frame), Somen(frame + 1));
            yield return new WaitSeconds(0.4f);
        }
        InputSwitch(true);
    }

    // ---- the switch under the floor of the pour-over bath

    public IEnumerator yukashita_switch1()
    {
        InputSwitch(false);
        hideSpop();
        yield return new WaitSeconds(1f);
        talk("", Faces.None, MachineWhirr);
        Show("bath_utase_somen1", true);
        yield return new WaitSeconds(0.8f);
        Swap("bath_utase_somen1", "bath_utase_somen2");
        yield return new WaitSeconds(0.8f);
        Swap("bath_utase_somen2", "bath_utase_somen3");
        talk("", Faces.None, MachineClank);
        yield return new WaitSeconds(0.8f);
        InputSwitch(true);
    }

    // ---- the barrier breaking in the good ending

    public IEnumerator goodEnd_barrier()
    {
        InputSwitch(false);
        hideSpop();
        yield return new WaitSeconds(1.2f);
        talk("", Faces.None, BarrierGlow);
        foreach (var still in new[] { "ed44-2", "ed44-3", "ed44-4", "ed44-5", "ed44-6" })
        {
            Still(still);
            yield return new WaitSeconds(1.2f);
        }
        InputSwitch(true);
    }

    /// <summary>Input and the next button together: off while a sequence plays, back on at its end.</summary>
    private void InputSwitch(bool on)
    {
        eventSystem.Enabled = on;
        Show("msgNextBtn", on);
    }

    // ---- started by the rooms

    /// <summary>The closet door gives a little and springs back.</summary>
    public IEnumerator closeCloset() => Rooms.Roof.RoofFloor.DoorSpringsBack(Verbs);

    /// <summary>The lever is pulled and springs back (the deep bath's floor pulls it).</summary>
    public IEnumerator moveLiver() => Rooms.BathFar.BathFarFloor.PullLever(Verbs);
}
