/*
 * Plays the lobby floor from prepared saves and checks the answer, conversation or move that each
 * tap leads to. Remarks and Conversations rows run through GuestRoomPlay's MustAnswer and
 * MustStart, and a third, smaller set checks moves and opened panels by the expects in its own
 * play text. The facts after them follow sequences that need several taps on one running game: the
 * family's lines, the three girls' turns, the boy's ice creams and the desk's menu. Those turns
 * are kept in Fm.flag, which is static, so the class shares the GameState collection with the
 * other tests that use it.
 */
using Yumoria.Game.Dialogue;
using Yumoria.Game.Rooms.Lobby;
using Yumoria.Game.State;
using Yumoria.Tests.Dialogue;

namespace Yumoria.Tests.Rooms;

/// <summary>Every object of the lobby floor in each of its cases, tapped as a player taps it.</summary>
[Collection("GameState")]
public class LobbyFloorTests : IDisposable
{
    /// <summary>
    /// One instance serves one test case, but StartOn may be called on it more than once: the book
    /// test starts a second save on the same harness.
    /// </summary>
    private readonly GuestRoomPlay _g = new();

    public void Dispose() => _g.Dispose();

    /// <summary>(spot, prepared state, what the player does, who answers, words of the answer).</summary>
    public static TheoryData<string, string, string, string, string> Remarks() => new()
    {
        // The front desk: helpless until the panic, whatever the walking bath's stage but 1.
        { "f1_lobby", "", "tap f1_lobby_desk", "受付", "先輩がた" },
        { "f1_lobby", "hotRoad=2", "tap f1_lobby_desk", "受付", "先輩がた" },
        { "f1_lobby", "chapter=2", "tap f1_lobby_man1", "女の子", "今夜" },
        { "f1_lobby", "chapter=3", "tap f1_lobby_man1", "女の子", "チャプターセレクトでとり戻せる" },
        { "f1_lobby", "chapter=2", "tap f1_lobby_man2", "男性", "懐中電灯" },
        { "f1_lobby", "chapter=3", "tap f1_lobby_man2", "男性", "どこからでも" },
        { "f1_lobby", "chapter=2", "tap f1_lobby_man3", "男子s", "自動でセーブ" },
        { "f1_lobby", "chapter=3", "tap f1_lobby_man3", "男子s", "4まいのポスター" },

        // The elevator hall.
        { "f1_elevator", "chapter=2", "tap f1_elevator_man1", "のど乾いたおばあさん", "お茶でも" },
        { "f1_elevator", "chapter=2 item[0]=1", "tap f1_elevator_man1", "のど乾いたおばあさん", "お茶でも" },
        { "f1_elevator", "chapter=2 ev[0]=1", "tap f1_elevator_man1", "のど乾いてたおばあさん", "梅茶" },
        { "f1_elevator", "chapter=2 ev[0]=1 koji=1", "tap f1_elevator_man1", "のど乾いてたおばあさん", "イベントのヒント" },
        { "f1_elevator", "chapter=2 item[24]=1 koji=1", "item 24; tap f1_elevator_man2", "バリアが気になる男性", "炭酸湯" },
        { "f1_elevator", "chapter=2", "tap f1_elevator_man2", "バリアが気になる男性", "ぷにぷにしてる" },
        { "f1_elevator", "chapter=2 koji=1", "tap f1_elevator_man2", "バリアが気になる男性", "クセ" },
        { "f1_elevator", "chapter=2", "tap f1_elevator_man3", "男性", "風呂でも" },

        // The restaurant: the notice tells of the drowsy bingo machine.
        { "f1_restaurant", "chapter=2", "tap f1_restaurant_board", "", "あくびがうつりやすい" },
        { "f1_restaurant", "chapter=3 item[30]=1 item[27]=99", "tap f1_restaurant_door", "従業員", "優勝" },
        { "f1_restaurant", "chapter=2 item[27]=1", "item 27; tap f1_restaurant_door", "従業員", "準備中" },
        { "f1_restaurant", "chapter=3", "tap f1_restaurant_door", "従業員", "ビンゴカードをお見せ" },
        { "f1_restaurant", "chapter=3 item[33]=1 item[21]=1", "item 33; tap f1_restaurant_girl", "悶え女子", "お香" },
        { "f1_restaurant", "chapter=3 item[21]=1 ev[5]=1", "item 21; tap f1_restaurant_girl", "悶え女子", "楽譜は" },

        // The lounge: the boy, by what he holds (the refresh brings the next ice cream on arrival).
        { "f1_rounge", "chapter=2", "tap f1_rounge_boy; expect visible pop_iceBoy", "アイスぼうや", "ソーダアイス" },
        { "f1_rounge", "chapter=2 iceBoy=2", "tap f1_rounge_boy", "アイスぼうや", "いちごアイス" },
        { "f1_rounge", "chapter=2 iceBoy=4", "tap f1_rounge_boy", "アイスぼうや", "抹茶アイス" },
        { "f1_rounge", "chapter=2 iceBoy=2", "tap f1_rounge_boy; tap pop_iceBoy_boy", "アイスぼうや", "あげないよ" },
        { "f1_rounge", "chapter=2 iceBoy=4", "tap f1_rounge_boy; tap pop_iceBoy_boy", "アイスぼうや", "おとなの味" },
        { "f1_rounge", "chapter=2", "tap f1_rounge_boy; tap pop_iceBoy_boy; expect flag iceBoy 0", "アイスぼうや", "ソーダアイス" },
        { "f1_rounge", "chapter=2", "tap f1_rounge_table1; tap pop_table1_woman", "女性", "何度も話しかける" },
        { "f1_rounge", "chapter=3", "tap f1_rounge_table1; tap pop_table1_woman", "女性", "相席" },
        { "f1_rounge", "chapter=3", "tap f1_rounge_table1; tap pop_table1_kid", "靴なくした子", "くちゅ" },
        { "f1_rounge", "chapter=3 item[31]=99", "tap f1_rounge_table1; tap pop_table1_kid", "靴なくした子", "うん、うん" },
        { "f1_rounge", "chapter=3 item[31]=1", "tap f1_rounge_table1; tap pop_table1_mom", "靴なくした子のお母さん", "靴を片方" },
        { "f1_rounge", "chapter=3 item[31]=99", "tap f1_rounge_table1; tap pop_table1_mom", "靴なくした子のお母さん", "なくしちゃ" },
        { "f1_rounge", "chapter=3 coupleKey=99", "tap f1_rounge_table2; tap pop_table2_man", "部屋に入りたい彼氏", "両方" },
        { "f1_rounge", "chapter=3 coupleKey=99", "tap f1_rounge_table2; tap pop_table2_girl", "サウナ好き女子", "サウナに" },
        { "f1_rounge", "chapter=3", "tap f1_rounge_table2; tap pop_table2_uranai", "ウラナイシ", "占い師" },
        { "f1_rounge", "chapter=2", "tap f1_rounge_wakaba", "ワカバ", "ラウンジ" },
        { "f1_rounge", "chapter=2 item[35]=1", "tap f1_rounge_wakaba", "ワカバ", "ラウンジ" },
        { "f1_rounge", "chapter=2 searchingShuniku=1 item[19]=1", "tap f1_rounge_wakaba", "ワカバ", "ラウンジ" },

        // The lift landing.
        { "f1_corner", "chapter=2", "tap f1_corner_lift; expect visible pop_lift; expect visible pop_lift_s1", "レナ", "リフトで渡る" },
        { "f1_corner", "chapter=2", "tap f1_corner_lift; tap pop_lift_piano", "レナ", "向こう岸" },
        { "f1_corner", "chapter=3 password=1", "tap f1_corner_family; expect flag familyTalk 0", "色々行きたい弟", "やっぱり外れた" },

        // The piano island.
        { "f1_piano", "chapter=3", "tap f1_piano_piano", "レナ", "ドがどの鍵盤" },
        { "f1_piano", "chapter=3 item[21]=1 playedPiano=1", "tap f1_piano_piano; expect flag playedPiano 1", "レナ", "ピアノが弾ける人" },
        { "f1_piano", "chapter=3 item[21]=1 playedPiano=99", "tap f1_piano_piano; expect visible pop_score", "アユリ", "AからG" },
        { "f1_piano", "chapter=3 item[21]=1 playedPiano=99 item[36]=1", "tap f1_piano_piano; expect visible pop_score", "アユリ", "なぞ解き" },
        { "f1_piano", "chapter=3 soundtest=99", "tap f1_piano_music", "レナ", "ユモリアの音楽" },
        { "f1_piano", "chapter=3 item[8]=1", "tap f1_piano_man1", "風呂上がりの人", "カチコチ液" },
        { "f1_piano", "chapter=3", "tap f1_piano_pond; tap pop_pianoPond_pond; expect spot f1_piano", "レナ", "トンネル" },
        { "f1_piano", "chapter=3 item[12]=1", "item 12; tap f1_piano_pond; tap pop_pianoPond_pond; expect item 12 99; expect visible pop_pianoPond_s2", "レナ", "飛び石" },

        // The tunnel and the annex.
        { "f1_tohanare", "chapter=3", "tap f1_tohanare_hanare", "レナ", "左に曲がって" },
        { "f1_tohanare", "chapter=3", "tap f1_tohanare_item; expect item 16 1; expect hidden f1_tohanare_s1", "レナ", "黒歴史" },
        { "f1_hanare", "chapter=3", "tap f1_hanare_item; expect flag foundSpoon 99; expect item 13 0", "レナ", "抜けない" },
        { "f1_hanare", "chapter=3 item[13]=1", "tap f1_hanare_item", "レナ", "伝説" },
    };

