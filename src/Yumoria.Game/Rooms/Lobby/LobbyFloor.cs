using Yumoria.Game.Collect;
using Yumoria.Game.Puzzles;
using static Yumoria.Game.Rooms.Lobby.LobbyLines;

namespace Yumoria.Game.Rooms.Lobby;

/// <summary>
/// The lobby floor (floor 1): the front desk, the elevator hall, the restaurant, the lounge, the
/// lift landing, the piano island, the tunnel and the annex. For each object the cases are tried
/// top to bottom and the first that holds answers; the words are in <see cref="LobbyLines"/>.
/// </summary>
public sealed class LobbyFloor : Floor
{
    public LobbyFloor()
        : base("the lobby floor")
    {
        // The front desk.
        On("f1_lobby_desk", TapDesk);
        On("f1_lobby_man1", v => v.Say(Line(v.Chapter < 3 ? "f1_lobby_man1.night" : "f1_lobby_man1.chapters")));
        On("f1_lobby_man2", v => v.Say(Line(v.Chapter < 3 ? "f1_lobby_man2.prankster" : "f1_lobby_man2.chapters")));
        On("f1_lobby_man3", v => v.Say(Line(v.Chapter < 3 ? "f1_lobby_man3.save" : "f1_lobby_man3.posters")));

        // The elevator hall.
        On("f1_elevator_elevator", v => v.ShowElevator());
        On("f1_elevator_man1", TapThirstyOldWoman);
        On("f1_elevator_man2", v =>
        {
            if (v.Equipped(ItemId.Meat)) v.Say(Line("f1_elevator_man2.meat"));
            else if (v.Flag("koji") < 1) v.Say(Line("f1_elevator_man2.squishy"));
            else v.Say(Line("f1_elevator_man2.hooked"));
        });
        On("f1_elevator_man3", v => v.Say(Line("f1_elevator_man3")));

        // The restaurant entrance.
        On("f1_restaurant_board", v => v.Say(Line("f1_restaurant_board")));
        On("f1_restaurant_door", TapRestaurantDoor);
        On("f1_restaurant_girl", TapRestlessGirl);

        // The lounge.
        On("f1_rounge_corner", v => v.Move("f1_corner"));
        On("f1_rounge_table1", v => v.Open("pop_table1"));
        On("f1_rounge_table2", v => v.Open("pop_table2"));
        On("f1_rounge_boy", TapIceBoyInTheLounge);
        On("pop_iceBoy_boy", TapIceBoy);
        On("pop_table1_woman", v => v.Say(Line(v.Chapter < 3 ? "pop_table1_woman.repeat" : "pop_table1_woman.strangers")));
        On("pop_table1_kid", v => v.Say(Line(v.Held(ItemId.Shoe) < 99 ? "pop_table1_kid.babble" : "pop_table1_kid.agree")));
        On("pop_table1_mom", v =>
        {
            if (v.Held(ItemId.Shoe) < 99 && v.Equipped(ItemId.Shoe)) v.Talk("table1_mom");
            else if (v.Held(ItemId.Shoe) < 99) v.Say(Line("pop_table1_mom.shoe"));
            else v.Say(Line("pop_table1_mom.after"));
        });
        On("pop_table2_man", v =>
        {
            if (v.Flag("coupleKey") < F1.Done) v.Talk("pop_table2_man1");
            else v.Say(Line("pop_table2_man.after"));
        });
        On(["pop_table2_girl", "pop_table2_uranai"], (v, key) => v.Say(Line(key)));
        On("f1_rounge_wakaba", v =>
        {
            if (v.Flag("searchingShuniku") == 1 && v.Held(ItemId.Shuniku) < 1) v.Talk("shunikuWakaba");
            else if (v.Held(ItemId.Beltleather) < 1 || v.Held(ItemId.Beltbuckle) < 1) v.Say(Line("f1_rounge_wakaba.relaxing"));
            else v.Talk("sawing");
        });
        On("f1_rounge_girls1", TapBathGirls);

        // The lift landing.
        On("f1_corner_lift", v =>
        {
            if (v.Flag("bridgeSwitchComplete") > F1.Stage) v.Puzzle<LiftRide>().rideLift();
            else
            {
                v.Say(Line("f1_corner_lift.stopped"));
                v.Open("pop_lift");
            }
        });
        On("pop_lift_piano", v => v.Say(Line("pop_lift_piano")));
        On("f1_corner_switch", v => v.Open("pop_bridgeSwitch"));
        On("f1_corner_family", v =>
        {
            if (v.Flag("password") > 0) v.Say(Line("f1_corner_family.board"));
            else v.Say(Line("f1_corner_family." + NextInTurn(v, "familyTalk", F1.FamilyLines)));
        });

        // The piano island.
        On("f1_piano_piano", TapPiano);
        On("f1_piano_music", v =>
        {
            if (v.Flag("soundtest") < F1.Done) v.Talk("pianoMusic");
            else v.Say(Line("f1_piano_music.read"));
        });
        On("f1_piano_man1", v =>
        {
            if (v.Held(ItemId.Toketoke) < 1) v.Talk("pianoMan");
            else v.Say(Line("f1_piano_man1.joke"));
        });
        On("f1_piano_pond", v => v.Open("pop_pianoPond"));
        On("pop_pianoPond_pond", v =>
        {
            if (v.Held(ItemId.Ishidatami) > F1.Stage) v.Move("f1_tohanare");
            else if (v.Equipped(ItemId.Ishidatami))
            {
                v.Say(Line("pop_pianoPond_pond.stone"));
                v.Use(ItemId.Ishidatami);
            }
            else v.Say(Line("pop_pianoPond_pond.tunnel"));
        });

        // The tunnel and the annex.
        On("f1_tohanare_hanare", v => v.Say(Line("f1_tohanare_hanare")));
        On("f1_tohanare_item", v =>
        {
            // Only tappable while the book is drawn on the wall, i.e. not yet held.
            v.Say(Line("f1_tohanare_item"));
            v.Get(ItemId.Book);
        });
        On("f1_hanare_item", v =>
        {
            if (v.Held(ItemId.Spoon) < 1 && v.Flag("withJunki") == 1) v.Talk("junkiSpoon");
            else if (v.Held(ItemId.Spoon) < 1)
            {
                v.SetFlag("foundSpoon", F1.Done);
                v.Say(Line("f1_hanare_item.stuck"));
            }
            else v.Say(Line("f1_hanare_item.pulled"));
        });
    }

