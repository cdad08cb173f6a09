using System.Text.Json;
using Yumoria.Engine.Logging;
using Yumoria.Game.Collect;

namespace Yumoria.Game.State;

/// <summary>
/// The clues a slot's player has seen, in the order they were noted. It lives in its own file
/// beside the slot's record (savedataN.clues.json), never in the record, whose format stays as it
/// is. Written atomically on every new note; a damaged file is logged once and read as empty.
/// </summary>
public sealed class ClueNotebook
{
    private readonly List<ClueId> _noted = [];

    public IReadOnlyList<ClueId> Noted => _noted;

    public bool Has(ClueId id) => _noted.Contains(id);

    /// <summary>Notes a clue; false when it was noted already.</summary>
    public bool Note(ClueId id)
    {
        if (_noted.Contains(id)) return false;
        _noted.Add(id);
        return true;
    }

    public void Clear() => _noted.Clear();

    // ---- the file -----------------------------------------------------------------------------

    private const string Key = "noted";

    /// <summary>The file's text: {"noted":["PortBoats","Chords"]}, by name, so the table may be reordered.</summary>
    public byte[] ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteStartArray(Key);
            foreach (var id in _noted) w.WriteStringValue(id.ToString());
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    /// <summary>The notebook in a file's bytes. Names no longer in the table are left out; anything else wrong is a damaged file.</summary>
    /// <exception cref="FormatException">The bytes are not a notebook.</exception>
    public static ClueNotebook FromJson(ReadOnlySpan<byte> bytes)
    {
        var book = new ClueNotebook();
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 4 });
            using var doc = JsonDocument.ParseValue(ref reader);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(Key, out var list) || list.ValueKind != JsonValueKind.Array)
                throw new FormatException($"no \"{Key}\" list");
            foreach (var e in list.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.String) throw new FormatException($"\"{Key}\" holds a {e.ValueKind}");
                if (Enum.TryParse<ClueId>(e.GetString(), ignoreCase: false, out var id) && Enum.IsDefined(id)) book.Note(id);
            }
        }
        catch (JsonException e) { throw new FormatException(e.Message, e); }
        return book;
    }

    /// <summary>Slot n's notebook file, beside its record.</summary>
    public static string PathOf(int n) => Path.ChangeExtension(Gm.SlotPath(n), ".clues.json");

    /// <summary>Slot n's notebook as saved; empty when there is none, and when the file is damaged (one log line).</summary>
    public static ClueNotebook Load(int n, ILog log)
    {
        Gm.Flush();
        var path = PathOf(n);
        try
        {
            var bytes = new SaveDisk().ReadSlot(path);
            return bytes is null ? new ClueNotebook() : FromJson(bytes);
        }
        catch (Exception e) when (e is FormatException or DamagedSaveException or IOException or UnauthorizedAccessException)
        {
            log.Warn($"clue notebook of slot {n}: {Path.GetFileName(path)} cannot be read ({e.Message}); the notebook starts empty");
            return new ClueNotebook();
        }
    }

    /// <summary>Writes slot n's notebook through a temporary file (now, or by the saves' writer thread): a failed write leaves the last one whole.</summary>
    public void Save(int n, ILog log) => Gm.WriteNotebook(n, ToJson(), log);

    /// <summary>What slot n's notebook is called in the log.</summary>
    internal static string What(int n) => $"clue notebook of slot {n}";

    /// <summary>Slot n starts a fresh notebook (a new game, a chapter start, an erase).</summary>
    public static void Forget(int n, ILog log)
    {
        // A write still on its way would bring the notebook back.
        Gm.Flush();
        var path = PathOf(n);
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"clue notebook of slot {n}: {Path.GetFileName(path)} cannot be removed ({e.Message})");
        }
    }
}

public static partial class Gm
{
    /// <summary>Slot n's clue notebook, written as the slots are: by the writer thread in a window, else now.</summary>
    internal static void WriteNotebook(int n, byte[] bytes, ILog log)
    {
        if (n is < 0 or >= SlotCount) return;
        if (_writer is { } writer) writer.Enqueue(SlotCount + n, bytes);
        else WriteBeside(ClueNotebook.PathOf(n), bytes, ClueNotebook.What(n), log);
    }

    /// <summary>Writes a file that belongs beside the slots (temporary file, flush, rename), with the slots' own disk; false on failure, logged.</summary>
    internal static bool WriteBeside(string path, byte[] bytes, string what, ILog log)
    {
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var stream = _disk.CreateTemp(temp))
            {
                stream.Write(bytes);
                _disk.Flush(stream);
            }
            _disk.Replace(temp, path);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            log.Error($"{what}: writing {path} failed ({e.Message}); the previous file is kept");
            TryDelete(temp);
            return false;
        }
    }
}
