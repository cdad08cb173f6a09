using System.Collections;
using Yumoria.Engine.Timing;
using Yumoria.Game.Collect;
using Yumoria.Game.Puzzles;
using static Yumoria.Game.Rooms.BathFar.BathFarLines;

namespace Yumoria.Game.Rooms.BathFar;

/// <summary>
/// The great bath's far side: the view bath with its frog fountain and noodle machine, the window
/// side and the rest area, the waterfall bath with its mailbox and underfloor switch, the deep
/// bath with its dotted line, lever and yellow panel, the brick wall's water jet, and the bubble
/// bath on its pillar. For each object the cases are tried top to bottom and the first that holds
/// answers; the words are in <see cref="BathFarLines"/>.
/// </summary>
public sealed class BathFarFloor : Floor
{
    public BathFarFloor()
        : base("the great bath's far side")
    {
        On(["bath_chobo_water", "bath_choboSide_fountain", "bath_choboSide_girl1", "bath_choboSide_girl3", "bath_choboSide_girl4",
            "bath_around_man2", "bath_around_man3", "bath_around_man4", "bath_utase_water", "pop_post_body", "pop_post_empty",
            "bath_neyu_water", "pop_neyu_brick", "bath_wall_wall", "pop_washlet_nozzle", "bath_bubble_water", "bath_bubble_around"],
            (v, key) => v.Say(Line(key)));
        // Drawn asleep on the bench: he answers nothing.
        On("bath_around_man1", _ => { });

        // The view bath and its fountain.
        On("bath_chobo_statue", v =>
        {
            v.Open("pop_fountain");
            v.Say(Line("bath_chobo_statue"));
        });
        On("bath_chobo_boat", v => GetAndSay(v, ItemId.Boat, "bath_chobo_boat"));
        On("bath_chobo_tsubo", v => GetAndSay(v, ItemId.Vase, "bath_chobo_tsubo"));
        On("bath_chobo_badend", TapInformant);
        On("pop_fountain_btn", TapNoodleButton);
        On("pop_fountain_item", v =>
        {
            v.Use(ItemId.ColorSwitch);
            v.Get(ItemId.Beltbuckle);
            v.Say(Line("pop_fountain_item"));
            v.Close();
        });

        // The window side.
        On("bath_choboSide_item", v =>
        {
            v.Say(Line("bath_choboSide_item"));
            v.Get(ItemId.ColorSwitch);
        });
        On("bath_choboSide_girl2", v =>
        {
            if (v.Held(ItemId.Beltbuckle) < 1) v.Open("pop_choboSide_girls");
        });
        On("pop_choboSide_girls_girls", v => v.Talk("pop_choboSide_girls_girls"));
        On("bath_around_buckle", v => GetAndSay(v, ItemId.Beltbuckle, "bath_around_buckle"));

        // The waterfall bath.
        On("bath_utase_somen", v =>
        {
            v.Move("bath_utase");
            v.Say(Line("bath_utase_somen"));
        });
        On("bath_utase_key", v => GetAndSay(v, ItemId.Incense, "bath_utase_key"));
        On("bath_utaseLockerContent", v =>
        {
            if (v.Held(ItemId.Bingocard) < 1) GetAndSay(v, ItemId.Bingocard, "bath_utaseLockerContent.card");
            else v.Say(Line("bath_utaseLockerContent.empty"));
        });
        On("bath_utase_wall", v =>
        {
            v.Say(Line("bath_utase_wall"));
            // The box first, as it is shut or open; the lock is enlarged only on a tap on it.
            v.Show("pop_postkey", false);
            v.Open("pop_post");
        });
        On("pop_post_key", v => v.Show("pop_postkey", true));
        On("pop_post_card", v =>
        {
            GetAndSay(v, ItemId.Bingocard, "pop_post_card");
            v.SetFlag("junkiTv", FarSide.Done);
            v.Refresh();
        });
        On("bath_utase_yukashita", v =>
        {
            if (v.Held(ItemId.Incense) < 1) v.Say(Line("bath_utase_yukashita.first"));
            else v.Puzzle<UnderfloorGap>().searchYukashita();
        });
        On("pop_yukashita_switch", v =>
        {
            if (v.Flag("yukashitaSwitch") < 1) v.Talk("yukashita_switch");
            else v.Say(Line("pop_yukashita_switch.pressed"));
        });

        // The deep bath.
        On("bath_neyu_line", v => v.Open("pop_neyu"));
        On("pop_neyu_line", v =>
        {
            if (v.Equipped(ItemId.Brick)) v.Talk("neyuLine");
            else v.Say(Line("pop_neyu_line"));
        });
        On("bath_neyu_liver", v => v.Open("pop_liver"));
        On("pop_liver_liver", TapLever);
        On("bath_neyu_panel", TapYellowPanel);
        On("pop_neyuPanel_content", ReadPanelPaper);

        // The brick wall's water jet.
        On("bath_wall_washlet", v =>
        {
            if (v.Flag("wall") > 0)
            {
                v.Say(Line("bath_wall_washlet.done"));
                return;
            }
            v.Say(Line("bath_wall_washlet"));
            v.Open("pop_washlet");
        });
        On("pop_washlet_plug", v =>
        {
            if (HoseAttached(v)) v.Say(Line("pop_washlet_plug.attached"));
            else if (v.Equipped(ItemId.Hose))
            {
                v.Use(ItemId.Hose);
                v.Say(Line("pop_washlet_plug.attach"));
            }
            else v.Say(Line("pop_washlet_plug"));
        });
        On("pop_washlet_btn", v =>
        {
            if (HoseAttached(v)) v.Puzzle<WaterJet>().pressSpray();
            else v.Say(Line("pop_washlet_btn.dry"));
        });

        // The bubble bath.
        On("bath_bubble_ishidatami", v => GetAndSay(v, ItemId.Ishidatami, "bath_bubble_ishidatami"));
        On("bath_bubble_green", v => v.Talk("jacuzziGreen1"));
    }

