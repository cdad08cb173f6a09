using SkiaSharp;
using Svg.Skia;
using Yumoria.Engine.Nodes;

namespace Yumoria.Desktop.Rendering;

/// <summary>
/// A picture rasterized to premultiplied RGBA pixels, ready to upload as a texture. The pixels
/// live in native memory (<see cref="PixelBlock"/>); once uploaded they are let go at once
/// (<see cref="Release"/>), so only the texture holds the picture, and the block serves the next raster.
/// </summary>
public sealed class RasterImage
{
    private readonly PixelBuffers? _pool;
    private PixelBlock? _block;

    /// <summary>An image holding a copy of the given pixels (row after row, four bytes each).</summary>
    public RasterImage(int width, int height, byte[] pixels, float pixelsPerUnit)
        : this(width, height, pixelsPerUnit, new PixelBlock(Math.Max(1, width * height * 4)), null)
    {
        pixels.AsSpan(0, ByteCount).CopyTo(Pixels);
    }

    private RasterImage(int width, int height, float pixelsPerUnit, PixelBlock block, PixelBuffers? pool)
    {
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
        _block = block;
        _pool = pool;
    }

    /// <summary>An image whose block comes from a pool and goes back on <see cref="Release"/>; its pixels are not cleared.</summary>
    internal static RasterImage Pooled(int width, int height, float pixelsPerUnit, PixelBuffers? pool = null)
    {
        pool ??= PixelBuffers.Shared;
        return new RasterImage(width, height, pixelsPerUnit, pool.Rent(width * height * 4), pool);
    }

    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; }

    /// <summary>The bytes of the picture.</summary>
    public int ByteCount => Width * Height * 4;

    /// <summary>The pixels, row after row; only until <see cref="Release"/>.</summary>
    public Span<byte> Pixels => (_block ?? throw new ObjectDisposedException(nameof(RasterImage), "the raster was let go")).Bytes(ByteCount);

    /// <summary>Where the pixels start, for a native drawer; only until <see cref="Release"/>.</summary>
    internal IntPtr Address => (_block ?? throw new ObjectDisposedException(nameof(RasterImage), "the raster was let go")).Address;

    /// <summary>Lets go of the pixels (again is harmless); they must not be used afterwards.</summary>
    public void Release()
    {
        if (Interlocked.Exchange(ref _block, null) is not { } block) return;
        if (_pool is { } pool) pool.Return(block);
        else block.Dispose();
    }
}

/// <summary>Draws SVG pictures into pixels with Skia. Safe to call from worker threads.</summary>
public static class SvgRasterizer
{
    public const int MaxTextureSize = 4096;

    /// <summary>The size in pixels a picture is drawn at for a scale (very large ones are drawn smaller rather than failing).</summary>
    public static (int W, int H, float Scale) SizeAt(Picture picture, float pixelsPerUnit)
    {
        var box = picture.SvgBounds;
        if (box.IsEmpty || box.Width <= 0 || box.Height <= 0) return (0, 0, 0);
        var k = MathF.Min(pixelsPerUnit, MathF.Min(MaxTextureSize / box.Width, MaxTextureSize / box.Height));
        return (Math.Max(1, (int)MathF.Ceiling(box.Width * k)), Math.Max(1, (int)MathF.Ceiling(box.Height * k)), k);
    }

    private static Task? _warmUp;

    /// <summary>
    /// Draws a small picture of every kind of element the scenes use, on a worker thread (once,
    /// however often asked): the SVG reader's first use costs some tens of milliseconds of
    /// setting up, which a picture drawn first would otherwise wait for.
    /// </summary>
    public static Task WarmUp()
    {
        lock (WarmUpGate) return _warmUp ??= Task.Run(DrawWarmUpPicture);
    }

    private static readonly object WarmUpGate = new();

