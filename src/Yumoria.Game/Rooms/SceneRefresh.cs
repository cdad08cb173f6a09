using System.Collections;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Timing;
using Yumoria.Game.Play;
using Yumoria.Game.State;
using Yumoria.Game.World;
using static Yumoria.Game.Rooms.RuleBuilder;

namespace Yumoria.Game.Play
{
    /// <summary>Turns the flags back into what the views show, and saves.</summary>
    public sealed partial class GamePlayUI
    {
        /// <summary>
        /// Recomputes the scene from the store: the rules that hold everywhere, then those of the
        /// spot the player stands on, then the floor map's page, then the slot's save file.
        /// </summary>
        public void updateFlag()
        {
            Rooms.SceneRefresh.Everywhere.Apply(this);
            // The sentinel spot is named "f8_main", so it gets the living room's rules.
            if (Fm.currentSpot is { } here && Rooms.SceneRefresh.Spots.TryGetValue(here.name, out var rules)) rules.Apply(this);
            changeMapTab(currentFloorNum);
            Gm.saveFile(Fm.fileNum);
        }

        /// <summary>The name of the timed sequence that carries the player across the frozen walking bath.</summary>
        public const string IceSlideSequence = "slideAcrossIce";

        /// <summary>
        /// Starts the slide across the frozen walking bath. A refresh nested in an item use runs
        /// the spot's rules too; one slide under way is enough.
        /// </summary>
        public void startIceSlide(string target)
        {
            if (_ctx.Sequences.IsRunning(IceSlideSequence) || !spots.TryGet(target, out var spot)) return;
            StartSequence(IceSlideSequence, slideAcrossIce(spot));
        }

        private IEnumerator slideAcrossIce(Spot target)
        {
            talk("レナ", 0, "床が凍ってて途中で止まれない…！\n向こう側まで滑っちゃった。");
            noTapTimer(0.4f);
            yield return new WaitSeconds(0.3f);
            movePlayer(target);
        }
    }
}

namespace Yumoria.Game.Rooms
{
    /// <summary>
    /// What every view shows, as a function of the store: the rules that hold on every spot,
    /// and one block of rules per spot. A rule only touches the nodes it names; a node no rule
    /// of the current spot names keeps its visibility.
    /// </summary>
    public static class SceneRefresh
    {
        /// <summary>Rules that hold on every spot, in the order they run.</summary>
        public static readonly RuleList Everywhere = new("everywhere", [],
        [
            ShownIff("elevatorBtn", F("chapter") > 1),
            UseItem(8, Item(8) <= 98 & F("hotRoad") > 98 & F("tsurutsuruMelt") > 98 & Ev(1) > 0),
            // The bait left at the mouse hole is exchanged while the player is off the guest-room floor.
            If(Floor.IsNot(2), [Becomes("mouse", 42, 43), Becomes("mouse", 24, 1)]),
            UseItem(21, Item(21) <= 98 & F("playedPiano") > 1 & Ev(5) > 0),
            UseItem(0, Item(2) > 0 & Item(0) <= 98 & Ev(0) > 0),
            UseItem(29, Item(29) > 0 & Item(29) <= 98 & Ev(3) > 0),
            UseItem(6, Item(6) <= 98 & Item(15) > 0 & Ev(10) > 0),
            ShownIff("mapPinUtase", F("wall") > 98),
            ShownIff("mapPinPiano", F("bridgeSwitchComplete") > 98),
            Count("subEventDoneNum", () => Fm.subEventArr),
            ShownIff(At("tutorials", 3), Seen(3) < 1 & F("chapter").Is(2)),
            ShownIff(At("tutorials", 4), Seen(4) < 1 & F("subEventDoneNum") > 0),
            // Any refresh gets the player out of the foot bath.
            Do(ui => ui.ashiyuEnd(), "fr_main_rena"),
        ]);

        /// <summary>Each spot's rules by spot name. The two upper elevator halls have none.</summary>
        public static readonly IReadOnlyDictionary<string, RuleList> Spots = Build(GuestRooms(), Lobby(), BathFront(), GreatBath(), Roof());

