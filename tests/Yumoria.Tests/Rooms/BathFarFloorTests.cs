/*
 * Plays the far side of the great bath, first as tables of single taps with the line or
 * conversation each must give, then as whole puzzles: the water jet, the mailbox lock, the deep
 * bath panel and the underfloor switch. StartOn prepares the state, Must runs commands and
 * expectations, and the asserts look at the puzzle objects, the nodes and the saved text. Some
 * tests take a puzzle's solution from the game's own dialogue, so clue and lock can't drift apart.
 * One test goes around the game and calls BathFarFloor with a recording FakeVerbs.
 */
using Yumoria.Game.Collect;
using Yumoria.Game.Dialogue;
using Yumoria.Game.Rooms.BathFar;
using Yumoria.Game.Rooms.BathFront;
using Yumoria.Game.State;
using Yumoria.Tests.Dialogue;

namespace Yumoria.Tests.Rooms;

/// <summary>Every object of the great bath's far side in each of its cases, tapped as a player taps it.</summary>
[Collection("GameState")]
public class BathFarFloorTests : IDisposable
{
    /// <summary>
    /// Built anew for each row of each table, so no dial, flag or item carries over from one case
    /// to the next.
    /// </summary>
    private readonly GuestRoomPlay _g = new();

    public void Dispose() => _g.Dispose();

