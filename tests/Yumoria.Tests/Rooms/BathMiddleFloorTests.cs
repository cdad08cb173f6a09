/*
 * Runs the objects of the bath rooms through tables of cases, where a row names a spot, the state
 * to prepare, a script of player steps parted by semicolons, and the answer expected. Remarks rows
 * end in a spoken line or in silence, and Conversations rows end in a talk script; both go through
 * the shared GuestRoomPlay, which sets the state and plays the steps. In the state and the
 * expectations an item at 1 is held and an item at 99 has been used up. Two further checks cover a
 * panel that a refresh removes and the text rules of the floor's lines.
 */
using Yumoria.Game.Puzzles;
using Yumoria.Game.Rooms.BathMiddle;
using Yumoria.Game.State;
using Yumoria.Tests.Dialogue;

namespace Yumoria.Tests.Rooms;

/// <summary>Every object of the great bath's middle in each of its cases, tapped as a player taps it.</summary>
[Collection("GameState")]
public sealed class BathMiddleFloorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each row of a theory, so each case gets its
    /// own play and Dispose ends it before the next. The state itself is static (Fm), which is why
    /// the class sits in the GameState collection: tests of one collection do not run in parallel,
    /// so two plays cannot overwrite each other's flags.
    /// </summary>
    private readonly GuestRoomPlay _g = new();

    public void Dispose() => _g.Dispose();

    /// <summary>(spot, prepared state, what the player does, who answers, words of the answer; "" when nothing is said).</summary>
    public static TheoryData<string, string, string, string, string> Remarks() => new()
    {
        // The cold bath and the pure-water device.
        { "bath_mizu", "", "tap bath_mizu_water; expect visible pop_mizuWater; tap bath_mizu_water_water", "レナ", "純水" },
        { "bath_mizu", "foundHowToInfiniteWater=99", "tap bath_mizu_water; tap bath_mizu_water_water", "レナ", "作れるらしい" },
        { "bath_mizu", "item[17]=1 item[13]=1", "item 13; tap bath_mizu_water; tap bath_mizu_water_water", "レナ", "作り放題" },
        { "bath_mizu", "item[13]=1", "item 13; tap bath_mizu_water; tap bath_mizu_water_water", "レナ", "特大さじで、ひとまぜ" },
        { "bath_mizu", "item[37]=1", "item 37; tap bath_mizu_water; tap bath_mizu_water_water", "レナ", "ふしぎなこな2をひとふり" },
        { "bath_mizu", "item[36]=1", "item 36; tap bath_mizu_water; tap bath_mizu_water_water", "レナ", "ふしぎなこな1をひとふり" },
        { "bath_mizu", "", "tap bath_mizu_water; tap pop_mizuWater1_switch; expect visible pop_mizuWater", "レナ", "何も起こらない…" },
        { "bath_mizu", "item[17]=99", "tap bath_mizu_water; tap pop_mizuWater1_switch", "レナ", "すごいものを作り出す" },
        { "bath_mizu", "", "tap bath_mizu_fountain; expect visible pop_mizuFountain; expect hidden walkBtns", "", "" },
        { "bath_mizu", "", "tap bath_mizu_sauna; expect spot bath_sauna", "レナ", "サウナに入った" },

        // The sauna and its two guests.
        { "bath_sauna", "", "tap bath_sauna_wall; expect visible pop_saunaWall; tap bath_sauna_poster", "レナ", "何かの順番…？" },
        { "bath_sauna", "item[22]=1", "tap bath_sauna_wall; tap bath_sauna_poster", "レナ", "かけ湯の桶" },
        { "bath_sauna", "", "tap bath_sauna_jail", "レナ", "檻みたいな柵" },
        { "bath_sauna", "searchingShuniku=99 coupleKey=99", "tap bath_sauna_paper; expect item 7 1; expect hidden bath_sauna_paper", "レナ", "アイテムの上に座って" },
        { "bath_sauna", "searchingShuniku=99 coupleKey=1", "tap bath_sauna_coin; expect item 28 1; expect hidden bath_sauna_coin", "レナ", "座ってたところ" },
        { "bath_sauna", "chapter=3", "tap bath_sauna_man2", "サウナ好き女子", "晩ごはん" },
        { "bath_sauna", "chapter=2 coupleKey=1", "tap bath_sauna_man2", "サウナ好き女子", "何キロ" },

        // The smooth-skin bath and the wall beyond it.
        { "bath_tsurutsuru", "", "tap bath_tsurutsuru_bath; expect visible pop_tsurutsuruBath", "レナ", "ツルツルの湯だ" },
        { "bath_tsurutsuru", "item[8]=1", "item 8; tap bath_tsurutsuru_bath; tap pop_tsurutsuruBath_water; expect flag tsurutsuruMelt 99; expect visible pop_tsurutsuruBath_item", "レナ", "溶けた！" },
        { "bath_tsurutsuru", "", "tap bath_tsurutsuru_bath; tap pop_tsurutsuruBath_water; expect flag tsurutsuruMelt 0", "レナ", "凍ってる" },
        { "bath_tsurutsuru", "tsurutsuruMelt=99 item[8]=1", "item 8; tap bath_tsurutsuru_bath; tap pop_tsurutsuruBath_water; expect item 8 1", "レナ", "本当にお肌" },
        { "bath_tsurutsuru", "tsurutsuruMelt=99", "tap bath_tsurutsuru_bath; tap pop_tsurutsuruBath_item; expect item 24 1; expect hidden pop_tsurutsuruBath_item", "レナ", "すくい上げた" },
        { "bath_tsurutsuru", "", "tap bath_tsurutsuru_bath; tap pop_tsurutsuruBath_poster; expect hidden pop_tsurutsuruBath; expect visible pop_tsurutsuruWall; tap pop_tsurutsuruWall_poster", "レナ", "チェックがついてる" },
        { "bath_tsurutsuru", "item[4]=99", "tap bath_tsurutsuru_bath; tap pop_tsurutsuruBath_poster; tap pop_tsurutsuruWall_poster", "レナ", "上から見た水風呂" },
        { "bath_tsurutsuru", "", "tap bath_tsurutsuru_wall", "レナ", "近くまで行って" },
        { "bath_tsurutsuru", "wall=99", "tap bath_tsurutsuru_wall", "レナ", "さらに奥まで" },

        // The walking bath and its panel.
        { "bath_yukadan", "", "tap bath_yukadan_road; expect visible pop_yukadanHot; expect flag hotRoad 1", "レナ", "熱すぎて渡れない" },
        { "bath_yukadan", "hotRoad=1", "tap bath_yukadan_road; expect visible pop_yukadanHot; expect flag hotRoad 1", "レナ", "温度を下げる方法" },
        { "bath_yukadan", "hotRoad=2 item[8]=1", "item 8; tap bath_yukadan_road; expect flag hotRoad 99; expect hidden bath_yukadan_w1", "レナ", "氷が溶けた" },
        { "bath_yukadan", "hotRoad=2", "tap bath_yukadan_road; expect flag hotRoad 2; expect hidden pop_yukadanHot", "レナ", "止まれない" },
        { "bath_yukadan", "hotRoad=99", "tap bath_yukadan_road", "レナ", "ちょうどいい温度" },
        { "bath_yukadan", "", "tap bath_yukadan_panel; expect visible pop_yukadanPanel_s1; tap bath_yukadanPanel_door; expect flag hotRoadPanel 0", "レナ", "カギがかかってる" },
        { "bath_yukadan", "item[4]=1", "item 4; tap bath_yukadan_panel; tap bath_yukadanPanel_door; expect flag hotRoadPanel 99; expect item 4 99; expect visible pop_yukadanPanel; expect visible pop_yukadanPanel_s2; expect hidden walkBtns", "レナ", "開いた。" },
        { "bath_yukadan", "hotRoadPanel=99", "tap bath_yukadan_panel; tap bath_yukadanPanel_off", "レナ", "OFF押しても何も起こらない…。" },
        { "bath_yukadan", "hotRoadPanel=99", "tap bath_yukadan_panel; tap bath_yukadanPanel_on", "レナ", "ON押しても何も起こらない…。" },
        { "bath_yukadan", "hotRoadPanel=99 hotRoad=2", "tap bath_yukadan_panel; tap bath_yukadanPanel_off", "レナ", "絶対まちがえる" },
        { "bath_yukadan", "hotRoadPanel=99 hotRoad=99", "tap bath_yukadan_panel; tap bath_yukadanPanel_on", "レナ", "絶対まちがえる" },

        // The cave.
        { "bath_tunnelEntrance", "hotRoad=99", "tap bath_tunnelEntrance_tunnel; expect visible pop_tunnel; expect visible pop_tunnel_rena0; expect visible pop_tunnel_rBtn; expect hidden pop_tunnel_lBtn; expect visible spopCloseBtn", "レナ", "ほら穴だ" },
        { "bath_tunnelEntrance", "hotRoad=99 item[15]=1 ev[10]=1", "tap bath_tunnelEntrance_tunnel", "レナ", "もうここに用はないね" },
        { "bath_tunnelEntrance", "hotRoad=99", "tap bath_tunnelEntrance_tunnel; tap pop_tunnel_treasure", "レナ", "熱湯の雨で通れない" },

        // The way out to the open-air bath.
        { "bath_rotenDoor", "hotRoad=99", "tap bath_rotenDoor_coin; expect item 42 1; expect hidden bath_rotenDoor_coin", "レナ", "チーズ…？" },
        { "bath_rotenDoor", "hotRoad=99", "tap bath_rotenDoor_door; expect spot bath_rotenEntrance", "", "" },
        { "bath_rotenEntrance", "chapter=3", "tap bath_rotenEntrance_ayuri", "アユリ", "映える" },
        { "bath_roten", "", "tap bath_roten_water", "レナ", "海が見えて" },
        { "bath_roten", "", "tap bath_roten_shoe; expect item 31 1; expect hidden bath_roten_shoe", "レナ", "片方だけの靴" },

        // The coin box out at sea.
        { "bath_roten", "", "tap bath_roten_out; expect visible pop_coinbasket; expect visible bath_coinbasket_s3; tap bath_coinbasket", "レナ", "暗くて" },
        { "bath_roten", "item[28]=1", "item 28; tap bath_roten_out; tap bath_coinbasket; expect flag rotenBasketSwitch 99; expect item 28 99; expect visible pop_coinbasket; expect visible bath_coinbasket_s1; expect hidden bath_coinbasket_s3; expect visible spopCloseBtn", "レナ", "明かりがついた！" },
        { "bath_roten", "rotenBasketSwitch=99", "tap bath_roten_out; tap bath_coinbasket", "レナ", "お賽銭箱" },
        { "bath_roten", "rotenBasketSwitch=99 item[38]=1", "tap bath_roten_out; tap bath_coinbasket", "レナ", "回収して" },
        { "bath_roten", "rotenBasketSwitch=99 item[38]=1 item[40]=1", "item 40; tap bath_roten_out; tap bath_coinbasket; expect flag rotenBasketColor 1; expect visible pop_coinbasket; expect visible bath_coinbasket_s_l1", "レナ", "緑" },
        { "bath_roten", "rotenBasketSwitch=99 item[38]=1 item[40]=1 rotenBasketColor=3", "item 40; tap bath_roten_out; tap bath_coinbasket; expect flag rotenBasketColor 0; expect visible bath_coinbasket_s1; expect hidden bath_coinbasket_s_l3", "レナ", "戻った" },
    };

    /// <summary>
    /// Neighbouring rows often share the tap and differ in one piece of state, so read them
    /// together. With item[8]=1 in hand and tsurutsuruMelt unset, tapping the water must raise the
    /// flag to 99; with the flag already at 99 the same taps must leave item 8 at 1, which shows
    /// the item is not spent a second time. A new case in a room needs a row whose state reaches it
    /// and no earlier case.
    /// </summary>
    [Theory]
    [MemberData(nameof(Remarks))]
    public void Each_case_answers_with_its_line_and_its_effects(string spot, string state, string play, string speaker, string words)
    {
        // Empty words mark a row in which nobody speaks, and its empty speaker is then not looked
        // at. Such a row gets a closing check appended: "tap bath_rotenDoor_door; expect spot
        // bath_rotenEntrance" goes on with "wait 0.5; expect mode 3d", so a talk that opened by
        // mistake, even slightly late, fails the row.
        if (words.Length > 0) _g.MustAnswer(spot, state, play, speaker, words);
        else _g.StartOn(spot, state).Must($"{play}; wait 0.5; expect mode 3d");
    }

    /// <summary>(spot, state, what the player does, the conversation that starts).</summary>
    public static TheoryData<string, string, string, string> Conversations() => new()
    {
        { "bath_sauna", "item[19]=1", "item 19; tap bath_sauna_man1; expect item 19 99", "shunikuGirl2" },
        { "bath_sauna", "item[19]=1", "tap bath_sauna_man1; expect item 19 1", "shunikuGirl" },
        { "bath_sauna", "chapter=3 coupleKey=1", "tap bath_sauna_man2", "coupleKeyGirl" },
        { "bath_rotenEntrance", "chapter=3 item[21]=1", "item 21; tap bath_rotenEntrance_ayuri", "canPiano" },
        { "bath_roten", "rotenBasketSwitch=99 item[25]=1", "item 25; tap bath_roten_out; tap bath_coinbasket", "coinBasket1" },
    };

    /// <summary>
    /// The last column is the name of a talk script, not words of it. The first two rows both own
    /// item 19 and differ in whether it is picked before the tap: picked, it is spent (99) and
    /// shunikuGirl2 starts; merely owned, it stays at 1 and shunikuGirl starts. Owning an item and
    /// having it in hand are therefore separate conditions.
    /// </summary>
    [Theory]
    [MemberData(nameof(Conversations))]
    public void Some_cases_start_a_conversation(string spot, string state, string play, string script)
    {
        _g.MustStart(spot, state, play, script);
    }

    /// <summary>
    /// Each row gives a state, the tap that opens a panel in it, and that panel. In the third row
    /// the first tap also raises hotRoad from 0 to 1, so the second opening goes through the
    /// hotRoad=1 case, which must show pop_yukadanHot as well.
    /// </summary>
    [Theory]
    [InlineData("bath_roten", "rotenBasketSwitch=99", "tap bath_roten_out", "pop_coinbasket")]
    [InlineData("bath_yukadan", "hotRoadPanel=99", "tap bath_yukadan_panel", "pop_yukadanPanel")]
    [InlineData("bath_yukadan", "", "tap bath_yukadan_road", "pop_yukadanHot")]
    public void A_refresh_that_takes_the_open_panel_away_gives_the_controls_back(string spot, string state, string open, string panel)
    {
        // The hidden walk buttons are checked before the refresh, because otherwise finding them
        // visible afterwards would prove nothing.
        _g.StartOn(spot, state).Must($"{open}; expect visible {panel}; expect hidden walkBtns");
        // Called directly, so the panel goes away without a tap on its close button and without
        // whatever that tap would have tidied up.
        _g.Play.updateFlag();
        // These three have to change together. If the panel vanished while the walk buttons stayed
        // hidden, the player would have neither a panel to close nor a way to walk.
        _g.Must($"expect hidden {panel}; expect hidden spopCloseBtn; expect visible walkBtns");
        // The static flag is checked apart from the nodes, since the screen can look right while
        // the flag still says a close-up is open.
        Assert.False(Fm.isSpop);
        // And the panel opens again as before.
        _g.Must($"{open}; expect visible {panel}; expect visible spopCloseBtn");
    }

    /// <summary>
    /// Goes over the whole BathMiddleLines table, so a line added there is covered without a row of
    /// its own here.
    /// </summary>
    [Fact]
    public void Every_line_of_the_floor_fits_the_talk_window()
    {
        // One line can break several rules, so the problems are flattened into one list and each
        // is prefixed with the key of its line. All of them are gathered before the assertion, so
        // a single run names every line that has to be shortened or changed.
        var problems = BathMiddleLines.All
            .SelectMany(p => TalkTextRules.Problems(p.Value.Text).Select(x => $"{p.Key}: {x}"))
            .ToList();
        // Asserting on the count with a joined message prints one problem per row, in full.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
