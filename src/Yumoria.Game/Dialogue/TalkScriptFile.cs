using Yumoria.Engine.Resources;

namespace Yumoria.Game.Dialogue;

/// <summary>
/// Reads the conversation scripts from their text files (content/texts/talk/*.talk).
/// </summary>
/// <remarks>
/// One file holds any number of scripts:
/// <code>
/// # a comment; blank lines are ignored
/// == scriptName
/// speaker|face|text|actionKey
/// |99||talkLongEnd
/// </code>
/// A row has exactly four fields; any of them may be empty. In the text, the two characters
/// "\n" stand for a line break. Scripts keep the order in which they are declared, across
/// files too, because the files are read in ordinal order of their names.
/// </remarks>
public static class TalkScriptFile
{
    public const string Extension = "*.talk";
    private const string ScriptHeader = "==";
    private const int FieldCount = 4;

    /// <summary>Every script of one file, by name, in declaration order.</summary>
    /// <exception cref="FormatException">A line cannot be read; the message names the file and line.</exception>
    public static IReadOnlyDictionary<string, string[][]> Parse(string text, string fileName)
    {
        var scripts = new OrderedDictionary<string, string[][]>(StringComparer.Ordinal);
        ParseInto(scripts, text, fileName);
        return scripts;
    }

    /// <summary>Every script of every *.talk file of a folder, files in ordinal order of their names.</summary>
    /// <exception cref="FormatException">A line cannot be read, or a name is declared twice in the folder; the message names the file's path.</exception>
    /// <exception cref="ContentLoadException">A file cannot be read at all.</exception>
    public static IReadOnlyDictionary<string, string[][]> LoadFolder(string dir)
    {
        var files = Directory.GetFiles(dir, Extension)
            .OrderBy(Path.GetFileName, StringComparer.Ordinal);
        var scripts = new OrderedDictionary<string, string[][]>(StringComparer.Ordinal);
        foreach (var path in files)
            ParseInto(scripts, ContentText.Read(path), path);
        return scripts;
    }

    private static void ParseInto(OrderedDictionary<string, string[][]> scripts, string text, string fileName)
    {
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];

        string? name = null;
        var nameLine = 0;
        var rows = new List<string[]>();

        void Close()
        {
            if (name is null) return;
            if (rows.Count < 2)
                throw Fault(fileName, nameLine, $"script '{name}' needs at least two rows (a line and the end row)");
            scripts.Add(name, rows.ToArray());
            rows.Clear();
        }

        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNo = i + 1;
            var line = lines[i].TrimEnd('\r');
            if (line.Trim().Length == 0 || line.TrimStart().StartsWith('#')) continue;

            if (line.StartsWith(ScriptHeader, StringComparison.Ordinal))
            {
                Close();
                name = line[ScriptHeader.Length..].Trim();
                nameLine = lineNo;
                if (name.Length == 0) throw Fault(fileName, lineNo, "a script header without a name");
                if (scripts.ContainsKey(name)) throw Fault(fileName, lineNo, $"script '{name}' is declared twice");
                continue;
            }

            if (name is null) throw Fault(fileName, lineNo, "a row before the first '== name' header");
            rows.Add(ReadRow(line, fileName, lineNo));
        }
        Close();
    }

    private static string[] ReadRow(string line, string fileName, int lineNo)
    {
        var fields = line.Split('|');
        if (fields.Length != FieldCount)
            throw Fault(fileName, lineNo, $"a row has {FieldCount} fields separated by '|', this one has {fields.Length}");
        if (fields[1].Length == 0 || !fields[1].All(char.IsAsciiDigit))
            throw Fault(fileName, lineNo, $"the face must be decimal digits, not '{fields[1]}'");
        fields[2] = fields[2].Replace("\\n", "\n", StringComparison.Ordinal);
        return fields;
    }

    private static FormatException Fault(string fileName, int lineNo, string reason) =>
        new($"{fileName}, line {lineNo}: {reason}");
}
