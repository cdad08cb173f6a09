/*
 * Checks the basement floor by playing it: tables of spot, state and taps go to MustAnswer for
 * spoken lines and to MustStart for conversations, and longer tests follow one thing through
 * several steps. Those cover the bath door, the items shown to ジュンキ, the flute kid's programme
 * with the pot, and the boat sent down from the roof. State is prepared as text such as "chapter=3
 * junkiTv=1" and read back from the static Fm, which is why the class belongs to the GameState
 * collection.
 */
using Yumoria.Game.Collect;
using Yumoria.Game.Dialogue;
using Yumoria.Game.Rooms.Basement;
using Yumoria.Game.State;
using Yumoria.Tests.Dialogue;

namespace Yumoria.Tests.Rooms;

/// <summary>Every object of the basement in front of the great bath, and ジュンキ at its elevator, tapped as a player taps them.</summary>
[Collection("GameState")]
public class BasementFloorTests : IDisposable
{
    /// <summary>
    /// One play for each test case; a test that needs a second clean start calls StartOn again on
    /// the same driver.
    /// </summary>
    private readonly GuestRoomPlay _g = new();

    public void Dispose() => _g.Dispose();

    /// <summary>(spot, prepared state, what the player does, who answers, words of the answer).</summary>
    public static TheoryData<string, string, string, string, string> Remarks() => new()
    {
        // The elevator hall.
        { "fb1_elevator", "", "tap fb1_elevator_poster; expect visible pop_poster; expect hidden pop_password", "レナ", "手作り感" },
        { "fb1_elevator", "password=1", "tap fb1_elevator_poster; expect visible pop_password; expect hidden pop_poster", "レナ", "パスワード" },

        // The river object and the spring.
        { "fb1_river", "", "tap fb1_river", "レナ", "川のオブジェ" },
        { "fb1_river", "", "tap fb1_river_boat; expect hidden pop_riverDamashibune", "レナ", "水が湧き出てる" },
        { "fb1_river", "boatFloat=1", "tap fb1_river_boat; expect visible pop_riverDamashibune", "レナ", "だまし船がここに出てきた" },
        { "fb1_river", "boatFloat=2", "tap fb1_river_boat; expect hidden pop_riverDamashibune", "レナ", "屋上の川が" },
        { "fb1_river", "boatFloat=99", "tap fb1_river_boat; expect hidden pop_riverDamashibune", "レナ", "屋上の川が" },
        { "fb1_river", "boatFloat=1", "tap fb1_river_boat; tap pop_riverDamashibune_item; expect flag boatFloat 99; expect item 37 1; expect hidden pop_riverDamashibune", "レナ", "運んできてる" },

        // The pot stand.
        { "fb1_river", "item[14]=1", "item 14; tap fb1_tsubo_space; tap pop_tsubo_space; expect flag b1Tsubo 1; expect item 14 99; expect visible pop_tsubo_s2", "レナ", "壺を置いてみた" },
        { "fb1_river", "", "tap fb1_tsubo_space; tap pop_tsubo_space; expect flag b1Tsubo 0", "レナ", "置けそう" },
        { "fb1_river", "b1Tsubo=1", "tap fb1_tsubo_space; tap pop_tsubo_tsubo", "レナ", "何に使う" },
        { "fb1_river", "b1Tsubo=1 item[25]=1", "item 25; tap fb1_tsubo_space; tap pop_tsubo_tsubo", "レナ", "何も起きない" },
        { "fb1_river", "b1Tsubo=99", "tap fb1_tsubo_space; expect visible pop_tsubo_s3", "レナ", "ヘビみたいに何か飛び出して" },
        { "fb1_river", "b1Tsubo=99", "tap fb1_tsubo_space; tap pop_tsubo_item; expect item 35 1; expect visible pop_tsubo_s2", "レナ", "ベルトのバンド" },
        { "fb1_river", "b1Tsubo=99 item[35]=1", "tap fb1_tsubo_space; tap pop_tsubo_tsubo", "レナ", "顔を出した" },
        { "fb1_river", "item[35]=1", "tap fb1_hebitsukai; expect flag hebitsukai 0", "笛吹きの子", "休けい" },

        // The rest area.
        { "fb1_main", "", "tap fb1_otokoyu", "レナ", "男湯" },
        { "fb1_main", "withJunki=1 ev[4]=1", "tap fb1_onnayu; expect mode 3d", "レナ", "女湯には入れない" },
        { "fb1_main", "chapter=2", "tap fb1_boy1", "思春期ボーイ", "クラスのやつら" },
        { "fb1_main", "chapter=5 jacuzziTeam=99", "tap fb1_boy1", "思春期ボーイ", "なんとか入れた" },
        { "fb1_main", "chapter=2", "tap fb1_boy2", "思春期ボーイの弟", "だれも見てない" },
        { "fb1_main", "chapter=5 jacuzziTeam=99", "tap fb1_boy2", "思春期ボーイの弟", "へいきだった" },
        { "fb1_main", "chapter=2", "tap fb1_man", "炭酸湯好きな男性", "もったいなくて" },
        { "fb1_main", "chapter=3", "tap fb1_man", "炭酸湯好きな男性", "最高に" },
        { "fb1_main", "chapter=2", "tap fb1_girls", "風呂上がり女子s", "合成はないんだって" },
        { "fb1_main", "chapter=3", "tap fb1_girls", "風呂上がり女子s", "拡大して調べる" },
        { "fb1_main", "chapter=4 jacuzziTeam=1", "tap fb1_jacuzziTeam", "ジャグジーレッド", "グリーンとピンクを" },
        { "fb1_main", "chapter=4 jacuzziTeam=1 jacuzziGreen=99", "tap fb1_jacuzziTeam", "ジャグジーレッド", "あとはピンクだけ" },
        { "fb1_main", "chapter=4 jacuzziTeam=1 jacuzziPink=99", "tap fb1_jacuzziTeam", "ジャグジーレッド", "あとはグリーンだけ" },

        // ジュンキ by the elevator: his rules in their order.
        { "fb1_elevator", "chapter=3 junkiTv=1 searchingShuniku=1", "tap f1_elevator_junki", "ジュンキ", "切手？" },
        { "fb1_elevator", "chapter=3 junkiTv=1 searchingShuniku=1 item[6]=1", "item 6; tap f1_elevator_junki", "ジュンキ", "切手？" },
        { "fb1_elevator", "chapter=3 junkiTv=1 searchingShuniku=1 item[19]=1", "tap f1_elevator_junki", "ジュンキ", "有料番組のキー" },
        { "fb1_elevator", "chapter=2", "tap f1_elevator_junki", "ジュンキ", "調子はどうだ" },
        { "fb1_elevator", "chapter=2 item[25]=1", "item 25; tap f1_elevator_junki", "ジュンキ", "調子はどうだ" },
        { "fb1_elevator", "chapter=3 junkiTv=1", "tap f1_elevator_junki", "ジュンキ", "有料番組のキー" },
        { "fb1_elevator", "chapter=3 junkiTv=3", "tap f1_elevator_junki", "ジュンキ", "がんばれよ" },
    };