    /// <summary>(spot, prepared state, what the player does, who answers, words of the answer).</summary>
    public static TheoryData<string, string, string, string, string> Remarks() => new()
    {
        // The view bath, its fountain and the rest area.
        { "bath_chobo", "", "tap bath_chobo_water", "レナ", "眺望湯" },
        { "bath_chobo", "", "tap bath_chobo_statue; expect visible pop_fountain; expect hidden walkBtns", "レナ", "よじ登れそう" },
        { "bath_chobo", "", "tap bath_chobo_boat; expect item 5 1; expect hidden bath_chobo_boat; expect visible bath_chobo_tsubo", "レナ", "ぷかぷか" },
        { "bath_chobo", "item[5]=1", "tap bath_chobo_tsubo; expect item 14 1; expect hidden bath_chobo_tsubo", "レナ", "壺がのぞいてる" },
        { "bath_chobo", "choboSwitch=99 yukashitaSwitch=99", "tap bath_chobo_statue; tap pop_fountain_btn", "レナ", "もう押した" },
        { "bath_chobo", "item[30]=1", "tap bath_chobo_statue; item 30; tap pop_fountain_btn; expect mode 3d", "レナ", "スライダーとは" },
        { "bath_chobo", "", "tap bath_around_man2", "女性", "ひと休み" },
        { "bath_chobo", "", "tap bath_around_man3", "女性", "久しぶり" },
        { "bath_chobo", "", "tap bath_around_man4", "女性", "前に来たとき" },

        // The window side.
        { "bath_choboSide", "", "tap bath_choboSide_fountain", "レナ", "左のほうから回りこんだ" },
        { "bath_choboSide", "", "tap bath_choboSide_item; expect item 40 1; expect hidden bath_choboSide_s1", "レナ", "何か落ちてた" },
        { "bath_choboSide", "", "tap bath_choboSide_girl1", "女性", "ドアの見た目" },
        { "bath_choboSide", "", "tap bath_choboSide_girl3", "女性", "大きな窓" },
        { "bath_choboSide", "", "tap bath_choboSide_girl4", "ギャルs", "青い光" },
        { "bath_choboSide", "rotenBasketColor=3", "tap bath_around_buckle; expect item 26 1; expect hidden bath_around_buckle; expect visible bath_choboSide_s2", "レナ", "金具" },

        // The waterfall bath.
        { "bath_wall", "wall=99", "tap bath_utase_somen; expect spot bath_utase; expect visible scene_bath_utase", "レナ", "背の高い機械" },
        { "bath_utase", "", "tap bath_utase_water", "レナ", "打たせ湯" },
        { "bath_utase", "", "tap bath_utase_key; expect item 33 1; expect hidden bath_utase_key; expect visible bath_utase_s2", "レナ", "置き忘れ" },
        { "bath_utase", "", "tap bath_utase_wall; expect visible pop_post; expect visible pop_post_s1; expect hidden pop_postkey", "レナ", "郵便受けがある" },
        { "bath_utase", "", "tap bath_utase_wall; tap pop_post_body", "レナ", "鍵がかかってる" },
        { "bath_utase", "postComplete=99", "tap bath_utase_wall; tap pop_post_card; expect item 27 1; expect flag junkiTv 99; expect visible pop_post_s3; expect hidden pop_post_s2", "レナ", "届いてた" },
        { "bath_utase", "postComplete=99 item[27]=99", "tap bath_utase_wall; tap pop_post_empty", "レナ", "空っぽ" },
        { "bath_utase", "item[7]=1", "tap bath_utase_yukashita; expect flag yukashitaCount 0; expect hidden pop_yukashita", "レナ", "目の前に落ちてる" },
        { "bath_utase", "item[7]=1 item[33]=99 yukashitaCount=5", "tap bath_utase_yukashita; expect visible pop_yukashita; expect hidden pop_yukashita_s1", "レナ", "スイッチがある" },
        { "bath_utase", "item[7]=99 item[33]=99 yukashitaCount=5 yukashitaSwitch=99", "tap bath_utase_yukashita; expect visible pop_yukashita_s1; tap pop_yukashita_switch", "レナ", "もう押してある" },

        // The deep bath.
        { "bath_neyu", "", "tap bath_neyu_water", "レナ", "奥の湯" },
        { "bath_neyu", "", "tap bath_neyu_line; expect visible pop_neyu; tap pop_neyu_line", "レナ", "なぞの点線" },
        { "bath_neyu", "item[20]=99 neyuLine=99", "tap bath_neyu_line; tap pop_neyu_brick", "レナ", "レンガを置いたら" },
        { "bath_neyu", "item[20]=99 neyuLine=99", "tap bath_neyu_liver; expect visible pop_liver; tap pop_liver_liver; expect flag liver 99", "レナ", "どこかで何かが" },
        { "bath_neyu", "item[20]=99 neyuLine=99 item[21]=1", "tap bath_neyu_liver; tap pop_liver_liver; expect flag liver 0", "レナ", "トイレの" },
        { "bath_neyu", "", "tap bath_neyu_panel; expect visible pop_neyuPanel_s1; expect hidden pop_neyuPanel_s2", "レナ", "黄色い" },
        { "bath_neyu", "neyuPanelComplete=99", "tap bath_neyu_panel; tap pop_neyuPanel_content; expect visible pop_neyuPanel_s3; expect flag foundHowToInfiniteWater 99", "レナ", "何か書いてある" },
        { "bath_neyu", "neyuPanelComplete=99 item[17]=1", "tap bath_neyu_panel; tap pop_neyuPanel_content; expect visible pop_neyuPanel_s3; expect flag foundHowToInfiniteWater 0", "レナ", "もう作ったね" },

        // The brick wall's water jet.
        { "bath_wall", "", "tap bath_wall_wall", "レナ", "そびえ立って" },
        { "bath_wall", "", "tap bath_wall_washlet; expect visible pop_washlet; expect visible pop_washlet_s1", "レナ", "トイレで見る" },
        { "bath_wall", "wall=99", "tap bath_wall_washlet; expect hidden pop_washlet", "レナ", "もう用はない" },
        { "bath_wall", "", "tap bath_wall_washlet; tap pop_washlet_plug", "レナ", "つなげられそう" },
        { "bath_wall", "item[41]=1", "tap bath_wall_washlet; item 41; tap pop_washlet_plug; expect item 41 99; expect visible pop_washlet_s2", "レナ", "ホースをつないだ" },
        { "bath_wall", "item[41]=99", "tap bath_wall_washlet; tap pop_washlet_plug", "レナ", "送られてきてる" },
        { "bath_wall", "", "tap bath_wall_washlet; tap pop_washlet_nozzle", "レナ", "ノズル" },
        { "bath_wall", "", "tap bath_wall_washlet; tap pop_washlet_btn; expect mode 3d", "レナ", "何も起こらない" },

        // The bubble bath.
        { "bath_bubble", "", "tap bath_bubble_water", "レナ", "屋上からしか" },
        { "bath_bubble", "", "tap bath_bubble_around", "レナ", "ワープするしか" },
        { "bath_bubble", "", "tap bath_bubble_ishidatami; expect item 12 1; expect hidden bath_bubble_s1", "レナ", "飛び石" },
    };

