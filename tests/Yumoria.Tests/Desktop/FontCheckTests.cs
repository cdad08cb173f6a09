/*
 * Makes damaged fonts from the installed one by overwriting single fields, and checks that
 * `FontCheck.Problem` names the damage. `Entry` and `Offset` find a field through the font's own
 * table directory, so the damage lands in the right place whichever font is installed. The last
 * test goes through `FontLocator.Find` instead, with a bad file as the preferred path, and expects
 * another font in its place.
 */
using System.Buffers.Binary;
using Yumoria.Desktop.Platform;

namespace Yumoria.Tests.Desktop;

/// <summary>
/// Damaged copies of the installed Japanese font: the text rasterizer trusts every offset in a
/// font and takes the process down on a bad one, so each must be refused before it is handed over.
/// </summary>
public sealed class FontCheckTests
{
    /// <summary>
    /// Read once and shared by all cases, so nothing may write to this array; `Changed` works on a
    /// copy.
    /// </summary>
    private static readonly Lazy<byte[]> Sound = new(() =>
        File.ReadAllBytes(FontLocator.Find(null, out var problem) ?? throw new InvalidOperationException(problem)));

    /// <summary>Where a table of the font is, by its directory entry.</summary>
    private static int Entry(byte[] font, string tag)
    {
        // The table count is the 16-bit number at byte 4. Entries start at byte 12 and take 16
        // bytes each, so the third is at 12 + 2 * 16 = 44, beginning with its four-letter tag.
        for (var i = 0; i < BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4)); i++)
            if (System.Text.Encoding.ASCII.GetString(font, 12 + i * 16, 4) == tag) return 12 + i * 16;
        throw new InvalidOperationException("no table " + tag);
    }

    /// <summary>
    /// Bytes 8 to 11 of an entry hold the table's position counted from the start of the file,
    /// highest byte first.
    /// </summary>
    private static int Offset(byte[] font, string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(Entry(font, tag) + 8));

    private static byte[] Changed(Action<byte[]> change)
    {
        var copy = (byte[])Sound.Value.Clone();
        change(copy);
        return copy;
    }

    /// <summary>
    /// Each case holds a function, not the bytes, so a damaged copy is only made when its case
    /// runs. The last column is part of the message expected, which shows that the font was refused
    /// for this damage and not for something else.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> Damaged => new()
    {
        { "cut to 20 KB", () => Sound.Value[..20_000], "lies past the end of the file" },
        { "only the four bytes of the signature", () => Sound.Value[..4], "too short" },
        { "the glyph index moved past the end", () => Changed(f => BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(Entry(f, "loca") + 8), (uint)f.Length - 4)), "'loca' lies past the end" },
        { "a glyph offset beyond the glyph table", () => Changed(f => BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(Offset(f, "loca") + 8), uint.MaxValue / 2)), "lies outside the glyph table" },
        { "an unknown glyph index format", () => Changed(f => BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(Offset(f, "head") + 50), 7)), "glyph index format" },
        { "more metrics than glyphs", () => Changed(f => BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(Offset(f, "hhea") + 34), 65535)), "horizontal metrics" },
        { "a character map subtable far outside the map", () => Changed(f => BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(Offset(f, "cmap") + 8), 0x7FFFFFF0)), "character map" },
        { "the character map table gone", () => Changed(f => System.Text.Encoding.ASCII.GetBytes("xmap").CopyTo(f, Entry(f, "cmap"))), "no 'cmap' table" },
        { "outlines of the other kind", () => Changed(f => System.Text.Encoding.ASCII.GetBytes("OTTO").CopyTo(f, 0)), "not a TrueType font" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_font_is_refused_with_what_is_wrong(string kind, Func<byte[]> font, string problem)
    {
        var found = FontCheck.Problem(font());
        Assert.True(found is not null, kind);
        Assert.Contains(problem, found);
    }

    /// <summary>
    /// The counterpart to the damaged cases: a check that refused everything would pass those, but
    /// not this one.
    /// </summary>
    [Fact]
    public void The_installed_font_is_sound_and_the_rasterizer_takes_it()
    {
        Assert.Null(FontCheck.Problem(Sound.Value));
        using var sound = FontFile.Of(Sound.Value);
        Assert.Null(FontLocator.Trial(sound));
    }

    /// <summary>
    /// Opening a pipe for reading normally blocks until someone writes, so that case would hang if
    /// the file were simply opened and read. It needs the `mkfifo` command on the machine.
    /// </summary>
    public static TheoryData<string, Action<string>> DamagedInSettings => new()
    {
        { "a font cut to 20 KB", path => File.WriteAllBytes(path, Sound.Value[..20_000]) },
        { "an empty file", path => File.WriteAllBytes(path, Array.Empty<byte>()) },
        { "a pipe no one writes to", path => { using var p = System.Diagnostics.Process.Start("mkfifo", path); p.WaitForExit(); } },
    };

    [Theory]
    [MemberData(nameof(DamagedInSettings))]
    public void A_damaged_font_in_the_settings_is_said_in_the_log_and_the_next_sound_font_is_taken(string kind, Action<string> make)
    {
        var path = Path.Combine(Path.GetTempPath(), $"yumoria-font-{Guid.NewGuid():N}.ttf");
        make(path);
        try
        {
            var warnings = new List<string>();
            // The damaged path is offered first, so the search has to try it, warn, and go on to
            // another font, whose bytes come back in `data`.
            var found = FontLocator.Find(path, out _, warnings.Add, out var data, FontLocator.Trial);
            using var font = data;

            Assert.True(found is not null && found != path, kind);
            Assert.Null(FontCheck.Problem(font!.Bytes));
            // One and the same warning must name the file and say that it cannot be used, so that
            // a player can tell which setting to change.
            Assert.Contains(warnings, w => w.Contains(path, StringComparison.Ordinal) && w.Contains("cannot be used", StringComparison.Ordinal));
        }
        finally { File.Delete(path); }
    }
}
