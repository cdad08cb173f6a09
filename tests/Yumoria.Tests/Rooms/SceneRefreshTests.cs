/*
 * Runs updateFlag, the refresh of the play screen, against chosen store states and checks which
 * nodes it shows, which store entries it changes and what it saves. A test stands the player on a
 * spot with StartOn, sets the store with SetState, seeds node visibility where that matters, and
 * then refreshes. The visibility tables run the refresh from two opposite starting points, which
 * tells nodes a rule sets from nodes it leaves alone. Later tests cover store writes, the
 * fortune-teller's route, the save slot and the sentinel spot.
 */
using Yumoria.Engine.Nodes;
using Yumoria.Game.Play;
using Yumoria.Game.Puzzles;
using Yumoria.Game.Rooms;
using Yumoria.Game.State;

namespace Yumoria.Tests.Rooms;

/// <summary>
/// Fm, Gm and the state helpers of RefreshPlay are static, so two tests running at once would
/// overwrite each other's store. xUnit does not run the tests of one collection in parallel, so a
/// new test class that touches this state belongs in the same collection.
/// </summary>
[Collection("GameState")]
public sealed class SceneRefreshTests : IDisposable
{
    /// <summary>
    /// A new one is made for each test case, since xUnit creates the class anew for each; Dispose
    /// then ends it.
    /// </summary>
    private readonly RefreshPlay _play = new();

    public void Dispose() => _play.Dispose();

    /// <summary>
    /// Refreshes in the given state twice, once with every node the rules name hidden and once
    /// with every one shown, and returns which of them are shown after each.
    /// </summary>
    private (HashSet<string> FromHidden, HashSet<string> FromShown) Refresh(IReadOnlyList<NodeRef> checkedNodes, string state)
    {
        // One pass with all checked nodes starting at the same visibility. The state is set again
        // inside each pass because a refresh also writes to the store: in the lounge iceBoy=1
        // becomes 2, so a second pass without a reset would start from another stage than the row
        // names.
        HashSet<string> Once(bool start)
        {
            RefreshPlay.SetState(state);
            // The seeding has to come right before the refresh, so that what is read afterwards is
            // either this start value or the work of a rule.
            foreach (var r in checkedNodes) _play.Node(r).Shown = start;
            _play.Play.updateFlag();
            // The names are the text form of NodeRef, with the index in brackets for an entry of a
            // group, such as tutorials[1]. The tables have to spell them the same way.
            return checkedNodes.Where(r => _play.Node(r).Shown).Select(r => r.ToString()).ToHashSet();
        }
        // A node that a rule shows is in both sets, one that a rule hides is in neither, and one
        // that no rule touches in this state is in the second set alone. One pass could not
        // separate an untouched node from one that was set to the same value.
        return (Once(false), Once(true));
    }

    /// <summary>
    /// Removing empty entries makes a blank column an empty set, and lets a column hold extra
    /// spaces without adding a nameless node.
    /// </summary>
    private static HashSet<string> Names(string list) => list.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();

    /// <summary>
    /// Compares in both directions and reports both differences at once. With expected a and b and
    /// actual b and c, the message lists a as not shown and c as wrongly shown. Sorting keeps the
    /// message the same from run to run, as a HashSet has no fixed order.
    /// </summary>
    private static void AssertSame(HashSet<string> expected, HashSet<string> actual, string what)
    {
        var missing = expected.Except(actual).Order().ToList();
        var extra = actual.Except(expected).Order().ToList();
        Assert.True(missing.Count == 0 && extra.Count == 0,
            $"{what}: not shown but should be [{string.Join(' ', missing)}]; shown but should not be [{string.Join(' ', extra)}]");
    }

