using Yumoria.Game.Collect;
using Yumoria.Game.Rooms;
using Yumoria.Game.Rooms.Basement;
using Yumoria.Game.Rooms.BathFar;
using Yumoria.Game.Rooms.BathFront;
using Yumoria.Game.Rooms.BathMiddle;
using Yumoria.Game.Rooms.GuestRooms;
using Yumoria.Game.Rooms.Lobby;
using Yumoria.Game.Rooms.Roof;

namespace Yumoria.Tests.Dialogue;

/// <summary>Every written line a player reads: the conversations, the floors' line tables and the item descriptions, each with where it is.</summary>
internal static class GameTexts
{
    private static readonly (string Floor, IReadOnlyDictionary<string, RoomLine> Lines)[] Floors =
    [
        ("Basement", BasementLines.All), ("BathFar", BathFarLines.All), ("BathFront", BathFrontLines.All),
        ("BathMiddle", BathMiddleLines.All), ("GuestRooms", GuestRoomLines.All), ("Lobby", LobbyLines.All),
        ("Roof", RoofLines.All),
    ];

    public static IEnumerable<(string Where, string Speaker, string Text)> All()
    {
        foreach (var (name, rows) in TalkContent.Scripts)
            for (var i = 0; i < rows.Length; i++)
                yield return ($"{name} row {i}", rows[i][0], rows[i][2]);
        foreach (var (floor, lines) in Floors)
            foreach (var (key, line) in lines)
                yield return ($"{floor} {key}", line.Speaker, line.Text);
        var descriptions = ItemTextFile.Parse(File.ReadAllText(Path.Combine(RepoPaths.Content, "texts", "items.tsv")), "items.tsv");
        for (var id = 0; id < descriptions.Length; id++)
            yield return ($"item {id}", "", descriptions[id]);
    }

    // A string literal of C# source (plain, verbatim or interpolated, on one line) holding Japanese.
    private static readonly System.Text.RegularExpressions.Regex Literal =
        new(@"\$?@?""((?:[^""\\\n]|\\.)*[\u3040-\u30ff\u4e00-\u9fff](?:[^""\\\n]|\\.)*)""", System.Text.RegularExpressions.RegexOptions.Compiled);

    /// <summary>
    /// The Japanese written straight into the game's code (lines of the puzzles, alerts, hints, the
    /// notebook, the title), each with its file and line; interpolated parts are left out.
    /// </summary>
    public static IEnumerable<(string Where, string Text)> InCode()
    {
        var root = Path.Combine(RepoPaths.Root, "src", "Yumoria.Game");
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var rel = Path.GetRelativePath(root, file);
            if (rel.StartsWith("obj", StringComparison.Ordinal) || rel.StartsWith("bin", StringComparison.Ordinal)) continue;
            var n = 0;
            foreach (var line in File.ReadLines(file))
            {
                n++;
                if (line.TrimStart().StartsWith("//", StringComparison.Ordinal)) continue;
                foreach (System.Text.RegularExpressions.Match m in Literal.Matches(line))
                    yield return ($"{rel}:{n}", System.Text.RegularExpressions.Regex.Replace(m.Groups[1].Value, @"\{[^{}]*\}", "\u0001"));
            }
        }
    }
}