    /// <summary>
    /// The rows for ジュンキ pin the order of his rules. With junkiTv=1 and searchingShuniku=1 he asks
    /// about the stamp even when item 6 is held out to him; once item 19 is owned, the same state
    /// falls through to his line about the pay channel key.
    /// </summary>
    [Theory]
    [MemberData(nameof(Remarks))]
    public void Each_case_answers_with_its_line_and_its_effects(string spot, string state, string play, string speaker, string words) =>
        _g.MustAnswer(spot, state, play, speaker, words);

    /// <summary>(spot, state, what the player does, the conversation that starts).</summary>
    public static TheoryData<string, string, string, string> Conversations() => new()
    {
        { "fb1_main", "withJunki=1", "tap fb1_onnayu", "noOnnayu" },
        { "fb1_main", "chapter=4 jacuzziTeam=0", "tap fb1_jacuzziTeam", "jacuzziTeam1" },
        { "fb1_main", "chapter=4 jacuzziTeam=1 jacuzziGreen=99 jacuzziPink=99", "tap fb1_jacuzziTeam", "jacuzziTeam2" },
        // The pay channel comes first from chapter 3, before he joins and before any item.
        { "fb1_elevator", "chapter=3 foundSpoon=1 item[16]=1", "item 16; tap f1_elevator_junki", "port1" },
        { "fb1_elevator", "chapter=3 junkiTv=1 foundSpoon=1 item[16]=1", "item 16; tap f1_elevator_junki", "junkiJoin" },
        { "fb1_elevator", "chapter=2 foundSpoon=1 searchingShuniku=1", "tap f1_elevator_junki", "junkiJoin" },
        { "fb1_elevator", "chapter=3 junkiTv=2", "tap f1_elevator_junki", "port3" },
        { "fb1_elevator", "chapter=3 junkiTv=1 item[34]=1", "tap f1_elevator_junki", "port2" },
    };

    /// <summary>
    /// Read together, the rows rank his conversations. With the spoon found and item 16 held out in
    /// chapter 3, port1 still wins while junkiTv is unset; with junkiTv=1 the same tap gives
    /// junkiJoin. In chapter 2 junkiJoin also comes before the stamp question.
    /// </summary>
    [Theory]
    [MemberData(nameof(Conversations))]
    public void Some_cases_start_a_conversation(string spot, string state, string play, string script) =>
        _g.MustStart(spot, state, play, script);

