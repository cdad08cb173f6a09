using Yumoria.Host.Driver;

namespace Yumoria.Tests.Walkthroughs;

/// <summary>
/// The game played through as a player does, one driver script a case (tests/walkthroughs/*.txt,
/// its "# start:" line says from where): every command passes, nothing logs an error, and the
/// game's own checks at the script's end hold. A failing script names its line.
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
    }
}
