using System.Text.Json;
using Yumoria.Engine.Logging;
using Yumoria.Engine.Resources;

namespace Yumoria.Game.Dialogue;

/// <summary>
/// The conversation rows this installation has shown, by script and row, so lines already read
/// can be skipped. Kept beside the settings (not in a save slot: reading is the player's, not the
/// story's), written whole and atomically. A file that cannot be read is set aside with one log
/// line and reading starts afresh; without a file (tests, a script run) it lives as long as the process.
/// </summary>
public sealed class ReadLines
{
    public const string FileName = "readlines.json";

    /// <summary>The file is a few kilobytes; one far larger is not ours and is never read whole.</summary>
    public const int MaxFileBytes = 4 << 20;

    private readonly string? _path;
    private readonly ILog _log;
    private readonly Dictionary<string, SortedSet<int>> _rows = new(StringComparer.Ordinal);
    private bool _dirty;

    public ReadLines(string? path = null, ILog? log = null)
    {
        _path = path;
        _log = log ?? NullLog.Instance;
        if (path is not null) Load(path);
    }

    public bool IsRead(string script, int row) => _rows.TryGetValue(script, out var rows) && rows.Contains(row);

    /// <summary>Notes a row as read; whether it was new.</summary>
    public bool MarkRead(string script, int row)
    {
        if (row < 0) return false;
        if (!_rows.TryGetValue(script, out var rows)) _rows[script] = rows = new SortedSet<int>();
        if (!rows.Add(row)) return false;
        _dirty = true;
        return true;
    }

    /// <summary>Writes what was noted since the last write; a failure costs only what is remembered, and one log line.</summary>
    public void Save()
    {
        if (!_dirty || _path is null) return;
        _dirty = false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            var tmp = _path + ".tmp";
            var doc = new Dictionary<string, object>
            {
                ["version"] = 1,
                ["read"] = _rows.OrderBy(p => p.Key, StringComparer.Ordinal).ToDictionary(p => p.Key, p => p.Value.ToArray()),
            };
            File.WriteAllBytes(tmp, JsonSerializer.SerializeToUtf8Bytes(doc));
            File.Move(tmp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"the lines read cannot be saved to {_path}: {e.Message}");
        }
    }

    private void Load(string path)
    {
        string? problem;
        try
        {
            var bytes = PosixFiles.ReadSmallFile(path, MaxFileBytes);
            if (bytes is null) return;
            problem = Read(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        if (problem is null) return;
        _rows.Clear();
        string aside;
        try { aside = "; it is kept as " + PosixFiles.SetAside(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { aside = ""; }
        _log.Warn($"the lines read ({path}) cannot be used ({problem}); every line counts as unread{aside}");
    }

    /// <summary>Takes the rows of a file; what is wrong with it, or null.</summary>
    private string? Read(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object ||
                !doc.RootElement.TryGetProperty("read", out var read) || read.ValueKind != JsonValueKind.Object)
                return "it holds no table of lines read";
            foreach (var script in read.EnumerateObject())
            {
                if (script.Value.ValueKind != JsonValueKind.Array) return $"the rows of \"{script.Name}\" are not a list";
                foreach (var row in script.Value.EnumerateArray())
                {
                    if (row.ValueKind != JsonValueKind.Number || !row.TryGetInt32(out var n) || n < 0)
                        return $"a row of \"{script.Name}\" is not a row number";
                    if (!_rows.TryGetValue(script.Name, out var rows)) _rows[script.Name] = rows = new SortedSet<int>();
                    rows.Add(n);
                }
            }
            return null;
        }
        catch (JsonException e)
        {
            return "it is not JSON: " + e.Message;
        }
    }
}
