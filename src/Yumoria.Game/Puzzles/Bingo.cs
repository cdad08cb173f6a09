namespace Yumoria.Game.Puzzles;

/// <summary>
/// The distraction at the restaurant's bingo: a sneeze or a cough startles the machine into the
/// other finalist's number (a bad end, retried from the start of the bingo); a yawn is caught by
/// the drowsy machine, whose ball is then レナ's. The notice board at the restaurant says so.
/// </summary>
public sealed class Bingo : Puzzle, IRetryable
{
    /// <summary>The three distractions, by button.</summary>
    public const int Sneeze = 0, Cough = 1, Yawn = 2;

    private static readonly string[] Scripts = ["bingo2", "bingo3", "bingo4"];

    public string RetryTag => "bingo";

    /// <summary>Shows the choice over the conversation, whose next button waits meanwhile; or hides it.</summary>
    public void ShowBingoChoice(bool show) =>
        ShowChoicePanel("bingoSelect", show);

    /// <summary>A distraction; another number leaves the choice open.</summary>
    public void onBingoSelectBtn(int n)
    {
        if (n is < Sneeze or > Yawn) return;
        ShowBingoChoice(false);
        V.Talk(Scripts[n]);
    }

    /// <summary>The bingo from its beginning.</summary>
    void IRetryable.Retry() => V.Talk("bingo1");
}
