using Yumoria.Game.Rooms;

namespace Yumoria.Game.Puzzles;

/// <summary>
/// The cold bath's eight nozzles, each open or shut; the pattern drawn on the smooth-bath wall
/// opens the drain plate and the floor-heating key flies out. The nozzles start shut at every
/// play start; the solved flag is saved.
/// </summary>
public sealed class ColdBathFountains : Puzzle
{
    /// <summary>Nozzles 0–3 along the far side, 4–7 along the near side, each left to right.</summary>
    public const int Count = 8;

    private const int Solved = 99;

    private readonly Setting _jets = new(2, 1, 0, 1, 1, 0, 0, 1, 1);

    /// <summary>1 where the nozzle is open.</summary>
    public IReadOnlyList<int> Jets => _jets.Values;

    protected internal override void Reset() => _jets.Clear();

    /// <summary>Puts one nozzle open (1) or shut (0) without a word, as a prepared state needs it.</summary>
    internal void Set(int n, int open)
    {
        if (n < 0 || n >= Count) return;
        var wanted = open > 0 ? 1 : 0;
        if (_jets[n] != wanted) _jets.Turn(n);
    }

    /// <summary>A nozzle button of the close-up: opens or shuts that nozzle.</summary>
    public void pressMizuFountain(int n)
    {
        if (n < 0 || n >= Count) return;
        var solved = _jets.Turn(n);
        if (V.Node("pop_mizuFountains") is { } jets && n < jets.Children.Count) jets.Children[n].Shown = _jets[n] == 1;
        if (V.Flag("mizu_fountainComplete") >= Solved) V.Say(RoomLine.Rena("もう用はないけど\n出したりふさいだりは\nできるんだ"));
        else if (solved)
        {
            V.Talk("mizuFountain");
            V.SetFlag("mizu_fountainComplete", Solved);
        }
        else V.Say(RoomLine.Rena(_jets[n] == 1 ? "出した" : "ふさいだ"));
    }
}