    // spot, state (on a fresh store), nodes shown, nodes the rules leave as they were
    public static TheoryData<string, string, string, string> SpotStates => new()
    {
        // guest-room floor
        { "f8_main", "chapter=1 seen[0]=1 seen[1]=1", "f8_main_s1 pop_tv_s1 f8_wakaba", "" },
        { "f8_main", "chapter=0", "f8_main_s1 pop_tv_s1 f8_wakaba tutorials[1]", "" },
        { "f8_main", "chapter=2 tv=1 seen[1]=1", "f8_main_s1 pop_tv_s1 pop_tv_s2 pop_tv_h tutorials[0]", "" },
        { "f8_main", "chapter=3 tv=2 item[29]=99 seen[0]=1 seen[1]=1", "f8_main_s2 pop_tv_s1 pop_tv_s2 f8_wakaba", "" },
        { "f8_closet", "chapter=1", "f8_closetDoor f8_ayuri", "" },
        { "f8_closet", "chapter=3 ayuriUmecha=99", "f8_closetDoor tutorials[2]", "" },
        { "f8_closet", "chapter=2 ayuriUmecha=99 seen[2]=1", "f8_closetDoor f8_ayuri", "" },
        { "f8_entrance", "", "pop_mouse_s1", "" },
        { "f8_entrance", "mouse=42", "pop_mouse_s2", "" },
        { "f8_entrance", "mouse=24", "pop_mouse_s4", "" },
        { "f8_entrance", "mouse=43", "pop_mouse_s3", "" },
        { "f8_entrance", "mouse=1", "pop_mouse_s5", "" },
        { "f8_entrance", "mouse=99", "", "" },
        { "f8_bathroom", "", "f8_bathroom_s1", "" },
        { "f8_bathroom", "item[3]=1", "f8_bathroom_s2", "" },
        { "f8_bathroom", "item[3]=99 liver=99", "f8_bathroom_s3", "" },
        { "f8_bathroom", "item[3]=99 liver=99 item[21]=1", "f8_bathroom_s4", "" },
        // lobby floor
        { "f1_restaurant", "chapter=2", "", "" },
        { "f1_restaurant", "chapter=3 modaeGirl=1", "f1_restaurant_girl f1_restaurant_friend f1_restaurant_girl1Anime", "" },
        // Calmed down, she can still be tapped (her thanks, the score): after a reload too.
        { "f1_restaurant", "chapter=3 modaeGirl=99", "f1_restaurant_girl1Saved f1_restaurant_girl", "f1_restaurant_friend" },
        { "f1_rounge", "chapter=1", "pop_iceBoy_soda", "f1_rounge_boy" },
        { "f1_rounge", "chapter=2 iceBoy=1", "pop_iceBoy_strawberry f1_rounge_wakaba", "f1_rounge_boy" },
        { "f1_rounge", "chapter=2 iceBoy=4 coupleKey=99", "pop_iceBoy_greentea f1_rounge_wakaba f1_rounge_table2_girl pop_table2_girl", "f1_rounge_boy" },
        {
            "f1_rounge", "chapter=3 iceBoy=3 item[29]=1",
            "pop_iceBoy_greentea pop_table1_mom pop_table1_kid f1_rounge_table1_mom f1_rounge_table2_guy f1_rounge_table2_uranai f1_rounge_table2 pop_table2_man pop_table2_uranai",
            "f1_rounge_boy"
        },
        {
            "f1_rounge", "chapter=3 iceBoy=99 coupleKey=99",
            "pop_table1_mom pop_table1_kid f1_rounge_table1_mom f1_rounge_wakaba f1_rounge_table2_guy f1_rounge_table2_girl f1_rounge_table2_uranai f1_rounge_table2 pop_table2_man pop_table2_uranai pop_table2_girl",
            ""
        },
        { "f1_corner", "", "f1_corner_s1 pop_lift_s1 pop_lift_piano", "" },
        { "f1_corner", "bridgeSwitchComplete=99 chapter=3", "f1_corner_s2 pop_lift_s2 f1_corner_family", "" },
        { "f1_piano", "item[12]=1 playedPiano=1", "", "" },
        { "f1_piano", "item[12]=99 playedPiano=2", "pop_pianoPond_s2 f1_piano_ayuri", "" },
        { "f1_tohanare", "", "f1_tohanare_s1", "" },
        { "f1_tohanare", "item[16]=1", "", "" },
        { "f1_hanare", "", "", "" },
        { "f1_hanare", "item[13]=1", "f1_hanare_s1", "" },
        // in front of the great bath
        { "fb1_main", "chapter=2", "fb1_jacuzziTeamCloth fb1_boy1", "" },
        { "fb1_main", "chapter=3", "fb1_jacuzziTeamCloth fb1_jacuzziTeam", "" },
        { "fb1_main", "chapter=3 jacuzziTeam=1 jacuzziGreen=99", "fb1_jacuzziTeam fb1_jacuzziTeamGreen", "" },
        { "fb1_main", "chapter=3 jacuzziTeam=99 jacuzziPink=99", "fb1_boy1 fb1_jacuzziTeamPink", "" },
        { "fb1_river", "", "fb1_river_s1 pop_tsubo_s1", "" },
        { "fb1_river", "boatFloat=1", "fb1_river_s2 pop_tsubo_s1", "" },
        { "fb1_river", "b1Tsubo=1 boatFloat=99", "fb1_river_s3 pop_tsubo_s2", "" },
        { "fb1_river", "b1Tsubo=99 boatFloat=1", "fb1_river_s4 pop_tsubo_s3", "" },
        { "fb1_river", "b1Tsubo=99 item[35]=1", "fb1_river_s3 pop_tsubo_s2", "" },
        { "fb1_elevator", "", "pop_poster_s1 f1_elevator_junki fb1_elevator_s1", "" },
        { "fb1_elevator", "withJunki=1 password=1", "pop_poster_s1 fb1_elevator_s2", "" },
        { "fb1_elevator", "withJunki=99 password=99", "pop_poster_s1 f1_elevator_junki fb1_elevator_s2", "" },
        // the great bath
        { "bath_entrance", "", "bath_tansan_bg_s1 bath_tansan_sealhagashi", "" },
        { "bath_entrance", "item[18]=1 kakeyuWater=99", "bath_kakeyu_bg_water1", "bath_kakeyu_bg_water2" },
        { "bath_entrance", "kakeyuWater=99 item[22]=1", "bath_tansan_bg_s1 bath_tansan_sealhagashi bath_kakeyu_bg_water2", "" },
        { "bath_shower1", "", "bath_shower_bg_i1 bath_shower_senmenki", "" },
        { "bath_shower1", "item[11]=1 uranai=99", "bath_shower_bg_i2 bath_shower_stone1", "" },
        { "bath_shower1", "item[11]=1 uranai=99 item[9]=1", "", "" },
        { "bath_bodyShower", "", "", "" },
        { "bath_jaqzii", "", "bath_jacuzzi_uranaishi", "" },
        { "bath_jaqzii", "item[9]=1 jacuzziTeam=99", "bath_jacuzzies", "" },
        { "bath_barrier", "", "", "" },
        { "bath_barrier", "barrierSticker=1", "bath_barrier_s_2", "" },
        { "bath_barrier", "barrierStone1=99", "bath_barrier_s_3", "" },
        { "bath_barrier", "barrierStone1=99 barrierSticker=1", "bath_barrier_s_3", "" },
        { "bath_barrier", "barrierStone2=99", "bath_barrier_s_4", "" },
        { "bath_barrier", "barrierStone1=99 barrierStone2=99 barrierSticker=1", "", "" },
        { "bath_barrier", "barrier=1 barrierStone1=99 barrierStone2=99", "bath_barrier_s_5", "" },
        { "bath_barrier", "barrier=99", "bath_barrier_s_6", "" },
        { "bath_barrier", "barrier=99 barrierSticker=99", "bath_barrier_s_7", "" },
        { "bath_chobo", "", "bath_chobo_s1 bath_chobo_tsubo bath_chobo_boat", "" },
        { "bath_chobo", "item[14]=1", "bath_chobo_s3 bath_chobo_boat", "" },
        { "bath_chobo", "item[5]=1", "bath_chobo_s2 bath_chobo_tsubo", "" },
        { "bath_chobo", "item[14]=99 item[5]=1", "", "" },
        { "bath_choboSide", "rotenBasketColor=2", "bath_choboSide_girl2_img pop_choboSide_girls_s1 bath_choboSide_s1 bath_choboSide_buckle", "" },
        { "bath_choboSide", "rotenBasketColor=3 item[40]=1", "bath_choboSide_s2 pop_choboSide_girls_s2 bath_choboSide_buckle", "" },
        { "bath_choboSide", "rotenBasketColor=3 item[40]=99 item[26]=1", "bath_choboSide_s2 pop_choboSide_girls_s2", "" },
        { "bath_mizu", "", "pop_mizuFountain1 pop_mizuWater1", "" },
        { "bath_mizu", "fountain[0]=1 fountain[2]=1 fountain[7]=1", "pop_mizuFountain1 pop_mizuWater1 pop_mizuFountains[0] pop_mizuFountains[2] pop_mizuFountains[7]", "" },
        { "bath_mizu", "mizu_fountainComplete=99", "pop_mizuFountain2 pop_mizuWater1", "" },
        { "bath_mizu", "mizu_fountainComplete=99 item[4]=1", "pop_mizuFountain1 pop_mizuWater1", "" },
        { "bath_sauna", "", "bath_sauna_man1 bath_sauna_man2", "bath_sauna_paper" },
        { "bath_sauna", "searchingShuniku=99 coupleKey=1", "scene_bath_sauna_s2 bath_sauna_coin bath_sauna_man2", "bath_sauna_paper" },
        { "bath_sauna", "searchingShuniku=99 item[28]=1 coupleKey=99", "bath_sauna_paper scene_bath_sauna_s3", "" },
        { "bath_sauna", "searchingShuniku=1 coupleKey=99 item[7]=1", "bath_sauna_man1", "" },
        { "bath_tsurutsuru", "", "bath_tsurutsuru_s1 pop_tsurutsuruBath_s1", "pop_tsurutsuruBath_s3" },
        { "bath_tsurutsuru", "wall=99 tsurutsuruMelt=99", "bath_tsurutsuru_s2 pop_tsurutsuruBath_s2 pop_tsurutsuruBath_item", "" },
        { "bath_tsurutsuru", "tsurutsuruMelt=99 item[24]=1", "bath_tsurutsuru_s1 pop_tsurutsuruBath_s3", "" },
        { "bath_wall", "item[41]=1", "bath_wall_s1 pop_washlet_s1", "" },
        { "bath_wall", "wall=99 item[41]=99", "bath_wall_s3 pop_washlet_s2", "" },
        { "bath_yukadan", "", "pop_yukadanPanel_s1", "" },
        { "bath_yukadan", "hotRoad=2 hotRoadPanel=99", "bath_yukadan_w1 pop_yukadanPanel_s2 pop_yukadanPanel_s3", "" },
        { "bath_yukadan", "hotRoad=1 hotRoadPanel=99", "pop_yukadanPanel_s2", "" },
        { "bath_yukadan", "hotRoad=99", "pop_yukadanPanel_s1", "" },
        { "bath_tunnelEntrance", "hotRoad=2", "bath_tunnelEntrance_w1", "" },
        { "bath_tunnelEntrance", "hotRoad=99", "", "" },
        { "bath_rotenDoor", "", "bath_rotenDoor_s1 bath_rotenDoor_coin", "" },
        { "bath_rotenDoor", "item[42]=1", "", "" },
        { "bath_rotenEntrance", "chapter=2", "", "" },
        { "bath_rotenEntrance", "chapter=3 playedPiano=1", "bath_rotenEntrance_ayuri", "" },
        { "bath_rotenEntrance", "chapter=3 playedPiano=2", "", "" },
        { "bath_roten", "", "bath_roten_w1 bath_roten_shoe bath_coinbasket_s3", "" },
        { "bath_roten", "item[31]=1 rotenBasketSwitch=99", "bath_coinbasket_s1", "" },
        { "bath_roten", "rotenBasketSwitch=99 rotenBasketColor=1", "bath_roten_w1 bath_roten_shoe bath_coinbasket_s_l1", "" },
        { "bath_roten", "rotenBasketSwitch=99 rotenBasketColor=3", "bath_roten_w1 bath_roten_shoe bath_coinbasket_s_l3", "" },
        { "bath_utase", "", "bath_utase_s1 pop_post_s1", "" },
        { "bath_utase", "item[33]=99", "bath_utase_s2 pop_post_s1", "" },
        { "bath_utase", "item[33]=99 yukashitaSwitch=99", "bath_utase_somen3 pop_post_s1 pop_yukashita_s1", "" },
        {
            "bath_utase", "item[33]=99 yukashitaSwitch=99 item[20]=1 postComplete=99 item[7]=1",
            "bath_utase_s2 pop_post_s2 pop_yukashita_s1 bath_utase_yukashita", ""
        },
        { "bath_utase", "postComplete=99 item[27]=1", "bath_utase_s1 pop_post_s3", "" },
        { "bath_neyu", "", "bath_neyu_s1 pop_neyu_s1 pop_neyuPanel_s1", "" },
        { "bath_neyu", "item[20]=99 neyuPanelComplete=99 neyuLine=99", "bath_neyu_s2 pop_neyu_s2 pop_neyuPanel_s2", "" },
        { "bath_bubble", "", "bath_bubble_ishidatami bath_bubble_s1", "" },
        { "bath_bubble", "jacuzziTeam=1 item[12]=1", "bath_bubble_green", "" },
        { "bath_bubble", "jacuzziTeam=1 jacuzziGreen=99", "bath_bubble_ishidatami bath_bubble_s1", "" },
        // roof floor
        { "fr_main", "", "fr_main_s1 fr_main_coin pop_telescope_s1", "" },
        { "fr_main", "jacuzziTeam=1 item[25]=1 telescopeVisible=99", "fr_main_pink fr_main_s2 pop_telescope_s2", "" },
        { "fr_main", "jacuzziTeam=1 jacuzziPink=99", "fr_main_s1 fr_main_coin pop_telescope_s1", "" },
        { "fr_roof", "", "pop_closet_s1", "" },
        { "fr_roof", "closet=99", "pop_closet_stopper pop_closet_s3", "" },
        { "fr_roof", "closet=99 item[32]=1", "pop_closet_stopper pop_closet_s6", "" },
        { "fr_exit", "", "fr_exit_s1", "" },
        { "fr_exit", "frSlider=99", "fr_exit_btns fr_exit_sliderBtn fr_exit_s2", "" },
        { "fr_exit", "frWater=99", "fr_exit_btns fr_exit_waterBtn fr_exit_s3", "" },
        { "fr_exit", "frBoat=99", "fr_exit_btns fr_exit_boatBtn fr_exit_s4", "" },
        { "fr_exit", "frSlider=99 frWater=99", "fr_exit_btns fr_exit_sliderBtn fr_exit_waterBtn fr_exit_s5", "" },
        { "fr_exit", "frSlider=99 frBoat=99", "fr_exit_btns fr_exit_sliderBtn fr_exit_boatBtn fr_exit_s6", "" },
        { "fr_exit", "frWater=99 frBoat=99", "fr_exit_btns fr_exit_waterBtn fr_exit_boatBtn fr_exit_s7", "" },
        { "fr_exit", "frSlider=99 frWater=99 frBoat=99", "fr_exit_btns fr_exit_sliderBtn fr_exit_waterBtn fr_exit_boatBtn fr_exit_s8", "" },
    };

