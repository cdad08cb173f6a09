using Yumoria.Engine.Input;
using Yumoria.Engine.Logging;
using Yumoria.Engine.Scenes;
using Yumoria.Engine.Timing;
using Yumoria.Game.Dialogue;
using Yumoria.Game.Play;
using Yumoria.Game.State;
using Yumoria.Host;
using Yumoria.Host.Driver;
using Yumoria.Tests.Play;

namespace Yumoria.Tests.Dialogue;

/// <summary>
/// Skipping lines already read, played on the real play screen: what a skipped conversation
/// leaves behind is what reading it leaves, and the skip stops where the player must look.
/// </summary>
[Collection("GameState")]
public class SkipReadTests
{
    /// <summary>A play screen on a prepared save that shares the lines read with the other runs of a test.</summary>
    private static PlayHarness Game(ReadLines read, GameSettings? settings = null)
    {
        var services = new Services();
        services.Set(read);
        var h = new PlayHarness(settings, services);
        h.Prepare("f1_lobby", r => r.chapter = 3).Start();
        h.Must("expect mode 3d");
        return h;
    }

    /// <summary>Where the conversation is: the script's name and the next row.</summary>
    private static string Place(PlayHarness h) =>
        h.Game.Director.Current?.Controller is GamePlayUI p && p.InConversation ? $"{Tkar.NameOf(p.currentTalkArr) ?? "?"}:{p.TalkArrCnt}" : "";

    /// <summary>Everything the rows' keys can change, and where the screen ended.</summary>
    private static string Store(PlayHarness h)
    {
        var screen = h.Game.Director.Current;
        var play = screen?.Controller as GamePlayUI;
        return string.Join("\n",
            "screen " + screen?.Name, "mode " + play?.ctrlMode, "still " + (play?.ShownStill ?? "none"), "panel " + play?.OpenChoicePanel,
            "flags " + string.Join(",", Fm.flag.OrderBy(f => f.Key, StringComparer.Ordinal).Select(f => $"{f.Key}={f.Value}")),
            "posters " + string.Join(",", Fm.posterNumArr), Fm.DumpJson());
    }

    /// <summary>Why a conversation stands still for the player: it ended, a panel or an alert waits, or another screen came.</summary>
    private static string Halt(PlayHarness h)
    {
        if (h.Game.Director.Current?.Controller is not GamePlayUI p) return "screen";
        if (p.OpenChoicePanel is not null) return "choice";
        if (p.ctrlMode == Yumoria.Game.Play.ControlMode.Alert) return "alert";
        return p.InConversation ? "" : "ended";
    }

    /// <summary>The places passed, each once, in order.</summary>
    private static void Note(List<string> trail, PlayHarness h)
    {
        var place = Place(h);
        if (place.Length > 0 && (trail.Count == 0 || trail[^1] != place)) trail.Add(place);
    }

    /// <summary>Taps the next button as a reader does until the conversation halts.</summary>
    private static string ReadThrough(PlayHarness h, List<string> trail)
    {
        for (var taps = 0; taps < ScriptDriver.MaxTalkTaps && Halt(h).Length == 0; taps++)
        {
            var driver = new ScriptDriver(h.Game, new GameInspector(h.Game), TextWriter.Null, null);
            foreach (var _ in driver.Run(ScriptParser.Parse("next")))
            {
                h.Game.Frame(GameClock.FixedStep);
                Note(trail, h);
                if (Halt(h).Length > 0) break;
            }
            // The tap itself ends the command: the place it led to is noted after it.
            Note(trail, h);
            Assert.True(driver.ExitCode is null or 0, $"reading stopped at {Place(h)}");
        }
        return Halt(h);
    }

    /// <summary>Holds Ctrl until the conversation halts; the skip must never stop at a row on the way.</summary>
    private static string SkipThrough(PlayHarness h, List<string> trail)
    {
        h.Game.Director.Input.SetHeld(Key.Control, true);
        for (var frame = 0; frame < 60 * 180 && Halt(h).Length == 0; frame++)
        {
            h.Game.Frame(GameClock.FixedStep);
            Note(trail, h);
            if (h.Game.Director.Current?.Controller is GamePlayUI { SkipStoppedAt: "unread" })
                Assert.Fail($"the skip stopped at {Place(h)}, a row read before");
        }
        h.Game.Director.Input.SetHeld(Key.Control, false);
        return Halt(h);
    }

