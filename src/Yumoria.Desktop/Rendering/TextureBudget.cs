namespace Yumoria.Desktop.Rendering;

/// <summary>
/// Which texture groups to keep and which to prepare, within a budget of bytes. Groups drawn
/// lately are always kept. The rest are ranked by the host's wishes (the views around the player,
/// the destination of a ride, most likely first): the wished-for are prepared in that order while
/// they fit, and when the textures outgrow the budget, groups nobody wishes for go first (the one
/// drawn longest ago first), then the least likely wishes.
/// </summary>
public static class TextureBudget
{
    /// <summary>A group as the budget sees it.</summary>
    /// <param name="Rank">Its place among the host's wishes (0: most likely next), or null when not wished for.</param>
    /// <param name="Bytes">What it holds now.</param>
    /// <param name="Estimate">What it will hold once all its pictures are ready.</param>
    public readonly record struct Entry(object Owner, int? Rank, long LastDrawnFrame, long Bytes, long Estimate);

    /// <summary>
    /// Runs both choices once on made-up groups, on a worker while the window opens: compiling
    /// their sorting for the first screen would otherwise cost its first frame a few milliseconds.
    /// </summary>
    public static void WarmUp()
    {
        var groups = new[] { new Entry(new object(), 0, 0, 1, 2), new Entry(new object(), null, -200, 4, 4), new Entry(new object(), 1, -300, 2, 8) };
        _ = ToPrepare(groups, 4, 1, 120);
        _ = ToDrop(groups, 1, 1000, 120);
        _ = TextureAtlas.Estimate(new[] { (8, 8), (600, 8) }.ToList(), TextureAtlas.SmallPageSize);
    }

    /// <summary>Groups to let go, in order, until the rest fit.</summary>
    public static List<object> ToDrop(IEnumerable<Entry> groups, long budget, long frame, int keepFrames)
    {
        var all = groups.ToList();
        var total = all.Sum(g => g.Bytes);
        var drop = new List<object>();
        if (total <= budget) return drop;
        // The likeliest wish beyond what is drawn is prepared even past the budget (ToPrepare): it
        // stays too, or it would be dropped as soon as it was ready and prepared again, over and over.
        object? likeliest = null;
        int? best = null;
        foreach (var g in all)
            if (g.Rank is { } r && frame - g.LastDrawnFrame >= keepFrames && (best is null || r < best))
                (likeliest, best) = (g.Owner, r);
        var candidates = all.Where(g => frame - g.LastDrawnFrame >= keepFrames && g.Bytes > 0 && !ReferenceEquals(g.Owner, likeliest))
            .OrderBy(g => g.Rank is null ? 0 : 1)
            .ThenBy(g => g.Rank is null ? g.LastDrawnFrame : -g.Rank!.Value);
        foreach (var g in candidates)
        {
            if (total <= budget) break;
            drop.Add(g.Owner);
            total -= g.Bytes;
        }
        return drop;
    }

    /// <summary>
    /// The wished-for groups to prepare now, in rank order: each is taken while what is drawn
    /// lately plus the wishes taken so far still fit the budget.
    /// </summary>
    public static List<object> ToPrepare(IEnumerable<Entry> groups, long budget, long frame, int keepFrames)
    {
        var all = groups.ToList();
        // Drawn lately: kept whatever happens, so counted first.
        var used = all.Where(g => frame - g.LastDrawnFrame < keepFrames).Sum(g => Math.Max(g.Bytes, g.Estimate));
        var take = new List<object>();
        var first = true;
        foreach (var g in all.Where(g => g.Rank is not null).OrderBy(g => g.Rank))
        {
            var recent = frame - g.LastDrawnFrame < keepFrames;
            var cost = recent ? 0 : Math.Max(g.Bytes, g.Estimate);
            // The likeliest wish beyond the screen is always prepared: the player is about to see it.
            if (!recent && used + cost > budget && !first) break;
            if (!recent) first = false;
            used += cost;
            take.Add(g.Owner);
        }
        return take;
    }
}