        private static Dictionary<string, RuleList> Build(params IEnumerable<RuleList>[] floors)
        {
            var d = new Dictionary<string, RuleList>(StringComparer.Ordinal);
            foreach (var block in floors.SelectMany(f => f)) d.Add(block.Name, block);
            return d;
        }

        // ---- guest-room floor ----------------------------------------------------------------

        private static IEnumerable<RuleList> GuestRooms() =>
        [
            new("f8_main", ["pop_tv"],
            [
                Either(F("chapter") < 3, show: ["f8_main_s1"], hide: ["f8_main_s2"]),
                Show("pop_tv_s1"),
                ShownIff("pop_tv_s2", F("tv").Is(1, 2)),
                ShownIff("pop_tv_h", F("tv").Is(1)),
                ShownIff("f8_wakaba", F("chapter") < 2 | Item(29) > 0),
                ShownIff(At("tutorials", 0), Seen(0) < 1 & F("chapter") > 0),
                ShownIff(At("tutorials", 1), Seen(1) < 1),
            ]),
            new("f8_closet", [],
            [
                // The closet is closed again at every refresh.
                Show("f8_closetDoor"),
                Hide("f8_closetOpen"),
                ShownIff("f8_ayuri", F("chapter") < 3),
                ShownIff(At("tutorials", 2), Seen(2) < 1 & F("ayuriUmecha") > 0),
            ]),
            new("f8_entrance", ["pop_mouse"],
            [
                OneOf(["pop_mouse_s1", "pop_mouse_s2", "pop_mouse_s3", "pop_mouse_s4", "pop_mouse_s5"],
                    When(F("mouse") < 1, "pop_mouse_s1"),
                    When(F("mouse").Is(42), "pop_mouse_s2"),
                    When(F("mouse").Is(24), "pop_mouse_s4"),
                    When(F("mouse").Is(43), "pop_mouse_s3"),
                    When(F("mouse").Is(1), "pop_mouse_s5")),
            ]),
            new("f8_bathroom", [],
            [
                OneOf(["f8_bathroom_s1", "f8_bathroom_s2", "f8_bathroom_s3", "f8_bathroom_s4"],
                    When(Item(3) < 1, "f8_bathroom_s1"),
                    When(F("liver") < 1, "f8_bathroom_s2"),
                    When(Item(21) < 1, "f8_bathroom_s3"),
                    Otherwise("f8_bathroom_s4")),
            ]),
        ];

        // ---- lobby floor ---------------------------------------------------------------------

        private static IEnumerable<RuleList> Lobby() =>
        [
            new("f1_lobby", [],
            [
                Count("galleryFoundNum", () => Fm.galleryArr),
            ]),
            new("f1_restaurant", [],
            [
                Animate("f1_restaurant_girl1Anime", true),
                Hide("f1_restaurant_girl1AnimeFast"),
                If(F("modaeGirl") > 98,
                    [Hide("f1_restaurant_girl1Anime"), Show("f1_restaurant_girl1Saved")],
                    [
                        ShownIff(["f1_restaurant_girl", "f1_restaurant_friend", "f1_restaurant_girl1Anime"], F("chapter") > 2),
                        Hide("f1_restaurant_girl1Saved"),
                    ]),
            ]),
            new("f1_rounge", ["pop_iceBoy", "pop_table1", "pop_table2"],
            [
                ShownIff("pop_iceBoy_soda", F("iceBoy") < 1),
                ShownIff("pop_iceBoy_strawberry", F("iceBoy").Is(1, 2)),
                ShownIff("pop_iceBoy_greentea", F("iceBoy").Is(3, 4)),
                If(F("iceBoy") > 98, [Hide("f1_rounge_boy")]),
                // The ice cream the boy was just given is half eaten by the next look.
                Becomes("iceBoy", 3, 4),
                Becomes("iceBoy", 1, 2),
                ShownIff(["pop_table1_mom", "pop_table1_kid", "f1_rounge_table1_mom"], F("chapter") > 2),
                // Wakaba sits here exactly while she is not in the guest room.
                ShownIff("f1_rounge_wakaba", F("chapter") >= 2 & Item(29) < 1),
                Hide("f1_rounge_table2_guy", "f1_rounge_table2_girl", "f1_rounge_table2_uranai", "f1_rounge_table2",
                    "pop_table2_man", "pop_table2_uranai", "pop_table2_girl"),
                If(F("chapter") > 2,
                    [Show("f1_rounge_table2_guy", "f1_rounge_table2_uranai", "f1_rounge_table2", "pop_table2_man", "pop_table2_uranai")]),
                If(F("coupleKey") > 98, [Show("f1_rounge_table2_girl", "pop_table2_girl")]),
            ]),
            new("f1_corner", ["pop_lift"],
            [
                OneOf(["f1_corner_s1", "f1_corner_s2", "pop_lift_s1", "pop_lift_s2", "pop_lift_s3", "pop_lift_piano"],
                    When(F("bridgeSwitchComplete") < 1, "f1_corner_s1", "pop_lift_s1", "pop_lift_piano"),
                    Otherwise("f1_corner_s2", "pop_lift_s2")),
                ShownIff("f1_corner_family", F("chapter") > 2),
            ]),
            new("f1_piano", ["pop_pianoPond"],
            [
                ShownIff("pop_pianoPond_s2", Item(12) > 98),
                ShownIff("f1_piano_ayuri", F("playedPiano") >= 2),
            ]),
            new("f1_tohanare", [],
            [
                ShownIff("f1_tohanare_s1", Item(16) < 1),
            ]),
            new("f1_hanare", [],
            [
                ShownIff("f1_hanare_s1", Item(13) > 0),
            ]),
        ];

