namespace Yumoria.Game.Puzzles;

/// <summary>
/// The last choice: what to throw at the fleeing ヨースケ. Her scrunchie is always at hand; the
/// front desk's marble and spiky ball only once they were given. Each picks one of the endings.
/// </summary>
public sealed class FinalThrow : Puzzle
{
    /// <summary>The panel and its three options.</summary>
    public const string Panel = "throwSelect";

    public static readonly string[] Options = ["btn_throwSelect0", "btn_throwSelect1", "btn_throwSelect2"];

    /// <summary>The ending each option leads to: scrunchie, marble, spiky ball.</summary>
    public static readonly string[] Endings = ["ed1", "ed2", "ed3"];

    /// <summary>Whether option n is offered: the marble after the first reward, the spiky ball after the second.</summary>
    public bool Offered(int n)
    {
        var gift = V.Flag("gotGift");
        return n switch
        {
            0 => true,
            1 => gift > 0,
            2 => gift > 0 && gift != 1,
            _ => false,
        };
    }

    /// <summary>Shows the choice over the talk window, whose next button waits meanwhile; or hides it.</summary>
    public void showThrowSelect(bool show)
    {
        V.Show("spopCloseBtn", false);
        V.Show(Panel, show);
        if (!show) return;
        V.Show("msgNextBtn", false);
        for (var n = 0; n < Options.Length; n++) V.Show(Options[n], Offered(n));
    }

    public void onThrowSelectBtn(int n)
    {
        if (!Offered(n) || V.Node(Panel) is not { Shown: true }) return;
        showThrowSelect(false);
        V.Talk(Endings[n]);
    }
}
