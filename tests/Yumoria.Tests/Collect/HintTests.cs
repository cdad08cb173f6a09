using Yumoria.Game.Collect;
using Yumoria.Game.State;
using Yumoria.Tests.Dialogue;
using Yumoria.Tests.Play;

namespace Yumoria.Tests.Collect;

/// <summary>The main hint chosen from the progress, the side-event hints, and how a hint is asked for and shown.</summary>
[Collection("GameState")]
public class HintTests : IDisposable
{
    private readonly PlayHarness _h = new();

    public void Dispose()
    {
        Fm.isAdCheat = false;
        _h.Dispose();
    }

    /// <summary>A store in which every step is done: every item used up, every flag finished, chapter 7.</summary>
    private static void Finished()
    {
        Fm.resetFlag();
        Array.Fill(Fm.itemArr, 99);
        foreach (var key in Fm.flag.Keys.ToList()) Fm.flag[key] = 99;
        Fm.flag["chapter"] = 7;
    }

    /// <summary>"item[10]=0 chapter=2": item states and flags over the finished store.</summary>
    private static void Apply(string change)
    {
        foreach (var part in change.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (key, value) = (part[..part.IndexOf('=')], int.Parse(part[(part.IndexOf('=') + 1)..]));
            if (key.StartsWith("item[", StringComparison.Ordinal)) Fm.itemArr[int.Parse(key[5..^1])] = value;
            else
            {
                Assert.True(Fm.flag.ContainsKey(key), $"no flag {key}");
                Fm.flag[key] = value;
            }
        }
    }