        // ---- in front of the great bath ------------------------------------------------------

        private static IEnumerable<RuleList> BathFront() =>
        [
            new("fb1_main", [],
            [
                ShownIff("fb1_jacuzziTeamCloth", F("jacuzziTeam") < 1),
                Either(F("chapter") < 3 | F("jacuzziTeam") > 98, show: ["fb1_boy1"], hide: ["fb1_jacuzziTeam"]),
                ShownIff("fb1_jacuzziTeamGreen", F("jacuzziGreen") > 98),
                ShownIff("fb1_jacuzziTeamPink", F("jacuzziPink") > 98),
            ]),
            new("fb1_river", ["pop_tsubo"],
            [
                Hide("fb1_river_s1", "fb1_river_s2", "fb1_river_s3", "fb1_river_s4", "pop_tsubo_s1", "pop_tsubo_s2", "pop_tsubo_s3"),
                Pick(
                    When(F("b1Tsubo") < 1 & F("boatFloat").IsNot(1), "fb1_river_s1"),
                    When(F("b1Tsubo") < 1 & F("boatFloat").Is(1), "fb1_river_s2"),
                    When(F("b1Tsubo") >= 1 & F("boatFloat").IsNot(1), "fb1_river_s3"),
                    When(F("b1Tsubo") >= 1 & F("boatFloat").Is(1), "fb1_river_s4")),
                Pick(
                    When(F("b1Tsubo") < 1, "pop_tsubo_s1"),
                    When(F("b1Tsubo") < 99 | Item(35) > 0, "pop_tsubo_s2"),
                    Otherwise("pop_tsubo_s3")),
            ]),
            new("fb1_elevator", ["pop_poster"],
            [
                Show("pop_poster_s1"),
                Hide("pop_poster_s2"),
                ShownIff("f1_elevator_junki", F("withJunki").IsNot(1)),
                Count("junkiItemDoneNum", () => Fm.junkiItemArr),
                Either(F("password") > 0, show: ["fb1_elevator_s2"], hide: ["fb1_elevator_s1"]),
            ]),
        ];

        // ---- the great bath ------------------------------------------------------------------