    /// <summary>
    /// A row without a chapter runs in chapter 1, the base that StartOn writes. An empty speaker,
    /// as for the restaurant's board, means the name field must be blank. Example: with "chapter=3
    /// item[12]=1" and item 12 picked, the tap on the pond must put item 12 at 99, show
    /// pop_pianoPond_s2 and say 飛び石; without the item the same tap only gets a remark and the
    /// player stays on f1_piano.
    /// </summary>
    [Theory]
    [MemberData(nameof(Remarks))]
    public void Each_case_answers_with_its_line_and_its_effects(string spot, string state, string play, string speaker, string words) =>
        _g.MustAnswer(spot, state, play, speaker, words);

    /// <summary>(spot, state, what the player does, the conversation that starts).</summary>
    public static TheoryData<string, string, string, string> Conversations() => new()
    {
        { "f1_lobby", "hotRoad=1", "tap f1_lobby_desk", "frontYukadan" },
        { "f1_lobby", "lobbyPanic=1", "tap f1_lobby_desk", "lobbyPanic1" },
        { "f1_lobby", "lobbyPanic=2 item[33]=1", "item 33; tap f1_lobby_desk", "lobbyPanic3" },
        { "f1_lobby", "lobbyPanic=2 item[33]=1", "tap f1_lobby_desk", "lobbyPanic2" },
        { "f1_elevator", "chapter=2 item[0]=1", "item 0; tap f1_elevator_man1", "umechaOldWoman" },
        { "f1_restaurant", "chapter=3 item[27]=1", "item 27; tap f1_restaurant_door", "bingo1" },
        { "f1_restaurant", "chapter=3 item[21]=1", "item 21; tap f1_restaurant_girl", "modaeGirlSokkuri" },
        { "f1_restaurant", "chapter=3 item[16]=1", "item 16; tap f1_restaurant_girl", "modaeGirlSaved" },
        { "f1_restaurant", "chapter=3", "tap f1_restaurant_girl", "modaeGirlFirst" },
        // Calmed down (a chapter start or a reload): she is still there to be thanked.
        { "f1_restaurant", "chapter=3 modaeGirl=99", "expect visible f1_restaurant_girl1Saved; tap f1_restaurant_girl", "modaeGirlAfter" },
        { "f1_restaurant", "chapter=3 modaeGirl=99 item[21]=1", "item 21; tap f1_restaurant_girl", "modaeGirlSokkuri" },
        { "f1_rounge", "chapter=2 iceBoy=4 item[8]=1", "item 8; tap f1_rounge_boy; tap pop_iceBoy_boy; expect hidden pop_iceBoy_greentea", "iceBoy" },
        { "f1_rounge", "chapter=3 item[31]=1", "item 31; tap f1_rounge_table1; tap pop_table1_mom", "table1_mom" },
        { "f1_rounge", "chapter=3", "tap f1_rounge_table2; tap pop_table2_man", "pop_table2_man1" },
        { "f1_rounge", "chapter=2 searchingShuniku=1", "tap f1_rounge_wakaba", "shunikuWakaba" },
        { "f1_rounge", "chapter=2 item[35]=1 item[26]=1", "tap f1_rounge_wakaba", "sawing" },
        { "f1_piano", "chapter=3 item[21]=1 playedPiano=2", "tap f1_piano_piano; expect flag playedPiano 99", "piano" },
        { "f1_piano", "chapter=3", "tap f1_piano_music", "pianoMusic" },
        { "f1_piano", "chapter=3", "tap f1_piano_man1", "pianoMan" },
        { "f1_hanare", "chapter=3 withJunki=1", "tap f1_hanare_item", "junkiSpoon" },
    };