    /// <summary>
    /// In the state strings an item at 1 is owned and at 99 used up, and many rows turn on that
    /// difference. With the brick laid (item 20 and neyuLine at 99), for example, the lever sets
    /// its flag to 99, but with item 21 owned it gives another line and the flag stays 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Remarks))]
    public void Each_case_answers_with_its_line_and_its_effects(string spot, string state, string play, string speaker, string words)
    {
        _g.StartOn(spot, state).Must(play);
        // Being back in 3d mode after the wait shows that the tap gave a remark only, not a
        // conversation that would hold the player.
        _g.Must("wait 1.5; expect mode 3d");
        Assert.Equal(speaker, _g.Speaker);
        // The line may be broken in the middle of the words looked for, so line breaks are taken
        // out.
        Assert.Contains(words, _g.Text.Replace("\n", ""));
    }

    /// <summary>(spot, state, what the player does, the conversation that starts).</summary>
    public static TheoryData<string, string, string, string> Conversations() => new()
    {
        { "bath_chobo", "", "tap bath_chobo_badend", "badend1" },
        { "bath_chobo", "bad[1]=1 bad[4]=1", "tap bath_chobo_badend", "badend1" },
        { "bath_chobo", "bad[0]=1 bad[1]=1 bad[2]=1 bad[3]=1 bad[4]=1 bad[5]=1", "tap bath_chobo_badend", "badend2" },
        { "bath_chobo", "bad[0]=1 bad[1]=1 bad[2]=1 bad[3]=1 bad[4]=1 bad[5]=1 ev[11]=1", "tap bath_chobo_badend", "badend3" },
        { "bath_chobo", "", "tap bath_chobo_statue; tap pop_fountain_btn", "fountain1" },
        { "bath_chobo", "yukashitaSwitch=99", "tap bath_chobo_statue; tap pop_fountain_btn", "fountain2" },
        { "bath_choboSide", "", "tap bath_choboSide_girl2; expect visible pop_choboSide_girls; tap pop_choboSide_girls_girls", "pop_choboSide_girls_girls" },
        { "bath_utase", "item[7]=1 item[33]=99 yukashitaCount=5", "tap bath_utase_yukashita; tap pop_yukashita_switch", "yukashita_switch" },
        { "bath_neyu", "item[20]=1", "tap bath_neyu_line; item 20; tap pop_neyu_line", "neyuLine" },
        { "bath_wall", "item[41]=99", "tap bath_wall_washlet; tap pop_washlet_btn", "washlet2" },
        { "bath_bubble", "jacuzziTeam=99", "tap bath_bubble_green", "jacuzziGreen1" },
    };

    /// <summary>
    /// The informant's rows show the rule: with two bad ends found he still gives badend1, it takes
    /// all six, 0 to 5, for badend2, and event 11 on top of those gives badend3.
    /// </summary>
    [Theory]
    [MemberData(nameof(Conversations))]
    public void Some_cases_start_a_conversation(string spot, string state, string play, string script)
    {
        _g.StartOn(spot, state).Must(play);
        _g.Must("expect mode talk");
        // Compares references, so an equal but separate script array would not pass.
        Assert.Same(Tkar.Script(script), _g.Play.currentTalkArr);
    }

    /// <summary>
    /// Joins two rows of the table above in one play: badend2 itself must set event 11, and that
    /// event is what leads the next tap to badend3.
    /// </summary>
    [Fact]
    public void The_informant_gives_the_prize_once_then_the_closing_talk()
    {
        _g.StartOn("bath_chobo", "bad[0]=1 bad[1]=1 bad[2]=1 bad[3]=1 bad[4]=1 bad[5]=1");
        // The event and the return to 3d are checked after a wait, as they follow the end of the
        // talk.
        _g.Must("tap bath_chobo_badend; talkthrough; wait 3; expect event 11; expect mode 3d");
        _g.Must("tap bath_chobo_badend; expect mode talk");
        Assert.Same(Tkar.Script("badend3"), _g.Play.currentTalkArr);
    }

    /// <summary>
    /// With item 26 owned, the tap that otherwise opens their close-up must open nothing.
    /// </summary>
    [Fact]
    public void The_girls_who_have_left_their_buckle_say_nothing_more()
    {
        _g.StartOn("bath_choboSide", "item[26]=1").Must("tap bath_choboSide_girl2; expect hidden pop_choboSide_girls; expect mode 3d");
        // Nothing has spoken since the start, so an empty text proves that the tap gave no line at
        // all.
        Assert.Equal("", _g.Text);
    }