        private static IEnumerable<RuleList> GreatBath() =>
        [
            new("bath_entrance", ["pop_tansan", "pop_kakeyu"],
            [
                Hide("bath_tansan_bg_i1", "bath_tansan_bg_i2"),
                ShownIff(["bath_tansan_bg_s1", "bath_tansan_sealhagashi"], Item(18) < 1),
                Hide("bath_kakeyu_bg_s1", "bath_kakeyu_bg_s2", "bath_kakeyu_bg_s3", "bath_kakeyu_bg_s4"),
                If(F("kakeyuWater") < 1,
                    [Hide("bath_kakeyu_bg_water1", "bath_kakeyu_bg_water2")],
                    // Once the R panel is taken, only the second stream runs; until then the
                    // second keeps whatever it showed.
                    [If(Item(22) > 0, [Hide("bath_kakeyu_bg_water1"), Show("bath_kakeyu_bg_water2")], [Show("bath_kakeyu_bg_water1")])]),
            ]),
            new("bath_shower1", [],
            [
                FortuneStep(2),
                ShownIff(["bath_shower_bg_i2", "bath_shower_stone1"], F("uranai") >= 99 & Item(9) < 1),
                ShownIff(["bath_shower_bg_i1", "bath_shower_senmenki"], Item(11) < 1),
            ]),
            new("bath_bodyShower", [],
            [
                Hide("bath_bodyShower_w1", "bath_bodyShower_w2"),
                FortuneStep(3),
            ]),
            new("bath_jaqzii", [],
            [
                ShownIff("bath_jacuzzi_uranaishi", Item(9) < 1),
                ShownIff("bath_jacuzzies", F("jacuzziTeam") > 98),
                FortuneStep(1),
            ]),
            new("bath_barrier", [],
            [
                SetFlag("barrierStickerScratch", 0),
                OneOf(["bath_barrier_s_2", "bath_barrier_s_3", "bath_barrier_s_4", "bath_barrier_s_5", "bath_barrier_s_6", "bath_barrier_s_7"],
                    When(F("barrier") > 98 & F("barrierSticker") > 98, "bath_barrier_s_7"),
                    When(F("barrier") > 98, "bath_barrier_s_6"),
                    When(F("barrier").Is(1), "bath_barrier_s_5"),
                    When(F("barrierStone1") >= 99 & F("barrierStone2") <= 98, "bath_barrier_s_3"),
                    When(F("barrierStone2") >= 99 & F("barrierStone1") <= 98, "bath_barrier_s_4"),
                    When(F("barrierStone1") < 99 & F("barrierStone2") < 99 & F("barrierSticker").Is(1), "bath_barrier_s_2")),
                    // both stones set but the barrier still up: no picture
            ]),
            new("bath_chobo", [],
            [
                // A: the pot taken (item 14); B: the trick boat taken (item 5).
                OneOf(["bath_chobo_s1", "bath_chobo_s2", "bath_chobo_s3", "bath_chobo_tsubo", "bath_chobo_boat"],
                    When(Item(14) < 1 & Item(5) < 1, "bath_chobo_s1", "bath_chobo_tsubo", "bath_chobo_boat"),
                    When(Item(14) > 0 & Item(5) < 1, "bath_chobo_s3", "bath_chobo_boat"),
                    When(Item(14) < 1 & Item(5) > 0, "bath_chobo_s2", "bath_chobo_tsubo")),
                    // both taken: none of the five
            ]),
            new("bath_choboSide", ["pop_choboSide_girls"],
            [
                Hide("pop_choboSide_girls_s3"),
                Either(F("rotenBasketColor").Is(3),
                    show: ["bath_choboSide_s2", "pop_choboSide_girls_s2"],
                    hide: ["bath_choboSide_girl2_img", "pop_choboSide_girls_s1"]),
                ShownIff("bath_choboSide_s1", Item(40) < 1),
            ]),
            new("bath_mizu", ["pop_mizuFountain", "pop_mizuWater"],
            [
                Show("pop_mizuFountain1"),
                Hide("pop_mizuFountain2"),
                Show("pop_mizuWater1"),
                Hide("pop_mizuWater2"),
                .. Enumerable.Range(0, Fm.MizuFountainArr.Length).Select(i => ShownIff(At("pop_mizuFountains", i), Fountain(i) > 0)),
                If(F("mizu_fountainComplete") > 98 & Item(4) < 1, [Hide("pop_mizuFountain1"), Show("pop_mizuFountain2")]),
            ]),
            new("bath_sauna", [],
            [
                Hide("scene_bath_sauna_s3"),
                ShownIff("bath_sauna_man1", F("searchingShuniku") < 99),
                ShownIff(["scene_bath_sauna_s2", "bath_sauna_coin"], F("searchingShuniku") >= 99 & Item(28) < 1),
                If(F("coupleKey") < 2,
                    [Show("bath_sauna_man2")],
                    [
                        Hide("bath_sauna_man2"),
                        If(Item(7) < 1, [Show("bath_sauna_paper", "scene_bath_sauna_s3")], [Hide("bath_sauna_paper")]),
                    ]),
            ]),
            new("bath_tsurutsuru", ["pop_tsurutsuruBath"],
            [
                Either(F("wall") < 99, show: ["bath_tsurutsuru_s1"], hide: ["bath_tsurutsuru_s2"]),
                If(F("tsurutsuruMelt") < 1,
                    [Hide("pop_tsurutsuruBath_item", "pop_tsurutsuruBath_s2"), Show("pop_tsurutsuruBath_s1")],
                    [
                        Hide("pop_tsurutsuruBath_s1"),
                        Either(Item(24) < 1,
                            show: ["pop_tsurutsuruBath_s2", "pop_tsurutsuruBath_item"],
                            hide: ["pop_tsurutsuruBath_s3"]),
                    ]),
            ]),
            new("bath_wall", ["pop_washlet"],
            [
                Hide("bath_wall_s2"),
                Either(F("wall") < 99, show: ["bath_wall_s1"], hide: ["bath_wall_s3"]),
                Either(Item(41) > 98, show: ["pop_washlet_s2"], hide: ["pop_washlet_s1"]),
            ]),
            new("bath_yukadan", ["pop_yukadanPanel", "pop_yukadanHot"],
            [
                Hide("pop_yukadanPanel", "pop_yukadanHot"),
                ShownIff("bath_yukadan_w1", F("hotRoad").Is(2)),
                Either(F("hotRoadPanel") > 0, show: ["pop_yukadanPanel_s2"], hide: ["pop_yukadanPanel_s1"]),
            ]),
            new("bath_tunnelEntrance", [],
            [
                If(F("hotRoad") > 2,
                    [Hide("bath_tunnelEntrance_w1")],
                    [
                        // The walking bath is frozen: whoever steps on it slides to the far side.
                        Show("bath_tunnelEntrance_w1"),
                        If(CameFrom("bath_rotenDoor"), [SlideTo("bath_yukadan")]),
                        If(CameFrom("bath_yukadan"), [SlideTo("bath_rotenDoor")]),
                    ]),
            ]),
            new("bath_rotenDoor", [],
            [
                ShownIff(["bath_rotenDoor_s1", "bath_rotenDoor_coin"], Item(42) < 1),
            ]),
            new("bath_rotenEntrance", [],
            [
                ShownIff("bath_rotenEntrance_ayuri", F("chapter") > 2 & F("playedPiano") < 2),
            ]),
            new("bath_roten", ["pop_coinbasket"],
            [
                Hide("pop_coinbasket", "bath_coinbasket_s1", "bath_coinbasket_s2", "bath_coinbasket_s_l1", "bath_coinbasket_s_l2", "bath_coinbasket_s_l3"),
                ShownIff(["bath_roten_w1", "bath_roten_shoe"], Item(31) < 1),
                If(F("rotenBasketSwitch") < 1,
                    [Show("bath_coinbasket_s3")],
                    [
                        Hide("bath_coinbasket_s3"),
                        Pick(
                            When(F("rotenBasketColor").Is(0), "bath_coinbasket_s1"),
                            When(F("rotenBasketColor").Is(1), "bath_coinbasket_s_l1"),
                            When(F("rotenBasketColor").Is(2), "bath_coinbasket_s_l2"),
                            When(F("rotenBasketColor").Is(3), "bath_coinbasket_s_l3")),
                    ]),
            ]),
            new("bath_utase", ["pop_post", "pop_postkey", "pop_yukashita"],
            [
                OneOf(["bath_utase_s1", "bath_utase_s2", "bath_utase_somen1", "bath_utase_somen2", "bath_utase_somen3", "bath_utase_yukashita"],
                    When(Item(33) < 1, "bath_utase_s1"),
                    When(F("yukashitaSwitch") < 1 | Item(20) > 0, "bath_utase_s2"),
                    Otherwise("bath_utase_somen3")),
                If(F("postComplete") > 98,
                    [If(Item(27) < 1, [Show("pop_post_s2")], [Show("pop_post_s3")]), Hide("pop_post_s1", "pop_postkey")],
                    [Show("pop_post_s1"), Hide("pop_post_s2", "pop_post_s3", "pop_postkey")]),
                If(F("yukashitaSwitch") >= 1, [Show("pop_yukashita_s1")], [Hide("pop_yukashita_s1", "bath_utase_somen3")]),
                If(Item(7) > 0, [Show("bath_utase_yukashita")]),
            ]),
            new("bath_neyu", ["pop_neyu", "pop_neyuPanel"],
            [
                Hide("bath_neyu_s1", "bath_neyu_s2"),
                Either(Item(20) > 98, show: ["pop_neyu_s2"], hide: ["pop_neyu_s1"]),
                Either(F("neyuPanelComplete") < 1, show: ["pop_neyuPanel_s1"], hide: ["pop_neyuPanel_s2"]),
                Pick(When(F("neyuLine") < 1, "bath_neyu_s1"), Otherwise("bath_neyu_s2")),
            ]),
            new("bath_bubble", [],
            [
                ShownIff("bath_bubble_green", F("jacuzziTeam") >= 1 & F("jacuzziGreen") <= 98),
                ShownIff(["bath_bubble_ishidatami", "bath_bubble_s1"], Item(12) < 1),
            ]),
        ];

