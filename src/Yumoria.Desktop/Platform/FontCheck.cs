using System.Buffers.Binary;

namespace Yumoria.Desktop.Platform;

/// <summary>
/// Reads a TrueType font's tables with bounds checks before the text rasterizer sees it. The
/// rasterizer trusts every offset in the file: a font cut short or damaged reads outside its
/// data and takes the whole process down, which no exception handler can catch. So every table
/// the rasterizer reads must lie inside the file, and the glyph index, metrics and character
/// map must agree with the table sizes.
/// </summary>
public static class FontCheck
{
    private static readonly string[] Required = { "cmap", "head", "hhea", "hmtx", "loca", "glyf", "maxp" };

    /// <summary>Null when the font is sound; otherwise what is wrong with it.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        try { return Check(font); }
        catch (ArgumentOutOfRangeException) { return "a table is cut short"; } // a read past a slice: the same fault
    }

    private static string? Check(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return "too short to be a font";
        var version = U32(font, 0);
        // TrueType outlines (0x00010000 or 'true'); CFF ('OTTO') fonts are not read by the rasterizer.
        if (version is not (0x00010000 or 0x74727565)) return "not a TrueType font (no TrueType outlines)";
        var count = U16(font, 4);
        if (count == 0 || 12 + count * 16 > font.Length) return "its table directory runs past the end of the file";

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var at = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(font.Slice(at, 4));
            var offset = U32(font, at + 8);
            var length = U32(font, at + 12);
            if (offset > (uint)font.Length || length > (uint)font.Length - offset)
                return $"its table '{tag}' lies past the end of the file (cut short?)";
            tables.TryAdd(tag, ((int)offset, (int)length));
        }
        foreach (var tag in Required)
            if (!tables.ContainsKey(tag)) return $"it has no '{tag}' table";

        var head = Table(font, tables["head"]);
        var maxp = Table(font, tables["maxp"]);
        var hhea = Table(font, tables["hhea"]);
        if (head.Length < 54 || maxp.Length < 6 || hhea.Length < 36) return "its head, maxp or hhea table is too short";
        if (U16(head, 18) == 0) return "its units per em are zero";
        var longLoca = U16(head, 50) switch { 0 => false, 1 => true, _ => (bool?)null };
        if (longLoca is null) return "its glyph index format is unknown";

        int glyphs = U16(maxp, 4);
        int metrics = U16(hhea, 34);
        if (glyphs == 0) return "it has no glyphs";
        if (metrics == 0 || metrics > glyphs) return "its horizontal metrics do not match its glyphs";
        if (tables["hmtx"].Length < metrics * 4 + (glyphs - metrics) * 2) return "its horizontal metrics table is too short";

        var loca = Table(font, tables["loca"]);
        var glyf = tables["glyf"].Length;
        var entry = longLoca.Value ? 4 : 2;
        if (loca.Length < (glyphs + 1) * entry) return "its glyph index is too short";
        long previous = 0;
        for (var g = 0; g <= glyphs; g++)
        {
            long at = longLoca.Value ? U32(loca, g * 4) : U16(loca, g * 2) * 2L;
            if (at < previous || at > glyf) return $"glyph {g} lies outside the glyph table";
            previous = at;
        }
        return CmapProblem(Table(font, tables["cmap"]));
    }

    /// <summary>The character map: the Unicode subtable the rasterizer picks must lie inside it and be of a kind it reads.</summary>
    private static string? CmapProblem(ReadOnlySpan<byte> cmap)
    {
        if (cmap.Length < 4) return "its character map is too short";
        var count = U16(cmap, 2);
        if (4 + count * 8 > cmap.Length) return "its character map directory runs past its end";
        var unicode = false;
        for (var i = 0; i < count; i++)
        {
            var at = 4 + i * 8;
            var platform = U16(cmap, at);
            var encoding = U16(cmap, at + 2);
            var offset = U32(cmap, at + 4);
            if (offset + 4 > (uint)cmap.Length) return "a character map subtable lies outside the map";
            if (!(platform == 0 || (platform == 3 && encoding is 1 or 10))) continue;
            var sub = cmap[(int)offset..];
            var format = U16(sub, 0);
            if (format is not (0 or 4 or 6 or 12 or 13)) continue; // variation sequences and the like: not read for glyphs
            uint length = format switch
            {
                12 or 13 when sub.Length >= 16 => U32(sub, 4),
                12 or 13 => 0,
                _ => U16(sub, 2),
            };
            if (length == 0 || length > (uint)sub.Length) return $"its character map subtable (format {format}) is cut short";
            if (format == 4 && (length < 16 || 16 + U16(sub, 6) * 4 > length)) return "its character map segments run past their table";
            if (format is 12 or 13 && 16 + (long)U32(sub, 12) * 12 > length) return "its character map groups run past their table";
            unicode = true;
        }
        return unicode ? null : "it maps no Unicode characters";
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, (int Offset, int Length) t) => font.Slice(t.Offset, t.Length);

    private static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b[at..]);

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b[at..]);
}