    /// <summary>
    /// A tap on him is accepted by the driver but has no effect: no line and no change of mode.
    /// </summary>
    [Fact]
    public void The_sleeping_guest_answers_nothing()
    {
        _g.StartOn("bath_chobo").Must("tap bath_around_man1; expect mode 3d");
        Assert.Equal("", _g.Text);
    }

    [Fact]
    public void Every_line_of_the_floor_fits_the_talk_window()
    {
        // Each problem carries the key of its line, and all are collected before the assert, so
        // one run lists every line to correct.
        var problems = BathFarLines.All
            .SelectMany(p => TalkTextRules.Problems(p.Value.Text).Select(x => $"{p.Key}: {x}"))
            .ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // Fixed word for word, because the mailbox test further down waits for this text on the
        // screen.
        Assert.Equal("開いた。", BathFarLines.Line("pressPost.open").Text);
    }

    // ---- what gives an item gives it once -------------------------------------------------------

    [Theory]
    [InlineData("bath_choboSide", "rotenBasketColor=3", "bath_around_buckle", 26)]
    [InlineData("bath_utase", "", "bath_utase_key", 33)]
    [InlineData("bath_chobo", "", "bath_chobo_boat", 5)]
    [InlineData("bath_bubble", "", "bath_bubble_ishidatami", 12)]
    public void An_object_that_gives_an_item_cannot_be_tapped_once_the_item_is_taken(string spot, string state, string key, int item)
    {
        // Hidden and untappable are checked separately: the first is the node's state, the second
        // what the driver lets a player do. The buckle needs rotenBasketColor=3 to be there at
        // all.
        _g.StartOn(spot, state).Must($"tap {key}; wait 1.5; expect item {item} 1; expect hidden {key}");
        Untappable(key);
    }

    /// <summary>
    /// The third value opens the close-up that holds the node; it is empty where the node lies in
    /// the scene itself.
    /// </summary>
    [Theory]
    [InlineData("bath_utase", "", "", "bath_utaseLockerContent")]
    [InlineData("bath_chobo", "", "tap bath_chobo_statue", "pop_fountain_item")]
    [InlineData("bath_neyu", "", "", "bath_neyu_liver")]
    [InlineData("bath_neyu", "", "tap bath_neyu_panel", "pop_neyuPanel_content")]
    [InlineData("bath_choboSide", "", "", "bath_around_buckle")]
    public void What_the_views_do_not_show_cannot_be_tapped(string spot, string state, string play, string key)
    {
        _g.StartOn(spot, state);
        if (play.Length > 0) _g.Must(play);
        // Checked first, so that the refusal comes from a hidden node and not merely from one
        // lying under something.
        _g.Must($"expect hidden {key}");
        Untappable(key);
    }

    [Fact]
    public void The_paper_read_covers_the_folded_one()
    {
        // One tap on the folded paper opens it, and the wait lets the refresh happen before the
        // tap is tried again.
        _g.StartOn("bath_neyu", "neyuPanelComplete=99").Must("tap bath_neyu_panel; tap pop_neyuPanel_content; wait 0.5");
        // The refresh draws the folded paper again under the one read; it must not take taps through it.
        Untappable("pop_neyuPanel_content");
        // Being read is not remembered by the close-up: opened again, it shows the folded paper,
        // which can be tapped once more.
        _g.Must("tap spopCloseBtn; tap bath_neyu_panel; expect visible pop_neyuPanel_s2; expect hidden pop_neyuPanel_s3; tap pop_neyuPanel_content");
    }

    /// <summary>The driver refuses a tap on a node a player could not tap (hidden, or under something).</summary>
    private void Untappable(string key)
    {
        // Run gives back the driver's answer as text, where Must would treat the refusal as a
        // failed test.
        var result = _g.H.Run("tap " + key);
        Assert.False(result.StartsWith("ok:", StringComparison.Ordinal), $"{key} could be tapped: {result}");
    }