    public static TheoryData<string> Scripts()
    {
        var data = new TheoryData<string>();
        foreach (var name in TalkContent.Scripts.Keys) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Skipping_a_conversation_read_before_passes_the_same_rows_and_leaves_the_same_store(string script)
    {
        var read = new ReadLines();
        var (readHalt, readTrail, readStore) = Play(read, script, ReadThrough);
        var (skipHalt, skipTrail, skipStore) = Play(read, script, SkipThrough);
        Assert.Equal(readHalt, skipHalt);
        Assert.Equal(readTrail, skipTrail);
        Assert.Equal(readStore, skipStore);
    }

    /// <summary>Plays a conversation on a fresh play screen through to where it halts: why it halted, the places passed, the store a moment after.</summary>
    private static (string Halt, List<string> Trail, string Store) Play(ReadLines read, string script, Func<PlayHarness, List<string>, string> through)
    {
        using var h = Game(read);
        var trail = new List<string>();
        h.Play.talkLongStart(Tkar.Script(script));
        Note(trail, h);
        var halt = through(h, trail);
        h.Frames(3);
        return (halt, trail, Store(h));
    }

    /// <summary>The first rows of a script read (in an earlier run), the rest not.</summary>
    private static ReadLines FirstRowsRead(string script, int rows)
    {
        var read = new ReadLines();
        for (var i = 0; i < rows; i++) read.MarkRead(script, i);
        return read;
    }

    [Fact]
    public void Ctrl_skips_up_to_the_first_unread_row_waits_there_and_goes_on_once_it_is_read()
    {
        const string script = "table1_mom";
        using var h = Game(FirstRowsRead(script, 4));
        h.Play.talkLongStart(Tkar.Script(script));
        h.Must("hold ctrl\nwait 3");
        // Rows 0 to 3 are passed; row 4, never shown before, stays up for as long as Ctrl is held.
        Assert.Equal((5, "unread"), (h.Play.TalkArrCnt, h.Play.SkipStoppedAt));
        h.Must("expect text ほら、お姉さんにお礼は？\nexpect item 41 0");
        // The player reads it on: row 5 runs its key and is new too, so the skip waits again.
        h.Must("next\nwait 2");
        Assert.Equal(6, h.Play.TalkArrCnt);
        h.Must("expect item 41 1\nrelease ctrl");
    }

    [Fact]
    public void The_skip_button_lights_skips_read_rows_and_goes_out_at_an_unread_one()
    {
        const string script = "iceBoy";
        using var h = Game(FirstRowsRead(script, 3));
        h.Play.talkLongStart(Tkar.Script(script));
        h.Must("expect visible msgSkipBtn\nexpect hidden msgSkipBtnOn\ntap msgSkipBtn\nexpect visible msgSkipBtnOn\nwait 2");
        Assert.Equal((4, "unread", false), (h.Play.TalkArrCnt, h.Play.SkipStoppedAt, h.Play.SkipLit));
        h.Must("expect hidden msgSkipBtnOn\nexpect flag iceBoy 99");
        // Nothing to skip while exploring: the button is only there in a conversation.
        h.Must("talkthrough\nexpect mode 3d\nexpect hidden msgSkipBtn");
    }

    [Fact]
    public void The_skip_stops_at_a_choice_and_the_button_at_a_timed_sequence_too()
    {
        const string script = "bingo1";
        var read = FirstRowsRead(script, Tkar.Script(script).Length);
        using var h = Game(read);
        h.Play.talkLongStart(Tkar.Script(script));
        // The button goes out at the first timed picture on the way; Ctrl waits through them.
        h.Must("tap msgSkipBtn\nwait 3");
        Assert.Equal(("sequence", false), (h.Play.SkipStoppedAt, h.Play.SkipLit));
        h.Must("hold ctrl\nwait 10");
        Assert.Equal(("choice", "bingoSelect"), (h.Play.SkipStoppedAt, h.Play.OpenChoicePanel));
        var row = h.Play.TalkArrCnt;
        h.Must("wait 2\nrelease ctrl\nexpect visible bingoSelect");
        Assert.Equal(row, h.Play.TalkArrCnt);
        // Lit over the choice, the button goes out at once.
        h.Play.ToggleSkipRead();
        h.Frames(0.1f);
        Assert.Equal((row, false), (h.Play.TalkArrCnt, h.Play.SkipLit));
    }

    [Fact]
    public void An_alert_over_the_conversation_stops_the_skip_and_puts_the_button_out()
    {
        const string script = "table1_mom";
        using var h = Game(FirstRowsRead(script, Tkar.Script(script).Length));
        h.Play.talkLongStart(Tkar.Script(script));
        h.Must("tap msgSkipBtn");
        var row = h.Play.TalkArrCnt;
        h.Play.alert(0, "お知らせ", false);
        h.Frames(1);
        Assert.Equal(("alert", false, row), (h.Play.SkipStoppedAt, h.Play.SkipLit, h.Play.TalkArrCnt));
    }

    [Fact]
    public void With_the_setting_off_Ctrl_passes_nothing_and_there_is_no_skip_button()
    {
        const string script = "iceBoy";
        using var h = Game(FirstRowsRead(script, 6), new GameSettings { SmallMapOpen = true, SkipReadLines = false });
        h.Play.talkLongStart(Tkar.Script(script));
        h.Must("expect hidden msgSkipBtn\nhold ctrl\nwait 3\nrelease ctrl");
        Assert.Equal(1, h.Play.TalkArrCnt);
    }

    [Fact]
    public void Rows_shown_are_noted_by_script_and_row_and_a_conversation_left_halfway_keeps_its_rows()
    {
        var dir = Directory.CreateTempSubdirectory("yumoria-read-").FullName;
        try
        {
            var path = Path.Combine(dir, ReadLines.FileName);
            var read = new ReadLines(path);
            using (var h = Game(read))
            {
                h.Play.talkLongStart(Tkar.Script("table1_mom"));
                h.Must("next\nnext");
                // Back to the title in the middle of it: the screen goes, the rows shown stay noted.
                h.Game.Director.Load("TitleScreen");
                h.Frames(0.1f);
                h.Frames(0.1f);
            }
            var again = new ReadLines(path);
            Assert.Equal([true, true, true, false], Enumerable.Range(0, 4).Select(i => again.IsRead("table1_mom", i)));
            Assert.False(again.IsRead("iceBoy", 0));
            Assert.False(File.Exists(path + ".tmp"));
        }
        finally { Directory.Delete(dir, true); }
    }

    public static TheoryData<string, string, string> Damaged => new()
    {
        // what the file holds, what it is, what the log says
        { "{\"version\":1,\"read\":{\"iceBoy\":[0,1", "cut short", "not JSON" },
        { "\u0000\u0001garbage", "not text", "not JSON" },
        { "[1,2,3]", "a list", "no table of lines read" },
        { "{\"version\":1,\"read\":{\"iceBoy\":\"0,1\"}}", "rows as a text", "are not a list" },
        { "{\"version\":1,\"read\":{\"iceBoy\":[0,-1]}}", "a negative row", "not a row number" },
        { "{\"version\":1,\"read\":{\"iceBoy\":[0,1.5]}}", "a fraction", "not a row number" },
        { "{\"version\":1,\"read\":{\"iceBoy\":[0,99999999999]}}", "a row past any number", "not a row number" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_set_aside_with_a_log_line_and_every_line_counts_as_unread(string content, string kind, string logged)
    {
        var dir = Directory.CreateTempSubdirectory("yumoria-read-").FullName;
        try
        {
            var path = Path.Combine(dir, ReadLines.FileName);
            File.WriteAllText(path, content);
            var log = new MemoryLog();
            var read = new ReadLines(path, log);
            Assert.False(read.IsRead("iceBoy", 0), kind);
            var line = Assert.Single(log.Lines);
            Assert.Contains(logged, line);
            Assert.Equal(content, File.ReadAllText(path + ".damaged-1"));
            // Reading goes on and is kept in a sound file again.
            read.MarkRead("iceBoy", 2);
            read.Save();
            Assert.True(new ReadLines(path, log).IsRead("iceBoy", 2));
            Assert.Single(log.Lines);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_file_that_cannot_be_written_costs_one_log_line_and_no_crash()
    {
        var dir = Directory.CreateTempSubdirectory("yumoria-read-").FullName;
        try
        {
            // The folder the file should go in is a file.
            var blocker = Path.Combine(dir, "config");
            File.WriteAllText(blocker, "");
            var log = new MemoryLog();
            var read = new ReadLines(Path.Combine(blocker, ReadLines.FileName), log);
            read.MarkRead("iceBoy", 0);
            read.Save();
            Assert.Contains("cannot be saved", Assert.Single(log.Lines));
            Assert.True(read.IsRead("iceBoy", 0));
        }
        finally { Directory.Delete(dir, true); }
    }
}
