namespace Yumoria.Game.Rooms;

/// <summary>
/// A floor of the hotel as the play screen sees it: the room objects it answers (by node name),
/// what a tap on one of them does, and what its spots' views show for a state of the store.
/// </summary>
public interface IFloor
{
    /// <summary>The floor's name in messages.</summary>
    string Name { get; }

    /// <summary>The node names of the room objects this floor answers.</summary>
    IReadOnlyCollection<string> Keys { get; }

    /// <summary>Answers a tap on one of <see cref="Keys"/>; any other key does nothing.</summary>
    void Tap(string key, RoomVerbs v);

    /// <summary>The refresh rules of the spots this floor owns.</summary>
    IEnumerable<RuleList> Rules { get; }
}

/// <summary>
/// A floor written as a table: each room object's answer is registered with <see cref="On(string, Action{RoomVerbs})"/>,
/// so the keys and the answers cannot drift apart. A floor holds no state of its own: the store and
/// the puzzles do.
/// </summary>
public abstract class Floor : IFloor
{
    private readonly Dictionary<string, Action<RoomVerbs>> _answers = new(StringComparer.Ordinal);

    protected Floor(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyCollection<string> Keys => _answers.Keys;

    public abstract IEnumerable<RuleList> Rules { get; }

    public void Tap(string key, RoomVerbs v)
    {
        if (_answers.TryGetValue(key, out var answer)) answer(v);
    }

    /// <summary>Registers the answer to a tap on one object.</summary>
    protected void On(string key, Action<RoomVerbs> answer)
    {
        if (!_answers.TryAdd(key, answer)) throw new InvalidOperationException($"{Name}: \"{key}\" is answered twice");
    }

    /// <summary>Registers one answer for several objects, told the key that was tapped.</summary>
    protected void On(IEnumerable<string> keys, Action<RoomVerbs, string> answer)
    {
        foreach (var key in keys) On(key, v => answer(v, key));
    }
}
