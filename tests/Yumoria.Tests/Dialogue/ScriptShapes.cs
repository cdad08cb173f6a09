namespace Yumoria.Tests.Dialogue;

/// <summary>One line of script-shapes.txt: what a conversation must look like.</summary>
internal sealed record ScriptShape(
    string Name,
    int RowCount,
    IReadOnlyList<string> Speakers,
    IReadOnlyDictionary<int, string> KeysByRow,
    IReadOnlySet<int> EmptyTextRows);

/// <summary>The shape table of all conversations, in declaration order.</summary>
internal static class ScriptShapes
{
    /// <summary>How the table writes the speaker of sound effects and narration.</summary>
    public const string EmptySpeaker = "(empty)";

    private static readonly Lazy<IReadOnlyList<ScriptShape>> Table = new(Read);

    public static string TablePath =>
        Path.Combine(RepoPaths.Root, "tests", "Yumoria.Tests", "Dialogue", "script-shapes.txt");

    public static IReadOnlyList<ScriptShape> All => Table.Value;

    public static ScriptShape Get(string name) => All.Single(s => s.Name == name);

    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var shape in All) data.Add(shape.Name);
        return data;
    }

    private static IReadOnlyList<ScriptShape> Read()
    {
        var shapes = new List<ScriptShape>();
        foreach (var raw in File.ReadAllLines(TablePath))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var cells = line.Split('|').Select(c => c.Trim()).ToArray();
            if (cells.Length != 5) throw new InvalidDataException($"shape line needs 5 cells: {raw}");

            var keys = new Dictionary<int, string>();
            if (cells[3] != "-")
                foreach (var pair in cells[3].Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    var colon = pair.IndexOf(':');
                    keys.Add(int.Parse(pair[..colon]), pair[(colon + 1)..]);
                }

            var empty = cells[4] == "-"
                ? new HashSet<int>()
                : cells[4].Split(',').Select(int.Parse).ToHashSet();

            shapes.Add(new ScriptShape(cells[0], int.Parse(cells[1]), cells[2].Split(','), keys, empty));
        }
        return shapes;
    }
}