        // ---- roof floor ----------------------------------------------------------------------

        private static IEnumerable<RuleList> Roof()
        {
            var s = F("frSlider") > 0;
            var w = F("frWater") > 0;
            var b = F("frBoat") > 0;
            return
            [
                new("fr_main", ["pop_telescope"],
                [
                    ShownIff("fr_main_pink", F("jacuzziTeam") >= 1 & F("jacuzziPink") <= 98),
                    Either(Item(25) < 1, show: ["fr_main_s1", "fr_main_coin"], hide: ["fr_main_s2"]),
                    Either(F("telescopeVisible") > 0, show: ["pop_telescope_s2"], hide: ["pop_telescope_s1"]),
                ]),
                new("fr_roof", ["pop_closet"],
                [
                    Hide("pop_closet_s1", "pop_closet_s2", "pop_closet_s3", "pop_closet_s4", "pop_closet_s5", "pop_closet_s6", "pop_closet_stopper"),
                    If(F("closet") < 1,
                        [Show("pop_closet_s1")],
                        [Show("pop_closet_stopper"), Pick(When(Item(32) < 1, "pop_closet_s3"), Otherwise("pop_closet_s6"))]),
                ]),
                new("fr_exit", [],
                [
                    ShownIff("fr_exit_btns", s | w | b),
                    ShownIff("fr_exit_sliderBtn", s),
                    ShownIff("fr_exit_waterBtn", w),
                    ShownIff("fr_exit_boatBtn", b),
                    OneOf(["fr_exit_s1", "fr_exit_s2", "fr_exit_s3", "fr_exit_s4", "fr_exit_s5", "fr_exit_s6", "fr_exit_s7", "fr_exit_s8"],
                        When(!s & !w & !b, "fr_exit_s1"),
                        When(s & !w & !b, "fr_exit_s2"),
                        When(!s & w & !b, "fr_exit_s3"),
                        When(!s & !w & b, "fr_exit_s4"),
                        When(s & w & !b, "fr_exit_s5"),
                        When(s & !w & b, "fr_exit_s6"),
                        When(!s & w & b, "fr_exit_s7"),
                        When(s & w & b, "fr_exit_s8")),
                ]),
            ];
        }
    }

