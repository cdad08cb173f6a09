namespace Yumoria.Game.Puzzles;

/// <summary>
/// The water-jet machine at the brick wall: five dials, red, blue, yellow, green and pink from the
/// left, each turned through its five marks from the weakest (0) to the strongest (4). The spray
/// breaks the wall only with each dial at its squad member's pressure.
/// </summary>
public sealed class WaterJet : Puzzle
{
    public const int Marks = 5;

    /// <summary>Where each dial's hand points for each mark: degrees counter-clockwise from the right, weakest first.</summary>
    public static readonly float[] HandAngles = [131, 77, 28, -17, -48];

    // Red strongest, blue one below it, yellow one above the weakest, green the middle, pink the weakest.
    private readonly Setting _dials = new(Marks, 4, 3, 1, 2, 0);

    /// <summary>The dials as they read now, left to right.</summary>
    public IReadOnlyList<int> Dials => _dials.Values;

    protected internal override void Reset() => _dials.Clear();

    /// <summary>A dial's button: the next mark, after the strongest the weakest again.</summary>
    public void setWashlet(int n)
    {
        if (n < 0 || n >= _dials.Values.Count) return;
        _dials.Turn(n);
        if (V.Node("washletDialHands")?.Children is { } hands && n < hands.Count) hands[n].Rotation = HandAngles[_dials[n]];
    }

    /// <summary>The spray button, once the hose brings water: the wall breaks, or the water runs off it.</summary>
    public void pressSpray() => V.Talk(_dials.Solved ? "washlet1" : "washlet2");
}