    [Fact]
    public void The_cases_the_views_never_show_still_answer_as_written()
    {
        // The locker and the buckle on the noodle machine are drawn but no refresh shows them.
        var v = new FloorTableTests.FakeVerbs();
        // No play is started here; the floor's table is called directly, and the fake notes each
        // effect in order.
        var floor = new BathFarFloor();
        // Tapped twice on purpose: the first tap gives the card, the second must find the locker
        // empty.
        floor.Tap("bath_utaseLockerContent", v);
        floor.Tap("bath_utaseLockerContent", v);
        floor.Tap("pop_fountain_item", v);
        // The whole list is compared, so order counts too: the switch is used up before the buckle
        // is given, then comes the line, and the close-up closes last.
        Assert.Equal(
        [
            "get Bingocard", "say レナ: " + BathFarLines.Line("bath_utaseLockerContent.card").Text,
            "say レナ: " + BathFarLines.Line("bath_utaseLockerContent.empty").Text,
            "use ColorSwitch", "get Beltbuckle", "say レナ: " + BathFarLines.Line("pop_fountain_item").Text, "close",
        ], v.Done);
    }

    // ---- the puzzles, played ---------------------------------------------------------------------

    private static string Presses(string handler, int arg, int times) => string.Join("; ", Enumerable.Repeat($"press {handler} {arg}", times));

    [Fact]
    public void The_dials_from_a_scrambled_setting_to_the_squads_pressures_break_the_wall()
    {
        // A function and not a value, because StartOn has not yet begun the play whose puzzle it
        // reads.
        var jet = () => _g.Play.Puzzles.Get<Yumoria.Game.Puzzles.WaterJet>().Dials;
        _g.StartOn("bath_wall", "item[41]=99").Must("tap bath_wall_washlet; expect visible pop_washlet_s2");
        // Scrambled: 3 4 2 1 4, each dial's hand on its mark.
        _g.Must(string.Join("; ", Presses("setWashlet", 0, 3), Presses("setWashlet", 1, 4), Presses("setWashlet", 2, 2), Presses("setWashlet", 3, 1), Presses("setWashlet", 4, 4)));
        // Every dial starts at 0, so here the number of presses is the setting.
        Assert.Equal([3, 4, 2, 1, 4], jet());
        // Taken with the second check below, this fixes the hand's angle for each setting: 0 is
        // 131, 1 is 77, 2 is 28, 3 is -17 and 4 is -48.
        Assert.Equal([-17f, -48f, 28f, 77f, -48f], Enumerable.Range(0, 5).Select(i => _g.Node($"washletDialHand{i}").Rotation));
        // With the hose connected, a wrong setting still sprays, but plays washlet2 and leaves the
        // wall standing.
        _g.Must("tap pop_washlet_btn; expect mode talk");
        Assert.Same(Tkar.Script("washlet2"), _g.Play.currentTalkArr);
        // The close-up is gone after the talk, so it has to be opened again before the dials can
        // be turned further.
        _g.Must("talkthrough; wait 0.5; expect flag wall 0; expect visible bath_wall_s1; expect hidden bath_wall_s3; expect hidden pop_washlet");
        // The strongest wraps to the weakest: 4 3 1 2 0.
        _g.Must("tap bath_wall_washlet; " + string.Join("; ", Presses("setWashlet", 0, 1), Presses("setWashlet", 1, 4), Presses("setWashlet", 2, 4), Presses("setWashlet", 3, 1), Presses("setWashlet", 4, 1)));
        // The dials kept their setting through the failed try, and each wraps after 4: 3+1=4,
        // 4+4=8 gives 3, 2+4=6 gives 1, 1+1=2, and 4+1=5 gives 0.
        Assert.Equal([4, 3, 1, 2, 0], jet());
        Assert.Equal([-48f, -17f, 77f, 28f, 131f], Enumerable.Range(0, 5).Select(i => _g.Node($"washletDialHand{i}").Rotation));
        _g.Must("tap pop_washlet_btn; expect mode talk");
        Assert.Same(Tkar.Script("washlet1"), _g.Play.currentTalkArr);
        // The wall falls only once the talk has run through; the flag, the picture and the walk
        // buttons are checked together because all of them must follow.
        _g.Must("talkthrough; wait 0.5; expect flag wall 99; expect visible bath_wall_s3; expect hidden bath_wall_s1; expect hidden pop_washlet; expect visible walkBtns");
        // Also looked for in the save, so the broken wall outlasts the play.
        Assert.Contains("\"wall\":99", _g.H.SavedText());
    }

