using Yumoria.Game.Collect;
using static Yumoria.Game.Rooms.BathFront.BathFrontLines;

namespace Yumoria.Game.Puzzles;

/// <summary>
/// Washing the dirty basin under the two body showers: held under the strong and the weak one in
/// the order the washing place's wall shows (strong, weak, strong, strong, weak), it comes clean.
/// </summary>
public sealed class BodyShowerWash : Puzzle
{
    /// <summary>The left stall, marked with a big drop, and the right one, with a small drop.</summary>
    public const int Strong = 0, Weak = 1;

    private readonly LastInputs _washes = new(Strong, Weak, Strong, Strong, Weak);

    /// <summary>The last showers the basin was held under, oldest first.</summary>
    public IReadOnlyList<int> Inputs => _washes.Inputs;

    /// <summary>The basin held under one shower; the floor asks only while the dirty basin is in hand and no clean one was ever had.</summary>
    public void washBodyShower(int shower)
    {
        if (shower is not (Strong or Weak) || V.Held(ItemId.SenmenkiClean) > 0) return;
        if (!_washes.Add(shower)) return;
        V.Use(ItemId.Senmenki);
        V.Get(ItemId.SenmenkiClean);
        V.Say(Line("washBodyShower.clean"));
    }

    protected internal override void Reset() => _washes.Clear();
}