    public override IEnumerable<RuleList> Rules => LobbyRules.Spots;

    /// <summary>
    /// The next line of a group that takes turns: the counter picks the line, then moves on and
    /// wraps at the group's length. The counters live for one play (they are not saved), so a
    /// reload starts every turn over; a counter out of range does too.
    /// </summary>
    private static int NextInTurn(RoomVerbs v, string counter, int lines)
    {
        var at = v.Flag(counter);
        if (at < 0 || at >= lines) at = 0;
        v.SetFlag(counter, (at + 1) % lines);
        return at;
    }

    // ---- the front desk -----------------------------------------------------------------------

    private static void TapDesk(RoomVerbs v)
    {
        var panic = v.Flag("lobbyPanic");
        if (panic < 1 && v.Flag("hotRoad") == 1) v.Talk("frontYukadan");
        else if (panic < 1) v.Say(Line("f1_lobby_desk.helpless"));
        else if (panic == F1.PanicStarted) v.Talk("lobbyPanic1");
        else if (panic == F1.Panicking && v.Equipped(ItemId.Incense)) v.Talk("lobbyPanic3");
        else if (panic == F1.Panicking) v.Talk("lobbyPanic2");
        else
        {
            v.Ask(Line("f1_lobby_desk.greeting"));
            v.Puzzle<DeskMenu>().showDeskSelect(true);
            var count = v.Flag("frontTalkCount") + 1;
            v.SetFlag("frontTalkCount", count > F1.FrontTalkLast ? 0 : count);
        }
    }

    // ---- the elevator hall --------------------------------------------------------------------

    private static void TapThirstyOldWoman(RoomVerbs v)
    {
        if (!v.EventDone(SubEventId.PlumTeaForTheOldWoman) && v.Equipped(ItemId.Umecha)) v.Talk("umechaOldWoman");
        else if (!v.EventDone(SubEventId.PlumTeaForTheOldWoman)) v.Say(Line("f1_elevator_man1.thirsty"));
        else if (v.Flag("koji") < 1) v.Say(Line("f1_elevator_man1.plumTea"));
        else v.Say(Line("f1_elevator_man1.hints"));
    }

    // ---- the restaurant -----------------------------------------------------------------------

    private static void TapRestaurantDoor(RoomVerbs v)
    {
        if (v.Held(ItemId.Slider) >= 1) v.Say(Line("f1_restaurant_door.won"));
        else if (v.Chapter < 3) v.Say(Line("f1_restaurant_door.preparing"));
        else if (v.Equipped(ItemId.Bingocard)) v.Talk("bingo1");
        else v.Say(Line("f1_restaurant_door.entry"));
    }

