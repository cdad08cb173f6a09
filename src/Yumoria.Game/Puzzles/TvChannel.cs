using Yumoria.Game.Rooms;
using Yumoria.Game.Rooms.Lobby;

namespace Yumoria.Game.Puzzles;

/// <summary>
/// The guest room's pay TV: each tap on its screen changes the programme, off → the Port
/// channel's title → the harbour with its four numbered boats → off. The boats' numbers, read
/// from the left, are the mailbox code of the waterfall bath.
/// </summary>
public sealed class TvChannel : Puzzle
{
    /// <summary>The next programme. A value the cycle does not know (a damaged save) turns the TV off.</summary>
    public void Change()
    {
        var next = V.Flag("tv") switch { 0 => 1, 1 => 2, _ => 0 };
        V.SetFlag("tv", next);
        V.Say(next == 0 ? RoomLine.Rena("") : LobbyLines.Line("tv." + next));
        V.Refresh();
        V.Open("pop_tv");
    }
}
