namespace Yumoria.Game.State;

/// <summary>
/// The values a record can hold after real play, and the repair of one that holds others: what is
/// sound is kept, what no play could produce is brought to the nearest value play could. A record
/// that has been repaired plays on; the save manager logs what was changed.
/// </summary>
public static class SaveRanges
{
    /// <summary>The last chapter a flag can hold (the chapter starts of the title write 0 to 3).</summary>
    public const int LastChapter = 3;

    /// <summary>A finished stage; no stage flag goes beyond it.</summary>
    public const int Done = 99;

    /// <summary>Counters count up one step per action; a million is beyond any play, and far from overflowing.</summary>
    public const int CounterCeiling = 1_000_000;

    /// <summary>The saved flags that count rather than mark a stage.</summary>
    public static readonly IReadOnlySet<string> Counters = new HashSet<string>(StringComparer.Ordinal)
    {
        nameof(SaveData.yukashitaCount), nameof(SaveData.evCount), nameof(SaveData.warpCount),
    };

    /// <summary>A date longer than this is not one the game wrote ("yyyy/MM/dd HH:mm").</summary>
    private const int LongestDate = 32;

    /// <summary>Brings every value of the record into the range play produces; each change as one phrase.</summary>
    public static IReadOnlyList<string> Repair(SaveData r)
    {
        var repairs = new List<string>();

        var chapter = r.chapter;
        if (chapter < 0)
        {
            // A started game whose chapter went wrong: counting it unstarted would restart the
            // story over the items and flags it holds.
            r.chapter = 1;
            repairs.Add($"chapter {chapter} taken as 1");
        }
        else if (chapter > LastChapter)
        {
            r.chapter = LastChapter;
            repairs.Add($"chapter {chapter} taken as {LastChapter}");
        }

        foreach (var name in SaveData.FlagFieldNames)
        {
            if (name == nameof(SaveData.chapter)) continue;
            var v = r.GetFlag(name);
            var ceiling = Counters.Contains(name) ? CounterCeiling : Done;
            if (v >= 0 && v <= ceiling) continue;
            var clamped = Math.Clamp(v, 0, ceiling);
            r.SetFlag(name, clamped);
            repairs.Add($"{name} {v} taken as {clamped}");
        }

        ClampArray(repairs, "itemArr", r.itemArr, Done);
        ClampArray(repairs, "junkiItemArr", r.junkiItemArr, 1);
        ClampArray(repairs, "subEventArr", r.subEventArr, 1);
        ClampArray(repairs, "badEndArr", r.badEndArr, 1);
        ClampArray(repairs, "tutotialShowArr", r.tutotialShowArr, 1);
        ClampArray(repairs, "galleryArr", r.galleryArr, 1);
        RepairHeldItems(repairs, r);

        if (r.date.Length > LongestDate || r.date.Any(c => char.IsControl(c) || c == '<'))
        {
            r.date = "";
            repairs.Add("a date the game never writes shown blank");
        }
        return repairs;
    }

    /// <summary>
    /// Every value of the record that play cannot produce, as one phrase each: a flag outside its
    /// values in the store's flag table, an item neither 0, held nor used up, a collection entry
    /// other than 0 or 1. Stricter than <see cref="Repair"/>, which only brings a record back
    /// into the bounds the game can play on; the monkey and the walkthroughs hold slot files to this.
    /// </summary>
    public static IReadOnlyList<string> OutOfPlay(SaveData r)
    {
        var faults = new List<string>();
        foreach (var name in SaveData.FlagFieldNames)
        {
            var values = Fm.ValuesOf(name);
            if (!values.Allows(r.GetFlag(name))) faults.Add($"{name} {r.GetFlag(name)} (allowed: {values})");
        }
        for (var i = 0; i < r.itemArr.Length; i++)
            if (r.itemArr[i] is not (0 or 1 or Done)) faults.Add($"item {i} state {r.itemArr[i]}");
        foreach (var (key, values) in new[] { ("junkiItemArr", r.junkiItemArr), ("subEventArr", r.subEventArr), ("badEndArr", r.badEndArr), ("tutotialShowArr", r.tutotialShowArr), ("galleryArr", r.galleryArr) })
            for (var i = 0; i < values.Length; i++)
                if (values[i] is not (0 or 1)) faults.Add($"{key}[{i}] {values[i]}");
        return faults;
    }

    private static void ClampArray(List<string> repairs, string key, int[] values, int ceiling)
    {
        var changed = 0;
        for (var i = 0; i < values.Length; i++)
        {
            if (values[i] >= 0 && values[i] <= ceiling) continue;
            values[i] = Math.Clamp(values[i], 0, ceiling);
            changed++;
        }
        if (changed > 0) repairs.Add($"{changed} {(changed == 1 ? "entry" : "entries")} of {key} taken into 0 to {ceiling}");
    }

    /// <summary>
    /// The item bar is built from the list, and every item on it is held again at the start of
    /// play: an item used up must not come back that way, and none is on the bar twice.
    /// </summary>
    private static void RepairHeldItems(List<string> repairs, SaveData r)
    {
        var seen = new HashSet<int>();
        var dropped = r.itemIdList.Where(id => !seen.Add(id) || r.itemArr[id] == Done).ToList();
        if (dropped.Count == 0) return;
        seen.Clear();
        r.itemIdList = r.itemIdList.Where(id => r.itemArr[id] != Done && seen.Add(id)).ToList();
        repairs.Add($"items {string.Join(",", dropped)} taken off the list (used up, or there twice)");
    }
}