    /// <summary>
    /// The shown column holds the nodes a rule switches on, the kept column those left as they
    /// were; any other node in the spot's rules must end up hidden in both passes. The fr_exit rows
    /// show how flags combine: frSlider alone gives fr_exit_s2 and frWater alone fr_exit_s3, but
    /// both together give fr_exit_s5 and neither of the single pictures. A new flag therefore needs
    /// rows for its combinations, not just one for itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(SpotStates))]
    public void Each_spot_shows_exactly_the_nodes_its_state_calls_for(string spot, string state, string shown, string kept)
    {
        _play.StartOn(spot);
        // The checked nodes come from the rules, not from the table. A node newly named in a
        // spot's rules is thus checked in all rows of that spot, and rows where it should be
        // visible need its name added.
        var nodes = SceneRefresh.Spots[spot].Nodes.ToList();
        var (fromHidden, fromShown) = Refresh(nodes, state);
        // Starting hidden, nothing but the nodes a rule switches on can be visible, so the kept
        // column plays no part here.
        AssertSame(Names(shown), fromHidden, $"{spot} [{state}] from all hidden");
        // Starting shown, the untouched nodes stay visible as well. For f1_rounge at chapter=1 the
        // first pass must give pop_iceBoy_soda alone, and this one pop_iceBoy_soda with
        // f1_rounge_boy.
        AssertSame(Names(shown).Union(Names(kept)).ToHashSet(), fromShown, $"{spot} [{state}] from all shown");
    }

