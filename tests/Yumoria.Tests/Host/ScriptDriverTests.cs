/*
 * Runs driver scripts against a small sample scene and checks the exit code, the printed report
 * and the game frames used. The constructor starts a game with silent audio on that scene, and
 * Play parses a script and steps the game until the driver is done. The sample controller keeps a
 * list of the taps that reached it, which shows what a script did and not only what it reported.
 * The parser's own tests call ScriptParser directly and play no frames.
 */
using Yumoria.Engine.Audio;
using Yumoria.Engine.Logging;
using Yumoria.Engine.Timing;
using Yumoria.Host;
using Yumoria.Host.Driver;

namespace Yumoria.Tests.Host;

public class ScriptDriverTests
{
    private readonly DriverSampleController _controller = new();
    private readonly GameRunner _game;
    private readonly StringWriter _out = new();

    public ScriptDriverTests()
    {
        var paths = AppPaths.FromEnvironment(Path.GetTempPath(), RepoPaths.Content);
        _game = new GameRunner(paths, new GameSettings(), NullLog.Instance, new SilentAudioBackend(), extraScenes: RepoPaths.FixtureScenes);
        // The factory hands back the field's controller, so a test can read its Taps after the
        // run. Start is given the name in another casing than Register.
        _game.Catalog.Register("DriverSample", () => _controller);
        _game.Start("driversample");
    }

    /// <summary>
    /// Each step the driver yields is answered with one fixed-step frame, so the frame count is the
    /// game time the script took. An ExitCode still null after the run becomes -1, which no test
    /// accepts. A syntax error leaves as an exception from Parse, before any frame.
    /// </summary>
    private (int Code, string Output, long Frames) Play(string script)
    {
        var driver = new ScriptDriver(_game, new GameInspector(_game), _out, null);
        var start = _game.Clock.Frame;
        foreach (var _ in driver.Run(ScriptParser.Parse(script))) _game.Frame(GameClock.FixedStep);
        return (driver.ExitCode ?? -1, _out.ToString().Trim(), _game.Clock.Frame - start);
    }

    [Fact]
    public void A_script_taps_what_is_shown_and_expects_what_follows()
    {
        var (code, output, _) = Play("""
            # open the panel, then close it
            expect scene DriverSample
            expect hidden panel
            tap openBtn
            expect visible closeBtn
            expect playing bgm_rounge
            expect stopped se_menu
            tap closeBtn
            expect hidden panel
            press pressFloor f2
            press pressFloor
            """);
        // The comment line is not counted: ten commands remain of the eleven lines.
        Assert.Equal("ok: 10 commands", output);
        Assert.Equal(0, code);
        // The last press names no argument and still reaches the button bound to pressFloor f2,
        // hence the same entry twice.
        Assert.Equal(new[] { "open", "close", "pressFloor f2", "pressFloor f2" }, _controller.Taps);
    }

    [Fact]
    public void Before_acting_the_driver_lets_game_time_run_out_an_input_lock()
    {
        var (code, _, frames) = Play("tap lockBtn\ntap openBtn");
        Assert.Equal(0, code);
        // At 60 frames a second (1.5 seconds are 90 frames in the wait test) 120 frames are two
        // seconds, so the second tap waited instead of failing on the lock.
        Assert.InRange(frames, 120, 125);
        Assert.Equal(new[] { "lock", "open" }, _controller.Taps);
    }

    [Theory]
    [InlineData("tap panel", "line 1: tap panel: panel cannot be tapped: it is not a button")]
    [InlineData("tap closeBtn", "line 1: tap closeBtn: closeBtn cannot be tapped: its ancestor panel is hidden")]
    [InlineData("tap nowhere", "line 1: tap nowhere: nowhere cannot be tapped: there is no node \"nowhere\" on DriverSample")]
    [InlineData("\n\nexpect visible panel", "line 3: expect visible panel: it is hidden")]
    [InlineData("expect scene TitleScreen", "line 1: expect scene TitleScreen: the scene is DriverSample")]
    [InlineData("expect playing bgm_bath", "line 1: expect playing bgm_bath: it has never played")]
    [InlineData("press pressFloor f9", "line 1: press pressFloor f9: no tappable button is bound to pressFloor f9")]
    public void A_failing_command_reports_its_line_and_why(string script, string expected)
    {
        var (code, output, _) = Play(script);
        Assert.Equal(1, code);
        Assert.Equal(expected, output);
    }

    [Fact]
    public void A_button_under_a_blocking_cover_cannot_be_tapped()
    {
        // Only the cover changes; openBtn stays shown, and the same tap succeeds in the first
        // test, so the refusal comes from what lies above it.
        _game.Director.Current!.Nodes.Find("cover")!.Shown = true;
        var (code, output, _) = Play("tap openBtn");
        Assert.Equal(1, code);
        Assert.Contains("'cover' is on top of it", output);
    }

    [Fact]
    public void Waits_run_exact_frames_of_game_time()
    {
        var (_, _, frames) = Play("wait 1.5\nwait 0");
        // 1.5 seconds at 60 frames each make 90; wait 0 adds none, and neither does moving from
        // one command to the next.
        Assert.Equal(90, frames);
    }

    /// <summary>
    /// NaN and Infinity are numbers to .NET's parsing, so they need a refusal of their own. A stick
    /// value of 2 is refused for its range, and "stick 0 1" because SECONDS is missing.
    /// </summary>
    [Theory]
    [InlineData("jump", "line 1: jump: unknown command \"jump\"")]
    [InlineData("tap", "line 1: tap: wrong number of arguments")]
    [InlineData("walk sideways", "line 1: walk sideways: walk takes left, right, up or down")]
    [InlineData("# fine\nwait soon", "line 2: wait soon: wait takes a number of seconds")]
    [InlineData("expect weather sunny", "line 1: expect weather sunny: unknown expectation \"weather\"")]
    [InlineData("swipe 10", "line 1: swipe 10: wrong number of arguments")]
    [InlineData("wait Infinity", "line 1: wait Infinity: wait takes a number of seconds")]
    [InlineData("wait NaN", "line 1: wait NaN: wait takes a number of seconds")]
    [InlineData("swipe NaN 4", "line 1: swipe NaN 4: swipe takes DX DY in pixels")]
    [InlineData("pad x", "line 1: pad x: pad takes a button (a, b, start, lb, rb, up, down, left, right), stick X Y SECONDS or to NAME")]
    [InlineData("pad stick 2 0 1", "line 1: pad stick 2 0 1: pad takes a button (a, b, start, lb, rb, up, down, left, right), stick X Y SECONDS or to NAME")]
    [InlineData("pad stick 0 1", "line 1: pad stick 0 1: pad takes a button (a, b, start, lb, rb, up, down, left, right), stick X Y SECONDS or to NAME")]
    [InlineData("pad to", "line 1: pad to: pad takes a button (a, b, start, lb, rb, up, down, left, right), stick X Y SECONDS or to NAME")]
    public void Scripts_that_cannot_be_read_are_refused_before_anything_runs(string script, string message)
    {
        var e = Assert.Throws<ScriptSyntaxException>(() => ScriptParser.Parse(script));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Comments_and_blank_lines_are_skipped_and_line_numbers_kept()
    {
        var cmds = ScriptParser.Parse("# a\n\n  tap x   # why\nexpect text こんにちは 世界\n");
        Assert.Equal(new[] { 3, 4 }, cmds.Select(c => c.Line));
        // Arguments count from 0 after the command word: "text" is 0, so Rest(1) gives the two
        // words after it with their space.
        Assert.Equal("こんにちは 世界", cmds[1].Rest(1));
    }
}