    /// <summary>
    /// Rows often differ only in whether an item is picked. With lobbyPanic=2 and item 33 owned, a
    /// plain tap on the desk starts lobbyPanic2, while "item 33" before it starts lobbyPanic3. The
    /// piano depends on playedPiano instead: 1 only gets a remark in the table above, 2 starts the
    /// conversation and is already 99 when it begins, and 99 opens the score from then on.
    /// </summary>
    [Theory]
    [MemberData(nameof(Conversations))]
    public void Some_cases_start_a_conversation(string spot, string state, string play, string script) =>
        _g.MustStart(spot, state, play, script);

    /// <summary>(spot, state, what the player does: a move or the elevator).</summary>
    [Theory]
    [InlineData("f1_elevator", "chapter=2", "tap f1_elevator_elevator; expect visible elevatorPop")]
    [InlineData("f1_rounge", "chapter=2", "tap f1_rounge_corner; expect spot f1_corner")]
    [InlineData("f1_piano", "chapter=3 item[12]=99", "tap f1_piano_pond; tap pop_pianoPond_pond; expect spot f1_tohanare")]
    [InlineData("f1_corner", "chapter=2", "tap f1_corner_switch; expect visible pop_bridgeSwitch")]
    public void Some_cases_take_the_player_elsewhere(string spot, string state, string play)
    {
        // No speaker or words are compared here: a failed expect in the play text throws from
        // Must, and that is the whole check.
        _g.StartOn(spot, state).Must(play);
    }

