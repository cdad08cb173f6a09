using System.Diagnostics;
using System.Reflection;
using Yumoria.Bench;
using Yumoria.Desktop.Platform;

// Benchmarks of the game, run by hand under a (virtual) screen:
//   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Yumoria.Bench [draw|start|refresh|audio|all]
var mode = args.Length > 0 ? args[0] : "all";
var scenes = BenchScene.Write(Path.Combine(Path.GetTempPath(), "yumoria3-bench-scenes"));

if (mode is "draw" or "all")
{
    var font = FontLocator.Find(null, out var problem) ?? throw new InvalidOperationException(problem);
    using var bench = new DrawBench(scenes, File.ReadAllBytes(font));
    bench.Run();
}

if (mode is "start" or "all")
{
    // Process start to the first drawn frame, as the game itself reports it; the second run has a warm cache.
    var dll = Path.Combine(AppContext.BaseDirectory, "yumoria3.dll");
    var script = Path.Combine(Path.GetTempPath(), "yumoria3-bench-start.txt");
    File.WriteAllText(script, "wait 0.5\n");
    for (var run = 1; run <= 3; run++)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { dll, "--scenes", scenes, "--start", BenchScene.Name, "--script", script, "--size", "640x1136" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        var line = err.Split('\n').FirstOrDefault(l => l.Contains("first frame")) ?? "(no first-frame line)";
        Console.WriteLine($"start run {run}: {line.Trim()}");
    }
}

if (mode is "refresh" or "all") RefreshBench.Run();

if (mode is "audio" or "all")
{
    var audio = Assembly.GetExecutingAssembly().GetTypes().FirstOrDefault(t => t.Name == "AudioBench");
    if (audio?.GetMethod("Run", BindingFlags.Public | BindingFlags.Static) is { } run) run.Invoke(null, new object[] { args.Skip(1).ToArray() });
    else Console.WriteLine("audio bench: not built yet");
}
