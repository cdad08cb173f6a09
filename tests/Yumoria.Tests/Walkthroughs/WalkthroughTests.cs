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
        var played = ScriptFile.Read(Path.Combine(Folder, file));
        var script = played.Text;
        using var game = new MonkeyGame(RepoPaths.Content, MonkeyGame.StartOf(script));
        var result = game.Script(script);
        Assert.True(result.StartsWith("ok:", StringComparison.Ordinal), $"{file}: {played.Where(result)}");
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
}