    public override IEnumerable<RuleList> Rules => BathFarRules.Spots;

    private static void GetAndSay(RoomVerbs v, ItemId item, string line)
    {
        v.Get(item);
        v.Say(Line(line));
    }

    private static bool HoseAttached(RoomVerbs v) => v.Held(ItemId.Hose) > 98;

    /// <summary>The kid who knows every undone ending: the list while some are missing, the prize once, then the roll of honour.</summary>
    private static void TapInformant(RoomVerbs v)
    {
        var found = Enum.GetValues<BadEndId>().Count(v.BadEndFound);
        if (found < Enum.GetValues<BadEndId>().Length) v.Talk("badend1");
        else if (!v.EventDone(SubEventId.EveryBadEnd)) v.Talk("badend2");
        else v.Talk("badend3");
    }

    private static void TapNoodleButton(RoomVerbs v)
    {
        if (v.Flag("choboSwitch") > 0) v.Say(Line("pop_fountain_btn.pressed"));
        else if (v.Flag("yukashitaSwitch") >= 1) v.Talk("fountain2");
        else if (v.Equipped(ItemId.Slider)) v.Say(Line("pop_fountain_btn.slide"));
        else v.Talk("fountain1");
    }

    /// <summary>The lever always moves; it opens the guest-room toilet's valve only until the score has come out of it.</summary>
    private static void TapLever(RoomVerbs v)
    {
        v.Run(LeverSequence, PullLever(v));
        if (v.Held(ItemId.Itaiscore) > 0)
        {
            v.Say(Line("pop_liver_liver.toilet"));
            return;
        }
        v.Say(Line("pop_liver_liver.moved"));
        v.SetFlag("liver", FarSide.Done);
        v.Refresh();
    }

    /// <summary>The name of the timed sequence of the lever.</summary>
    public const string LeverSequence = "moveLiver";

    /// <summary>The lever is pulled down and springs back.</summary>
    public static IEnumerator PullLever(RoomVerbs v)
    {
        v.LockInput(0.8f);
        v.Show("pop_liver_s1", false);
        v.Show("pop_liver_s2", true);
        yield return new WaitSeconds(0.7f);
        v.Show("pop_liver_s1", true);
        v.Show("pop_liver_s2", false);
    }

    private static void TapYellowPanel(RoomVerbs v)
    {
        v.Open("pop_neyuPanel");
        v.Say(Line("bath_neyu_panel"));
        if (v.Flag("neyuPanelComplete") <= 0) return;
        // Opened once: the folded paper again, to be read again.
        v.Show("pop_neyuPanel_s2", true);
        v.Show("pop_neyuPanel_s3", false);
    }

    private static void ReadPanelPaper(RoomVerbs v)
    {
        var made = v.Held(ItemId.Infinitewater) > 0;
        if (!made)
        {
            v.SetFlag("foundHowToInfiniteWater", FarSide.Done);
            // Saved now; the refresh draws the folded paper, which the paper read then covers.
            v.Refresh();
        }
        v.Show("pop_neyuPanel_s2", false);
        v.Show("pop_neyuPanel_s3", true);
        v.Say(Line(made ? "pop_neyuPanel_content.made" : "pop_neyuPanel_content.read"));
    }
}

/// <summary>The far side's stages.</summary>
internal static class FarSide
{
    /// <summary>A stage finished for good.</summary>
    public const int Done = 99;
}
