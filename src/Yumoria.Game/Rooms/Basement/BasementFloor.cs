using Yumoria.Game.Collect;
using Yumoria.Game.Puzzles;
using static Yumoria.Game.Rooms.Basement.BasementLines;

namespace Yumoria.Game.Rooms.Basement;

/// <summary>
/// The basement in front of the great bath (floor 0): the elevator hall with the poster wall
/// (later the letter lock), the river object with the flute kid and the pot stand, the rest area
/// with its guests and the baths' entrances; and ジュンキ at the lobby's elevator. For each object
/// the cases are tried top to bottom and the first that holds answers; the words are in
/// <see cref="BasementLines"/>.
/// </summary>
public sealed class BasementFloor : Floor
{
    public BasementFloor()
        : base("the basement in front of the great bath")
    {
        // The elevator hall.
        On("fb1_elevator", v => v.ShowElevator());
        On("fb1_elevator_poster", TapPosterWall);
        On("fb1_wall", v => v.Move("fb1_river"));

        // The river object.
        On(["fb1_river", "fb1_otokoyu"], (v, key) => v.Say(Line(key)));
        On("fb1_river_boat", TapSpring);
        On("pop_riverDamashibune_item", v =>
        {
            v.Say(Line("pop_riverDamashibune_item"));
            v.SetFlag("boatFloat", Fb1.CargoTaken);
            v.Close();
            v.Get(ItemId.Powder2);
        });
        On("fb1_hebitsukai", TapFluteKid);
        On("fb1_tsubo_space", v =>
        {
            v.Open("pop_tsubo");
            if (v.Flag("b1Tsubo") > 98 && v.Held(ItemId.Beltleather) < 1) v.Say(Line("fb1_tsubo_space.snake"));
        });
        On("pop_tsubo_space", TapPotStand);
        On("pop_tsubo_tsubo", TapPot);
        On("pop_tsubo_item", v =>
        {
            v.Say(Line("pop_tsubo_item"));
            v.Get(ItemId.Beltleather);
        });

        // The rest area.
        On("fb1_onnayu", TapWomensBath);
        On("fb1_boy1", v => v.Say(Line(v.Flag("jacuzziTeam") < 99 ? "fb1_boy1.shy" : "fb1_boy1.bathed")));
        On("fb1_boy2", v => v.Say(Line(v.Flag("jacuzziTeam") < 99 ? "fb1_boy2.shy" : "fb1_boy2.bathed")));
        On("fb1_man", v => v.Say(Line(v.Chapter < Fb1.AfterDinnerChapter ? "fb1_man.before" : "fb1_man.after")));
        On("fb1_girls", v => v.Say(Line(v.Chapter < Fb1.AfterDinnerChapter ? "fb1_girls.before" : "fb1_girls.after")));
        On("fb1_jacuzziTeam", TapJacuzziTeam);

        // ジュンキ at the lobby's elevator.
        On("f1_elevator_junki", TapJunki);
    }

    public override IEnumerable<RuleList> Rules => BasementRules.Spots;

    // ---- the elevator hall ---------------------------------------------------------------------

    private static void TapPosterWall(RoomVerbs v)
    {
        if (v.Flag("password") < 1)
        {
            v.Say(Line("fb1_elevator_poster.posters"));
            v.Open("pop_poster");
        }
        else
        {
            v.Say(Line("fb1_elevator_poster.password"));
            v.Open("pop_password");
        }
    }

    // ---- the river object ----------------------------------------------------------------------

    /// <summary>The spring where the roof river comes out: the trick boat waits there once, with its cargo.</summary>
    private static void TapSpring(RoomVerbs v)
    {
        var boat = v.Flag("boatFloat");
        if (boat == Fb1.BoatArrived)
        {
            v.Say(Line("fb1_river_boat.arrived"));
            v.Open("pop_riverDamashibune");
        }
        else if (boat >= 1) v.Say(Line("fb1_river_boat.flowed"));
        else v.Say(Line("fb1_river_boat"));
    }

