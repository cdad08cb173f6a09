namespace Yumoria.Game.Puzzles;

/// <summary>A puzzle that can be tried again after its bad end, chosen by the tag the bad end leaves.</summary>
public interface IRetryable
{
    /// <summary>The retry tag of this puzzle's bad end ("bingo", "mamizu", "coinBasket", "escape1").</summary>
    string RetryTag { get; }

    /// <summary>Starts the attempt again, as the retry button asks.</summary>
    /// <remarks>Implement it explicitly (<c>void IRetryable.Retry()</c>): a public method named Retry on two puzzles would be one tap handler answered twice.</remarks>
    void Retry();
}

/// <summary>
/// The panel after a bad end: its one button tries the failed attempt again. Which attempt is the
/// tag the bad end left; each puzzle that has a bad end answers its own tag (<see cref="IRetryable"/>).
/// </summary>
public sealed class RetryPanel : Puzzle
{
    /// <summary>The tag of the last bad end; kept after a retry, as the next bad end replaces it.</summary>
    public string Tag { get; set; } = "";

    /// <summary>Shows the panel over the talk window, whose next button waits meanwhile; or hides it.</summary>
    public void Show(bool show)
    {
        V.Show("retryPop", show);
        if (show) V.Show("msgNextBtn", false);
    }

    /// <summary>The retry button.</summary>
    public void onRetryBtn()
    {
        Show(false);
        var owner = V.AllPuzzles.OfType<IRetryable>().FirstOrDefault(p => p.RetryTag == Tag);
        if (owner is not null) owner.Retry();
        // A tag no puzzle answers: the conversation goes on from where it stopped, or, when it
        // has ended already, the play controls come back; the player always keeps a control.
        else if (V.Talking) V.Show("msgNextBtn", true);
        else V.EndTalk();
    }
}
