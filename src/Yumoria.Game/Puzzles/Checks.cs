namespace Yumoria.Game.Puzzles;

/// <summary>
/// A sequence check: the last N inputs are kept (the oldest dropped) and compared with a
/// solution of exactly N after every input, so the puzzle is solved by its last N inputs
/// wherever the player started.
/// </summary>
public sealed class LastInputs
{
    private readonly int[] _solution;
    private readonly List<int> _inputs;

    public LastInputs(params int[] solution)
        : this([], solution)
    {
    }

    /// <summary>Keeps the inputs in a list that outlives the puzzle (one of the store's).</summary>
    public LastInputs(List<int> inputs, int[] solution)
    {
        _inputs = inputs;
        _solution = solution;
    }

    public IReadOnlyList<int> Inputs => _inputs;

    /// <summary>Adds an input; true when the last inputs are now the solution.</summary>
    public bool Add(int input)
    {
        _inputs.Add(input);
        if (_inputs.Count > _solution.Length) _inputs.RemoveAt(0);
        return Solved;
    }

    public bool Solved => _inputs.SequenceEqual(_solution);

    public void Clear() => _inputs.Clear();
}

/// <summary>
/// A setting check: one value per control, each turned through 0 … positions−1 (wrapping both
/// ways), the whole setting compared with the solution after every turn.
/// </summary>
public sealed class Setting
{
    private readonly int[] _solution;
    private readonly int[] _values;

    public Setting(int positions, params int[] solution)
    {
        Positions = positions;
        _solution = solution;
        _values = new int[solution.Length];
    }

    public int Positions { get; }

    public IReadOnlyList<int> Values => _values;

    public int this[int control] => _values[control];

    /// <summary>Turns one control by a step (±1 usually); true when the setting is now the solution. An unknown control changes nothing.</summary>
    public bool Turn(int control, int step = 1)
    {
        if (control < 0 || control >= _values.Length) return false;
        _values[control] = ((_values[control] + step) % Positions + Positions) % Positions;
        return Solved;
    }

    public bool Solved => _values.SequenceEqual(_solution);

    public void Clear() => Array.Clear(_values);
}
