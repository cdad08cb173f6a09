using Yumoria.Desktop;
using Yumoria.Desktop.Platform;
using Yumoria.Host;
using Yumoria.Host.Driver;

// The one program: the game in a window, or headless play of a script, or the audio export.
NativeHeap.Configure();
MemoryWatch.Start();
var cl = CommandLine.Parse(args, out var error);
if (cl is null)
{
    Console.Error.WriteLine("yumoria3: " + error);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (cl.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
// Headless play gets the same adverts as the window (drawn through the scene, so the driver sees them).
if (cl.Headless && cl.ExportAudioDir is null)
    return HeadlessHost.Run(cl, Console.Out, (s, l) => DesktopPlatform.Adverts(new Yumoria.Engine.Scenes.Services(), s, l));

// A script that starts at a chapter plays from there, in a data folder of its own unless --data names one.
var scriptStart = StartLine.ForScript(cl);
if (StartLine.ScriptStartError(cl, scriptStart) is { } badStart)
{
    Console.Error.WriteLine("yumoria3: " + badStart);
    if (scriptStart.DataDir != cl.DataDir && scriptStart.DataDir is { } unused) Directory.Delete(unused, true);
    return 2;
}
if (scriptStart.DataDir != cl.DataDir && scriptStart.DataDir is { } scriptData)
    AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { Directory.Delete(scriptData, true); } catch (IOException) { } catch (UnauthorizedAccessException) { } };
cl = scriptStart;

var paths = AppPaths.FromEnvironment(cl.DataDir, cl.ContentDir);
using var log = new FileLog(paths.LogFile);
var settings = GameSettings.Load(paths.SettingsFile, log);
if (cl.WithoutAdverts) settings.Adverts = GameSettings.NoAdverts; // not saved: a scripted run never writes the settings

if (cl.ExportAudioDir is { } exportDir)
{
    var options = Yumoria.Desktop.Audio.DesktopAudio.OptionsFor(paths, settings);
    var code = Yumoria.Audio.AudioExport.Run(exportDir, options, log);
    return code != 0 || !cl.Waveforms ? code : Yumoria.Audio.AudioExport.Waveforms(exportDir, options, log);
}

List<ScriptCommand>? script = null;
if (cl.Script is not null)
{
    ScriptFile? file = null;
    try
    {
        file = ScriptFile.Read(cl.Script);
        script = ScriptParser.Parse(file.Text);
        // The driver's lines, each failure said where it was written (a chained walkthrough's own file).
        Console.SetOut(file.Telling(Console.Out));
    }
    catch (ScriptSyntaxException e) { Console.WriteLine(file?.Where(e.Message) ?? e.Message); return 2; }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"yumoria3: cannot read the script {cl.Script}: {e.Message}"); return 2; }
}

// The font is looked for and tried, and the scene reader sets itself up, on workers while the
// window opens: the first frame waits for none of them one after the other.
var font = Task.Run(() =>
{
    var found = FontLocator.Find(settings.FontPath, out var problem, log.Warn, out var data, FontLocator.Trial);
    if (found is not null) log.Info("font: " + found);
    return new FontChoice(found, problem, data);
});
// The picture drawer too, unless an earlier run kept its pictures: the title's are then read from
// disk, and loading the drawer's native library beside the window's GL driver holds the window up
// (the game sets the drawer up after its first frame instead).
if (!new Yumoria.Desktop.Rendering.RasterDiskCache(DesktopGame.PictureFolder(paths)).HoldsAny()) _ = Yumoria.Desktop.Rendering.SvgRasterizer.WarmUp();
_ = Task.Run(Yumoria.Engine.Svg.SvgSceneLoader.WarmUp);
try
{
    using var game = new DesktopGame(cl, paths, settings, log, font, script);
    game.Run();
    return game.ExitCode;
}
catch (Exception e) when (e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException or InvalidOperationException && e.Message.Contains("SDL", StringComparison.OrdinalIgnoreCase) || e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException)
{
    log.Error("no window can be opened here: " + e.Message);
    Console.Error.WriteLine("yumoria3 cannot open a window: " + e.Message + " (is a display available? for a screen without one, try xvfb-run)");
    return 1;
}
finally
{
    // The last saves are on the disk before the log closes and the process ends.
    Yumoria.Game.State.Gm.Flush();
}