    /// <summary>Each row's condition just holding, every row before it met: that row's hint.</summary>
    public static TheoryData<int, string> Rows() => new()
    {
        { 0, "item[3]=0" }, { 0, "item[1]=0" }, { 1, "chapter=1" }, { 2, "item[10]=0" }, { 3, "item[9]=0" },
        { 4, "barrier=0" }, { 5, "item[22]=0" }, { 6, "item[25]=0" }, { 7, "item[19]=0" }, { 8, "item[28]=0" },
        { 9, "item[4]=0" }, { 10, "hotRoad=1" }, { 11, "item[38]=0" }, { 12, "item[38]=1 chapter=2" }, { 13, "item[40]=0" },
        { 13, "item[5]=-1" }, { 14, "item[26]=0" }, { 15, "item[35]=0" }, { 16, "item[29]=0" }, { 17, "item[12]=0" },
        { 18, "jacuzziGreen=0" }, { 19, "item[43]=0" }, { 20, "jacuzziPink=0" }, { 21, "item[41]=0" }, { 22, "item[41]=1" },
        { 23, "wall=98" }, { 24, "item[34]=0" }, { 25, "item[27]=0" }, { 26, "item[30]=0" }, { 27, "bridgeSwitchComplete=98" },
        { 28, "item[12]=98" }, { 29, "item[13]=0" }, { 30, "item[6]=0" }, { 31, "item[8]=0" }, { 32, "item[24]=0" },
        { 33, "hotRoad=98" }, { 34, "item[15]=0" }, { 35, "item[23]=0" }, { 36, "item[23]=1" }, { 37, "item[32]=0" },
        { 38, "item[7]=0" }, { 39, "yukashitaSwitch=98" }, { 40, "item[20]=0" }, { 41, "item[20]=1" }, { 42, "item[21]=0" },
        { 43, "playedPiano=98" }, { 44, "password=0" }, { 45, "item[36]=0" }, { 46, "item[37]=0" }, { 47, "neyuPanelComplete=98" },
        { 48, "item[17]=0" },
        // Nothing left: the last hint. An item used counts as obtained (the hose, the lens).
        { 49, "" }, { 49, "item[41]=99" }, { 49, "item[38]=99 chapter=2" },
        // Just past a condition: the row gives way to the next one that holds.
        { 11, "hotRoad=2 item[38]=0" }, { 49, "item[38]=1 chapter=3" },
        // The walking bath never tried: its hint is already given, so it must send the player there
        // before the front desk (the desk answers only once the bath was found too hot).
        { 10, "hotRoad=0" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_hint_is_that_of_the_first_step_not_yet_done(int hint, string change)
    {
        Finished();
        Apply(change);
        Assert.Equal(hint, Hint.Select());
    }

    [Fact]
    public void Every_row_is_covered_and_a_brand_new_game_gets_the_first_hint()
    {
        Assert.Equal(Enumerable.Range(0, Hint.Count), Rows().Select(r => (int)r[0]).Distinct().Order());
        Fm.resetFlag();
        Assert.Equal(0, Hint.Select());
    }

    [Fact]
    public void Every_hint_and_event_hint_fits_the_notice_and_no_two_are_the_same()
    {
        Assert.Equal(Hint.Count, Hint.hints.Length);
        var texts = Hint.hints.Concat(SubEvent.subEventArr.Select(r => r[2])).ToList();
        var problems = texts.SelectMany((t, i) => TalkTextRules.Problems(t).Select(p => $"{i}: {p}")).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Equal(texts.Count, texts.Distinct().Count());
    }

    private void StartOn(Action<SaveData>? change = null)
    {
        _h.Prepare("f1_lobby", r =>
        {
            r.itemArr[1] = r.itemArr[2] = r.itemArr[3] = 99;
            r.foundTutorial = 99;
            change?.Invoke(r);
        }).Start();
        _h.Must("expect mode 3d");
    }

    [Fact]
    public void The_main_hint_asks_first_and_shows_the_next_steps_hint_without_a_chapter_line()
    {
        Fm.isAdCheat = true;
        StartOn(r => r.chapter = 3);
        _h.Must("tap mainHintBtn\nexpect alert 動画を再生してヒントを見ます。\nexpect mode alert\nyes");
        _h.Must("expect alert 洗面器をなくした人\nexpect hidden alertPopChapterTxtWrap\nok\nexpect mode 3d");
        Assert.Equal(2, Fm.hintNum);
        Assert.True(Fm.isHintMainEvent);
    }

    [Fact]
    public void No_to_the_question_shows_nothing()
    {
        Fm.isAdCheat = true;
        StartOn();
        _h.Must("tap mainHintBtn\nno\nexpect mode 3d\nexpect hidden alertPop");
    }

    [Fact]
    public void A_side_event_hint_names_the_event_and_shows_its_recommended_chapter()
    {
        Fm.isAdCheat = true;
        StartOn(r => r.clear = 1);
        _h.Must("tap eventBtn\nwait 0.4\npress onEventHintBtn 3\nexpect alert 動画を再生してワープがこわい？のヒントを見ます。\nyes");
        _h.Must("expect visible alertPopChapterTxtWrap\nexpect alert おすすめチャプター：7\nexpect alert 客室にいるワカバに話しかけてみよう。");
        Assert.False(Fm.isHintMainEvent);
        Assert.Equal(3, Fm.hintNum);
        // The main hint asked next has no chapter line: the last question decides.
        _h.Must("ok\ntap eventPopCloseBtn\nwait 0.4\ntap mainHintBtn\nyes\nexpect hidden alertPopChapterTxtWrap\nexpect alert 洗面器");
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(2, false)]
    [InlineData(11, true)]
    public void The_recommended_chapter_stays_inside_its_pill_and_only_a_long_one_is_set_smaller(int ev, bool smaller)
    {
        Fm.isAdCheat = true;
        StartOn(r => r.clear = 1);
        // The rows further down are reached by scrolling the list.
        var scroll = ev > 6 ? "swipe 0 600\nwait 0.4\n" : "";
        _h.Must($"tap eventBtn\nwait 0.4\n{scroll}press onEventHintBtn {ev}\nyes\nexpect visible alertPopChapterTxtWrap");
        var text = _h.Game.Director.Current!.Nodes.Find("alertPopChapterTxt")!.Text!;
        Assert.Equal(smaller, text.FontSize < Yumoria.Game.Play.GamePlayUI.ChapterLineSize);
        // Readable still, and narrower than the pill with its margins (the bad ends' line is the longest).
        Assert.InRange(text.FontSize, 15f, 20f);
        Assert.True(text.FontSize * text.Markup.Sum(c => c < '\u2000' ? 0.55f : 1f) <= Yumoria.Game.Play.GamePlayUI.ChapterLineWidth + 0.01f);
    }

    [Fact]
    public void Revealing_a_hint_closes_an_open_close_up()
    {
        Fm.isAdCheat = true;
        StartOn();
        _h.Play.spop(_h.Game.Director.Current!.Nodes.Find("pop_tv")!);
        Assert.True(Fm.isSpop);
        _h.Play.showHint();
        Assert.False(Fm.isSpop);
        _h.Must("expect alert の");
    }

    [Fact]
    public void The_driver_reads_the_open_alert_and_says_what_it_says_when_it_does_not_match()
    {
        StartOn();
        Assert.Equal("line 1: expect alert ヒント: no alert or notice is open", _h.Run("expect alert ヒント"));
        _h.Must("tap mainHintBtn\nexpect alert 動画を再生して\nexpect alert ヒントを見ます");
        Assert.Equal("line 1: expect alert 別の言葉: the alert says \"動画を再生してヒントを見ます。\"", _h.Run("expect alert 別の言葉"));
        _h.Must("no");
        Assert.Equal("line 1: expect alert 動画: no alert or notice is open", _h.Run("expect alert 動画"));
    }
}