    // ---- the rule language -------------------------------------------------------------------

    /// <summary>A node a rule names: by its name, or as entry <see cref="Index"/> of a node array.</summary>
    public readonly record struct NodeRef(string Name, int Index = -1)
    {
        public static implicit operator NodeRef(string name) => new(name);

        public Node? Find(GamePlayUI ui)
        {
            var n = ui.N(Name);
            if (Index < 0 || n is null) return n;
            return Index < n.Children.Count ? n.Children[Index] : null;
        }

        public void Show(GamePlayUI ui, bool shown)
        {
            if (Find(ui) is { } n) n.Shown = shown;
        }

        public override string ToString() => Index < 0 ? Name : $"{Name}[{Index}]";
    }

    /// <summary>A test of the store, made when the rule runs.</summary>
    public sealed class Cond
    {
        private readonly Func<GamePlayUI, bool> _test;

        public Cond(Func<GamePlayUI, bool> test) => _test = test;

        public bool Holds(GamePlayUI ui) => _test(ui);

        public static Cond operator &(Cond a, Cond b) => new(ui => a.Holds(ui) && b.Holds(ui));
        public static Cond operator |(Cond a, Cond b) => new(ui => a.Holds(ui) || b.Holds(ui));
        public static Cond operator !(Cond a) => new(ui => !a.Holds(ui));
        public static readonly Cond Always = new(_ => true);
    }

