/*
 * Condenses timing samples into percentiles and a one-line summary for the benches.
 */
namespace Yumoria.Bench;

public static class Stats
{
    public static double Percentile(IReadOnlyList<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        if (sorted.Length == 0) return double.NaN;
        // Nearest rank: p50 of 1000 values takes index 499; p = 0 gives -1, clamped to 0.
        var i = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }

    public static string Summary(string name, IReadOnlyList<double> ms) =>
        $"{name}: median {Percentile(ms, 50):0.000} ms, p99 {Percentile(ms, 99):0.000} ms, max {ms.Max():0.000} ms over {ms.Count} frames";
}
