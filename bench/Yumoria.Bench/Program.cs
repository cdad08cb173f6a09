using System.Diagnostics;
using System.Reflection;
using Yumoria.Bench;
using Yumoria.Desktop.Platform;

// Benchmarks of the game, run by hand under a (virtual) screen:
//   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Yumoria.Bench [draw|start|refresh|audio|idle|walk|play|raster|memory|all]
//   dotnet run -c Release --project bench/Yumoria.Bench monkey [TOTAL-TAPS] [TAPS-A-RUN]   (no screen needed)
var mode = args.Length > 0 ? args[0] : "all";
if (mode == "fuzz")
{
    SaveFuzz.Run(args.Length > 1 && int.TryParse(args[1], out var seed) ? seed : 17);
    return;
}
if (mode == "monkey")
{
    MonkeyBench.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 100_000,
        args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 2_000);
    return;
}
if (mode == "bare")
{
    // The baseline window, run as a process of its own by the play figures: bare WIDTH HEIGHT SECONDS.
    using var bare = new BareWindow(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture),
        double.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture));
    bare.Run();
    return;
}
if (mode == "raster")
{
    // Worker time to rasterize every picture once: raster [SCALE].
    RasterBench.Run(args.Length > 1 ? float.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 0.9f);
    return;
}
if (mode == "memory")
{
    // Where the walk's memory goes, by mapping, at its highest (needs a screen, like the walk).
    MemoryBench.Run();
    return;
}
if (mode == "slot")
{
    // The walk's record and script in a folder, to play it by hand: slot DIR.
    PlayBench.PrepareSlot(args[1]);
    File.WriteAllText(Path.Combine(args[1], "walk.txt"), PlayBench.Walk + "\n");
    return;
}
var scenes = BenchScene.Write(Path.Combine(Path.GetTempPath(), "yumoria3-bench-scenes"));

if (mode is "draw" or "all")
{
    var font = FontLocator.Find(null, out var problem) ?? throw new InvalidOperationException(problem);
    using var bench = new DrawBench(scenes, File.ReadAllBytes(font));
    bench.Run();
}

if (mode is "refresh" or "all") RefreshBench.Run();

if (mode is "play" or "idle" or "walk" or "start" or "all") PlayBench.Run(mode is "all" ? "play" : mode);

if (mode is "audio" or "all")
{
    var audio = Assembly.GetExecutingAssembly().GetTypes().FirstOrDefault(t => t.Name == "AudioBench");
    if (audio?.GetMethod("Run", BindingFlags.Public | BindingFlags.Static) is { } run) run.Invoke(null, new object[] { args.Skip(1).ToArray() });
    else Console.WriteLine("audio bench: not built yet");
}
