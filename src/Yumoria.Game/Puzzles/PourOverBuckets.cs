using static Yumoria.Game.Rooms.BathFront.BathFrontLines;

namespace Yumoria.Game.Puzzles;

/// <summary>
/// The pour-over bath's four chained buckets, tagged 1 to 4 from the left: pulled in the order
/// of the sauna's poster (2, 3, 1, 4, 1) they start the hot water.
/// </summary>
public sealed class PourOverBuckets : Puzzle
{
    public const int Buckets = 4;

    /// <summary>The buckets' glow rings, in bucket order.</summary>
    private static readonly string[] Glows = ["bath_kakeyu_bg_s1", "bath_kakeyu_bg_s2", "bath_kakeyu_bg_s3", "bath_kakeyu_bg_s4"];

    // Buckets by index from the left: tags 2, 3, 1, 4, 1.
    private readonly LastInputs _pulls = new(1, 2, 0, 3, 0);

    /// <summary>The last buckets pulled, oldest first.</summary>
    public IReadOnlyList<int> Inputs => _pulls.Inputs;

    /// <summary>One bucket pulled (0 the leftmost): it glows until the next refresh.</summary>
    public void pressKakeyu(int bucket)
    {
        if (bucket is < 0 or >= Buckets) return;
        foreach (var glow in Glows) V.Show(glow, false);
        V.Show(Glows[bucket], true);
        // Once the water runs, the buckets only swing: the flowing water is not started twice.
        if (!_pulls.Add(bucket) || V.Flag("kakeyuWater") >= 99) return;
        V.SetFlag("kakeyuWater", 99);
        V.Refresh();
        V.Say(Line("pressKakeyu.water"));
    }

    protected internal override void Reset() => _pulls.Clear();
}