    private static void DrawWarmUpPicture()
    {
        const string svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 64 64\" width=\"64\" height=\"64\">" +
            "<defs><linearGradient id=\"a\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"#141a33\"/><stop offset=\"1\" stop-color=\"#3d4775\"/></linearGradient>" +
            "<radialGradient id=\"b\" cx=\"0.5\" cy=\"0.5\" r=\"0.5\"><stop offset=\"0\" stop-color=\"#ffd98a\" stop-opacity=\"0.5\"/><stop offset=\"1\" stop-color=\"#ffb347\" stop-opacity=\"0\"/></radialGradient></defs>" +
            "<g fill=\"#fff1c9\" stroke=\"#2a1e1a\" stroke-width=\"2\" opacity=\"0.9\"><rect width=\"64\" height=\"64\" rx=\"4\" fill=\"url(#a)\"/><circle cx=\"32\" cy=\"32\" r=\"20\" fill=\"url(#b)\"/>" +
            "<ellipse cx=\"20\" cy=\"40\" rx=\"8\" ry=\"4\"/><path d=\"M4 60 C20 40 40 40 60 60 Z\" stroke-linejoin=\"round\"/><polygon points=\"1,1 9,1 5,9\"/><line x1=\"0\" y1=\"0\" x2=\"9\" y2=\"9\"/>" +
            "<text x=\"32\" y=\"30\" font-size=\"12\" text-anchor=\"middle\" font-family=\"IPAexGothic\" font-weight=\"bold\">湯</text></g></svg>";
        try { Rasterize(new Picture("warm-up", () => svg, new Yumoria.Engine.Geometry.Rect(0, 0, 64, 64)), 1f)?.Release(); }
        catch (Exception) { } // only a head start: a real picture that fails says so itself
    }

    /// <summary>Rasterizes at pixelsPerUnit; null when the SVG is empty or cannot be drawn.</summary>
    public static RasterImage? Rasterize(Picture picture, float pixelsPerUnit) => Rasterize(picture, pixelsPerUnit, PixelBuffers.Shared);

    /// <summary>
    /// How many sizes of text Skia keeps ready to draw. Each holds FreeType's hinting state for
    /// the Japanese font (some 50 KB), and pictures with text are drawn at many scales: Skia's
    /// default of 2048 kept megabytes of it for the whole run.
    /// </summary>
    public const int TextSizesKept = 16;

    private static int _textSizesLimited;

    /// <summary>Rasterizes into a buffer from the given pool.</summary>
    internal static RasterImage? Rasterize(Picture picture, float pixelsPerUnit, PixelBuffers pool)
    {
        if (Interlocked.Exchange(ref _textSizesLimited, 1) == 0) SKGraphics.SetFontCacheCountLimit(TextSizesKept);
        var (w, h, k) = SizeAt(picture, pixelsPerUnit);
        if (w == 0) return null;
        // From the picture's sheet, parsed once for all of its part of the file; else from its own document.
        using var recorded = SheetDocuments.Record(picture);
        using var own = recorded is null ? new SKSvg() : null;
        if (own is not null) Typefaces.Install(own);
        var skPicture = recorded ?? own?.FromSvg(picture.Svg);
        if (skPicture is null) return null;
        // Skia draws in its native order (BGRA on this hardware, a third faster than RGBA for these
        // pictures), straight into the buffer that is uploaded; swapping two bytes of each pixel
        // afterwards costs a fraction of a millisecond.
        var bgra = SKImageInfo.PlatformColorType == SKColorType.Bgra8888;
        var info = new SKImageInfo(w, h, bgra ? SKColorType.Bgra8888 : SKColorType.Rgba8888, SKAlphaType.Premul);
        var image = RasterImage.Pooled(w, h, k, pool);
        try
        {
            using var surface = SKSurface.Create(info, image.Address, w * 4);
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent); // a buffer used before holds another picture
            // The SVG's viewBox spans the picture's box; scale its natural size to the bitmap.
            var cull = skPicture.CullRect;
            canvas.Scale(cull.Width > 0 ? w / cull.Width : k, cull.Height > 0 ? h / cull.Height : k);
            canvas.DrawPicture(skPicture);
            canvas.Flush();
        }
        catch
        {
            image.Release();
            throw;
        }
        if (bgra) ChannelOrder.SwapRedBlue(image.Pixels);
        return image;
    }
}
