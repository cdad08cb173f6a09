using Yumoria.Game.Play;

namespace Yumoria.Game.Puzzles;

/// <summary>The guest room's pay TV: each tap on its screen changes the programme.</summary>
public sealed class TvChannel : Puzzle
{
    /// <summary>The next programme.</summary>
    [Awaiting("the pay-TV channel")]
    public void Change()
    {
    }
}