    // state, the nodes of the everywhere rules that are shown
    public static TheoryData<string, string> EverywhereStates => new()
    {
        { "chapter=1", "" },
        { "chapter=2", "elevatorBtn tutorials[3]" },
        { "chapter=2 seen[3]=1 wall=99 bridgeSwitchComplete=99", "elevatorBtn mapPinUtase mapPinPiano" },
        { "chapter=3 ev[4]=1", "elevatorBtn tutorials[4]" },
        { "chapter=3 ev[4]=1 seen[4]=1", "elevatorBtn" },
    };

    /// <summary>
    /// There is no kept column: both passes must give the same set, so in these states the rules
    /// have to decide each node they name. The rows also show how a marker goes away: chapter=3
    /// with ev[4]=1 shows tutorials[4], and adding seen[4]=1 leaves elevatorBtn alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(EverywhereStates))]
    public void Rules_that_hold_everywhere_apply_on_a_spot_without_rules_of_its_own(string state, string shown)
    {
        // f1_elevator is one of the two spots without a rule block, so no spot rule can mix with
        // the everywhere rules. Giving it rules would take away the ground of this test.
        _play.StartOn("f1_elevator");
        var (fromHidden, fromShown) = Refresh(SceneRefresh.Everywhere.Nodes.ToList(), state);
        // Standing up from the foot bath is part of every refresh.
        AssertSame(Names(shown), fromHidden, $"[{state}] from all hidden");
        AssertSame(Names(shown), fromShown, $"[{state}] from all shown");
    }

