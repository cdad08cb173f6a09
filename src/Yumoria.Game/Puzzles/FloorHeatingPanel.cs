using Yumoria.Game.Rooms;

namespace Yumoria.Game.Puzzles;

/// <summary>
/// The walking bath's old floor-heating panel: it only switches off after OFF has been pressed
/// fifteen times in a row (the front desk's manual says so); an ON in between starts the count over.
/// </summary>
public sealed class FloorHeatingPanel : Puzzle
{
    /// <summary>The presses in a row the old panel needs.</summary>
    public const int OffPresses = 15;

    private const int On = 0, Off = 1;

    /// <summary>The walking bath cooled down and frozen over.</summary>
    private const int RoadFrozen = 2;

    private readonly LastInputs _presses = new(Enumerable.Repeat(Off, OffPresses).ToArray());

    public IReadOnlyList<int> Presses => _presses.Inputs;

    protected internal override void Reset() => _presses.Clear();

    /// <summary>One press of OFF (true) or ON (false), while the walking bath is still too hot.</summary>
    public void inputYukadan(bool off)
    {
        if (_presses.Add(off ? Off : On))
        {
            V.Close();
            V.Talk("yukadanFreeze");
            V.SetFlag("hotRoad", RoadFrozen);
            V.Refresh();
        }
        else V.Say(RoomLine.Rena(off ? "OFF押しても何も起こらない…。" : "ON押しても何も起こらない…。"));
    }
}