    [Fact]
    public void The_squads_pressures_read_on_the_machines_scale_are_the_setting_that_breaks_the_wall()
    {
        // The machine's scale, weakest first, and its dials' colours from the left.
        string[] scale = ["最弱", "弱", "中", "強", "最強"];
        // This order is that of the dial indexes passed to setWashlet; the jacuzzi keys below must
        // list the colours in the same order.
        string[] dials = [BathFrontLines.Red, BathFrontLines.Blue, BathFrontLines.Yellow, BathFrontLines.Green, BathFrontLines.Pink];
        // Finds words highlighted in this one colour, so a clue marked in any other way would not
        // be seen.
        var step = new System.Text.RegularExpressions.Regex("<color=#75FFAC>([^<]*)<color=#ffffff>");
        // Turns a line into a dial setting: exactly one highlighted word is allowed, and its place
        // in the scale is the number, so 最弱 is 0 and 最強 is 4. A word outside the scale gives -1.
        int Step(string text) => Array.IndexOf(scale, Assert.Single(step.Matches(text)).Groups[1].Value);
        // What each says in the squad's talk, and at their seat in the jacuzzi, names one mark of the scale, the same one.
        var told = dials.Select(who => Step(Assert.Single(Tkar.Script("jacuzziTeam2"), row => row[0] == who && step.IsMatch(row[2]))[2])).ToArray();
        var atTheJacuzzi = new[] { "red", "blue", "yellow", "green", "pink" }.Select(c => Step(BathFrontLines.Line("bath_jacuzzi_" + c).Text)).ToArray();
        // Checked before the two lists are compared, since a word missing from the scale in both
        // places would give -1 twice and pass as equal.
        Assert.DoesNotContain(-1, told);
        Assert.Equal(told, atTheJacuzzi);

        // A setting of 0 needs no press and Presses returns an empty string for it, so those are
        // dropped before joining the commands.
        _g.StartOn("bath_wall", "item[41]=99").Must("tap bath_wall_washlet; " + string.Join("; ", told.Select((n, i) => Presses("setWashlet", i, n)).Where(p => p.Length > 0)));
        _g.Must("tap pop_washlet_btn; expect mode talk");
        Assert.Same(Tkar.Script("washlet1"), _g.Play.currentTalkArr);
    }

    /// <summary>
    /// Uses the setting that breaks the wall in the test above, so the missing hose is the only
    /// thing that can stop the spray.
    /// </summary>
    [Fact]
    public void The_dials_turn_but_do_not_spray_until_the_hose_brings_water()
    {
        // The last dial is left alone because its target is 0, and a single press is enough for
        // the third.
        _g.StartOn("bath_wall").Must("tap bath_wall_washlet; " + Presses("setWashlet", 0, 4) + "; " + Presses("setWashlet", 1, 3) + "; press setWashlet 2; " + Presses("setWashlet", 3, 2));
        Assert.Equal([4, 3, 1, 2, 0], _g.Play.Puzzles.Get<Yumoria.Game.Puzzles.WaterJet>().Dials);
        _g.Must("tap pop_washlet_btn; wait 0.5; expect mode 3d; expect flag wall 0");
        Assert.Contains("何も起こらない", _g.Text);
    }

    [Fact]
    public void The_mailbox_opens_on_3710_and_holds_the_bingo_card()
    {
        // Reads the wheels from the text the player sees and not from the puzzle's own numbers.
        var digits = () => Enumerable.Range(0, 4).Select(i => _g.Node($"pop_postkey_num{i}").Text!.Markup);
        _g.StartOn("bath_utase").Must("tap bath_utase_wall; tap pop_post_key; expect visible pop_postkey");
        // The last wheel right round from 0 to 0 first: ten turns wrap.
        _g.Must(Presses("pressPost", 3, 10) + "; " + Presses("pressPost", 0, 3) + "; " + Presses("pressPost", 1, 7));
        // Ten presses bring the last wheel from 0 back to 0, so it is already right when the
        // others are turned.
        Assert.Equal(["3", "7", "0", "0"], digits());
        // 3700 must do nothing. One more press on the third wheel makes 3710, and the lock opens
        // on that press, without any button to confirm.
        _g.Must("expect flag postComplete 0; expect visible pop_postkey; press pressPost 2");
        Assert.Equal(["3", "7", "1", "0"], digits());
        // Only the lock goes away; the mailbox stays open, now with its door open, so the card can
        // be taken at once.
        _g.Must("expect flag postComplete 99; expect text 開いた。; expect hidden pop_postkey; expect hidden pop_post_s1; expect visible pop_post_s2; expect visible pop_post; expect visible spopCloseBtn");
        Assert.Contains("\"postComplete\":99", _g.H.SavedText());
        // Taking the card also sets junkiTv to 99, so the pay channel's flag ends here and not
        // when the lock opens.
        _g.Must("wait 0.5; tap pop_post_card; wait 1.5; expect item 27 1; expect flag junkiTv 99; expect visible pop_post_s3; expect hidden pop_post_s2");
        // The card's node must go with the card, or it could be taken a second time.
        Untappable("pop_post_card");
    }