    // spot, state, entries the refresh leaves in the store
    public static TheoryData<string, string, string> StoreWrites => new()
    {
        // the bait at the mouse hole is exchanged only while the player is off the guest-room floor
        { "f8_main", "mouse=42", "mouse=42" },
        { "f8_entrance", "mouse=24", "mouse=24" },
        { "f1_lobby", "mouse=42", "mouse=43" },
        { "fb1_main", "mouse=24", "mouse=1" },
        { "bath_sauna", "mouse=42", "mouse=43" },
        { "fr_roof", "mouse=24", "mouse=1" },
        { "f1_rounge", "mouse=43", "mouse=43" },
        // the ice cream moves on a stage only in the lounge
        { "f1_rounge", "iceBoy=1", "iceBoy=2" },
        { "f1_rounge", "iceBoy=2", "iceBoy=2" },
        { "f1_rounge", "iceBoy=3", "iceBoy=4" },
        { "f1_rounge", "iceBoy=99", "iceBoy=99" },
        { "f1_corner", "iceBoy=1", "iceBoy=1" },
        // counters
        { "f1_elevator", "ev[0]=1 ev[12]=1 subEventDoneNum=7", "subEventDoneNum=2" },
        { "f1_lobby", "gallery[0]=1 gallery[54]=1 gallery[7]=1 galleryFoundNum=9", "galleryFoundNum=3" },
        { "f1_rounge", "gallery[0]=1 galleryFoundNum=9", "galleryFoundNum=9" },
        { "fb1_elevator", "junki[6]=1 junki[43]=1 junkiItemDoneNum=0", "junkiItemDoneNum=2" },
        { "bath_barrier", "barrierStickerScratch=4", "barrierStickerScratch=0" },
        { "bath_wall", "barrierStickerScratch=4", "barrierStickerScratch=4" },
        // items used up on their own once their story is over
        { "f1_elevator", "item[8]=1 hotRoad=99 tsurutsuruMelt=99 ev[1]=1", "item[8]=99" },
        { "f1_elevator", "item[8]=1 hotRoad=99 tsurutsuruMelt=99", "item[8]=1" },
        { "f1_elevator", "item[21]=1 playedPiano=2 ev[5]=1", "item[21]=99" },
        { "f1_elevator", "item[21]=1 playedPiano=1 ev[5]=1", "item[21]=1" },
        { "f1_elevator", "item[2]=1 item[0]=1 ev[0]=1", "item[0]=99" },
        { "f1_elevator", "item[0]=1 ev[0]=1", "item[0]=1" },
        { "f1_elevator", "item[29]=1 ev[3]=1", "item[29]=99" },
        { "f1_elevator", "ev[3]=1", "item[29]=0" },
        { "f1_elevator", "item[6]=1 item[15]=1 ev[10]=1", "item[6]=99" },
        { "f1_elevator", "item[6]=1 ev[10]=1", "item[6]=1" },
    };

