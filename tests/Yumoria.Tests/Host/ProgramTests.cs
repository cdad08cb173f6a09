namespace Yumoria.Tests.Host;

/// <summary>The built program as a player or CI runs it: headless scripts, and a real window under a virtual screen.</summary>
public class ProgramTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("yumoria-prog-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private (int Code, string Out, string Err) Run(params string[] args) => GameProcess.Run(_dir, args);

    private string Script(string text)
    {
        var path = Path.Combine(_dir, Guid.NewGuid() + ".txt");
        File.WriteAllText(path, text);
        return path;
    }

    [Theory]
    [InlineData("expect scene Sample\nexpect visible sample_title\nwait 0.5", 0, "ok: 3 commands")]
    [InlineData("wait 0.1\nexpect hidden sample_title", 1, "line 2: expect hidden sample_title: it is shown")]
    [InlineData("fly away", 2, "line 1: fly away: unknown command \"fly\"")]
    public void Headless_scripts_exit_0_when_they_pass_1_when_a_command_fails_2_when_unreadable(string script, int code, string output)
    {
        var r = Run("--headless", "--scenes", RepoPaths.FixtureScenes, "--start", "Sample", "--script", Script(script));
        Assert.Equal(code, r.Code);
        Assert.Equal(output, r.Out.Trim());
    }

    [Fact]
    public void A_conversation_can_be_previewed_over_the_play_screen()
    {
        var data = Path.Combine(_dir, "data");
        var r = Run("--headless", "--data", data, "--start", "MainGame", "--talk", "frontYukadan",
            "--script", Script("expect mode talk\nexpect text 歩行浴\ntalkthrough\nexpect mode 3d"));
        Assert.Equal("ok: 4 commands", r.Out.Trim());
    }

    [Fact]
    public void A_bad_command_line_exits_2_with_the_usage()
    {
        var r = Run("--headless");
        Assert.Equal(2, r.Code);
        Assert.Contains("--headless needs --script FILE", r.Err);
        Assert.Contains("usage:", r.Err);
    }

    [Fact]
    public void A_missing_screen_is_reported_by_name_without_a_stack_trace()
    {
        var r = Run("--headless", "--start", "NoSuchScreen", "--script", Script("wait 0"));
        Assert.Equal(1, r.Code);
        Assert.Contains("there is no screen named \"NoSuchScreen\"", r.Out);
        Assert.DoesNotContain("   at ", r.Out + r.Err);
    }

    [Fact]
    public void The_window_draws_the_sample_scene_with_japanese_rich_text()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            // ./test.sh runs every test under a virtual screen; without one a window cannot open.
            Assert.Fail("no DISPLAY: run the tests through ./test.sh (it starts xvfb)");
        }
        var png = Path.Combine(_dir, "sample.png");
        var r = Run("--scenes", RepoPaths.FixtureScenes, "--start", "Sample", "--size", "320x568",
            "--script", Script($"wait 0.2\nscreenshot {png}\nwait 0.1"));
        Assert.True(r.Code == 0, r.Out + r.Err);
        var image = PngPixels.Read(png);
        Assert.Equal((320, 568), (image.Width, image.Height));
        // Not blank: many colours, and the title's highlighted "３" (#75FFAC) is drawn in the title row.
        Assert.True(image.DistinctColours() > 200, "the frame looks blank");
        Assert.True(image.CountNear(0x75, 0xFF, 0xAC, tolerance: 40, top: 120, bottom: 170) > 30, "the highlighted title text is missing");
        // The faded node (35 % of #7fd3d9 over the night sky) is drawn, but dimmer than the colour itself.
        var faded = image.At(230, 260);
        Assert.True(faded.G < 0xd3 - 40 && faded.G > 0x40, $"the faded node is {faded}");
    }
}
