/*
 * Loads the same font bytes with the rasterizer's stock loader and with `FontInPlace`, then
 * compares the two glyph by glyph: ids, metrics, kerning and pixels. The stock loader is the
 * reference, so no expected numbers are written down and any installed font will do.
 */
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using Yumoria.Desktop.Platform;
using Yumoria.Desktop.Rendering;

namespace Yumoria.Tests.Desktop;

/// <summary>The font read in place measures and draws every glyph as the text rasterizer's own loader does.</summary>
public sealed class FontInPlaceTests
{
    [Theory]
    [InlineData(11f)]
    [InlineData(20f)]
    [InlineData(37.5f)]
    public void Glyphs_and_measures_match_the_stock_loader(float size)
    {
        var data = File.ReadAllBytes(FontLocator.Find(null, out var problem) ?? throw new InvalidOperationException(problem));
        using var stock = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings()).Load(data);
        using var file = FontFile.Of(data);
        using var ours = new FontInPlace(file).Load(data);
        stock.GetMetricsForSize(size, out var a1, out var d1, out var h1);
        ours.GetMetricsForSize(size, out var a2, out var d2, out var h2);
        Assert.Equal((a1, d1, h1), (a2, d2, h2));
        int? previous = null;
        // The sample mixes kana, kanji, full-width marks and Latin letters. "AV" and "Wa" are
        // pairs that fonts commonly kern.
        foreach (var ch in "湯けむり、はじめから。ユモリア3 AVWa!?ー「」…")
        {
            var id = stock.GetGlyphId(ch);
            Assert.Equal(id, ours.GetGlyphId(ch));
            // A character the font lacks is skipped once both loaders agree that it has no glyph;
            // `previous` keeps the last glyph that was found.
            if (id is not { } g) continue;
            stock.GetGlyphMetrics(g, size, out var adv1, out var x0, out var y0, out var x1, out var y1);
            ours.GetGlyphMetrics(g, size, out var adv2, out var u0, out var v0, out var u1, out var v1);
            Assert.Equal((adv1, x0, y0, x1, y1), (adv2, u0, v0, u1, v1));
            if (previous is { } p) Assert.Equal(stock.GetGlyphKernAdvance(p, g, size), ours.GetGlyphKernAdvance(p, g, size));
            previous = g;
            int w = x1 - x0, h = y1 - y0;
            // A space has measures but no pixels, so it is compared up to here and not drawn.
            if (w <= 0 || h <= 0) continue;
            // Eight spare bytes come before the bitmap, which is drawn from index 8. A 10 by 12
            // glyph gives 128 bytes with pixels from 8 to 127, so comparing whole buffers also
            // shows a start offset that was ignored.
            var expected = new byte[w * h + 8];
            var actual = new byte[w * h + 8];
            stock.RasterizeGlyphBitmap(g, size, expected, 8, w, h, w);
            ours.RasterizeGlyphBitmap(g, size, actual, 8, w, h, w);
            Assert.Equal(expected, actual);
        }
        // A private-use code point, which an ordinary font leaves unmapped, must give null and not
        // some glyph's id.
        Assert.Null(ours.GetGlyphId(0x10FFFD));
    }

    [Fact]
    public void Bytes_that_are_no_font_are_refused_with_an_error_not_read_blindly()
    {
        using var zeros = FontFile.Of(new byte[64]);
        Assert.Throws<InvalidDataException>(() => new FontInPlace(zeros).Load(new byte[64]));
    }
}