    /// <summary>
    /// Compares the entries listed in the last column and no others, so a row about something that
    /// must not change lists it with its old value, such as mouse=42 on f8_main. The counter rows
    /// start from a wrong number on purpose: subEventDoneNum=7 with ev[0] and ev[12] set must
    /// become 2, which shows that the refresh counts anew and does not add to the old value. The
    /// rows for items come in pairs, one with the full condition and one lacking a part of it:
    /// item[0] turns to 99 with item[2] held, and stays 1 without it.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoreWrites))]
    public void The_refresh_writes_only_the_stages_and_counters_of_its_rules(string spot, string state, string after)
    {
        // The spot is part of the condition. The same mouse=42 stays on f8_main and becomes 43 in
        // f1_lobby, and galleryFoundNum=9 is counted anew in f1_lobby but left alone in f1_rounge.
        _play.StartOn(spot);
        RefreshPlay.SetState(state);
        _play.Play.updateFlag();
        // A negative index marks a plain entry without brackets; the message then leaves the
        // brackets out.
        foreach (var (key, index, value) in RefreshPlay.Entries(after))
            Assert.True(RefreshPlay.Read(key, index) == value, $"{spot} [{state}]: {key}{(index < 0 ? "" : $"[{index}]")} is {RefreshPlay.Read(key, index)}, not {value}");
    }

