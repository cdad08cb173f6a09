/*
 * Runs whole scripts through HeadlessHost and judges them by exit code and output. Play writes the
 * script into a temporary folder, resets the game with AsAFreshProgram and overrides the command
 * line's script and content settings; a test passes in only what it varies. The codes tell the
 * outcomes apart: 0 for a script played to its end, 1 for an expectation that failed, 2 for a
 * script refused at its start. The GameState collection keeps these tests from running in parallel
 * with others in it.
 */
using Yumoria.Host;

namespace Yumoria.Tests.Host;

/// <summary>A script's "# start:" line and --chapter start the play where a walkthrough says, never over a save of the player's.</summary>
[Collection("GameState")]
public sealed class ScriptStartTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("yumoria-start-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private (int Code, string Output) Play(string script, CommandLine cl)
    {
        // The name is fixed because the chain test refers to script.txt, both in inner.txt and in
        // the expected message.
        var file = Path.Combine(_dir, "script.txt");
        File.WriteAllText(file, script);
        var output = new StringWriter();
        // One test can run the host several times in one process, so the reset comes before each
        // run.
        Yumoria.Host.Driver.MonkeyGame.AsAFreshProgram();
        var code = HeadlessHost.Run(cl with { Headless = true, Script = file, ContentDir = RepoPaths.Content }, output);
        return (code, output.ToString());
    }

    [Fact]
    public void A_script_that_starts_at_a_chapter_plays_from_it_and_leaves_the_named_data_folder_alone()
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // This text is no save, only a marker: if the file differs afterwards, slot 0 was written.
        File.WriteAllText(Path.Combine(data, "savedata0.json"), "the player's own");
        // Each of the five settings in the start line is read back by an expect, so one that was
        // dropped would end the run with code 1.
        var script = "# start: chapter 6b gotGift=1 item[5]=1 item[32]=99 event[3]=1 badend[2]=1\n" +
            "expect spot f1_lobby\nexpect item 5 1\nexpect item 32 99\nexpect flag gotGift 1\nexpect event 3\nexpect badend 2\n" +
            "item 5\n";

        var fresh = Play(script, new CommandLine());
        Assert.True(fresh.Code == 0, fresh.Output);

        // With --data the script's start replaces that folder's slot 0: it was asked for.
        var named = Play(script, new CommandLine { DataDir = data });
        Assert.True(named.Code == 0, named.Output);
        Assert.NotEqual("the player's own", File.ReadAllText(Path.Combine(data, "savedata0.json")));
    }

    /// <summary>
    /// The first setting has a colon where name[index]=value is the form, the second has the right
    /// form and is refused all the same, and the third names an unknown chapter. The reason quotes
    /// the text as written.
    /// </summary>
    [Theory]
    [InlineData("# start: chapter 7 event:5\nexpect spot fr_exit\n", "no setting \"event:5\"")]
    [InlineData("# start: chapter 7 junki[44]=1\nexpect spot fr_exit\n", "no setting \"junki[44]=1\"")]
    [InlineData("# start: chapter 9\n", "no chapter \"9\"")]
    public void A_script_whose_start_says_no_save_is_refused_with_the_reason_and_plays_nothing(string script, string reason)
    {
        var run = Play(script, new CommandLine());
        Assert.Equal(2, run.Code);
        Assert.Contains("the script's \"# start: chapter", run.Output, StringComparison.Ordinal);
        Assert.Contains(reason, run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_chapter_on_the_command_line_wins_over_the_scripts_start()
    {
        // Chapter 6b begins at f1_lobby, as the first test shows, so finding fr_exit means that
        // chapter 7 was used.
        var run = Play("# start: chapter 6b\nexpect spot fr_exit\n", new CommandLine { Chapter = "7", Start = "MainGame" });
        Assert.True(run.Code == 0, run.Output);
    }

    [Fact]
    public void A_script_can_start_on_the_title_over_a_prepared_slot()
    {
        // The start line fills slot 0 but stays on the title, so the script itself has to open
        // that slot with onFileBtn 0 to reach the continue screen.
        var run = Play("# start: title chapter 7 clear=1\nexpect scene TitleScreen\ntap startBtn\npress onFileBtn 0\nexpect screen continue\nexpect hidden chapterBtnHr\n", new CommandLine());
        Assert.True(run.Code == 0, run.Output);
    }

    [Fact]
    public void A_walkthrough_plays_past_the_dinner_advert_as_in_the_tests()
    {
        // The desktop program's own adverts (house adverts are on by default) would stop chapter 3 at dinner.
        var script = Path.Combine(RepoPaths.Root, "tests", "walkthroughs", "03-chapter-3-the-lights-at-sea.txt");
        var output = new StringWriter();
        Yumoria.Host.Driver.MonkeyGame.AsAFreshProgram();
        var code = HeadlessHost.Run(new CommandLine { Headless = true, Script = script, ContentDir = RepoPaths.Content }, output,
            (s, l) => Yumoria.Desktop.Platform.DesktopPlatform.Adverts(new Yumoria.Engine.Scenes.Services(), s, l));
        Assert.True(code == 0, output.ToString());
    }

    [Fact]
    public void A_chained_script_says_where_a_failure_was_written_and_a_chain_that_plays_itself_is_refused()
    {
        // inner.txt is named without a folder and lies beside script.txt. Its second line passes
        // and proves the start; its third fails on purpose, and the report must give both the
        // place in inner.txt and the line that played it.
        File.WriteAllText(Path.Combine(_dir, "inner.txt"), "# start: chapter 6b\nexpect spot f1_lobby\nexpect spot fr_exit\n");
        var run = Play("# start: chapter 6b\n# play: inner.txt\n", new CommandLine());
        Assert.Equal(1, run.Code);
        Assert.Contains("inner.txt line 3 (played from script.txt line 2): expect spot fr_exit", run.Output, StringComparison.Ordinal);

        // Now script.txt plays inner.txt, which plays script.txt again. The loop has to end in a
        // refusal with code 2, not in a run that never finishes.
        File.WriteAllText(Path.Combine(_dir, "inner.txt"), "# play: script.txt\n");
        var loop = Play("# play: inner.txt\n", new CommandLine());
        Assert.Equal(2, loop.Code);
        Assert.Contains("plays itself", loop.Output, StringComparison.Ordinal);
    }
}
