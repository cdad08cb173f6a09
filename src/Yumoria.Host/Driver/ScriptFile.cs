using System.Globalization;
using System.Text.RegularExpressions;

namespace Yumoria.Host.Driver;

/// <summary>
/// A driver script as read from its file, with every "# play: FILE" line replaced by the lines of
/// that file (beside it), so a long walkthrough is a chain of others; the chained file's own
/// "# start:" and "# saved:" lines are its own and are skipped. Each line knows the file and line
/// it comes from, so a failure is said where it was written.
/// </summary>
public sealed partial class ScriptFile
{
    public const string PlayLine = "# play: ";

    /// <summary>One line as played: its text, the file and line it was written at, and the chain of "# play:" lines that brought it.</summary>
    public sealed record Line(string Text, string File, int Number, string Via);

    private ScriptFile(List<Line> lines) => Lines = lines;

    public IReadOnlyList<Line> Lines { get; }

    /// <summary>The script as the driver reads it, one line for every line played.</summary>
    public string Text => string.Join('\n', Lines.Select(l => l.Text)) + "\n";

    /// <summary>Reads the file and the files it plays; a chain that plays itself, or a file it cannot read, is an <see cref="IOException"/> naming it.</summary>
    public static ScriptFile Read(string path) => new(Expand(Path.GetFullPath(path), []));

    private static List<Line> Expand(string path, HashSet<string> within)
    {
        var name = Path.GetFileName(path);
        if (!within.Add(path)) throw new IOException($"{name} plays itself through its \"# play:\" lines");
        var lines = new List<Line>();
        var number = 0;
        foreach (var text in File.ReadAllLines(path))
        {
            number++;
            var t = text.Trim();
            if (!t.StartsWith(PlayLine, StringComparison.Ordinal))
            {
                lines.Add(new Line(text, name, number, ""));
                continue;
            }
            var here = $"{name} line {number.ToString(CultureInfo.InvariantCulture)}";
            foreach (var inner in Expand(Path.Combine(Path.GetDirectoryName(path)!, t[PlayLine.Length..].Trim()), within))
            {
                var it = inner.Text.TrimStart();
                var own = it.StartsWith("# start: ", StringComparison.Ordinal) || it.StartsWith("# saved: ", StringComparison.Ordinal);
                lines.Add(inner with { Text = own ? "#" + it : inner.Text, Via = inner.Via.Length > 0 ? inner.Via + " < " + here : here });
            }
        }
        within.Remove(path);
        return lines;
    }

    /// <summary>The driver's "line N: …" said of the file and line that command was written at.</summary>
    public string Where(string driverLine)
    {
        var m = DriverLine().Match(driverLine);
        if (!m.Success || !int.TryParse(m.Groups[1].Value, CultureInfo.InvariantCulture, out var n) || n < 1 || n > Lines.Count) return driverLine;
        var from = Lines[n - 1];
        if (from.Via.Length == 0) return from.Number == n ? driverLine : $"{from.File} line {from.Number}: {driverLine[m.Length..]}";
        return $"{from.File} line {from.Number} (played from {from.Via}): {driverLine[m.Length..]}";
    }

    [GeneratedRegex(@"^line (\d+): ")]
    private static partial Regex DriverLine();

    /// <summary>A writer that passes the driver's lines on, each failure said where it was written.</summary>
    public TextWriter Telling(TextWriter to) => new TellingWriter(this, to);

    private sealed class TellingWriter(ScriptFile file, TextWriter to) : TextWriter
    {
        public override System.Text.Encoding Encoding => to.Encoding;
        public override void Write(char value) => to.Write(value);
        public override void WriteLine(string? value) => to.WriteLine(value is null ? null : file.Where(value));
        public override void Flush() => to.Flush();
    }
}
