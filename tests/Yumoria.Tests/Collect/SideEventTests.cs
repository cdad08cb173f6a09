/*
 * Drives a play screen through scripted taps and talk rows, then checks what completing a side
 * event or reaching a bad end leaves behind. Lines given to `_t.H.Must` act and look as a player
 * would and let game time run, while direct reads of nodes and of `Fm` show the state at one
 * instant. `Fm` is static, so the class joins the `GameState` collection, whose tests xUnit does
 * not run side by side. Events come about in three ways here: by a key in a talk row, by play, or
 * by a direct `compEvent` call.
 */
using Yumoria.Engine.Text;
using Yumoria.Game.Collect;
using Yumoria.Game.State;
using Yumoria.Tests.Dialogue;

namespace Yumoria.Tests.Collect;

/// <summary>Side events on the play screen: the banner, the event list, its hint marker, and the bad ends.</summary>
[Collection("GameState")]
public class SideEventTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case starts its own
    /// screen here and `Dispose` ends it before the next one runs.
    /// </summary>
    private readonly TalkPlay _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Cells go in the order speaker, a fixed "0", text, key. The key is what makes a row act:
    /// "evCount1" completes an event and "talkLongEnd" ends the talk.
    /// </summary>
    private static string[] Row(string speaker, string text, string key = "") => new[] { speaker, "0", text, key };

    [Fact]
    public void In_a_conversation_the_banner_holds_the_next_button_for_2_8_s_then_the_conversation_goes_on_by_itself()
    {
        _t.Start("f1_lobby");
        // The second row has a key but no text, so the event completes in mid-talk, and the third
        // row shows whether the talk resumes without another tap.
        _t.Play.talkLongStart(new[]
        {
            Row("レナ", "一行目"),
            Row("レナ", "", "evCount1"),
            Row("レナ", "その次の行"),
            Row("", "", "talkLongEnd"),
        });
        _t.H.Must("next");
        _t.Mark();
        // Looked at directly: the driver's expectations would let game time run.
        Assert.True(_t.Node("eventComplete").Shown);
        // The button must be gone while the banner is up, although the mode is still talk;
        // otherwise a tap could move the talk on underneath the banner.
        Assert.False(_t.NextButtonShown);
        Assert.Equal("talk", _t.Play.ctrlMode);
        Assert.Equal(1, Fm.subEventArr[12]);
        Assert.Equal("エレベーターだいすき", RichText.Plain(_t.Node("eventCompleteTxt").Text!.Markup));
        _t.At(1.2f);
        Assert.Equal(1f, _t.Node("eventCompleteCheck").FillAmount, 3);
        Assert.Equal(-255f, _t.Node("eventCompleteSquare").Position.X, 1);
        // The readings at 2.75 and 2.85 bracket the 2.8 s: just before, the button is hidden and
        // the text empty; just after, both are back.
        _t.At(2.75f);
        Assert.False(_t.NextButtonShown);
        Assert.Equal("", _t.Text);
        _t.At(2.85f);
        // No "next" was sent since the banner came up, so the third row can only be showing
        // because the talk went on by itself.
        _t.H.Must("expect hidden eventComplete\nexpect visible msgNextBtn\nexpect mode talk\nexpect text その次の行");
        _t.H.Must("next\nexpect mode 3d");
    }

    [Fact]
    public void An_event_done_by_something_else_during_a_talk_leaves_the_talk_where_it_is()
    {
        // Played: レナ sits in the roof's foot bath and, still sitting, asks ジャグジーピンク about
        // her bracelet; the five seconds run out during Pink's first line. The banner shows, the
        // next button stays, and Pink's line is still there to read after the banner has gone.
        using var game = new Yumoria.Host.Driver.MonkeyGame(RepoPaths.Content, "chapter 4");
        // The waits of 1 and 4.5 make 5.5 s, enough for the five seconds in the bath to run out
        // while Pink's line is open. The later wait of 4 outlasts the 2.8 s banner, and only then
        // is the same line looked for again.
        var result = game.Script("""
            tap elevatorBtn
            press pressElevatorFloorBtn fb1
            walk left
            walk up
            tap fb1_jacuzziTeam
            talkthrough
            tap elevatorBtn
            press pressElevatorFloorBtn fr
            walk left
            expect spot fr_main
            tap fr_main_ashiyu
            wait 1
            tap fr_main_pink
            expect text 思い出のブレスレット
            wait 4.5
            expect event 7
            expect visible eventComplete
            expect visible msgNextBtn
            wait 4
            expect hidden eventComplete
            expect mode talk
            expect text 思い出のブレスレット
            next
            expect text もしかして
            talkthrough
            expect mode 3d
            """);
        // A script that succeeds returns text starting with "ok:". Any other text is passed on as
        // the failure message, so the failing step can be read in the test output.
        Assert.True(result.StartsWith("ok:", StringComparison.Ordinal), result);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void Outside_a_conversation_the_banner_simply_goes_and_exploring_goes_on()
    {
        _t.Start("f1_lobby");
        // Called directly with no talk open, so there is no conversation to resume: the mode has
        // to read 3d before, during and after the banner.
        _t.Play.compEvent(false, (int)SubEventId.FiveSecondsInTheFootBath);
        _t.Mark();
        _t.H.Must("expect visible eventComplete\nexpect mode 3d\nexpect event 7");
        Assert.Equal(1, GameStateFlag("subEventDoneNum"));
        // The banner takes no taps: the player goes on exploring under it.
        _t.H.Must("tap eventBtn\nexpect mode menu\ntap eventPopCloseBtn\nexpect mode 3d");
        // 2.9 s is just past the banner's 2.8 s, and the taps made in between must not have kept
        // it up longer.
        _t.At(2.9f);
        _t.H.Must("expect hidden eventComplete\nexpect mode 3d");
    }

    private static int GameStateFlag(string key) => Fm.flag[key];

    /// <summary>
    /// Both cases must end alike, because opening either the event list or the profile list counts
    /// as having followed the marker.
    /// </summary>
    [Theory]
    [InlineData("eventBtn", "eventPop", "eventPopCloseBtn")]
    [InlineData("profileBtn", "profilePop", "profilePopCloseBtn")]
    public void The_event_marker_shows_after_the_first_event_and_either_list_puts_it_away_for_good(string button, string panel, string close)
    {
        _t.Start("f1_lobby");
        _t.H.Must("expect hidden tutorials_4");
        _t.Play.compEvent(false, (int)SubEventId.WarpFifteenTimes);
        // Three seconds let the 2.8 s banner finish before the marker is looked for.
        _t.H.Must("wait 3\nexpect visible tutorials_4");
        _t.H.Must($"tap {button}\nexpect hidden tutorials_4\nexpect mode menu\nwait 0.4\nexpect visible {panel}");
        Assert.Equal(1, Fm.tutotialShowArr[4]);
        _t.H.Must($"tap {close}\nexpect mode 3d\nwait 0.4\nexpect hidden {panel}");
        // A second event would bring the marker back if its showing depended on events alone;
        // entry 4 of `tutotialShowArr`, now 1, has to hold it off.
        _t.Play.compEvent(false, (int)SubEventId.ThirtyElevatorRides);
        _t.H.Must("wait 3\nexpect hidden tutorials_4");
        // The text is matched without a closing bracket: entries 0 to 3 must still be 0 and entry
        // 4 must be 1, while later entries may hold anything.
        Assert.Contains("\"tutotialShowArr\":[0,0,0,0,1", _t.H.SavedText());
    }

    [Fact]
    public void Opening_a_list_before_any_event_is_done_leaves_the_marker_for_later()
    {
        _t.Start("f1_lobby");
        // Here the list is opened while there is no marker to put away, so entry 4 must stay 0, or
        // the first event would never show it.
        _t.H.Must("tap eventBtn\nwait 0.4\ntap eventPopCloseBtn\nwait 0.4");
        Assert.Equal(0, Fm.tutotialShowArr[4]);
        _t.Play.compEvent(false, 0);
        _t.H.Must("wait 3\nexpect visible tutorials_4");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_continued_game_ticks_its_done_events_at_once_and_offers_hint_buttons_only_once_finished(int clear)
    {
        // The callback sets up the record before play starts, with events 5 and 12 already done.
        // They did not happen in this session, so no banner may appear for them.
        _t.Start("f1_lobby", r =>
        {
            r.subEventArr[5] = 1;
            r.subEventArr[12] = 1;
            r.SetFlag("clear", clear);
        });
        _t.H.Must("expect hidden eventComplete\ntap eventBtn\nwait 0.4");
        for (var i = 0; i < SubEvent.Count; i++)
        {
            _t.H.Must($"expect {(i is 5 or 12 ? "visible" : "hidden")} subEventRow_{i}_check");
            // Hint buttons follow `clear` alone: with 0 each row hides its button, with 1 or 2
            // each row shows it, whether or not that event is done.
            _t.H.Must($"expect {(clear > 0 ? "visible" : "hidden")} subEventRow_{i}_hintBtn");
        }
        Assert.Equal("達成 2 / 13", RichText.Plain(_t.Node("eventPopCountTxt").Text!.Markup));
    }

    [Fact]
    public void The_rows_list_every_event_in_id_order_with_its_title_and_how_it_is_done()
    {
        _t.Start("f1_lobby");
        _t.H.Must("wait 0.1");
        // The template that rows are made from is also a child of the list, and counting it would
        // give one row too many.
        var list = _t.Node("subEventList").Children.Where(n => !n.IsTemplate).ToList();
        Assert.Equal(SubEvent.Count, list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            Assert.Equal($"subEventRow_{i}", list[i].Name);
            // Column 0 of the table is the title and column 1 the way to do it. The row's index is
            // the event's id, so a row out of order fails here too.
            Assert.Equal(SubEvent.subEventArr[i][0], RichText.Plain(_t.Node($"subEventRow_{i}_txt").Text!.Markup));
            Assert.Equal(SubEvent.subEventArr[i][1], RichText.Plain(_t.Node($"subEventRow_{i}_desc").Text!.Markup));
        }
        // Laid out top to bottom, one under the other.
        for (var i = 1; i < list.Count; i++) Assert.True(list[i].Position.Y < list[i - 1].Position.Y);
        // A row further down is reached by scrolling the list, as a player would.
        _t.H.Must("tap eventBtn\nwait 0.4\nswipe 0 600\nwait 0.1\nexpect visible subEventRow_12");
        Assert.True(_t.Node("subEventScroll").Scroll!.Offset > 0);
    }

    [Fact]
    public void The_tables_hold_every_title_as_the_game_names_it_and_the_recommended_chapters()
    {
        Assert.Equal(
            new[] { "のどが乾いたねぇ", "もったいないけど溶かした", "ジュンキのアイテム妄想力", "ワープがこわい？", "女湯ついてこないで！", "高速バタ足ガール",
                "おもちゃはNOでチュー！", "5秒浸かって", "爪でこすってきれいに剥がせ", "ワープだいすき", "なぜそこで傘閉じたし", "なかったことマスター", "エレベーターだいすき" },
            SubEvent.subEventArr.Select(r => r[0]));
        // Column 3 is compared as text, since some entries are not plain numbers, such as "6c" or
        // "2以降".
        Assert.Equal(new[] { "7", "7", "2以降", "7", "5", "7", "6c", "7", "7", "7", "7", "「真水風呂で」「ビンゴで」…5、最後の3つ…7", "7" },
            SubEvent.subEventArr.Select(r => r[3]));
        Assert.Equal(new[] { "記念硬貨を海ポチャ", "真水風呂でドッパーン", "ビンゴで負ける", "屋上から落下", "海を泳げない", "よろけて落下" },
            SubEvent.badEndArr.Select(r => r[0]));
        Assert.All(SubEvent.badEndArr, r => Assert.Equal("", r[1]));
        Assert.All(SubEvent.subEventArr, r => Assert.True(r[1].Length > 0 && r[2].Length > 0));
    }

    /// <summary>
    /// Each case gives the script, the row key to play up to, the end it reaches and the tag to
    /// retry from. The three escape scripts share the tag escape1, so a retry from any of them goes
    /// back to the first.
    /// </summary>
    [Theory]
    [InlineData("coinBasket2", "coinBasket2_3", BadEndId.CoinInTheSea, "coinBasket")]
    [InlineData("mamizu2", "mamizu2_5", BadEndId.FreshWaterSplash, "mamizu")]
    [InlineData("bingo5", "bingo5_2", BadEndId.LostAtBingo, "bingo")]
    [InlineData("escape1", "escape1_5", BadEndId.FellFromTheRoof, "escape1")]
    [InlineData("escape2", "escape2_5", BadEndId.CouldNotSwim, "escape1")]
    [InlineData("escape3", "escape3_6", BadEndId.StaggeredAndFell, "escape1")]
    public void Each_bad_end_is_recorded_with_its_retry_tag_and_stops_the_talk_at_the_retry_panel(string script, string key, BadEndId end, string tag)
    {
        _t.Start("fr_exit");
        _t.Begin(script);
        _t.PlayThrough(key);
        // Under the retry panel the talk window names no one: nobody is speaking there.
        _t.H.Must($"expect badend {(int)end}\nexpect hidden msgNextBtn\nexpect hidden msgNamePlate");
        Assert.Equal(tag, _t.Play.retryTag);
        // A sum of 1 means that one end was recorded and no other was touched.
        Assert.Equal(1, Fm.badEndArr.Sum());
        Assert.Equal(SubEvent.badEndArr[(int)end][0], _t.Play.returnFoundBadEnd((int)end));
        // The next id, wrapping from 5 to 0, is an end not yet found, so its title must stay
        // masked.
        Assert.Equal("？？？？？", _t.Play.returnFoundBadEnd(((int)end + 1) % 6));
        // The saved array has six entries with a single 1 at the end's id; id 2 gives
        // [0,0,1,0,0,0].
        Assert.Contains("\"badEndArr\":[" + string.Join(",", Enumerable.Range(0, 6).Select(i => i == (int)end ? 1 : 0)) + "]", _t.H.SavedText());
    }

    /// <summary>
    /// -1 and 6 are the nearest numbers outside the valid ids 0 to 5. No game is started, so the
    /// answer has to come from the range alone.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void A_bad_end_that_does_not_exist_is_question_marks(int n) => Assert.Equal("？？？？？", new Yumoria.Game.Play.GamePlayUI().returnFoundBadEnd(n));
}
