namespace Yumoria.Game.Puzzles;

/// <summary>
/// Throwing the commemorative coin at the box floating out at sea: weak, normal or strong all
/// miss (a bad end each). Once all three have missed since the play started, a fourth way is
/// offered, with the eyes shut, and that one goes in. What was tried is not saved.
/// </summary>
public sealed class CoinThrow : Puzzle, IRetryable
{
    /// <summary>The three strengths, and the throw with the eyes shut.</summary>
    public const int Weak = 0, Normal = 1, Strong = 2, EyesShut = 3;

    private readonly bool[] _tried = new bool[3];

    public string RetryTag => "coinBasket";

    /// <summary>Every strength has missed once since the play started.</summary>
    public bool AllTried => _tried.All(t => t);

    /// <summary>Whether strength n has been tried since the play started.</summary>
    public bool Tried(int n) => n >= Weak && n <= Strong && _tried[n];

    protected internal override void Reset() => Array.Clear(_tried);

    /// <summary>Offers the choice over the talk window (whose next button waits meanwhile), or takes it away.</summary>
    internal void Offer(bool show)
    {
        V.Show("spopCloseBtn", false);
        V.Show("coinSelect", show);
        if (!show) return;
        V.Show("msgNextBtn", false);
        V.Show("btn_coinSelect4", AllTried);
    }

    /// <summary>A button of the choice: a strength, or (only once all three have missed) the eyes shut.</summary>
    public void onCoinSelectBtn(int n)
    {
        if (n < Weak || n > EyesShut || (n == EyesShut && !AllTried)) return;
        Offer(false);
        if (n == EyesShut) V.Talk("coinBasket4");
        else
        {
            V.Talk("coinBasket2");
            _tried[n] = true;
        }
    }

    /// <summary>After the coin fell into the sea: the choice again, with the fourth way once all three have missed.</summary>
    void IRetryable.Retry() => V.Talk(AllTried ? "coinBasket3" : "coinBasket1");
}
