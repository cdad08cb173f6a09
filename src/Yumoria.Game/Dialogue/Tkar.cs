using Yumoria.Engine.Logging;
using Yumoria.Engine.Resources;
namespace Yumoria.Game.Dialogue;

/// <summary>
/// Every conversation of the game, by name: constant tables of talk rows (speaker, face, text,
/// action key), read once from content/texts/talk before the first conversation.
/// </summary>
public static class Tkar
{
    private static IReadOnlyDictionary<string, string[][]> _scripts = new Dictionary<string, string[][]>();

    /// <summary>A stand-in for a script that is missing: it ends as soon as it starts.</summary>
    private static readonly string[][] Missing = { new[] { "", "99", "", "" }, new[] { "", "99", "", "talkLongEnd" } };

    public static bool IsLoaded { get; private set; }

    public static IReadOnlyCollection<string> Names => (IReadOnlyCollection<string>)_scripts.Keys;

    /// <summary>Loads the tables from a folder of *.talk files. A fault in them is a fault of the game's content.</summary>
    /// <exception cref="ContentLoadException">A file cannot be read, or a line of it; the message names file and line.</exception>
    public static void Load(string folder, ILog? log = null)
    {
        try { _scripts = TalkScriptFile.LoadFolder(folder); }
        catch (FormatException e) { throw new ContentLoadException(e.Message, e); }
        _names = new Dictionary<string[][], string>(ReferenceEqualityComparer.Instance);
        foreach (var (name, script) in _scripts) _names[script] = name;
        _log = log ?? NullLog.Instance;
        lock (_warned) _warned.Clear();
        IsLoaded = true;
    }

    private static ILog _log = NullLog.Instance;
    private static readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    /// <summary>The script of that name; an unknown name gives an empty conversation, and one log line.</summary>
    public static string[][] Script(string name)
    {
        if (_scripts.TryGetValue(name, out var s)) return s;
        bool first;
        lock (_warned) first = _warned.Add(name);
        if (first && IsLoaded) _log.Warn($"there is no conversation named \"{name}\"; it ends as soon as it starts");
        return Missing;
    }

    public static bool Has(string name) => _scripts.ContainsKey(name);

    private static Dictionary<string[][], string> _names = new(ReferenceEqualityComparer.Instance);

    /// <summary>The name of a loaded script, found by the table itself; null for any other table (the stand-in for a missing one).</summary>
    public static string? NameOf(string[][] script) => _names.GetValueOrDefault(script);
}
