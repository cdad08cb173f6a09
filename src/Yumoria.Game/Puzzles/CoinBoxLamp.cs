using Yumoria.Game.Rooms;

namespace Yumoria.Game.Puzzles;

/// <summary>
/// The lamp on the coin box out at sea: the colour-change switch turns it normal, green, pink,
/// blue and back. Blue, the brightest, sends the two girls at the view bath's window away.
/// </summary>
public sealed class CoinBoxLamp : Puzzle
{
    /// <summary>The lamp's colours, as flag rotenBasketColor holds them.</summary>
    public const int Normal = 0, Green = 1, Pink = 2, Blue = 3;

    private static readonly string[] Said =
    [
        "戻った",
        $"{Markup.Hl}緑{Markup.W}の、やさしい明かりになった。",
        $"{Markup.Hl}ピンク{Markup.W}の明かりになった。",
        $"{Markup.Hl}青{Markup.W}い明かりになった。\nちょっとまぶしいね。",
    ];

    /// <summary>One press of the colour-change switch at the box.</summary>
    public void coinBasketColor()
    {
        var colour = (V.Flag("rotenBasketColor") + 1) % Said.Length;
        if (colour < Normal) colour = Normal;
        V.SetFlag("rotenBasketColor", colour);
        V.Say(RoomLine.Rena(Said[colour]));
        V.Refresh();
        V.Open("pop_coinbasket");
    }
}