    /// <summary>
    /// Each station has its own step number, and the route is recorded by the refresh itself,
    /// without a tap. The three phases below check when recording begins, that it repeats, and when
    /// it ends.
    /// </summary>
    [Theory]
    [InlineData("bath_jaqzii", 1)]
    [InlineData("bath_shower1", 2)]
    [InlineData("bath_bodyShower", 3)]
    public void A_refresh_at_the_fortune_tellers_stations_records_one_step_of_her_route(string spot, int step)
    {
        _play.StartOn(spot);
        RefreshPlay.SetState("");
        // The same route object is read through all three phases, so its inputs add up over the
        // test and the last count includes the earlier steps.
        var route = _play.Play.Puzzles.Get<FortuneRoute>();
        _play.Play.updateFlag();
        Assert.Empty(route.Inputs); // no basin yet
        RefreshPlay.Apply("item[11]=1");
        // Two refreshes in a row on one spot must record two steps, because the route does not
        // merge repeats. An additional refresh anywhere in the game would therefore lengthen the
        // recorded route while the basin is held.
        _play.Play.updateFlag();
        _play.Play.updateFlag();
        Assert.Equal(new[] { step, step }, route.Inputs);
        // With uranai at 99 the recording must stop, though item[11] was given before; the count
        // stays at the 2 from the phase above.
        RefreshPlay.Apply("uranai=99");
        _play.Play.updateFlag();
        Assert.Equal(2, route.Inputs.Count);
    }

