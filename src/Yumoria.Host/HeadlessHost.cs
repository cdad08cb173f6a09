using Yumoria.Engine.Audio;
using Yumoria.Engine.Resources;
using Yumoria.Engine.Timing;
using Yumoria.Host.Driver;

namespace Yumoria.Host;

/// <summary>
/// Plays a script without a window on the fixed 60 Hz clock, from its own data folder: the
/// game exactly as in a window, minus drawing and sound output.
/// </summary>
public static class HeadlessHost
{
    /// <summary>Plays the script; the program may bring platform services (its adverts) made from the settings.</summary>
    public static int Run(CommandLine cl, TextWriter output, Func<GameSettings, Engine.Logging.ILog, Engine.Scenes.Services>? platform = null)
    {
        var scriptStart = StartLine.ForScript(cl);
        if (StartLine.ScriptStartError(cl, scriptStart) is { } badStart)
        {
            output.WriteLine(badStart);
            if (scriptStart.DataDir != cl.DataDir && scriptStart.DataDir is { } unused) Directory.Delete(unused, true);
            return 2;
        }
        string? scriptData = scriptStart.DataDir != cl.DataDir ? scriptStart.DataDir : null;
        cl = scriptStart;
        var tempData = cl.DataDir is null ? Directory.CreateTempSubdirectory("yumoria3-").FullName : null;
        var paths = AppPaths.FromEnvironment(cl.DataDir ?? tempData, cl.ContentDir);
        using var log = new FileLog(null, echoToStderr: Environment.GetEnvironmentVariable("YUMORIA_VERBOSE") == "1");
        var settings = GameSettings.Load(paths.SettingsFile, log);
        if (cl.WithoutAdverts) settings.Adverts = GameSettings.NoAdverts; // not saved: a scripted run never writes the settings
        if (cl.MonkeyTaps is { } taps) return RunMonkey(cl, paths, settings, log, taps, output, tempData);
        List<ScriptCommand> commands;
        ScriptFile? file = null;
        try
        {
            file = ScriptFile.Read(cl.Script!);
            commands = ScriptParser.Parse(file.Text);
            output = file.Telling(output);
        }
        catch (ScriptSyntaxException e)
        {
            output.WriteLine(file?.Where(e.Message) ?? e.Message);
            return 2;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"cannot read the script {cl.Script}: {e.Message}");
            return 2;
        }
        try
        {
            var game = new GameRunner(paths, settings, log, new SilentAudioBackend(), platform?.Invoke(settings, log), cl.ExtraScenes);
            var start = StartScreens.Prepare(game, cl);
            game.Start(start);
            StartScreens.Preview(game, cl);
            var driver = new ScriptDriver(game, new GameInspector(game), output, null);
            foreach (var _ in driver.Run(commands)) game.Frame(GameClock.FixedStep);
            return driver.ExitCode ?? 1;
        }
        catch (ContentLoadException e)
        {
            output.WriteLine(e.Report);
            return 1;
        }
        finally
        {
            if (tempData is not null) TryDelete(tempData);
            if (scriptData is not null) TryDelete(scriptData);
        }
    }

    /// <summary>
    /// --monkey: random taps from the start asked for. A fault stops the run and its inputs are
    /// written as a driver script (monkey-seed-N.txt in the working folder) that plays it again.
    /// </summary>
    private static int RunMonkey(CommandLine cl, AppPaths paths, GameSettings settings, FileLog log, int taps, TextWriter output, string? tempData)
    {
        var watched = new WatchedLog(log);
        try
        {
            var game = new GameRunner(paths, settings, watched, new SilentAudioBackend(), extraScenes: cl.ExtraScenes);
            game.Start(StartScreens.Prepare(game, cl));
            var start = cl.Chapter is { } chapter ? "chapter " + chapter
                : string.Equals(cl.Start, Yumoria.Game.GameScreens.Play, StringComparison.OrdinalIgnoreCase) ? $"slot {cl.Slot} as it was in --data" : "title";
            var monkey = new Monkey(game, watched, cl.Seed, "# start: " + start);
            foreach (var _ in monkey.Run(taps)) game.Frame(GameClock.FixedStep);
            var r = monkey.Report;
            output.WriteLine(r.Summary());
            output.WriteLine("spots: " + string.Join(" ", r.Spots.Order(StringComparer.Ordinal)));
            output.WriteLine("flags changed: " + string.Join(" ", r.FlagsChanged));
            if (r.Failure is null) return 0;
            var file = Path.GetFullPath($"monkey-seed-{cl.Seed}.txt");
            File.WriteAllText(file, r.Script);
            output.WriteLine($"the inputs that lead to it: {file}");
            return 1;
        }
        catch (ContentLoadException e)
        {
            output.WriteLine(e.Report);
            return 1;
        }
        finally
        {
            if (tempData is not null) TryDelete(tempData);
        }
    }

    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>What happens before the first screen: --start MainGame gets its slot ready the way the title screen would.</summary>
public static class StartScreens
{
    public static string Prepare(GameRunner game, CommandLine cl)
    {
        if (cl.Chapter is { } chapter) StartLine.Write(chapter, cl.Slot);
        if (!string.Equals(cl.Start, Yumoria.Game.GameScreens.Play, StringComparison.OrdinalIgnoreCase)) return cl.Start;
        Yumoria.Game.State.Fm.fileNum = cl.Slot;
        Yumoria.Game.State.Gm.makeJson();
        if (Yumoria.Game.State.Gm.loadFile(cl.Slot) is null) Yumoria.Game.State.Gm.resetSaveData(cl.Slot);
        return cl.Start;
    }

    /// <summary>--talk: the named conversation starts over the freshly started play screen.</summary>
    public static void Preview(GameRunner game, CommandLine cl)
    {
        if (cl.Talk is not { } name || game.Director.Current?.Controller is not Yumoria.Game.Play.GamePlayUI play) return;
        if (!Yumoria.Game.Dialogue.Tkar.Has(name))
        {
            game.Log.Warn($"there is no conversation named \"{name}\"");
            return;
        }
        play.talkLongStart(Yumoria.Game.Dialogue.Tkar.Script(name));
    }
}