    [Fact]
    public void The_harbour_programmes_ship_numbers_open_the_mailbox()
    {
        // The four numbers the pay-TV programme highlights, left to right, turned on the wheels.
        var numbers = new System.Text.RegularExpressions.Regex("<color=#75FFAC>([0-9])<color=#ffffff>");
        // Exactly one row of port2 may highlight four single digits; none or two would make the
        // clue unclear and fail here.
        var told = Assert.Single(Tkar.Script("port2"), row => numbers.Count(row[2]) == 4)[2];
        // The order within the text is the order of the wheels, so the first number goes to wheel
        // 0.
        var code = numbers.Matches(told).Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // A digit of 0 needs no turn and gives an empty command, which is filtered out; the last
        // wheel of 3710 is such a case.
        _g.StartOn("bath_utase").Must("tap bath_utase_wall; tap pop_post_key; " + string.Join("; ", code.Select((n, i) => Presses("pressPost", i, n)).Where(p => p.Length > 0)));
        _g.Must("expect flag postComplete 99; expect visible pop_post_s2");
    }

    /// <summary>
    /// The lock lies on top of the mailbox, so a refresh has two layers to close, and must also
    /// bring back the walk buttons.
    /// </summary>
    [Fact]
    public void A_refresh_with_the_lock_open_closes_the_mailbox_properly()
    {
        // One wheel is turned first, so the refresh meets a lock in use.
        _g.StartOn("bath_utase").Must("tap bath_utase_wall; tap pop_post_key; press pressPost 0; expect visible pop_postkey; expect hidden walkBtns");
        _g.Play.updateFlag();
        _g.Must("expect hidden pop_post; expect hidden pop_postkey; expect hidden spopCloseBtn; expect visible walkBtns; expect mode 3d");
        // Opened again, it shows the box shut, not the lock left over.
        _g.Must("tap bath_utase_wall; expect visible pop_post_s1; expect hidden pop_postkey; tap spopCloseBtn; tap bath_utase_wall; tap pop_post_key; tap spopCloseBtn; tap bath_utase_wall; expect hidden pop_postkey");
    }

    [Fact]
    public void The_deep_bath_panel_wraps_each_window_and_opens_on_the_elevators()
    {
        // Looked up at each use, as the play and its puzzles exist only after StartOn.
        var panel = () => _g.Play.Puzzles.Get<Yumoria.Game.Puzzles.DeepBathPanel>();
        _g.StartOn("bath_neyu").Must("tap bath_neyu_panel; expect visible pop_neyuPanel_s1; wait 1.5");
        // Every window once right round (six presses wrap), then on to red, purple, blue and 1, 1, 2.
        _g.Must(string.Join("; ", Presses("pressNeyuPanelColor", 0, 6), Presses("pressNeyuPanelColor", 1, 11), Presses("pressNeyuPanelColor", 2, 10),
            Presses("pressNeyuPanelNum", 0, 7), Presses("pressNeyuPanelNum", 1, 7), Presses("pressNeyuPanelNum", 2, 8)));
        // Six presses make a full round, so what remains counts: 6 gives 0, 11 gives 5 and 10
        // gives 4.
        Assert.Equal([0, 5, 4], panel().Colours);
        // The number windows wrap at six too: 7 leaves 1 and 8 leaves 2. The middle one is
        // deliberately one short.
        Assert.Equal([1, 1, 2], panel().Numbers);
        // The picture's key ends in the window's colour number, so a wrong picture shows up even
        // when the state is right.
        Assert.Equal(["ui/neyuPanel_0", "ui/neyuPanel_5", "ui/neyuPanel_4"], Enumerable.Range(0, 3).Select(i => _g.Node($"pop_neyuPanel_color{i}").Picture!.Key));
        // Right colours with 1, 1, 2 must not open anything; the next press makes 1, 2, 2 and
        // starts the talk by itself.
        _g.Must("expect mode 3d; expect flag neyuPanelComplete 0; press pressNeyuPanelNum 1; expect mode talk");
        Assert.Equal(["1", "2", "2"], Enumerable.Range(0, 3).Select(i => _g.Node($"pop_neyuPanel_num{i}").Text!.Markup));
        Assert.Same(Tkar.Script("neyuPanel"), _g.Play.currentTalkArr);
        // The flag is set by the end of the talk, not by the last press. The close-up stays open
        // with its picture changed, so the paper can be tapped straight away.
        _g.Must("talkthrough; expect flag neyuPanelComplete 99; expect visible pop_neyuPanel_s2; expect hidden pop_neyuPanel_s1; tap pop_neyuPanel_content; expect flag foundHowToInfiniteWater 99");
    }