    /// <summary>A number of the store (a flag, an item state, …), read when the rule runs.</summary>
    public sealed class Val
    {
        private readonly Func<GamePlayUI, int> _read;

        public Val(Func<GamePlayUI, int> read) => _read = read;

        public int Read(GamePlayUI ui) => _read(ui);

        public static Cond operator <(Val v, int n) => new(ui => v.Read(ui) < n);
        public static Cond operator >(Val v, int n) => new(ui => v.Read(ui) > n);
        public static Cond operator <=(Val v, int n) => new(ui => v.Read(ui) <= n);
        public static Cond operator >=(Val v, int n) => new(ui => v.Read(ui) >= n);

        public Cond Is(params int[] values) => new(ui => Array.IndexOf(values, Read(ui)) >= 0);
        public Cond IsNot(int n) => new(ui => Read(ui) != n);
    }

    /// <summary>One step of a refresh.</summary>
    public abstract class SceneRule
    {
        public abstract void Apply(GamePlayUI ui);

        /// <summary>Every node the step may show or hide, in any branch.</summary>
        public virtual IEnumerable<NodeRef> Nodes => [];
    }

    /// <summary>A spot's rules (or the rules of every spot), with the close-up panels they may reach.</summary>
    public sealed class RuleList
    {
        public RuleList(string name, string[] panels, SceneRule[] rules)
        {
            Name = name;
            Panels = panels;
            Rules = rules;
        }

        /// <summary>The spot's name.</summary>
        public string Name { get; }

        /// <summary>The close-up panels opened from the spot: its rules touch only them and its view.</summary>
        public IReadOnlyList<string> Panels { get; }

        public IReadOnlyList<SceneRule> Rules { get; }

        public IEnumerable<NodeRef> Nodes => Rules.SelectMany(r => r.Nodes).Distinct();

        public void Apply(GamePlayUI ui)
        {
            foreach (var r in Rules) r.Apply(ui);
        }
    }

    /// <summary>One way out of a choice: the nodes to show when its test holds.</summary>
    public sealed record Case(Cond Test, NodeRef[] Show);

    internal sealed class ShowRule(NodeRef[] nodes, bool shown) : SceneRule
    {
        public override void Apply(GamePlayUI ui)
        {
            foreach (var n in nodes) n.Show(ui, shown);
        }

        public override IEnumerable<NodeRef> Nodes => nodes;
    }

    internal sealed class ShownIffRule(NodeRef[] nodes, Cond test) : SceneRule
    {
        public override void Apply(GamePlayUI ui)
        {
            var shown = test.Holds(ui);
            foreach (var n in nodes) n.Show(ui, shown);
        }

        public override IEnumerable<NodeRef> Nodes => nodes;
    }

    /// <summary>Hides a group, then shows the nodes of the first case that holds (or none).</summary>
    internal sealed class OneOfRule(NodeRef[] group, Case[] cases) : SceneRule
    {
        public override void Apply(GamePlayUI ui)
        {
            foreach (var n in group) n.Show(ui, false);
            foreach (var c in cases)
            {
                if (!c.Test.Holds(ui)) continue;
                foreach (var n in c.Show) n.Show(ui, true);
                return;
            }
        }

        public override IEnumerable<NodeRef> Nodes => group.Concat(cases.SelectMany(c => c.Show));
    }

    internal sealed class IfRule(Cond test, SceneRule[] then, SceneRule[] otherwise) : SceneRule
    {
        public override void Apply(GamePlayUI ui)
        {
            foreach (var r in test.Holds(ui) ? then : otherwise) r.Apply(ui);
        }

        public override IEnumerable<NodeRef> Nodes => then.Concat(otherwise).SelectMany(r => r.Nodes);
    }