    [Fact]
    public void The_book_in_the_tunnel_can_be_taken_once()
    {
        _g.StartOn("f1_tohanare", "chapter=3").Must("tap f1_tohanare_item; expect item 16 1; wait 0.5");
        // The driver throws when a node cannot be tapped. The node's name is looked for in the
        // message so that an exception from some other cause does not pass for the missing book.
        var failure = Assert.ThrowsAny<Exception>(() => _g.Must("tap f1_tohanare_item"));
        Assert.Contains("f1_tohanare_item", failure.Message);
        // A new save with the item at 99 checks that the book stays away after it has been used
        // up, not only while it is in the bar.
        _g.StartOn("f1_tohanare", "chapter=3 item[16]=99").Must("expect hidden f1_tohanare_s1");
    }

    [Fact]
    public void The_family_says_its_seven_lines_in_order_and_starts_over()
    {
        // The save names no familyTalk, so the turn begins at its first line.
        _g.StartOn("f1_corner", "chapter=3");
        var heard = new List<(string Speaker, string Text)>();
        for (var i = 0; i < 7; i++)
        {
            _g.Must("tap f1_corner_family; wait 0.3");
            // Line breaks are removed because a place name split over two lines of the window
            // would otherwise be missed by the search below.
            heard.Add((_g.Speaker, _g.Text.Replace("\n", "")));
        }
        // Seven taps make a full turn, so the counter is back at 0 here and reads 1 after the
        // eighth tap.
        Assert.Equal(0, Fm.flag["familyTalk"]);
        Assert.Equal(["レナ", "色々行きたい弟", "色々行きたい姉", "色々行きたい父", "色々行きたい母", "色々行きたい姉", "色々行きたい弟"], heard.Select(h => h.Speaker));
        // Their day, in the order the basement posters want it.
        var places = new[] { "遊園地", "スポーツクラブ", "マッサージ", "カラオケ" };
        // The mentions of all seven lines are joined into one list, so the order is checked both
        // within a line and from one line to the next. A line that names no place adds nothing,
        // and a place named twice appears twice.
        var order = heard.SelectMany(h => Mentions(h.Text, places)).ToList();
        Assert.Equal(["遊園地", "スポーツクラブ", "マッサージ", "スポーツクラブ", "マッサージ", "カラオケ", "遊園地"], order);
        // The eighth tap starts the turn again.
        _g.Must("tap f1_corner_family; wait 0.3");
        // The counter alone would not prove the restart; the words must be those of the first line
        // again.
        Assert.Equal(heard[0].Text, _g.Text.Replace("\n", ""));
        Assert.Equal(1, Fm.flag["familyTalk"]);
    }

