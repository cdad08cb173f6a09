using System.Globalization;

namespace Yumoria.Game.State;

/// <summary>
/// The values play can give one flag: 0 and a few stages, or a count from 0 up to a ceiling.
/// The store's flag table holds one for every key; the monkey and the walkthroughs check every
/// flag of the store and of the slot file against it.
/// </summary>
public sealed class FlagValues
{
    private readonly int[] _stages;
    private readonly int _countCeiling;

    private FlagValues(int[] stages, int countCeiling)
    {
        _stages = stages;
        _countCeiling = countCeiling;
    }

    /// <summary>0 and the given stages.</summary>
    public static FlagValues Stages(params int[] stages) => new(stages.Prepend(0).Distinct().Order().ToArray(), -1);

    /// <summary>0 to <paramref name="ceiling"/>, every value between.</summary>
    public static FlagValues UpTo(int ceiling) => new([], ceiling);

    /// <summary>A count that only grows, one step per action (bounded like the save repair bounds counters).</summary>
    public static FlagValues Count => UpTo(SaveRanges.CounterCeiling);

    /// <summary>A key no play writes: it always holds 0.</summary>
    public static FlagValues Unused => Stages();

    public bool Allows(int value) => _countCeiling >= 0 ? value >= 0 && value <= _countCeiling : Array.IndexOf(_stages, value) >= 0;

    public override string ToString() =>
        _countCeiling >= 0 ? $"0 to {_countCeiling.ToString(CultureInfo.InvariantCulture)}" : string.Join(", ", _stages);
}
