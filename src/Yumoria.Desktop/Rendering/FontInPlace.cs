using FontStashSharp;
using FontStashSharp.Interfaces;
using Yumoria.Desktop.Platform;
using static StbTrueTypeSharp.StbTrueType;

namespace Yumoria.Desktop.Rendering;

/// <summary>
/// The text rasterizer reading the font where it already is. Its own loader copies the whole
/// file into native memory (six megabytes for the Japanese font) beside the copy that was read
/// and checked; here the checked bytes (the file mapped, <see cref="FontFile"/>) are read in
/// place, with the same measures and the same glyphs as the loader it replaces.
/// </summary>
internal sealed class FontInPlace(FontFile file) : IFontLoader
{
    /// <summary>The side of a texture of glyphs, in pixels.</summary>
    public const int GlyphPageSize = 512;

    public static FontSystem System(FontFile font)
    {
        // Glyphs go on textures of a megabyte each, one more when one is full: the game starts with
        // a few dozen characters on screen, not with the four megabytes of the default page.
        var fonts = new FontSystem(new FontSystemSettings { FontLoader = new FontInPlace(font), TextureWidth = GlyphPageSize, TextureHeight = GlyphPageSize });
        // The loader reads the file it was made with; the array the font system asks for is only a token.
        fonts.AddFont(Token);
        return fonts;
    }

    private static readonly byte[] Token = { 0 };

    public IFontSource Load(byte[] data) => new Source(file);

    private sealed unsafe class Source : IFontSource
    {
        private readonly stbtt_fontinfo _font = new();
        private readonly int _ascent, _descent, _lineHeight;

        public Source(FontFile file)
        {
            if (stbtt_InitFont(_font, file.Start, 0) == 0) throw new InvalidDataException("the font's tables cannot be read");
            int ascent, descent, lineGap;
            stbtt_GetFontVMetrics(_font, &ascent, &descent, &lineGap);
            (_ascent, _descent, _lineHeight) = (ascent, descent, ascent - descent + lineGap);
        }

        private float Scale(float size) => stbtt_ScaleForPixelHeight(_font, size);

        public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight)
        {
            var k = Scale(fontSize);
            ascent = (int)(_ascent * k + 0.5f);
            descent = (int)(_descent * k - 0.5f);
            lineHeight = (int)(_lineHeight * k + 0.5f);
        }

        public int? GetGlyphId(int codepoint) => stbtt_FindGlyphIndex(_font, codepoint) is var g and not 0 ? g : null;

        public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1)
        {
            var k = Scale(fontSize);
            int width, bearing, left, top, right, bottom;
            stbtt_GetGlyphHMetrics(_font, glyphId, &width, &bearing);
            advance = (int)(width * k + 0.5f);
            stbtt_GetGlyphBitmapBox(_font, glyphId, k, k, &left, &top, &right, &bottom);
            (x0, y0, x1, y1) = (left, top, right, bottom);
        }

        public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride)
        {
            var k = Scale(fontSize);
            fixed (byte* output = &buffer[startIndex])
                stbtt_MakeGlyphBitmap(_font, output, outWidth, outHeight, outStride, k, k, glyphId);
        }

        public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) =>
            (int)(stbtt_GetGlyphKernAdvance(_font, previousGlyphId, glyphId) * Scale(fontSize));

        // The file belongs to whoever made the font system: the trial's and the window's share none of it.
        public void Dispose() { }
    }
}