    [Fact]
    public void The_underfloor_gap_gives_nothing_five_times_and_its_switch_from_the_sixth()
    {
        // The bath is tapped first only to have a line on record, against which the silent taps
        // can be compared.
        _g.StartOn("bath_utase", "item[7]=1 item[33]=99").Must("tap bath_utase_water; wait 1.5");
        var before = _g.Text;
        for (var i = 1; i <= 5; i++)
        {
            // Each of the five taps raises the counter by one and does nothing else, so the player
            // gets no sign of progress.
            _g.Must($"tap bath_utase_yukashita; expect flag yukashitaCount {i}; expect hidden pop_yukashita; expect mode 3d");
            Assert.Equal(before, _g.Text);
        }
        // The counter is saved, so a player who stops after five taps need not begin again.
        Assert.Contains("\"yukashitaCount\":5", _g.H.SavedText());
        // The sixth tap finds the counter at 5 and opens the gap without raising it further.
        _g.Must("tap bath_utase_yukashita; expect flag yukashitaCount 5; expect visible pop_yukashita; expect text スイッチがある");
        // Closed and tapped again, the gap opens at once; the five empty taps are not asked for a
        // second time.
        _g.Must("wait 1; tap spopCloseBtn; tap bath_utase_yukashita; expect visible pop_yukashita; tap pop_yukashita_switch; expect mode talk");
        Assert.Same(Tkar.Script("yukashita_switch"), _g.Play.currentTalkArr);
    }

    [Fact]
    public void The_puzzles_start_every_play_from_zero()
    {
        // Moves one part of each puzzle away from 0, so the zeros checked below can't simply be
        // left from an untouched start.
        _g.StartOn("bath_wall").Must("tap bath_wall_washlet; press setWashlet 2");
        // The lock and the panel belong to other spots, so their handlers are called directly from
        // here.
        _g.Play.Puzzles.Get<Yumoria.Game.Puzzles.MailboxLock>().pressPost(1);
        _g.Play.Puzzles.Get<Yumoria.Game.Puzzles.DeepBathPanel>().pressNeyuPanelNum(0);
        // Starting again replaces the play, and the puzzles fetched after this line must be at
        // their beginnings.
        _g.StartOn("bath_wall").Must("tap bath_wall_washlet");
        Assert.All(_g.Play.Puzzles.Get<Yumoria.Game.Puzzles.WaterJet>().Dials, d => Assert.Equal(0, d));
        Assert.All(_g.Play.Puzzles.Get<Yumoria.Game.Puzzles.MailboxLock>().Digits, d => Assert.Equal(0, d));
        Assert.All(_g.Play.Puzzles.Get<Yumoria.Game.Puzzles.DeepBathPanel>().Numbers, d => Assert.Equal(0, d));
        // The third hand is the one that was turned; 131 is the angle for setting 0, so the
        // picture was reset along with the number.
        Assert.Equal(131f, _g.Node("washletDialHand2").Rotation, 0.01f);
    }

    /// <summary>
    /// The pool's own remark says that warping is the only way out, so the map has to work even
    /// with item 29 at 99, or the player would be stuck there.
    /// </summary>
    [Fact]
    public void The_bubble_bath_is_left_by_warping_with_the_belt_used_up()
    {
        _g.StartOn("bath_bubble", "chapter=4 item[29]=99 ev[3]=1").Must("tap mapZoomBtn; expect visible mapPin_bath_wall; press tapPin bath_wall; yes; wait 2; expect spot bath_wall; expect mode 3d");
    }
}
