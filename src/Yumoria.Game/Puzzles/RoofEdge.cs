using Yumoria.Game.Collect;
using Yumoria.Game.Rooms.Roof;

namespace Yumoria.Game.Puzzles;

/// <summary>
/// The secret roof's edge: the three set-ups (slide, water source, rubber boat) decide which of
/// the four escapes the player gets; each can be taken down again with its button, so every
/// failed escape can be tried with any set-up. After a failed escape the retry puts the player
/// back at the edge.
/// </summary>
public sealed class RoofEdge : Puzzle, IRetryable
{
    /// <summary>The flags of the remove buttons 0, 1, 2: the slide, the water source, the boat.</summary>
    public static readonly string[] SetUpFlags = ["frSlider", "frWater", "frBoat"];

    /// <summary>The pictures a failed escape ends on.</summary>
    public static readonly string[] FailurePictures = ["escape1_5", "escape2_5", "escape3_6"];

    /// <summary>The flag an item sets up at the edge, or null for an item that cannot be placed there.</summary>
    public static string? SetUpFlag(ItemId item) => item switch
    {
        ItemId.Slider => "frSlider",
        ItemId.Infinitewater => "frWater",
        ItemId.Gumboat => "frBoat",
        _ => null,
    };

    /// <summary>
    /// The escape the set-ups lead to: without the slide she jumps (escape1); the slide alone, or
    /// with water, drops her into the sea (escape2); slide and boat without water stick (escape3);
    /// all three are the real escape (escape4).
    /// </summary>
    public static string EscapeFor(bool slide, bool water, bool boat) =>
        !slide ? "escape1" : !boat ? "escape2" : !water ? "escape3" : "escape4";

    /// <summary>Takes set-up n down again (0 slide, 1 water source, 2 boat); the item was never used up.</summary>
    public void onExitRemoveBtn(int n)
    {
        if (n < 0 || n >= SetUpFlags.Length || V.Flag(SetUpFlags[n]) <= 0) return;
        V.SetFlag(SetUpFlags[n], 0);
        V.Say(RoofLines.Line("fr_exit_remove." + n));
        V.Refresh();
    }

    /// <summary>Every failed escape leaves this tag.</summary>
    public string RetryTag => "escape1";

    void IRetryable.Retry()
    {
        foreach (var picture in FailurePictures) V.Show(picture, false);
        V.EndTalk();
    }
}
