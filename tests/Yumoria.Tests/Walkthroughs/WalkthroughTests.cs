using Yumoria.Game.State;
using Yumoria.Host.Driver;

namespace Yumoria.Tests.Walkthroughs;

/// <summary>
/// The game played through as a player does, one driver script a case (tests/walkthroughs/*.txt,
/// its "# start:" line says from where): every command passes, nothing logs an error, and the
/// slot's file at the end holds what its "# saved: FLAG VALUE", "# saved: gallery N", "# saved: event N",
/// "# saved: badend N" and "# saved: item ID STATE" lines say, and the store and the file hold only
/// values play can produce. A "# play: FILE" line plays another walkthrough's commands at that point
/// (its own start line is ignored), so a long route is chained from the chapters' scripts. A failing
/// script names its line.
/// </summary>
[Collection("GameState")]
public sealed class WalkthroughTests
{
    private static string Folder => Path.Combine(RepoPaths.Root, "tests", "walkthroughs");

    public static TheoryData<string> Scripts()
    {
        var d = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Folder, "*.txt").Order(StringComparer.Ordinal)) d.Add(Path.GetFileName(f));
        return d;
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_walkthrough_plays_to_its_end(string file)
    {
        var lines = Expand(file, []);
        var script = string.Join('\n', lines.Select(l => l.Text)) + "\n";
        using var game = new MonkeyGame(RepoPaths.Content, MonkeyGame.StartOf(script));
        var result = game.Script(script);
        Assert.True(result.StartsWith("ok:", StringComparison.Ordinal), $"{file}: {Where(result, lines)}");
        Assert.Empty(game.Log.Errors);
        Assert.Empty(Fm.FlagsOutOfRange());
        if (File.Exists(Gm.SlotPath(0))) Assert.Empty(SaveRanges.OutOfPlay(SaveJson.Read(File.ReadAllBytes(Gm.SlotPath(0)))));
        var saved = script.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("# saved: ", StringComparison.Ordinal)).ToList();
        if (saved.Count == 0) return;
        var record = SaveJson.Read(File.ReadAllBytes(Gm.SlotPath(0)));
        foreach (var line in saved)
        {
            var words = line["# saved: ".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var numbers = words.Skip(1).Select(w => int.Parse(w, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            var (what, value) = (words[0], numbers[0]);
            if (what == "gallery") Assert.True(record.galleryArr[value] > 0, $"{file}: {line}: gallery picture {value} is not in the saved record");
            else if (what == "event") Assert.True(record.subEventArr[value] > 0, $"{file}: {line}: event {value} is not in the saved record");
            else if (what == "badend") Assert.True(record.badEndArr[value] > 0, $"{file}: {line}: bad end {value} is not in the saved record");
            // "# saved: item ID STATE": the item's state in the record (1 held, 99 used up).
            else if (what == "item") Assert.True(record.itemArr[value] == numbers[1], $"{file}: {line}: the saved record holds {record.itemArr[value]}");
            else Assert.True(record.GetFlag(what) == value, $"{file}: {line}: the saved record holds {record.GetFlag(what)}");
        }
    }

    /// <summary>One line of a walkthrough as played, with the file and line it comes from.</summary>
    private sealed record Line(string Text, string File, int Number, string Via = "");

    /// <summary>The script with every "# play: FILE" line replaced by that file's lines (a chain may not loop).</summary>
    private static List<Line> Expand(string file, HashSet<string> within)
    {
        Assert.True(within.Add(file), $"{file} plays itself through its \"# play:\" lines");
        var lines = new List<Line>();
        var number = 0;
        foreach (var text in File.ReadAllLines(Path.Combine(Folder, file)))
        {
            number++;
            var t = text.Trim();
            if (!t.StartsWith("# play: ", StringComparison.Ordinal))
            {
                lines.Add(new Line(text, file, number));
                continue;
            }
            // The chained file's start and saved lines are its own, not the chain's.
            foreach (var inner in Expand(t["# play: ".Length..].Trim(), within))
            {
                var it = inner.Text.TrimStart();
                var own = it.StartsWith("# start: ", StringComparison.Ordinal) || it.StartsWith("# saved: ", StringComparison.Ordinal);
                lines.Add(inner with { Text = own ? "#" + it : inner.Text, Via = inner.Via.Length > 0 ? inner.Via + " < " + $"{file} line {number}" : $"{file} line {number}" });
            }
        }
        within.Remove(file);
        return lines;
    }

    /// <summary>The driver's "line N: …" said of the file and line that command comes from.</summary>
    private static string Where(string result, List<Line> lines)
    {
        var m = System.Text.RegularExpressions.Regex.Match(result, @"^line (\d+): ");
        if (!m.Success || !int.TryParse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture, out var n) || n < 1 || n > lines.Count) return result;
        var from = lines[n - 1];
        var via = from.Via.Length > 0 ? $" (played from {from.Via})" : "";
        return $"{from.File} line {from.Number}{via}: {result[m.Length..]}";
    }
}