    /// <summary>
    /// Both 0 and 99 count as not being along; with withJunki=1 the same tap starts noOnnayu or
    /// gives a remark instead.
    /// </summary>
    [Theory]
    [InlineData("withJunki=0")]
    [InlineData("withJunki=99")]
    public void The_womens_bath_asks_unless_junki_is_along(string state)
    {
        _g.StartOn("fb1_main", state).Must("tap fb1_onnayu; expect mode alert");
        // Only the shown text is stripped of markup, so EnterBathQuestion has to be plain text
        // itself.
        Assert.Equal(BasementFloor.EnterBathQuestion, Yumoria.Engine.Text.RichText.Plain(_g.Node("alertPopTxt").Text!.Markup));
        // The wait leaves time for the change of spot before it is checked.
        _g.Must("yes; wait 3; expect spot bath_entrance");
    }

    [Fact]
    public void The_hall_opens_the_elevator_and_the_wall_leads_to_the_river()
    {
        // Two separate plays: the elevator's panel opened by the first is still up, so the second
        // starts afresh before tapping the wall.
        _g.StartOn("fb1_elevator", "chapter=3").Must("tap fb1_elevator; expect visible elevatorPop");
        _g.StartOn("fb1_elevator", "chapter=3").Must("tap fb1_wall; wait 4; expect spot fb1_river");
    }

    /// <summary>
    /// Builds thirteen cases, three that don't count and ten that do, from the same lists the test
    /// uses to mark the earlier items.
    /// </summary>
    public static TheoryData<int, bool> JunkiItems()
    {
        var data = new TheoryData<int, bool>();
        foreach (var id in Fb1Items(counted: false)) data.Add(id, false);
        foreach (var id in Fb1Items(counted: true)) data.Add(id, true);
        return data;
    }

    /// <summary>
    /// The order of the ten matters, because the test takes the first seven of them as already
    /// shown.
    /// </summary>
    private static IEnumerable<int> Fb1Items(bool counted) => counted
        ? [16, 21, 22, 24, 27, 29, 30, 32, 38, 43]
        : [6, 7, 8];

    /// <summary>
    /// Seven items that count are already shown. An item held out gets his own word and is marked;
    /// the eighth that counts completes his side event, while the umbrella, the map and the melting
    /// agent are marked without the check.
    /// </summary>
    [Theory]
    [MemberData(nameof(JunkiItems))]
    public void Junki_has_a_word_for_each_item_and_only_ten_of_them_complete_his_event(int id, bool counts)
    {
        // The item under test is left out, so it can't be marked beforehand. For 16 the seven are
        // 21, 22, 24, 27, 29, 30 and 32, which makes 16 the eighth. For 6 they are 16, 21, 22, 24,
        // 27, 29 and 30, so its mark is also the eighth, yet must not complete the event.
        var shown = Fb1Items(counted: true).Where(i => i != id).Take(7).Select(i => $"junki[{i}]=1");
        // junkiTv=1 is needed: in chapter 3 without it the tap would start port1, and the item
        // would get no word.
        _g.StartOn("fb1_elevator", $"chapter=3 junkiTv=1 item[{id}]=1 " + string.Join(' ', shown)).Must($"item {id}; tap f1_elevator_junki; expect mode 3d");
        // The key ends in the ItemId member's name, so renaming a member without its line breaks
        // this lookup.
        var line = BasementLines.Line("f1_elevator_junki." + (ItemId)id);
        Assert.Equal("ジュンキ", _g.Speaker);
        Assert.Equal(Yumoria.Engine.Text.RichText.Plain(line.Text), _g.Text);
        Assert.Contains("（", line.Text);
        Assert.Equal(1, Fm.junkiItemArr[id]);
        // The mark is read back from the saved text as well, so showing an item must also have
        // caused a save.
        Assert.Equal(1, Yumoria.Game.State.SaveJson.Read(System.Text.Encoding.UTF8.GetBytes(_g.H.SavedText())).junkiItemArr[id]);
        // Seven marks plus this one make eight either way; only an item from the counted list may
        // set the event.
        Assert.Equal(counts ? 1 : 0, Fm.subEventArr[(int)SubEventId.JunkisImagination]);
    }

    /// <summary>The six pieces in order from a fresh start, and the counter back at the start.</summary>
    private static readonly string[] Programme = ["いろんな音", "発車メロディ", "起動音", "1作目", "ヘビ使い", "おしまい"];

    /// <summary>
    /// Two rounds make twelve taps, so the second round fails if the counter doesn't wrap after the
    /// sixth piece.
    /// </summary>
    [Fact]
    public void The_flute_kid_plays_six_pieces_and_starts_over()
    {
        _g.StartOn("fb1_river", "chapter=4");
        for (var round = 0; round < 2; round++)
            foreach (var words in Programme)
            {
                _g.Must("tap fb1_hebitsukai");
                Assert.Equal("笛吹きの子", _g.Speaker);
                // Line breaks in a spoken line can fall inside the words looked for, so they are
                // removed first.
                Assert.Contains(words, _g.Text.Replace("\n", ""));
            }
        _g.Must("expect flag hebitsukai 0");
    }

