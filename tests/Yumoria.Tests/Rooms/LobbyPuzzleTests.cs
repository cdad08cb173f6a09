/*
 * Plays the lobby's puzzles and panels, and the pay TV, by feeding script lines to a play helper
 * and checking flags, node visibility, messages and the running conversation. A test first calls
 * StartOn with a spot and a state, then Must with driver commands, and reads the result from the
 * play screen or the static stores Fm and Gm. Because those stores are static, the class sits in
 * the "GameState" collection, whose tests xUnit runs one after another. Other tests parse the
 * scene SVGs directly, so that the clues drawn there keep agreeing with the puzzle answers and the
 * spoken lines.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Yumoria.Engine.Text;
using Yumoria.Game.Dialogue;
using Yumoria.Game.Puzzles;
using Yumoria.Game.State;

namespace Yumoria.Tests.Rooms;

/// <summary>The lobby's puzzles and panels played through the driver: the lift, the desk, the bingo, the score, the pay TV.</summary>
[Collection("GameState")]
public partial class LobbyPuzzleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// helper, which Dispose releases afterwards.
    /// </summary>
    private readonly GuestRoomPlay _g = new();

    public void Dispose() => _g.Dispose();

    /// <summary>
    /// Reads the scene from the content folder as raw text, so an edit to the drawing reaches the
    /// clue tests directly.
    /// </summary>
    private static string Svg(string file) => File.ReadAllText(Path.Combine(RepoPaths.Content, "scenes", "MainGame", file));

    /// <summary>Taps the next button until a choice panel opens (or the conversation ends).</summary>
    private void TalkUntilChoice()
    {
        // The loop also stops quietly when the conversation ends without a panel, so callers must
        // check afterwards that the panel they want is open.
        for (var taps = 0; _g.Play.OpenChoicePanel is null && _g.Play.InConversation; taps++)
        {
            // The cap turns a conversation that never reaches a choice into a failure instead of
            // an endless loop: 40 taps are allowed, then the test fails.
            Assert.True(taps < 40, "no choice panel opened");
            _g.Must("next");
        }
    }

    // ---- the lift ---------------------------------------------------------------------------

    [Fact]
    public void The_switches_in_any_order_start_the_lift_and_it_carries_the_player_to_the_piano()
    {
        _g.StartOn("f1_corner", "chapter=3");
        // Switch 8 goes on here and stays on; it is part of the final pattern, so the later
        // presses do not touch it again.
        _g.Must("tap f1_corner_switch; expect visible pop_bridgeSwitch; press pressBridgeSwitch 8");
        Assert.Equal("つけた", _g.Text);
        // Two presses of switch 0 cancel out, leaving it off as the pattern needs and showing that
        // a press toggles instead of only setting.
        _g.Must("press pressBridgeSwitch 0; press pressBridgeSwitch 0");
        Assert.Equal("消した", _g.Text);
        Assert.Equal("ui/bridgeSwitch_off", _g.Node("f1_corner_bridgeSwitch0").Picture?.Key);
        Assert.Equal("ui/bridgeSwitch_on", _g.Node("f1_corner_bridgeSwitch8").Picture?.Key);
        // Scrambled, with a wrong switch on and off again on the way.
        foreach (var n in new[] { 6, 5, 2, 5, 3 }) _g.Must($"press pressBridgeSwitch {n}; expect mode 3d");
        // At this point 8, 6, 2 and 3 are on, and 5 is off again after two presses. One switch is
        // still missing, so the flag must not have moved yet.
        Assert.Equal(0, Fm.flag["bridgeSwitchComplete"]);
        // Switch 1 completes the set 1, 2, 3, 6, 8, and that press alone must open the
        // conversation, with no confirming step.
        _g.Must("press pressBridgeSwitch 1; expect mode talk");
        // Assert.Same compares references, so this relies on Tkar.Script handing out the same
        // array on each call and on the play screen keeping that array, not a copy.
        Assert.Same(Tkar.Script("liftActivate"), _g.Play.currentTalkArr);
        Assert.Equal(BridgeSwitches.Pattern, _g.Play.Puzzles.Get<BridgeSwitches>().Switches);
        _g.Must("talkthrough; expect flag bridgeSwitchComplete 99; expect hidden pop_bridgeSwitch; expect visible f1_corner_s2");
        // Solved, they still switch, with the fixed remark.
        _g.Must("tap f1_corner_switch; press pressBridgeSwitch 4; expect mode 3d");
        // Line breaks are removed before comparing, so the wording is checked without depending on
        // where the message wraps.
        Assert.Equal("もう用はないけどつけたり消したりはできるんだ", _g.Text.Replace("\n", ""));
        // Switch 4 is off in the solved pattern, so a single press has to show it lit.
        Assert.Equal("ui/bridgeSwitch_on", _g.Node("f1_corner_bridgeSwitch4").Picture?.Key);

        // The ride: aboard, half-way, across.
        _g.Must("tap spopCloseBtn; tap f1_corner_lift; expect visible pop_lift; expect visible pop_lift_s2; expect hidden pop_lift_s3");
        Assert.Contains("リフトに乗って", _g.Text);
        // The picture is checked between boarding and arrival: the second stage must have given
        // way to the third before the player is moved to the piano.
        _g.At(0.6f);
        _g.Must("expect hidden pop_lift_s2; expect visible pop_lift_s3");
        _g.Must("wait 0.6; expect spot f1_piano; expect mode 3d; expect hidden pop_lift");
    }

    [Fact]
    public void The_switches_start_off_in_every_play()
    {
        _g.StartOn("f1_corner", "chapter=3").Must("tap f1_corner_switch; press pressBridgeSwitch 3");
        // The first play left switch 3 on. Starting again must clear the puzzle's own switch state
        // as well as the pictures, which the two assertions check separately.
        _g.StartOn("f1_corner", "chapter=3");
        Assert.All(_g.Play.Puzzles.Get<BridgeSwitches>().Switches, s => Assert.Equal(0, s));
        Assert.Equal("ui/bridgeSwitch_off", _g.Node("f1_corner_bridgeSwitch3").Picture?.Key);
    }

    [Fact]
    public void The_lit_lamps_of_the_landings_poster_are_the_switch_pattern()
    {
        // The poster "リフト運転中！" on the landing's wall: ten numbered lamps, lit ones drawn in lamplight.
        var svg = Svg("13_view_f1_island.svg");
        // Cuts out the text between the poster's title and the next named element, so circles
        // elsewhere in the scene are not counted. The title must come before that id in the file,
        // otherwise the range throws.
        var poster = svg[svg.IndexOf("リフト運転中！", StringComparison.Ordinal)..svg.IndexOf("id=\"f1_corner_family\"", StringComparison.Ordinal)];
        // Matches come in document order, so the lamps must be written in switch order: the first
        // circle stands for switch 0. The lamplight fill becomes 1 and the grey one 0.
        var lamps = PosterLamp().Matches(poster).Select(m => m.Groups[1].Value == "#fff1c9" ? 1 : 0).ToArray();
        Assert.Equal(BridgeSwitches.Pattern, lamps);
        // The switch pictures the panel shows exist, drawn by us.
        foreach (var state in new[] { "on", "off" })
            Assert.True(File.Exists(Path.Combine(RepoPaths.Content, "resources", "ui", $"bridgeSwitch_{state}.svg")));
    }

    /// <summary>
    /// The pattern depends on attribute order, height and radius. A lamp written differently is
    /// skipped, which shortens the array and fails the comparison with the switch pattern.
    /// </summary>
    [GeneratedRegex("""<circle cx="\d+" cy="402" r="6" fill="(#fff1c9|#6b6f78)""")]
    private static partial Regex PosterLamp();

    // ---- the front desk ---------------------------------------------------------------------

    /// <summary>(side events done, gifts given, what the desk's rewards button gives: a conversation or words).</summary>
    public static TheoryData<int, int, string> Rewards() => new()
    {
        { 4, 0, "あと1件お手伝い" },
        { 0, 0, "あと5件お手伝い" },
        { 5, 0, "talk gift1" },
        { 9, 1, "あと1件お手伝いいただけましたら、もうひとつ" },
        { 10, 1, "talk gift2" },
        { 13, 2, "talk gift3" },
        { 12, 2, "ささやかなおまけ" },
    };

    /// <summary>
    /// The rows fix the steps at 5, 10 and 13 events: one short of a step gives words, reaching it
    /// with the earlier gifts already taken gives the gift conversation. With 9 events and 1 gift,
    /// for example, the desk asks for one more.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rewards))]
    public void The_desk_rewards_the_side_events_done(int done, int gifts, string expected)
    {
        // Marks the first events as done: 2 gives "ev[0]=1 ev[1]=1", and 0 gives an empty string,
        // so no event is set.
        var events = string.Join(' ', Enumerable.Range(0, done).Select(i => $"ev[{i}]=1"));
        _g.StartOn("f1_lobby", $"lobbyPanic=99 gotGift={gifts} {events}");
        // Every gallery picture but the last.
        for (var i = 0; i < Fm.GalleryCount - 1; i++) Fm.galleryArr[i] = 1;
        // The gallery was written straight into the store after the start, so updateFlag runs
        // before the desk is asked.
        _g.Play.updateFlag();
        _g.Must("tap f1_lobby_desk; press onDeskSelectBtn 0; expect hidden deskSelect");
        // "talk gift1" names a conversation, and dropping its first five characters leaves the
        // script name. Any other value is a fragment of a one-line answer given without leaving 3d
        // mode.
        if (expected.StartsWith("talk ", StringComparison.Ordinal))
        {
            _g.Must("expect mode talk");
            Assert.Same(Tkar.Script(expected[5..]), _g.Play.currentTalkArr);
        }
        else
        {
            _g.Must("expect mode 3d");
            Assert.Equal("受付", _g.Speaker);
            Assert.Contains(expected, _g.Text.Replace("\n", ""));
        }
    }

    [Fact]
    public void The_last_reward_once_given_leaves_the_desk_complete()
    {
        _g.StartOn("f1_lobby", "lobbyPanic=99 gotGift=2 " + string.Join(' ', Enumerable.Range(0, Fm.SubEventCount).Select(i => $"ev[{i}]=1")));
        // The gift count is 2, as in the gift3 row, but here the whole gallery is filled. That
        // turns the answer from a conversation into the "complete" line.
        Array.Fill(Fm.galleryArr, 1);
        _g.Play.updateFlag();
        _g.Must("tap f1_lobby_desk; press onDeskSelectBtn 0; expect mode 3d");
        Assert.Contains("コンプリート", _g.Text.Replace("\n", ""));
    }

    /// <summary>(state, button, the receptionist's words).</summary>
    [Theory]
    [InlineData("item[34]=99", 1, "お楽しみ")]
    [InlineData("", 2, "デラックスルーム")]
    [InlineData("item[27]=1", 2, "お持ちなのですか")]
    public void The_desks_other_buttons_answer_in_one_line(string state, int button, string words)
    {
        // The answer must not start a conversation: the mode stays 3d, the panel closes and the
        // walking buttons are back at once.
        _g.StartOn("f1_lobby", "lobbyPanic=99 " + state).Must($"tap f1_lobby_desk; press onDeskSelectBtn {button}; expect mode 3d; expect hidden deskSelect; expect visible walkBtns");
        Assert.Equal("受付", _g.Speaker);
        Assert.Contains(words, _g.Text.Replace("\n", ""));
    }

    // ---- the bingo and the retry panel ------------------------------------------------------

    [Fact]
    public void The_bingo_lost_is_tried_again_and_won_with_a_yawn()
    {
        _g.StartOn("f1_restaurant", "chapter=6 item[27]=1").Must("item 27; tap f1_restaurant_door");
        TalkUntilChoice();
        // With the next and close buttons hidden, the player cannot skip or leave the choice and
        // has to pick an answer.
        _g.Must("expect visible bingoSelect; expect hidden msgNextBtn; expect hidden spopCloseBtn");
        // Answer n leads to script bingo(n+2): 0 plays bingo2 and 1 plays bingo3, which both lose,
        // while 2 plays bingo4 and wins.
        _g.Must("press onBingoSelectBtn 0; expect hidden bingoSelect");
        Assert.Same(Tkar.Script("bingo2"), _g.Play.currentTalkArr);
        TalkUntilChoice();
        // Losing records the bad end but must keep item 27 at 1 and item 30 at 0, so the retry
        // starts with the same belongings.
        _g.Must("expect visible retryPop; expect badend 2; expect hidden msgNextBtn; expect item 27 1; expect item 30 0");
        Assert.Equal("retryPop", _g.Play.OpenChoicePanel);
        _g.Must("press onRetryBtn; expect hidden retryPop");
        Assert.Same(Tkar.Script("bingo1"), _g.Play.currentTalkArr);
        TalkUntilChoice();
        _g.Must("press onBingoSelectBtn 2");
        Assert.Same(Tkar.Script("bingo4"), _g.Play.currentTalkArr);
        // Only the win changes the items: 30 is gained and 27 goes from 1 to 99. The door then
        // answers with the victory line.
        _g.Must("talkthrough; expect mode 3d; expect item 30 1; expect item 27 99; expect hidden bingoSelect");
        _g.Must("tap f1_restaurant_door");
        Assert.Contains("優勝", _g.Text);
    }

    [Fact]
    public void A_cough_loses_the_bingo_too()
    {
        _g.StartOn("f1_restaurant", "chapter=6 item[27]=1").Must("item 27; tap f1_restaurant_door");
        TalkUntilChoice();
        _g.Must("press onBingoSelectBtn 1");
        Assert.Same(Tkar.Script("bingo3"), _g.Play.currentTalkArr);
        TalkUntilChoice();
        _g.Must("expect visible retryPop; expect badend 2");
    }

    [Fact]
    public void A_retry_no_puzzle_answers_goes_on_with_the_conversation()
    {
        _g.StartOn("f1_lobby", "lobbyPanic=99");
        _g.Play.talkLongStart(Tkar.Script("lobbyTv"));
        // The tag is set after the conversation starts and before the panel opens, and it matches
        // no puzzle, so the retry button has to fall back to the running conversation.
        _g.Play.retryTag = "nothing of the kind";
        _g.Play.showRetryPop();
        _g.Must("expect visible retryPop; expect hidden msgNextBtn; press onRetryBtn; expect hidden retryPop; expect visible msgNextBtn; talkthrough; expect mode 3d");
        // The fallback leaves the tag as it was.
        Assert.Equal("nothing of the kind", _g.Play.retryTag);
    }

    [Fact]
    public void A_retry_no_puzzle_answers_after_the_conversation_ended_gives_back_the_controls()
    {
        _g.StartOn("f1_lobby", "lobbyPanic=99");
        _g.Play.retryTag = "";
        // No conversation is running when this panel opens, so the retry has nothing to resume and
        // must return to walking.
        _g.Play.showRetryPop();
        // Without the next button lit: a tap on it would replay the last conversation from its start.
        _g.Must("press onRetryBtn; expect hidden retryPop; expect mode 3d; expect hidden msgNextBtn; expect visible walkBtns");
    }

    // ---- the score --------------------------------------------------------------------------

    [Fact]
    public void The_score_pages_turn_both_ways_and_wrap()
    {
        _g.StartOn("f1_piano", "chapter=3 item[21]=1 playedPiano=99").Must("tap f1_piano_piano; expect visible pop_score; expect visible pop_score0; expect hidden pop_score1");
        // Looks the node up again on each call, so it reads the current page. A node without text
        // gives an empty string, which fails the comparison.
        string PageText() => RichText.Plain(_g.Node("pop_score_pageTxt").Text?.Markup ?? "");
        Assert.Equal("1/2", PageText());
        _g.Must("press onPianoPageBtn true; expect visible pop_score1; expect hidden pop_score0");
        Assert.Equal("2/2", PageText());
        _g.Must("press onPianoPageBtn true; expect visible pop_score0; expect hidden pop_score1");
        Assert.Equal("1/2", PageText());
        // Turning back from page 1 must wrap to page 2 instead of stepping below the first page.
        _g.Must("press onPianoPageBtn false; expect visible pop_score1; expect hidden pop_score0");
        Assert.Equal("2/2", PageText());
        _g.Must("press onPianoPageBtn false; expect visible pop_score0");
        Assert.Equal("1/2", PageText());
    }

    [Fact]
    public void The_chords_that_cannot_exist_spell_the_lock_word_as_ayuri_names_them()
    {
        var doc = XDocument.Parse(Svg("13_view_f1_island.svg"));
        var chords = new List<string>();
        foreach (var page in new[] { "pop_score0", "pop_score1" })
        {
            // Single makes the test fail if a page's id is missing or used twice.
            var g = doc.Descendants().Single(e => (string?)e.Attribute("id") == page);
            // Font size 24 tells chord names from the other text on the page. They are collected
            // in document order, page 0 first, and the spelled word depends on that order.
            chords.AddRange(g.Descendants().Where(e => e.Name.LocalName == "text" && (string?)e.Attribute("font-size") == "24").Select(e => e.Value.Trim()));
        }
        Assert.Equal(24, chords.Count);
        // Keeps names whose first letter lies outside A to G: "Rsus4" stays because R comes after
        // G. The six that remain give the word by their initials.
        var impossible = chords.Where(c => c[0] is < 'A' or > 'G').ToList();
        Assert.Equal("SPORTS", string.Concat(impossible.Select(c => c[0])));
        // アユリ names them in the order they appear, after saying that a chord starts with A to G.
        var piano = Tkar.Script("piano").Select(r => RichText.Plain(r[2])).ToList();
        Assert.Contains(piano, line => line.Contains("AからG", StringComparison.Ordinal));
        // The text is the third column of a script row. Exactly one line may mention Rsus4,
        // otherwise Single throws.
        var named = piano.Single(line => line.Contains("Rsus4", StringComparison.Ordinal));
        Assert.Equal(impossible, ChordName().Matches(named).Select(m => m.Value));
    }

    /// <summary>
    /// A name is a capital followed by small letters or digits, so "Rsus4" is one match. Any other
    /// Latin capital in the spoken line would count as a chord too and break the comparison.
    /// </summary>
    [GeneratedRegex("[A-Z][a-z0-9]*")]
    private static partial Regex ChordName();

    // ---- the pay TV -------------------------------------------------------------------------

    [Fact]
    public void The_pay_tv_goes_round_its_programmes()
    {
        _g.StartOn("f8_main", "chapter=6 item[34]=99").Must("tap f8_tv; expect visible pop_tv; expect visible pop_tv_s1; expect hidden pop_tv_s2");
        // Each tap moves the flag on, 0 to 1 to 2 and back to 0. Layer pop_tv_s2 shows at both 1
        // and 2, while pop_tv_h shows at 1 and is gone at 2.
        _g.Must("tap pop_tv_screen; expect flag tv 1; expect visible pop_tv; expect visible pop_tv_h; expect visible pop_tv_s2; expect mode 3d");
        Assert.Equal(("", "こちら「Port（ポート）チャンネル」です"), (_g.Speaker, _g.Text));
        Assert.False(_g.Node("msgFace01").Shown);
        _g.Must("tap pop_tv_screen; expect flag tv 2; expect hidden pop_tv_h; expect visible pop_tv_s2");
        Assert.Contains("3号、7号、1号、0号", _g.Text.Replace("\n", ""));
        _g.Must("tap pop_tv_screen; expect flag tv 0; expect hidden pop_tv_s2; expect visible pop_tv");
        Assert.Equal("", _g.Text);
        // The programme is saved with the slot.
        _g.Must("tap pop_tv_screen");
        // The record is read back right after the tap, with no save command in between, so
        // changing the programme must write the slot itself.
        Assert.Equal(1, Gm.loadFile(Fm.fileNum)!.tv);
    }

    [Fact]
    public void The_harbour_programme_shows_the_boats_3_7_1_0_from_the_left()
    {
        var doc = XDocument.Parse(Svg("10_view_f8.svg"));
        var programme = doc.Descendants().Single(e => (string?)e.Attribute("id") == "pop_tv_s2");
        // Boats are the groups moved by a translate. They are sorted by x because their order in
        // the file need not be left to right; comparing x this way assumes they share the same
        // parent offset. The result has to match the order spoken in the pay TV test.
        var boats = programme.Descendants().Where(e => e.Name.LocalName == "g" && ((string?)e.Attribute("transform") ?? "").StartsWith("translate(", StringComparison.Ordinal))
            .Select(b => (X: float.Parse(BoatX().Match((string)b.Attribute("transform")!).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture),
                N: b.Descendants().Single(t => t.Name.LocalName == "text").Value.Trim()))
            .OrderBy(b => b.X).Select(b => b.N);
        Assert.Equal(["3", "7", "1", "0"], boats);
    }

    /// <summary>
    /// Captures only the first number: "translate(120.5, 300)" gives 120.5. The invariant culture
    /// then reads the point as a decimal sign on any machine.
    /// </summary>
    [GeneratedRegex(@"translate\(([-\d.]+)")]
    private static partial Regex BoatX();

    // ---- the restaurant girl ----------------------------------------------------------------

    [Fact]
    public void The_restless_girl_kicks_while_she_waits_and_sits_still_once_saved()
    {
        _g.StartOn("f1_restaurant", "chapter=3 item[16]=1");
        // The same node is kept for the whole test, so its position can still be read after it has
        // been hidden.
        var girl = _g.Node("f1_restaurant_girl1Anime");
        var seen = new HashSet<float>();
        // Samples her height six times, 0.1 seconds apart; two different values are enough to
        // prove movement. The smallest is later taken as her resting height, so at least one
        // sample has to catch her at rest.
        for (var i = 0; i < 6; i++)
        {
            _g.Must("wait 0.1");
            seen.Add(girl.Position.Y);
        }
        Assert.True(seen.Count > 1, "she does not move");
        // Saving her must both swap the pictures and end the kicking in the puzzle, since a hidden
        // node could otherwise go on moving.
        _g.Must("item 16; tap f1_restaurant_girl; talkthrough; expect flag modaeGirl 99; expect hidden f1_restaurant_girl1Anime; expect visible f1_restaurant_girl1Saved");
        Assert.False(_g.Play.Puzzles.Get<RestlessGirl>().Kicking("f1_restaurant_girl1Anime"));
        // Back where she was drawn, not caught in mid-kick.
        Assert.Equal(seen.Min(), girl.Position.Y);
    }
}