    /// <summary>The places a line names, in the order it names them.</summary>
    private static IEnumerable<string> Mentions(string text, string[] places) =>
        places.SelectMany(p => AllIndexes(text, p).Select(i => (i, p))).OrderBy(x => x.i).Select(x => x.p);

    /// <summary>
    /// Yields each position of the word from left to right, which Mentions then sorts together with
    /// those of the other places. The search moves on by one character, so in "abab" the word "ab"
    /// gives 0 and 2. Ordinal comparison keeps the result independent of the machine's culture. The
    /// word must not be empty, since an empty one matches at every position until the start index
    /// passes the end and IndexOf throws.
    /// </summary>
    private static IEnumerable<int> AllIndexes(string text, string word)
    {
        for (var i = text.IndexOf(word, StringComparison.Ordinal); i >= 0; i = text.IndexOf(word, i + 1, StringComparison.Ordinal)) yield return i;
    }

    /// <summary>
    /// The order test above goes by where the names stand in the text, not by what the sentence
    /// means, so the phrase that turns the order round is checked on its own.
    /// </summary>
    [Fact]
    public void The_last_line_of_the_sisters_names_karaoke_last_but_the_park_before_it()
    {
        // Karaoke is last of the day although the park is said after it: "but the park once more first".
        Assert.Contains("の前に", LobbyLines.Line("f1_corner_family.5").Text);
    }

