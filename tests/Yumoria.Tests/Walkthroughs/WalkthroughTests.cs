using Yumoria.Game.State;
using Yumoria.Host.Driver;

namespace Yumoria.Tests.Walkthroughs;

/// <summary>
/// The game played through as a player does, one driver script a case (tests/walkthroughs/*.txt,
/// its "# start:" line says from where): every command passes, nothing logs an error, and the
/// slot's file at the end holds what its "# saved: FLAG VALUE" and "# saved: gallery N" lines say.
/// A failing script names its line.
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
        var script = File.ReadAllText(Path.Combine(Folder, file));
        using var game = new MonkeyGame(RepoPaths.Content, MonkeyGame.StartOf(script));
        var result = game.Script(script);
        Assert.True(result.StartsWith("ok:", StringComparison.Ordinal), $"{file}: {result}");
        Assert.Empty(game.Log.Errors);
        var saved = script.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("# saved: ", StringComparison.Ordinal)).ToList();
        if (saved.Count == 0) return;
        var record = SaveJson.Read(File.ReadAllBytes(Gm.SlotPath(0)));
        foreach (var line in saved)
        {
            var words = line["# saved: ".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var (what, value) = (words[0], int.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture));
            if (what == "gallery") Assert.True(record.galleryArr[value] > 0, $"{file}: {line}: gallery picture {value} is not in the saved record");
            else Assert.True(record.GetFlag(what) == value, $"{file}: {line}: the saved record holds {record.GetFlag(what)}");
        }
    }
}
