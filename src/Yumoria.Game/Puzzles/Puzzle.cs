using System.Reflection;
using Yumoria.Game.Rooms;

namespace Yumoria.Game.Puzzles;

/// <summary>
/// A mini-puzzle with its own working state. The play screen makes one of each when it starts,
/// gives it the verbs of the game, and resets it; after that, the floors call its entry points
/// and its panel's buttons call its public handlers by the names the scene data binds
/// (<c>data-tap="pressPoster"</c> answers <c>public void pressPoster(int n)</c>).
/// </summary>
public abstract class Puzzle
{
    private RoomVerbs? _verbs;

    /// <summary>The game, as far as a puzzle may touch it.</summary>
    protected RoomVerbs V => _verbs ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a play screen");

    internal void Attach(RoomVerbs verbs) => _verbs = verbs;

    /// <summary>
    /// Shows or hides a panel that waits for a choice over a conversation: the close-up's close
    /// button goes away, and while it is open the talk window's next button waits too.
    /// </summary>
    protected void ShowChoicePanel(string panel, bool show)
    {
        V.Show("spopCloseBtn", false);
        V.Show(panel, show);
        if (show) V.Show("msgNextBtn", false);
    }

    /// <summary>Puts the working state back as a new play starts it.</summary>
    protected internal virtual void Reset()
    {
    }
}

/// <summary>
/// The puzzles of one play screen, one of each concrete <see cref="Puzzle"/> of the game, found
/// by their type so that adding a puzzle is adding its file.
/// </summary>
public sealed class PuzzleSet
{
    private readonly Dictionary<Type, Puzzle> _byType = new();

    public PuzzleSet(RoomVerbs verbs)
        : this(verbs, AllTypes())
    {
    }

    public PuzzleSet(RoomVerbs verbs, IEnumerable<Type> types)
    {
        foreach (var type in types)
        {
            var puzzle = (Puzzle)Activator.CreateInstance(type)!;
            puzzle.Attach(verbs);
            _byType.Add(type, puzzle);
        }
    }

    public IEnumerable<Puzzle> All => _byType.Values;

    public T Get<T>() where T : Puzzle =>
        _byType.TryGetValue(typeof(T), out var p) ? (T)p : throw new KeyNotFoundException($"no puzzle {typeof(T).Name}");

    /// <summary>Every puzzle back to its start, as the play screen starts.</summary>
    public void ResetAll()
    {
        foreach (var p in _byType.Values) p.Reset();
    }

    /// <summary>The concrete puzzle types of the game.</summary>
    public static IEnumerable<Type> AllTypes() =>
        typeof(Puzzle).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(Puzzle)) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) is not null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal);

    /// <summary>The tap handlers a puzzle's panel may bind: its public methods that return nothing.</summary>
    public static IEnumerable<MethodInfo> HandlersOf(Type type) =>
        type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly).Where(m => m.ReturnType == typeof(void) && !m.IsSpecialName);
}