    private static void TapRestlessGirl(RoomVerbs v)
    {
        if (v.Equipped(ItemId.Incense)) v.Say(Line("f1_restaurant_girl.incense"));
        else if (v.Equipped(ItemId.Itaiscore) && v.EventDone(SubEventId.SquirmingGirlsScore)) v.Say(Line("f1_restaurant_girl.score"));
        else if (v.Equipped(ItemId.Itaiscore)) v.Talk("modaeGirlSokkuri");
        else if (v.Flag("modaeGirl") > F1.Stage)
        {
            v.Refresh();
            v.Talk("modaeGirlAfter");
        }
        else if (v.Equipped(ItemId.Book)) v.Talk("modaeGirlSaved");
        else v.Talk("modaeGirlFirst");
    }

    // ---- the lounge ---------------------------------------------------------------------------

    /// <summary>The boy seen from the lounge: the close-up opens, and he shows what he has now.</summary>
    private static void TapIceBoyInTheLounge(RoomVerbs v)
    {
        v.Open("pop_iceBoy");
        v.Say(Line(v.Flag("iceBoy") switch
        {
            F1.Strawberry => "f1_rounge_boy.strawberry",
            F1.Matcha => "f1_rounge_boy.matcha",
            F1.SodaMelted or F1.StrawberryMelted => "f1_rounge_boy.melted",
            _ => "f1_rounge_boy.soda",
        }));
    }

    /// <summary>
    /// The melting agent melts each ice cream in turn; the shop brings the next one by the time
    /// the player comes back to the lounge (the refresh's rule). The agent is not used up.
    /// </summary>
    private static void TapIceBoy(RoomVerbs v)
    {
        var agent = v.Equipped(ItemId.Toketoke);
        switch (v.Flag("iceBoy"))
        {
            case F1.SodaMelted:
                v.Say(Line("pop_iceBoy_boy.furious"));
                break;
            case F1.Strawberry when agent:
                v.Say(Line("pop_iceBoy_boy.meltStrawberry"));
                v.SetFlag("iceBoy", F1.StrawberryMelted);
                v.Show("pop_iceBoy_strawberry", false);
                break;
            case F1.Strawberry:
                v.Say(Line("pop_iceBoy_boy.strawberry"));
                break;
            case F1.StrawberryMelted:
                v.Say(Line("pop_iceBoy_boy.meltedAgain"));
                break;
            case F1.Matcha when agent:
                v.Talk("iceBoy");
                v.Show("pop_iceBoy_greentea", false);
                break;
            case F1.Matcha:
                v.Say(Line("pop_iceBoy_boy.matcha"));
                break;
            default:
                if (agent)
                {
                    v.Say(Line("pop_iceBoy_boy.meltSoda"));
                    v.SetFlag("iceBoy", F1.SodaMelted);
                    v.Show("pop_iceBoy_soda", false);
                }
                else v.Say(Line("pop_iceBoy_boy.soda"));
                break;
        }
    }

    private static void TapBathGirls(RoomVerbs v)
    {
        var set = v.Chapter < 3
            ? (v.Flag("barrier") < 1 ? "closed" : "barrier")
            : (v.Flag("wall") < 1 ? "wall" : "open");
        v.Say(Line($"f1_rounge_girls1.{set}.{NextInTurn(v, "allBathGirls", F1.GirlsLines)}"));
    }

    // ---- the piano island ---------------------------------------------------------------------

    private static void TapPiano(RoomVerbs v)
    {
        var played = v.Flag("playedPiano");
        if (v.Held(ItemId.Itaiscore) < 1) v.Say(Line("f1_piano_piano.noScore"));
        else if (played > F1.Stage)
        {
            v.Say(Line(v.Held(ItemId.Powder1) < 1 ? "f1_piano_piano.chordHint" : "f1_piano_piano.solved"));
            v.Open("pop_score");
        }
        else if (played == F1.AyuriAtThePiano)
        {
            v.Talk("piano");
            v.SetFlag("playedPiano", F1.Done);
        }
        else v.Say(Line("f1_piano_piano.needPlayer"));
    }
}

/// <summary>The lobby floor's own numbers.</summary>
internal static class F1
{
    /// <summary>A finished stage, and the test for one (above 98).</summary>
    public const int Done = 99, Stage = 98;

    /// <summary>The front desk's crowd: 1 the rush begins, 2 the receptionist in a panic, 3 and above calm again.</summary>
    public const int PanicStarted = 1, Panicking = 2;

    /// <summary>The desk's greeting counter runs 0, 1, 2 and starts over.</summary>
    public const int FrontTalkLast = 2;

    /// <summary>The ice cream the boy holds: soda, melted, strawberry, melted, matcha; the last melts in his conversation.</summary>
    public const int Soda = 0, SodaMelted = 1, Strawberry = 2, StrawberryMelted = 3, Matcha = 4;

    /// <summary>アユリ waits at the piano.</summary>
    public const int AyuriAtThePiano = 2;

    /// <summary>How many lines the two groups that take turns say.</summary>
    public const int FamilyLines = 7, GirlsLines = 3;
}