    /// <summary>
    /// The flute kid plays his pieces in turn: the introduction, four tunes, the closing line,
    /// then from the start. The snake-charmer tune and the closing line make a pot on the stand answer.
    /// </summary>
    /// <remarks>Where he is in his programme is a flag the slot does not keep: after a reload he starts over.</remarks>
    private static void TapFluteKid(RoomVerbs v)
    {
        if (v.Held(ItemId.Beltleather) > 0)
        {
            v.Say(Line("fb1_hebitsukai.break"));
            return;
        }
        var piece = v.Flag("hebitsukai");
        if (piece is < Fb1.Introduction or > Fb1.Closing) piece = Fb1.Introduction;
        v.Say(Line("fb1_hebitsukai." + piece));
        if (piece >= Fb1.SnakeTune && v.Flag("b1Tsubo") == Fb1.PotPlaced) v.SetFlag("b1Tsubo", Fb1.PotAnswered);
        v.SetFlag("hebitsukai", piece + 1 > Fb1.Closing ? Fb1.Introduction : piece + 1);
        v.Refresh();
    }

    private static void TapPotStand(RoomVerbs v)
    {
        if (v.Equipped(ItemId.Vase))
        {
            v.SetFlag("b1Tsubo", Fb1.PotPlaced);
            v.Use(ItemId.Vase);
            v.Say(Line("pop_tsubo_space.placed"));
        }
        else v.Say(Line("pop_tsubo_space"));
    }

    private static void TapPot(RoomVerbs v)
    {
        if (v.Held(ItemId.Beltleather) > 0) v.Say(Line("pop_tsubo_tsubo.snake"));
        else if (v.EquippedItem is null) v.Say(Line("pop_tsubo_tsubo.empty"));
        else v.Say(Line("pop_tsubo_tsubo.item"));
    }

    // ---- the rest area -------------------------------------------------------------------------

    private static void TapWomensBath(RoomVerbs v)
    {
        // With ジュンキ gone for good (99) the bath is open again, as before he came.
        if (v.Flag("withJunki") != Fb1.JunkiAlong) v.Alert(AlertKind.Question, EnterBathQuestion, "enterBath");
        else if (v.EventDone(SubEventId.JunkiAtTheWomensBath)) v.Say(Line("fb1_onnayu.junki"));
        else v.Talk("noOnnayu");
    }

    /// <summary>The question at the women's bath's curtain, the same as at the men's.</summary>
    public const string EnterBathQuestion = "大浴場に入ります。";

    private static void TapJacuzziTeam(RoomVerbs v)
    {
        var green = v.Flag("jacuzziGreen") >= 99;
        var pink = v.Flag("jacuzziPink") >= 99;
        if (v.Flag("jacuzziTeam") < 1) v.Talk("jacuzziTeam1");
        else if (green && pink) v.Talk("jacuzziTeam2");
        else if (green) v.Say(Line("fb1_jacuzziTeam.green"));
        else if (pink) v.Say(Line("fb1_jacuzziTeam.pink"));
        else v.Say(Line("fb1_jacuzziTeam.waiting"));
    }

    // ---- ジュンキ at the lobby's elevator --------------------------------------------------------

    private static void TapJunki(RoomVerbs v)
    {
        if (v.Flag("junkiTv") <= 0 && v.Chapter >= Fb1.AfterDinnerChapter) v.Talk("port1");
        else if (v.Flag("withJunki") <= 0 && v.Flag("foundSpoon") >= 1) v.Talk("junkiJoin");
        else if (v.Flag("searchingShuniku") == Fb1.WantsStamp && v.Held(ItemId.Shuniku) < 1) v.Say(Line("f1_elevator_junki.stamp"));
        else if (v.EquippedItem is { } held && (Fb1.JunkiUncounted.Contains(held) || Fb1.JunkiCounted.Contains(held)))
        {
            v.Say(Line("f1_elevator_junki." + held));
            v.ShowToJunki(held, countsTowardsEvent: Fb1.JunkiCounted.Contains(held));
        }
        else if (v.Chapter < Fb1.AfterDinnerChapter) v.Say(Line("f1_elevator_junki.early"));
        else if (v.Flag("junkiTv") == Fb1.SawPort) v.Talk("port3");
        else if (v.Flag("junkiTv") == Fb1.HeardOfPort && v.Held(ItemId.Tvkey) > 0) v.Talk("port2");
        else if (v.Flag("junkiTv") == Fb1.HeardOfPort) v.Say(Line("f1_elevator_junki.tvKey"));
        else v.Say(Line("f1_elevator_junki.cheer"));
    }
}
