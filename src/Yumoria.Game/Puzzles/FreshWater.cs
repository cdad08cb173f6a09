using Yumoria.Game.Rooms;

namespace Yumoria.Game.Puzzles;

/// <summary>
/// The pure-water bath's recipe for the infinite water source: powders and stirs go into the
/// water one by one, and the device's switch judges everything put in since the last retry.
/// A wrong mix with any powder in it floods the hotel (a bad end); its retry empties the water.
/// </summary>
public sealed class FreshWater : Puzzle, IRetryable
{
    /// <summary>What can go into the water.</summary>
    public const int Powder1 = 0, Powder2 = 1, Stir = 2;

    private static readonly int[] Recipe = [Powder1, Stir, Stir, Powder1, Powder2, Powder2, Stir, Stir, Stir];

    private readonly List<int> _added = [];

    /// <summary>Everything put in since the water was last emptied.</summary>
    public IReadOnlyList<int> Added => _added;

    public string RetryTag => "mamizu";

    protected internal override void Reset() => _added.Clear();

    /// <summary>One powder or one stir goes in (the floor has said which).</summary>
    public void inputMamizu(int n)
    {
        if (n is >= Powder1 and <= Stir) _added.Add(n);
    }

    /// <summary>The device's switch.</summary>
    public void finishMamizu()
    {
        if (_added.SequenceEqual(Recipe)) V.Talk("mamizu1");
        else if (_added.Any(x => x != Stir)) V.Talk("mamizu2");
        else V.Say(RoomLine.Rena("何も起こらない…"));
    }

    /// <summary>After the flood: the water is emptied and the story picture and the talk are put away.</summary>
    void IRetryable.Retry()
    {
        _added.Clear();
        V.Still("", false);
        V.EndTalk();
    }
}
