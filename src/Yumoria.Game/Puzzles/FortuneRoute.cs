using Yumoria.Game.Collect;

namespace Yumoria.Game.Puzzles;

/// <summary>
/// The fortune teller's route: once the dirty basin has been found, every refresh at the body
/// showers, the washing place or the jacuzzi, and every look into the pour-over bath, is one step.
/// The route she dictates (body showers, washing place, body showers, washing place, buckets,
/// jacuzzi, washing place) makes barrier stone 1 appear at the washing place.
/// </summary>
public sealed class FortuneRoute : Puzzle
{
    /// <summary>The steps: the pour-over bath's close-up opened, and a refresh at each of the three spots.</summary>
    public const int Buckets = 0, Jacuzzi = 1, WashingPlace = 2, BodyShowers = 3;

    private readonly LastInputs _steps = new(BodyShowers, WashingPlace, BodyShowers, WashingPlace, Buckets, Jacuzzi, WashingPlace);

    /// <summary>The last steps, oldest first.</summary>
    public IReadOnlyList<int> Inputs => _steps.Inputs;

    /// <summary>One step; counted only while the route is open and the dirty basin has been found.</summary>
    public void inputUranai(int step)
    {
        if (V.Flag("uranai") >= 1 || V.Held(ItemId.Senmenki) < 1) return;
        if (!_steps.Add(step)) return;
        V.SetFlag("uranai", 99);
        // The refresh shows the stone at the washing place.
        V.Refresh();
    }

    protected internal override void Reset() => _steps.Clear();
}
