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
    public string? OpenChoicePanel => ChoicePanelNames.FirstOrDefault(n => N(n) is { Shown: true });

    /// <summary>The panels that wait for a choice before a conversation goes on.</summary>
    private static readonly string[] ChoicePanelNames = ["deskSelect", "bingoSelect", "coinSelect", FinalThrow.Panel, "retryPop"];

    public void showRetryPop() => Puzzles.Get<RetryPanel>().Show(true);

    /// <summary>The choice of how to throw the coin at the box out at sea.</summary>
    public void showCoinSelect(bool show) => Puzzles.Get<CoinThrow>().Offer(show);

    /// <summary>Picking an item at the cave's spot may take the umbrella down under the hot rain.</summary>
    partial void tunnelUpdate(int n) => Puzzles.Get<CaveWalk>().tunnelUpdate(n);

    /// <summary>The bingo's choice of distraction ("bingo1_3").</summary>
    public void showBingoSelect(bool show) => Puzzles.Get<Bingo>().ShowBingoChoice(show);

    /// <summary>Starts or stops the restless girl's kicking at the restaurant.</summary>
    public void enableAnimation(string node, bool running) => Puzzles.Get<RestlessGirl>().Animate(node, running);

}
