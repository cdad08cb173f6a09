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
}