    /// <summary>(chapter and progress, the three girls' words in turn).</summary>
    [Theory]
    [InlineData("chapter=2", "結界を")]
    [InlineData("chapter=2 barrier=1", "工事中の看板")]
    [InlineData("chapter=3", "レンガの壁")]
    [InlineData("chapter=3 wall=1", "やっと")]
    public void The_three_girls_take_turns_by_how_far_the_baths_are_open(string state, string third)
    {
        // Only the third girl's words depend on progress, so the rows vary the state and give her
        // line alone.
        _g.StartOn("f1_rounge", state);
        // Wherever the turn stands (the counters live for a play and are not saved).
        const int start = 2;
        // This has to follow StartOn, because the state text fills the save and this counter is
        // not part of it.
        Fm.flag["allBathGirls"] = start;
        var speakers = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            _g.Must("tap f1_rounge_girls1; wait 0.3");
            speakers.Add(_g.Speaker);
            // With start at 2 the third girl speaks on the first tap: (2 + 0) % 3 is 2, and the
            // next two taps give 0 and 1.
            if ((start + i) % 3 == 2) Assert.Contains(third, _g.Text.Replace("\n", ""));
        }
        var names = new[] { "全部の風呂入りたい女子1", "全部の風呂入りたい女子2", "全部の風呂入りたい女子3" };
        // The expected order for start 2 is 女子3, 女子1, 女子2, built from the same remainder as above.
        // Another start value would shift both sides alike.
        Assert.Equal(Enumerable.Range(start, 3).Select(i => names[i % 3]), speakers);
        // Three taps are one full round, so the counter must be back where it began.
        Assert.Equal(start, Fm.flag["allBathGirls"]);
    }

    [Fact]
    public void The_ice_creams_melt_one_by_one_and_come_back_after_a_walk()
    {
        // iceBoy is not written, so it starts at 0, the soda ice. Even stages 0, 2 and 4 have an
        // ice in hand, 1 and 3 are the melted ones, and 99 ends the series.
        _g.StartOn("f1_rounge", "chapter=2 item[8]=1");
        // Item 8 must stay at 1 after use, because the same item is needed for the two ices that
        // follow.
        _g.Must("item 8; tap f1_rounge_boy; tap pop_iceBoy_boy; expect flag iceBoy 1; expect hidden pop_iceBoy_soda; expect item 8 1");
        Assert.Contains("とけちゃった", _g.Text);
        // A tap while he has no ice changes his words only. The stage must not move on here, or
        // the next ice would come without the walk.
        _g.Must("tap pop_iceBoy_boy; expect flag iceBoy 1; wait 0.3");
        Assert.Contains("プンプン", _g.Text);
        // Out to the lift landing and back: the shop has brought a strawberry ice.
        _g.Must("tap spopCloseBtn; tap f1_rounge_corner; expect spot f1_corner; walk down; expect spot f1_rounge; expect flag iceBoy 2");
        // Item 8 is not picked again: the choice made at the start must outlast closing the panel
        // and walking away.
        _g.Must("tap f1_rounge_boy; expect visible pop_iceBoy_strawberry; tap pop_iceBoy_boy; expect flag iceBoy 3; expect hidden pop_iceBoy_strawberry");
        _g.Must("tap pop_iceBoy_boy; wait 0.3");
        Assert.Contains("また、とけちゃった", _g.Text.Replace("\n", ""));
        _g.Must("tap spopCloseBtn; tap f1_rounge_corner; walk down; expect flag iceBoy 4");
        // The third ice ends in a conversation instead of a remark. Its effects are checked after
        // talkthrough: the stage goes to 99, event 1 is set and the boy is gone from the lounge.
        _g.Must("tap f1_rounge_boy; expect visible pop_iceBoy_greentea; tap pop_iceBoy_boy; expect mode talk; talkthrough; expect flag iceBoy 99; expect event 1; expect hidden f1_rounge_boy");
    }

    [Fact]
    public void The_desk_greets_and_waits_for_the_menu_counting_the_greetings()
    {
        _g.StartOn("f1_lobby", "lobbyPanic=99");
        // Starting from 2 tests the wrap: the next greeting brings the counter to 0, and the one
        // after that to 1.
        Fm.flag["frontTalkCount"] = 2;
        // The mode is talk although no script is running on: with the next button and the walk
        // buttons hidden, the menu is the only way forward.
        _g.Must("tap f1_lobby_desk; expect visible deskSelect; expect mode talk; expect hidden msgNextBtn; expect hidden walkBtns");
        Assert.Equal("受付", _g.Speaker);
        Assert.Contains("ご用件", _g.Text.Replace("\n", ""));
        Assert.Equal(0, Fm.flag["frontTalkCount"]);
        Assert.Equal("deskSelect", _g.Play.OpenChoicePanel);
        // The room behind is out of reach meanwhile.
        Assert.ThrowsAny<Exception>(() => _g.Must("tap f1_lobby_man1"));
        // Choice 2 just leaves and gives the walk buttons back. The desk is then tapped again,
        // which counts another greeting, before choice 1 starts a conversation.
        _g.Must("press onDeskSelectBtn 2; expect hidden deskSelect; expect mode 3d; expect visible walkBtns; tap f1_lobby_desk; press onDeskSelectBtn 1; expect mode talk");
        Assert.Equal(1, Fm.flag["frontTalkCount"]);
        // Compared by reference, so this must be the very script object that Tkar returns for
        // lobbyTv.
        Assert.Same(Tkar.Script("lobbyTv"), _g.Play.currentTalkArr);
        // The item is checked after the conversation has been played through, along with the
        // return to exploring.
        _g.Must("talkthrough; expect item 34 1; expect mode 3d");
    }

    [Fact]
    public void Every_line_of_the_floor_fits_the_talk_window()
    {
        // The text measured is what Line returns for the key when given a second argument, not the
        // stored value, so it is the form a player would see that has to fit.
        var problems = LobbyLines.All
            .SelectMany(p => TalkTextRules.Problems(LobbyLines.Line(p.Key, 13).Text).Select(x => $"{p.Key}: {x}"))
            .ToList();
        // All problems are joined into the failure message, so a single run lists every line that
        // breaks a rule.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // The switches' remarks and the channel's title are said word for word.
        Assert.Equal("消した", LobbyLines.Line("bridgeSwitch.off").Text);
        Assert.Equal("つけた", LobbyLines.Line("bridgeSwitch.on").Text);
        // The line breaks are part of the expected text, so moving one fails this test even if the
        // words stay the same.
        Assert.Equal("もう用はないけど\nつけたり消したりは\nできるんだ", LobbyLines.Line("bridgeSwitch.done").Text);
        Assert.Equal("こちら「Port（ポート）チャンネル」です", LobbyLines.Line("tv.1").Text);
    }
}