    /// <summary>
    /// The order inside the refresh is what counts here: the rules write first, the save follows.
    /// The start value iceBoy=1 moves on to 2 in the lounge, so finding 2 in slot 0 shows that the
    /// file was written after that change; a save made too early would hold 1.
    /// </summary>
    [Fact]
    public void The_refresh_saves_the_slot_after_its_own_writes_and_turns_the_map_to_the_current_floor()
    {
        _play.StartOn("f1_rounge");
        RefreshPlay.SetState("chapter=3 iceBoy=1 item[12]=1");
        var tabs = _play.Node("mapTabs").Children;
        // All tabs start shown, so the three false values expected below must come from the
        // refresh hiding them. The second tab is the one for a spot of the f1 floor.
        foreach (var t in tabs) t.Shown = true;
        _play.Play.updateFlag();

        var saved = Gm.loadFile(0)!;
        Assert.Equal(("f1_rounge", 3, 2, 1), (saved.spotName, saved.chapter, saved.iceBoy, saved.itemArr[12]));
        Assert.Equal(new[] { false, true, false, false }, tabs.Select(t => t.Shown));
    }

    /// <summary>
    /// The dummy spot stands for no place of its own, yet a refresh there must behave as on
    /// f8_main, both for the nodes and for the spot name in the save.
    /// </summary>
    [Fact]
    public void On_the_sentinel_spot_the_living_rooms_rules_apply()
    {
        _play.StartOn("f8_main");
        // Set directly after StartOn, because the test needs a current spot that differs from the
        // one the play was started on.
        Fm.currentSpot = _play.Play.spots.dummy;
        RefreshPlay.SetState("chapter=3");
        // Both nodes are seeded with the opposite of the wanted result. At chapter=3 the rules
        // call for f8_main_s2 in place of f8_main_s1, so a refresh that applied no rules would
        // fail both checks.
        _play.Node("f8_main_s1").Shown = true;
        _play.Node("f8_main_s2").Shown = false;
        _play.Play.updateFlag();
        Assert.False(_play.Node("f8_main_s1").Shown);
        Assert.True(_play.Node("f8_main_s2").Shown);
        // The save has to carry a real spot name; the name of the sentinel must not reach the
        // file.
        Assert.Equal("f8_main", Gm.loadFile(0)!.spotName);
    }

    /// <summary>
    /// Using up an item brings a save of its own besides the one at the end of the refresh. With
    /// ev[3]=1 the held item[29] goes from 1 to 99, the same case as in the StoreWrites table.
    /// </summary>
    [Fact]
    public void A_refresh_that_uses_an_item_up_saves_twice()
    {
        _play.StartOn("f1_elevator");
        var disk = new CountingDisk();
        // The counting disk is put in after StartOn, so saves made while the play was being set up
        // are not counted.
        Gm.Configure(_play.DataDir, _play.Log, null, disk);
        RefreshPlay.SetState("item[29]=1 ev[3]=1");
        _play.Play.updateFlag();
        // The exact count matters in both directions: 1 would mean that one of the saves is gone,
        // 3 that a further one has crept in.
        Assert.Equal(2, disk.Writes);
        Assert.Equal(99, Gm.loadFile(0)!.itemArr[29]);
    }

    /// <summary>
    /// Counts a save at the step where the temporary file takes the place of the slot. The count
    /// goes up before the base call, so an attempt whose replace throws is counted too; apart from
    /// the count the disk behaves like SaveDisk.
    /// </summary>
    private sealed class CountingDisk : SaveDisk
    {
        public int Writes { get; private set; }

        public override void Replace(string tempPath, string path)
        {
            Writes++;
            base.Replace(tempPath, path);
        }
    }
}