    /// <summary>
    /// The second number is the tap, counted from the start of the play, at which b1Tsubo turns 99.
    /// The snake tune is the fifth piece and the closing line the sixth, so a pot placed after six
    /// taps waits for tap 6 + 5 = 11.
    /// </summary>
    [Theory]
    // Placed before the snake-charmer tune: it answers at that tune.
    [InlineData(0, 5)]
    // Placed between the tune and the closing line: it answers at the closing line.
    [InlineData(5, 6)]
    // Placed after the closing line: nothing until the tune comes round again.
    [InlineData(6, 11)]
    public void The_pot_answers_the_snake_tune_or_the_closing_line_if_it_stood_there_first(int tapsBefore, int answersAtTap)
    {
        // The pot is owned but not yet standing, so the taps before it is placed pass without an
        // answer.
        _g.StartOn("fb1_river", "chapter=4 item[14]=1");
        var taps = 0;
        void Tap()
        {
            _g.Must("tap fb1_hebitsukai");
            taps++;
        }
        while (taps < tapsBefore) Tap();
        // The close-up has to be closed again, or the next tap would not reach the kid.
        _g.Must("item 14; tap fb1_tsubo_space; tap pop_tsubo_space; expect flag b1Tsubo 1; tap spopCloseBtn");
        while (Fm.flag["b1Tsubo"] != 99)
        {
            // Twelve taps are two full rounds, one more than the latest expected answer, so a pot
            // that stays silent ends the loop with a message.
            Assert.True(taps < 12, "the pot never answered");
            Tap();
        }
        Assert.Equal(answersAtTap, taps);
        // Opening the stand afterwards shows that the flag also changed the picture and the line,
        // not just the number.
        _g.Must("tap fb1_tsubo_space; expect visible pop_tsubo_s3");
        Assert.Contains("ヘビみたいに", _g.Text.Replace("\n", ""));
    }

    [Fact]
    public void The_flute_kids_place_in_his_programme_is_not_saved()
    {
        // Three taps put the counter at 3 in memory, while the save must not even contain its
        // name.
        _g.StartOn("fb1_river", "chapter=4").Must("tap fb1_hebitsukai; tap fb1_hebitsukai; tap fb1_hebitsukai; expect flag hebitsukai 3");
        Assert.DoesNotContain("hebitsukai", _g.H.SavedText());
        // A reload: the same slot, played again.
        _g.H.Start();
        // The first piece and a counter of 1 after one tap show that the reload began at 0, not at
        // 3.
        _g.Must("tap fb1_hebitsukai; expect flag hebitsukai 1");
        Assert.Contains("いろんな音", _g.Text.Replace("\n", ""));
    }

    /// <summary>The trick boat floated down the roof river comes out at the basement's spring with powder 2, once.</summary>
    [Fact]
    public void The_boat_sent_down_the_roof_river_brings_its_cargo_to_the_basement()
    {
        // Sending the boat uses up item 5 (99) and sets boatFloat to 1, the only state of the flag
        // in which the basement spring shows the boat.
        _g.StartOn("fr_main", "chapter=6 item[5]=1").Must("item 5; tap fr_main_river; tap pop_river_btn; talkthrough; expect flag boatFloat 1; expect item 5 99");
        // The close-up must be shut before walking. The way down is then played in full, so the
        // flag has to survive the change of floor.
        _g.Must("tap spopCloseBtn; walk right; wait 4; expect spot fr_elevator; tap fr_elevator; press pressElevatorFloorBtn fb1; wait 4; expect spot fb1_elevator");
        _g.Must("tap fb1_wall; wait 4; expect spot fb1_river; expect visible fb1_river_s2");
        // Taking the cargo moves boatFloat from 1 to 99, which also puts the river's picture back
        // to s1.
        _g.Must("tap fb1_river_boat; tap pop_riverDamashibune_item; expect item 37 1; expect flag boatFloat 99; expect visible fb1_river_s1");
        // A second tap at 99 gives only the remark, so item 37 can't be collected twice.
        _g.Must("tap fb1_river_boat; expect hidden pop_riverDamashibune; expect item 37 1");
        Assert.Contains("屋上の川が", _g.Text.Replace("\n", ""));
    }

    [Fact]
    public void Every_line_of_the_floor_fits_the_talk_window()
    {
        // Comparing with an empty string makes a failure print the problems themselves.
        Assert.Equal("", TalkTextRules.ProblemsOf(BasementLines.All.Select(p => (p.Key, p.Value.Text))));
    }
}