    /// <summary>A step that is not a show or hide: a flag write, an item use, a call into another part of the game.</summary>
    internal sealed class ActionRule(Action<GamePlayUI> action, NodeRef[] touches) : SceneRule
    {
        public override void Apply(GamePlayUI ui) => action(ui);

        public override IEnumerable<NodeRef> Nodes => touches;
    }

    /// <summary>The words the rule tables are written in.</summary>
    public static class RuleBuilder
    {
        public static Val F(string key) => new(_ => GamePlayUI.Flag(key));

        /// <summary>Item state: 0 never found, 1 held, 99 used up.</summary>
        public static Val Item(int id) => new(_ => Fm.itemArr[id]);

        /// <summary>Side event: above 0 once done.</summary>
        public static Val Ev(int id) => new(_ => Fm.subEventArr[id]);

        /// <summary>Tutorial marker: above 0 once the player has dismissed it.</summary>
        public static Val Seen(int marker) => new(_ => Fm.tutotialShowArr[marker]);

        public static Val Fountain(int i) => new(_ => Fm.MizuFountainArr[i]);

        /// <summary>The floor the player stands on.</summary>
        public static readonly Val Floor = new(ui => ui.currentFloorNum);

        public static Cond CameFrom(string spot) => new(_ => Fm.prevSpot?.name == spot);

        public static NodeRef At(string array, int index) => new(array, index);

        public static SceneRule Show(params NodeRef[] nodes) => new ShowRule(nodes, true);
        public static SceneRule Hide(params NodeRef[] nodes) => new ShowRule(nodes, false);
        public static SceneRule ShownIff(NodeRef node, Cond test) => new ShownIffRule([node], test);
        public static SceneRule ShownIff(NodeRef[] nodes, Cond test) => new ShownIffRule(nodes, test);

        /// <summary>When the test holds, show the first and hide the second; otherwise the reverse.</summary>
        public static SceneRule Either(Cond test, NodeRef[] show, NodeRef[] hide) =>
            If(test, [Show(show), Hide(hide)], [Hide(show), Show(hide)]);

        /// <summary>Hide the whole group, then show what the first case that holds names.</summary>
        public static SceneRule OneOf(NodeRef[] group, params Case[] cases) => new OneOfRule(group, cases);

        /// <summary>Show what the first case that holds names (the group is already hidden).</summary>
        public static SceneRule Pick(params Case[] cases) => new OneOfRule([], cases);

        public static Case When(Cond test, params NodeRef[] show) => new(test, show);
        public static Case Otherwise(params NodeRef[] show) => new(Cond.Always, show);

        public static SceneRule If(Cond test, SceneRule[] then, SceneRule[]? otherwise = null) =>
            new IfRule(test, then, otherwise ?? []);

        public static SceneRule SetFlag(string key, int value) => Do(_ => GamePlayUI.SetFlag(key, value));

        /// <summary>A flag that moves on from one stage to the next.</summary>
        public static SceneRule Becomes(string key, int from, int to) => If(F(key).Is(from), [SetFlag(key, to)]);

        /// <summary>The flag becomes the number of entries of the array that are above 0.</summary>
        public static SceneRule Count(string key, Func<int[]> array) =>
            Do(_ => GamePlayUI.SetFlag(key, array().Count(v => v > 0)));

        /// <summary>Uses an item up when the test holds; the item use refreshes the scene itself.</summary>
        public static SceneRule UseItem(int id, Cond test) => If(test, [Do(ui => ui.useItem(id))]);

        /// <summary>One input of the fortune-teller's route, while the route is open and the basin held.</summary>
        public static SceneRule FortuneStep(int n) => If(F("uranai") < 1 & Item(11) > 0, [Do(ui => ui.inputUranai(n))]);

        public static SceneRule SlideTo(string spot) => Do(ui => ui.startIceSlide(spot));

        /// <summary>Switches the per-frame behaviours of a node (its animation) on or off.</summary>
        public static SceneRule Animate(string node, bool on) => Do(ui => ui.setAnimation(node, on), node);

        public static SceneRule Do(Action<GamePlayUI> action, params NodeRef[] touches) => new ActionRule(action, touches);
    }
}
