using Yumoria.Desktop.Rendering;
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Nodes;

namespace Yumoria.Tests.Desktop;

/// <summary>
/// Rasters come out in the order the textures take (RGBA), whatever order Skia draws in, and a
/// buffer used again never shows the picture drawn in it before.
/// </summary>
public class RasterizerTests
{
    private static Picture Rect(string key, string fill, int w, int h, string extra = "") =>
        new(key, () => $"""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {w} {h}" width="{w}" height="{h}"><rect width="{w}" height="{h}" fill="{fill}"/>{extra}</svg>""", new Rect(0, 0, w, h));

    public static TheoryData<string, byte, byte, byte, int> Colours() => new()
    {
        // Widths whose rows end part-way through a block of four pixels take the slow path too.
        { "#ff0000", 255, 0, 0, 16 },
        { "#00ff00", 0, 255, 0, 7 },
        { "#0000ff", 0, 0, 255, 300 },
        { "#102030", 0x10, 0x20, 0x30, 301 },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void A_raster_holds_red_green_blue_alpha_in_that_order(string fill, byte r, byte g, byte b, int width)
    {
        var image = SvgRasterizer.Rasterize(Rect("colour" + fill + width, fill, width, 3), 1f)!;
        try
        {
            Assert.Equal((width, 3), (image.Width, image.Height));
            for (var i = 0; i < image.ByteCount; i += 4)
                Assert.Equal((r, g, b, (byte)255), (image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2], image.Pixels[i + 3]));
        }
        finally { image.Release(); }
    }

    [Fact]
    public void A_buffer_given_back_is_cleared_before_the_next_picture_is_drawn_in_it()
    {
        // Large enough to be kept for the next raster of about its size.
        const int w = 200, h = 120;
        var pool = new PixelBuffers();
        var opaque = SvgRasterizer.Rasterize(Rect("opaque", "#c04020", w, h), 1f, pool)!;
        var buffer = opaque.Address;
        opaque.Release();
        opaque.Release(); // twice is harmless: the buffer is not given back twice
        var sparse = SvgRasterizer.Rasterize(new Picture("sparse", () =>
            $"""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {w} {h}" width="{w}" height="{h}"><circle cx="10" cy="10" r="4" fill="#2a1e1a"/></svg>""", new Rect(0, 0, w, h)), 1f, pool)!;
        try
        {
            Assert.Equal(buffer, sparse.Address);
            // Far from the circle the picture is clear, not the red drawn there before.
            var far = (h - 1) * w * 4 + (w - 1) * 4;
            Assert.Equal(0, sparse.Pixels[far + 3]);
            Assert.Equal(0, sparse.Pixels[far]);
        }
        finally { sparse.Release(); }
    }

    [Fact]
    public void The_pool_keeps_a_few_buffers_and_hands_out_none_much_larger_than_asked()
    {
        var pool = new PixelBuffers();
        var unit = (int)(PixelBuffers.MaxKeptBytes / 3);
        var big = pool.Rent(2 * unit);
        pool.Return(big);
        // A picture a quarter of the size gets a block of its own rather than the big one.
        var small = pool.Rent(unit / 2);
        Assert.NotSame(big, small);
        Assert.Same(big, pool.Rent(3 * unit / 2));
        // Past the limit the largest free blocks are freed.
        var many = Enumerable.Range(0, 12).Select(_ => new PixelBlock(unit)).ToList();
        foreach (var b in many) pool.Return(b);
        Assert.Equal(many.Count - 3, many.Count(b => b.IsClosed));
        // Clearing frees every kept block; small blocks are never kept.
        pool.Clear();
        Assert.All(many, b => Assert.True(b.IsClosed));
        var tiny = pool.Rent(1000);
        pool.Return(tiny);
        Assert.True(tiny.IsClosed);
        Assert.Equal(0, pool.KeptBytes);
    }
}
