using System.Diagnostics;
using System.Globalization;

namespace Yumoria.Bench;

/// <summary>
/// Where the walk's memory goes: the game's mappings are read from /proc every fifth of a second
/// while it walks (sound off, then on), and at the moment it held the most they are summed by
/// what they map: [anon] is the managed heap, the C heap's large blocks and the GL driver's
/// textures; [heap] the C heap; memfd:doublemapper the compiled code; the rest libraries and
/// assemblies. The bare window is read the same way.
/// </summary>
public static class MemoryBench
{
    public static void Run()
    {
        var root = Directory.CreateTempSubdirectory("yumoria3-bench-memory-").FullName;
        try
        {
            var script = Path.Combine(root, "walk.txt");
            File.WriteAllText(script, PlayBench.Walk + "\n");
            Report("bare window", Sampled(Procs.BenchDll, new[] { "bare", "576", "1024", "8" }, PlayBench.Env(root, "bare", sound: false)));
            var soundCache = Path.Combine(root, "sound-cache");
            PlayBench.FillSoundCache(root, soundCache);
            foreach (var sound in new[] { false, true })
            {
                var data = Path.Combine(root, sound ? "on" : "off", "slot");
                PlayBench.PrepareSlot(data);
                var env = PlayBench.Env(root, sound ? "on" : "off", sound, sound ? soundCache : null);
                var walk = new[] { "--size", "576x1024", "--start", "MainGame", "--slot", "0", "--data", data, "--script", script };
                Report($"walk, sound {(sound ? "on" : "off")}", Sampled(Procs.GameDll, walk, env));
                // As every run but the first: the GL driver's compiled shaders and the slow pictures kept from the run before.
                PlayBench.PrepareSlot(data);
                Report($"walk, sound {(sound ? "on" : "off")}, again (caches warm)", Sampled(Procs.GameDll, walk, env));
            }
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    private static void Report(string what, (long PeakKb, Dictionary<string, long> ByMapping, double AtSeconds, string? Inside) s)
    {
        Console.WriteLine($"{what}: highest resident {s.PeakKb / 1024} MB, {s.AtSeconds:0.0} s in; by mapping:");
        if (s.Inside is not null) Console.WriteLine($"  as the game saw its own peak: {s.Inside}");
        foreach (var (name, kb) in s.ByMapping.OrderByDescending(kv => kv.Value).Take(12))
            Console.WriteLine($"  {kb / 1024,5} MB  {name}");
    }

    /// <summary>Runs the program to its end, reading its mappings as it runs; those of the moment it held the most.</summary>
    private static (long PeakKb, Dictionary<string, long> ByMapping, double AtSeconds, string? Inside) Sampled(string dll, IEnumerable<string> args, IDictionary<string, string> env)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env) psi.Environment[k] = v;
        // The game says itself what it held at its peak (the managed heap, the C heap, textures).
        psi.Environment["YUMORIA_MEMORY_WATCH"] = "1";
        using var p = Process.Start(psi)!;
        string? inside = null;
        void Read(string? line)
        {
            var at = line?.IndexOf("memory at its peak, ", StringComparison.Ordinal) ?? -1;
            if (at >= 0) inside = line![(at + "memory at its peak, ".Length)..];
        }
        p.ErrorDataReceived += (_, e) => Read(e.Data);
        p.OutputDataReceived += (_, e) => Read(e.Data);
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        var started = Stopwatch.GetTimestamp();
        (long, Dictionary<string, long>, double) best = (0, new Dictionary<string, long>(), 0);
        while (!p.HasExited)
        {
            var (total, byMapping) = Mappings(p.Id);
            if (total > best.Item1) best = (total, byMapping, Stopwatch.GetElapsedTime(started).TotalSeconds);
            Thread.Sleep(200);
        }
        p.WaitForExit();
        return (best.Item1, best.Item2, best.Item3, inside);
    }

    /// <summary>Resident kB of each mapping of the process, summed by what it maps (a file's name, [anon], [heap], ...).</summary>
    private static (long Total, Dictionary<string, long> ByMapping) Mappings(int pid)
    {
        var by = new Dictionary<string, long>(StringComparer.Ordinal);
        long total = 0;
        var name = "[anon]";
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/smaps"))
            {
                // A mapping starts with its address range ("7f12-7f34 rw-p ... name"); its fields follow ("Rss: 12 kB").
                var first = line.IndexOf(' ');
                if (first > 0 && Uri.IsHexDigit(line[0]) && line.AsSpan(0, first).Contains('-'))
                {
                    var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                    name = parts.Length > 5 ? parts[5].Trim() : "[anon]";
                    if (name.StartsWith('/')) name = Path.GetFileName(name);
                }
                else if (line.StartsWith("Rss:", StringComparison.Ordinal))
                {
                    var kb = long.Parse(line[4..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
                    by[name] = by.GetValueOrDefault(name) + kb;
                    total += kb;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // it has just exited
        return (total, by);
    }
}
