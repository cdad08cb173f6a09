/*
 * Starts the play screen on guest-room spots from prepared saves and checks what a tap there says,
 * changes or starts. Two tables carry the bulk: Remarks rows go through MustAnswer, which wants
 * mode 3d again with the given speaker and words, and Conversations rows go through MustStart,
 * which wants mode talk and the very script named. The facts after them cover what a row cannot
 * express, such as a silent tap, a refresh called by hand or a tap at bare coordinates. Game state
 * is held in the static Fm, so the class belongs to the GameState collection, whose classes xUnit
 * does not run in parallel with each other.
 */
using Yumoria.Game.Rooms;
using Yumoria.Game.Rooms.GuestRooms;
using Yumoria.Game.State;
using Yumoria.Tests.Dialogue;

namespace Yumoria.Tests.Rooms;

/// <summary>Every object of the guest-room floor in each of its cases, tapped as a player taps it.</summary>
[Collection("GameState")]
public class GuestRoomFloorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so every row and fact has its own
    /// play screen and nothing carries over through this field.
    /// </summary>
    private readonly GuestRoomPlay _g = new();

    public void Dispose() => _g.Dispose();

    /// <summary>(spot, prepared state, what the player does, who answers, words of the answer).</summary>
    public static TheoryData<string, string, string, string, string> Remarks() => new()
    {
        // The living room.
        { "f8_main", "", "tap f8_futon", "レナ", "布団" },
        { "f8_main", "", "tap f8_window", "レナ", "窓ぎわ" },
        { "f8_main", "", "tap f8_zabuton", "レナ", "座布団" },
        { "f8_main", "item[0]=1", "tap f8_umecha; expect item 0 1", "レナ", "普通のお茶" },
        { "f8_main", "item[0]=99", "tap f8_umecha; expect item 0 99", "レナ", "普通のお茶" },
        { "f8_main", "seen[1]=0", "tap f8_umecha; expect item 0 1; expect hidden tutorials_1", "レナ", "梅茶を淹れて" },
        { "f8_main", "item[34]=1", "item 34; tap f8_tv; expect item 34 99; expect visible pop_tv; expect visible spopCloseBtn; expect hidden walkBtns", "レナ", "有料番組のキー" },
        { "f8_main", "item[34]=1", "tap f8_tv; expect item 34 1; expect hidden pop_tv", "レナ", "10年後" },
        { "f8_main", "", "tap f8_tv; expect hidden pop_tv", "レナ", "10年後" },
        { "f8_main", "item[21]=1", "item 21; tap f8_wakaba", "ワカバ", "楽譜" },
        { "f8_main", "chapter=1", "tap f8_wakaba", "ワカバ", "準備ができたら" },
        { "f8_main", "chapter=2 item[29]=1", "tap f8_wakaba", "ワカバ", "ワープベルト" },
        { "f8_main", "chapter=2 item[29]=99 ev[3]=1", "tap f8_wakaba", "ワカバ", "ゴロゴロ" },
        { "f8_main", "chapter=5 item[29]=99 ev[3]=1", "tap f8_wakaba", "ワカバ", "望遠鏡" },

        // The closet side.
        { "f8_closet", "", "tap f8_closetDoor; tap f8_closetTowel; expect item 1 1", "レナ", "バスタオルがあった" },
        { "f8_closet", "item[1]=99", "tap f8_closetDoor; tap f8_closetTowel; expect item 1 99", "レナ", "予備のタオル" },
        { "f8_closet", "item[2]=99 chapter=1", "tap f8_ayuri", "アユリ", "早くお風呂" },
        { "f8_closet", "item[2]=99 chapter=2 playedPiano=99 searchingShuniku=1", "tap f8_ayuri", "アユリ", "楽譜の曲" },
        { "f8_closet", "item[2]=99 chapter=2 searchingShuniku=1", "tap f8_ayuri", "アユリ", "切手" },
        { "f8_closet", "item[2]=99 chapter=2", "tap f8_ayuri", "アユリ", "行きづまったら" },

        // The entrance and the mouse hole.
        { "f8_entrance", "item[1]=99 item[2]=99 item[3]=99 chapter=2", "tap f8_door; expect visible elevatorPop", "レナ", "部屋の外" },
        { "f8_entrance", "item[1]=1 item[2]=1 chapter=1", "tap f8_door; expect mode 3d; expect hidden elevatorPop", "レナ", "見つけてから" },
        { "f8_entrance", "item[2]=1 item[3]=1 chapter=1", "tap f8_door; expect mode 3d", "レナ", "見つけてから" },
        { "f8_entrance", "", "tap f8_bathdoor; expect spot f8_bathroom", "レナ", "バスルームに入った" },
        { "f8_entrance", "mouse=42", "tap f8_mouse; expect visible pop_mouse; expect visible pop_mouse_s2", "レナ", "そのまま" },
        { "f8_entrance", "mouse=24", "tap f8_mouse; expect visible pop_mouse_s4", "レナ", "そのまま" },
        { "f8_entrance", "mouse=43", "tap f8_mouse; expect visible pop_mouse_s3", "レナ", "キラキラ" },
        { "f8_entrance", "", "tap f8_mouse; expect visible pop_mouse_s1", "レナ", "穴" },
        { "f8_entrance", "item[24]=1", "item 24; tap f8_mouse; tap pop_mouse_hole; expect flag mouse 24; expect item 24 1", "レナ", "マンガ肉のおもちゃを" },
        { "f8_entrance", "item[24]=1 ev[6]=1", "item 24; tap f8_mouse; tap pop_mouse_hole; expect flag mouse 0", "レナ", "つき返され" },
        { "f8_entrance", "item[42]=1", "item 42; tap f8_mouse; tap pop_mouse_hole; expect flag mouse 42; expect item 42 1; expect visible pop_mouse_s2", "レナ", "チーズを" },
        { "f8_entrance", "", "tap f8_mouse; tap pop_mouse_hole; expect flag mouse 0", "レナ", "ネズミでもいるのかな" },
        { "f8_entrance", "item[43]=1", "tap f8_mouse; tap pop_mouse_hole", "レナ", "姿を見せなかった" },
        { "f8_entrance", "mouse=42 item[42]=1", "tap f8_mouse; tap pop_mouse_hole; expect flag mouse 0; expect item 42 1; expect visible pop_mouse_s1", "レナ", "回収" },
        { "f8_entrance", "mouse=24 item[24]=1", "tap f8_mouse; tap pop_mouse_hole; expect flag mouse 0; expect item 24 1", "レナ", "回収" },
        { "f8_entrance", "mouse=43 item[42]=1", "tap f8_mouse; tap pop_mouse_hole; expect flag mouse 0; expect item 42 99; expect item 43 1; expect visible pop_mouse_s1", "レナ", "お礼" },

        // The bathroom.
        { "f8_bathroom", "", "tap f8_sanitary", "レナ", "洗面台だね" },
        { "f8_bathroom", "", "tap f8_cardkey; expect item 3 1; expect hidden f8_bathroom_s1; expect visible f8_bathroom_s2", "レナ", "カードキー" },
        { "f8_bathroom", "item[3]=99", "tap f8_bath", "レナ", "大浴場" },
        { "f8_bathroom", "item[3]=99", "tap f8_toilet; expect item 21 0", "レナ", "流れない" },
        { "f8_bathroom", "item[3]=99 liver=1 item[21]=99", "tap f8_toilet", "レナ", "配管" },
        { "f8_bathroom", "item[3]=99 liver=1", "tap f8_toilet; expect item 21 1; expect visible f8_bathroom_s4", "レナ", "何か出てきた" },

        // The elevator's missing roof button, opened from the elevator's R.
        { "f8_main", "chapter=3 item[22]=1", "item 22; tap elevatorBtn; press pressElevatorFloorBtn fr; tap elevatorRButton_btn; expect flag elevatorR 99; expect item 22 99; expect visible elevatorRButton_s1", "レナ", "ぴったり" },
        { "f8_main", "chapter=3 item[22]=1", "tap elevatorBtn; press pressElevatorFloorBtn fr; tap elevatorRButton_btn; expect flag elevatorR 0; expect hidden elevatorRButton_s1", "レナ", "屋上のボタン" },
    };

    /// <summary>
    /// StartOn writes the slot over a base of chapter 1 with the tutorial markers seen, the moves
    /// run in order with their expects, half a second passes, then speaker and words are compared.
    /// Line breaks are taken out of the shown text first, so the words may run across one. Example:
    /// "mouse=43 item[42]=1" with a tap on the mouse and one on the hole must leave mouse at 0,
    /// item 42 at 99 and item 43 at 1, with お礼 in the answer.
    /// </summary>
    [Theory]
    [MemberData(nameof(Remarks))]
    public void Each_case_answers_with_its_line_and_its_effects(string spot, string state, string play, string speaker, string words) =>
        _g.MustAnswer(spot, state, play, speaker, words);

    /// <summary>(spot, state, what the player does, the conversation that starts).</summary>
    public static TheoryData<string, string, string, string> Conversations() => new()
    {
        { "f8_main", "chapter=2 item[29]=1", "item 29; tap f8_wakaba", "wakabaWarp" },
        { "f8_closet", "item[0]=1 ayuriUmecha=99 seen[2]=0", "item 0; tap f8_ayuri; expect hidden tutorials_2", "ayuriUmecha02" },
        { "f8_closet", "item[0]=1", "tap f8_ayuri", "ayuriUmecha01" },
        { "f8_entrance", "item[1]=1 item[2]=1 item[3]=1 chapter=1", "tap f8_door", "prologueDoor" },
        { "f8_entrance", "mouse=1 item[24]=1", "tap f8_mouse; expect visible pop_mouse_s5", "mouseNo" },
    };

    /// <summary>
    /// The script is compared by reference, so a different script with equal lines would fail.
    /// Having an item and picking it are separate cases: with item[29]=1 a plain tap on f8_wakaba
    /// only gets a remark in the table above, while "item 29" before the tap starts wakabaWarp.
    /// </summary>
    [Theory]
    [MemberData(nameof(Conversations))]
    public void Some_cases_start_a_conversation(string spot, string state, string play, string script) =>
        _g.MustStart(spot, state, play, script);

    [Fact]
    public void Wakaba_passes_on_a_second_warp()
    {
        // The refresh uses the belt up once she has warped; only a belt still in hand gets here.
        _g.StartOn("f8_main", "chapter=2 item[29]=99 ev[3]=1");
        // The picked item is set directly because StartOn puts only items at 1 in the bar, and
        // item 29 is at 99 here.
        _g.Play.eqItem = 29;
        // Mode 3d is what tells this case from the first warp: with ev[3] unset the same tap with
        // the belt picked starts a conversation.
        _g.Must("tap f8_wakaba; expect mode 3d");
        Assert.Equal("ワカバ", _g.Speaker);
        Assert.Contains("ワープは", _g.Text);
    }

    [Fact]
    public void Giving_the_tea_marks_the_hint_to_ayuri_seen()
    {
        // StartOn marks the tutorials as seen by default, so without seen[2]=0 the last assertion
        // would hold before the tap was made.
        _g.StartOn("f8_closet", "item[0]=1 seen[2]=0");
        _g.Must("item 0; tap f8_ayuri");
        Assert.Equal(1, Fm.tutotialShowArr[2]);
    }

    [Fact]
    public void The_tv_with_the_key_used_opens_its_panel_without_a_word()
    {
        // The futon is tapped first to put a known line in the talk window. Finding 布団 there after
        // the tap on the TV proves that the TV said nothing; an empty window could not show that.
        _g.StartOn("f8_main", "item[34]=99").Must("tap f8_futon; tap f8_tv; expect visible pop_tv; expect text 布団");
        // The screen belongs to the TV puzzle: a tap on it changes the programme, the panel stays open.
        _g.Must("tap pop_tv_screen; expect visible pop_tv; expect mode 3d; expect flag tv 1");
    }

    /// <summary>
    /// Stage 5 has no remark at either tap, and a bare look at the hole with item 43 owned has none
    /// either. The last column is the value mouse must keep, so a silent tap may not change the
    /// stage.
    /// </summary>
    [Theory]
    [InlineData("mouse=5", "tap f8_mouse", 5)]
    [InlineData("item[43]=1", "tap f8_mouse", 0)]
    [InlineData("mouse=5", "tap f8_mouse; tap pop_mouse_hole", 5)]
    public void A_mouse_stage_with_nothing_to_say_says_nothing(string state, string taps, int mouse)
    {
        // The door's reminder is said first: nothing may replace it.
        _g.StartOn("f8_entrance", state).Must($"tap f8_door; {taps}; expect visible pop_mouse; expect mode 3d");
        Assert.Contains("見つけてから", _g.Text.Replace("\n", ""));
        Assert.Equal(mouse, Fm.flag["mouse"]);
    }

    [Fact]
    public void The_closet_opened_closes_again_at_the_next_refresh()
    {
        // The two nodes must swap: the open closet replaces the door rather than being drawn along
        // with it, and the check after the refresh wants the reverse.
        _g.StartOn("f8_closet").Must("tap f8_closetDoor; expect visible f8_closetOpen; expect hidden f8_closetDoor");
        // The refresh is called without leaving the spot, so the closing cannot be put down to a
        // walk.
        _g.Play.updateFlag();
        _g.Must("expect hidden f8_closetOpen; expect visible f8_closetDoor");
    }

    [Fact]
    public void A_tap_during_a_conversation_reaches_no_room()
    {
        _g.StartOn("f8_main", "item[0]=1 chapter=2").Must("walk right; tap f8_ayuri; expect mode talk");
        // Kept to show that the tap did not turn the conversation's page either; the mode alone
        // would still be talk after a page turn.
        var line = _g.Text;
        _g.Must("tap f8_closetDoor; expect hidden f8_closetOpen; expect mode talk");
        Assert.Equal(line, _g.Text);
    }

    [Fact]
    public void A_tap_around_a_panel_closes_it_only_while_exploring()
    {
        // Beside the card, at the screen's left edge.
        const float x = -310, y = 0;
        // Item 34 at 99 lets the TV open its panel without picking anything. The walk buttons are
        // hidden for as long as the panel is open, which is why each closing below also checks
        // that they return.
        _g.StartOn("f8_main", "item[34]=99").Must("tap f8_tv; expect visible pop_tv; expect hidden walkBtns");
        // TapAt sends a pointer press and release at the point without looking up a node, so
        // whatever lies there receives it.
        _g.TapAt(x, y);
        _g.Must("expect hidden pop_tv; expect hidden spopCloseBtn; expect visible walkBtns");
        _g.Must("tap f8_tv; expect visible pop_tv");
        // The conversation is started from code while the panel is open, so the same point can be
        // tapped again with only the mode changed.
        _g.Play.talkLongStart(Yumoria.Game.Dialogue.Tkar.Script("ayuriUmecha01"));
        _g.TapAt(x, y);
        _g.Must("expect visible pop_tv; expect mode talk");
        // Once the talk ends the panel must still be there with its close button, and that button
        // must bring the walk buttons back; otherwise the player would be left unable to move.
        _g.Must("talkthrough; expect visible pop_tv; expect visible spopCloseBtn; tap spopCloseBtn; expect hidden pop_tv; expect visible walkBtns");
    }

    [Fact]
    public void Every_line_of_the_floor_fits_the_talk_window()
    {
        // Each problem is prefixed with its line's key, and the assertion joins them all, so one
        // failing run names every line that needs shortening.
        var problems = GuestRoomLines.All
            .SelectMany(p => TalkTextRules.Problems(p.Value.Text).Select(x => $"{p.Key}: {x}"))
            .ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // The table only asks that the answer contains this word; here the whole text is fixed.
        Assert.Equal("回収", GuestRoomLines.Line("pop_mouse_hole.collect").Text);
    }
}
