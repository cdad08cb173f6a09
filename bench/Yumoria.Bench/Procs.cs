using System.Diagnostics;
using System.Globalization;

namespace Yumoria.Bench;

/// <summary>A program run as its own process under the bench: its log lines, its CPU time and its peak memory.</summary>
public static class Procs
{
    /// <summary>The game's program and the bench's own (for the bare window), beside the bench.</summary>
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "yumoria3.dll");

    public static string BenchDll => Path.Combine(AppContext.BaseDirectory, "Yumoria.Bench.dll");

    public sealed record Result(List<string> Lines, double CpuPercent, long PeakMb, int ExitCode)
    {
        /// <summary>The number after the first occurrence of a phrase in the log, or NaN.</summary>
        public double After(string phrase)
        {
            foreach (var l in Lines)
            {
                var i = l.IndexOf(phrase, StringComparison.Ordinal);
                if (i < 0) continue;
                var rest = l[(i + phrase.Length)..].TrimStart();
                var n = new string(rest.TakeWhile(c => char.IsDigit(c) || c == '.').ToArray());
                if (double.TryParse(n, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) return v;
            }
            return double.NaN;
        }
    }

    /// <summary>
    /// Runs dotnet DLL ARGS with the environment given. With <paramref name="killAfter"/> the
    /// process is ended after that long and its CPU is measured over the last
    /// <paramref name="measure"/> of it; otherwise it runs to its end.
    /// </summary>
    public static Result Run(string dll, IEnumerable<string> args, IDictionary<string, string> env, TimeSpan? killAfter = null, TimeSpan? measure = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var lines = new List<string>();
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (lines) lines.Add(e.Data); };
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (lines) lines.Add(e.Data); };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        double cpu = double.NaN;
        long peak = 0;
        if (killAfter is { } after)
        {
            var window = measure ?? after / 2;
            Thread.Sleep(after - window);
            var (c0, t0) = (CpuSeconds(p.Id), Stopwatch.GetTimestamp());
            Thread.Sleep(window);
            var (c1, t1) = (CpuSeconds(p.Id), Stopwatch.GetTimestamp());
            cpu = (c1 - c0) / Stopwatch.GetElapsedTime(t0, t1).TotalSeconds * 100;
            peak = PeakResidentMegabytes(p.Id);
            p.Kill();
        }
        p.WaitForExit();
        lock (lines)
            return new Result(lines.ToList(), cpu, peak > 0 ? peak : (long)new Result(lines, 0, 0, 0).After("peak resident memory"), killAfter is null ? p.ExitCode : 0);
    }

    /// <summary>User and system time the process has used, from /proc.</summary>
    public static double CpuSeconds(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // Fields 14 and 15 of stat (utime, stime), counted after the command's closing parenthesis.
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
    }

    /// <summary>The process's high-water mark of resident memory (VmHWM), in MB.</summary>
    public static long PeakResidentMegabytes(int pid)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024;
        return 0;
    }
}
