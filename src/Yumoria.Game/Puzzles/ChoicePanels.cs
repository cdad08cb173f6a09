using Yumoria.Game.Puzzles;

namespace Yumoria.Game.Play;

/// <summary>Selection and retry panels that conversations hand over to.</summary>
public sealed partial class GamePlayUI
{
    /// <summary>Selects what the retry panel's button restarts.</summary>
    public string retryTag
    {
        get => Puzzles.Get<RetryPanel>().Tag;
        set => Puzzles.Get<RetryPanel>().Tag = value;
    }

    /// <summary>The open selection or retry panel's name, or null.</summary>
    public string? OpenChoicePanel => new[] { "coinSelect", FinalThrow.Panel }.FirstOrDefault(n => N(n) is { Shown: true });

    public void showRetryPop() => Puzzles.Get<RetryPanel>().Show(true);

    /// <summary>The choice of how to throw the coin at the box out at sea.</summary>
    public void showCoinSelect(bool show) => Puzzles.Get<CoinThrow>().Offer(show);

    /// <summary>Picking an item at the cave's spot may take the umbrella down under the hot rain.</summary>
    partial void tunnelUpdate(int n) => Puzzles.Get<CaveWalk>().tunnelUpdate(n);

    [Awaiting("the bingo panel")]
    public void showBingoSelect(bool show) { if (show) Show("msgNextBtn", false); }
}
