/*
 * Plays one automated game after another until the requested number of taps is used up, with a new
 * seed and a new MonkeyGame for each run. The starting points take turns, and the reports are
 * added up into counts and sets. A run that fails is classed by the opening words of its message,
 * and its script is saved under its seed in a temporary folder. The totals are printed at the end.
 */
using System.Diagnostics;
using Yumoria.Game.State;
using Yumoria.Host.Driver;

namespace Yumoria.Bench;

/// <summary>
/// A long monkey run: TOTAL taps spread over many seeds, from a new game and from every chapter
/// start in turn; the figures, and every fault's script in a folder of its own.
///   dotnet run -c Release --project bench/Yumoria.Bench monkey [TOTAL] [TAPS-A-RUN]
/// </summary>
public static class MonkeyBench
{
    public static void Run(int total, int perRun)
    {
        var faults = Path.Combine(Path.GetTempPath(), "yumoria3-monkey-faults");
        Directory.CreateDirectory(faults);
        // Null stands for a new game, the numbers for positions in ChapterStart.All. Seed 1
        // therefore starts a new game, seed 2 the first chapter, and after the last chapter the
        // round begins again.
        var starts = new List<int?> { null };
        for (var c = 0; c < ChapterStart.All.Count; c++) starts.Add(c);
        var spots = new HashSet<string>(StringComparer.Ordinal);
        var endings = new SortedSet<int>();
        int taps = 0, runs = 0, softLocks = 0, exceptions = 0, errors = 0, badSaves = 0, other = 0;
        var watch = Stopwatch.StartNew();
        for (var seed = 1; taps < total; seed++)
        {
            var start = starts[(seed - 1) % starts.Count];
            MonkeyReport r;
            // The last run gets only what is left: if runs use their full allowance, a total of
            // 1000 at 300 a run goes 300, 300, 300, 100.
            using (var game = new MonkeyGame(null, start is { } ch ? "chapter " + ChapterStart.All[ch].Id : "title"))
                r = game.Monkey(seed, Math.Min(perRun, total - taps));
            runs++;
            taps += r.Taps;
            spots.UnionWith(r.Spots);
            endings.UnionWith(r.Endings);
            if (r.Failure is not { } f) continue;
            // These prefixes must match the wording of the reports; a message that fits none is
            // counted as other.
            if (f.StartsWith("soft-lock", StringComparison.Ordinal)) softLocks++;
            else if (f.StartsWith("exception", StringComparison.Ordinal)) exceptions++;
            else if (f.StartsWith("error logged", StringComparison.Ordinal)) errors++;
            else if (f.StartsWith("the slot file", StringComparison.Ordinal)) badSaves++;
            else other++;
            // The folder is not emptied beforehand, so a file from an earlier session stays until
            // the same seed fails again.
            var file = Path.Combine(faults, $"seed-{seed}.txt");
            File.WriteAllText(file, r.Script);
            Console.WriteLine($"seed {seed} ({(start is { } c ? "chapter " + ChapterStart.All[c].Id : "new game")}): {f.Split('\n')[0]} -> {file}");
        }
        Console.WriteLine($"monkey: {taps} taps in {runs} runs ({watch.Elapsed.TotalSeconds:0} s); distinct spots {spots.Count}; endings reached [{string.Join(",", endings)}]; " +
            $"soft-locks {softLocks}, exceptions {exceptions}, errors logged {errors}, unsound slot files {badSaves}, other {other}");
        Console.WriteLine("spots: " + string.Join(" ", spots.Order(StringComparer.Ordinal)));
    }
}
