using System.Buffers;
using System.Text.Json;
using Yumoria.Game.World;

namespace Yumoria.Game.State;

/// <summary>A slot file whose content cannot be taken as a save record.</summary>
public sealed class DamagedSaveException : Exception
{
    public DamagedSaveException(string reason, Exception? inner = null) : base(reason, inner) { }
}

/// <summary>
/// The slot file's text: one compact JSON object in UTF-8 without a byte-order mark, its keys
/// in the record's field order. Reading is lenient about what older files may lack (any key
/// order, unknown keys, absent keys, a byte-order mark) and strict about what would break the
/// game later (arrays of other lengths, unknown spot names, item ids outside the catalogue).
/// </summary>
public static class SaveJson
{
    private static readonly byte[] Bom = { 0xEF, 0xBB, 0xBF };

    // Fixed-length arrays of the record and the lengths the store needs.
    private static readonly (string Key, int Length, Func<SaveData, int[]> Get, Action<SaveData, int[]> Set)[] FixedArrays =
    {
        ("itemArr", Fm.ItemCount, r => r.itemArr, (r, a) => r.itemArr = a),
        ("junkiItemArr", Fm.ItemCount, r => r.junkiItemArr, (r, a) => r.junkiItemArr = a),
        ("subEventArr", Fm.SubEventCount, r => r.subEventArr, (r, a) => r.subEventArr = a),
        ("badEndArr", Fm.BadEndCount, r => r.badEndArr, (r, a) => r.badEndArr = a),
        ("tutotialShowArr", Fm.TutorialCount, r => r.tutotialShowArr, (r, a) => r.tutotialShowArr = a),
        ("galleryArr", Fm.GalleryCount, r => r.galleryArr, (r, a) => r.galleryArr = a),
    };

    public static byte[] Write(SaveData r)
    {
        var buffer = new ArrayBufferWriter<byte>(4096);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false }))
        {
            w.WriteStartObject();
            w.WriteString("date", r.date ?? "");
            w.WriteString("prevSpotName", r.prevSpotName ?? "");
            w.WriteString("spotName", r.spotName ?? "");
            WriteArray(w, "itemArr", r.itemArr);
            WriteArray(w, "junkiItemArr", r.junkiItemArr);
            WriteArray(w, "itemIdList", r.itemIdList);
            WriteArray(w, "subEventArr", r.subEventArr);
            WriteArray(w, "badEndArr", r.badEndArr);
            WriteArray(w, "tutotialShowArr", r.tutotialShowArr);
            WriteArray(w, "galleryArr", r.galleryArr);
            foreach (var name in SaveData.FlagFieldNames) w.WriteNumber(name, r.GetFlag(name));
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The slot file's text for a record (tests and tools that prepare a slot).</summary>
    public static string Serialize(SaveData r) => System.Text.Encoding.UTF8.GetString(Write(r));

    private static void WriteArray(Utf8JsonWriter w, string key, IEnumerable<int>? values)
    {
        w.WriteStartArray(key);
        if (values is not null)
            foreach (var v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    /// <summary>The record of a non-empty slot file.</summary>
    /// <exception cref="DamagedSaveException">The text is not a usable record; the message says why.</exception>
    public static SaveData Read(ReadOnlySpan<byte> bytes) => Read(bytes, out _);

    /// <summary>
    /// The record of a non-empty slot file, with what had to be brought back into the range play
    /// can produce (a chapter beyond the last, a flag at the largest integer): each repair one phrase.
    /// </summary>
    /// <exception cref="DamagedSaveException">The text is not a usable record; the message says why.</exception>
    public static SaveData Read(ReadOnlySpan<byte> bytes, out IReadOnlyList<string> repairs)
    {
        // Tolerated on reading: a file saved again by a text editor may have gained one.
        if (bytes.StartsWith(Bom)) bytes = bytes[Bom.Length..];
        try
        {
            var r = Parse(bytes.ToArray());
            repairs = SaveRanges.Repair(r);
            return r;
        }
        catch (DamagedSaveException) { throw; }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever else the reader trips on (bytes that are not UTF-8, an escaped lone
            // surrogate, ...) is damage of the file too, never a stop of the game.
            throw new DamagedSaveException(e is JsonException ? "not JSON" : "unreadable text (" + e.Message + ")", e);
        }
    }

    private static SaveData Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new DamagedSaveException($"a JSON {root.ValueKind.ToString().ToLowerInvariant()}, not an object");

        var r = new SaveData();
        foreach (var p in root.EnumerateObject()) ReadProperty(r, p);
        foreach (var (key, length, get, set) in FixedArrays)
        {
            // An absent array and an empty one both mean "nothing recorded yet".
            if (get(r).Length == 0) set(r, new int[length]);
            else if (get(r).Length != length)
                throw new DamagedSaveException($"{key} has {get(r).Length} entries, not {length}");
        }
        CheckSpot("spotName", r.spotName);
        CheckSpot("prevSpotName", r.prevSpotName);
        return r;
    }

    private static void ReadProperty(SaveData r, JsonProperty p)
    {
        var v = p.Value;
        switch (p.Name)
        {
            case "date": r.date = ReadString(p); return;
            case "prevSpotName": r.prevSpotName = ReadString(p); return;
            case "spotName": r.spotName = ReadString(p); return;
            case "itemIdList":
                r.itemIdList = ReadInts(p).ToList();
                foreach (var id in r.itemIdList)
                    if (id < 0 || id >= Fm.ItemCount) throw new DamagedSaveException($"itemIdList holds item {id}");
                return;
        }
        foreach (var (key, _, _, set) in FixedArrays)
            if (p.Name == key) { set(r, ReadInts(p)); return; }

        if (!SaveData.IsFlagField(p.Name)) return; // a key this game does not know: ignored
        if (v.ValueKind == JsonValueKind.Null) return;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n))
            throw new DamagedSaveException($"{p.Name} is not a 32-bit integer");
        r.SetFlag(p.Name, n);
    }

    private static string ReadString(JsonProperty p) => p.Value.ValueKind switch
    {
        JsonValueKind.String => p.Value.GetString()!,
        JsonValueKind.Null => "",
        _ => throw new DamagedSaveException($"{p.Name} is not a string"),
    };

    private static int[] ReadInts(JsonProperty p)
    {
        if (p.Value.ValueKind == JsonValueKind.Null) return Array.Empty<int>();
        if (p.Value.ValueKind != JsonValueKind.Array) throw new DamagedSaveException($"{p.Name} is not an array");
        var result = new int[p.Value.GetArrayLength()];
        var i = 0;
        foreach (var e in p.Value.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out result[i++]))
                throw new DamagedSaveException($"{p.Name} holds something other than 32-bit integers");
        }
        return result;
    }

    private static void CheckSpot(string key, string name)
    {
        // An absent name is an old or hand-made record; the play start treats it like any other.
        if (name.Length > 0 && !SpotGraph.IsSpotName(name))
            throw new DamagedSaveException($"{key} \"{name}\" is not a spot of the hotel");
    }
}
