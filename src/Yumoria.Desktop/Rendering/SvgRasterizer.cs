using System.Runtime.InteropServices;
using SkiaSharp;
using Svg.Skia;
using Yumoria.Engine.Nodes;

namespace Yumoria.Desktop.Rendering;

/// <summary>
/// A picture rasterized to premultiplied RGBA pixels, ready to upload as a texture. Once uploaded
/// it is let go at once (<see cref="Release"/>), so only the texture holds the picture.
/// </summary>
public sealed class RasterImage
{
    public RasterImage(int width, int height, byte[] pixels, float pixelsPerUnit)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
        PixelsPerUnit = pixelsPerUnit;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; private set; }
    public float PixelsPerUnit { get; }

    /// <summary>The bytes of the picture itself at the start of <see cref="Pixels"/>.</summary>
    public int ByteCount => Width * Height * 4;

    public void Release() => Pixels = Array.Empty<byte>();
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

    /// <summary>Rasterizes at pixelsPerUnit; null when the SVG is empty or cannot be drawn.</summary>
    public static RasterImage? Rasterize(Picture picture, float pixelsPerUnit)
    {
        var (w, h, k) = SizeAt(picture, pixelsPerUnit);
        if (w == 0) return null;
        using var svg = new SKSvg();
        Typefaces.Install(svg);
        var skPicture = svg.FromSvg(picture.Svg);
        if (skPicture is null) return null;
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        // Skia draws straight into the managed buffer that is uploaded: no native bitmap, no second copy.
        var pixels = new byte[w * h * 4];
        var pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var surface = SKSurface.Create(info, pin.AddrOfPinnedObject(), w * 4);
            var canvas = surface.Canvas;
            // The SVG's viewBox spans the picture's box; scale its natural size to the bitmap.
            var cull = skPicture.CullRect;
            var sx = cull.Width > 0 ? w / cull.Width : k;
            var sy = cull.Height > 0 ? h / cull.Height : k;
            canvas.Scale(sx, sy);
            canvas.DrawPicture(skPicture);
            canvas.Flush();
        }
        finally
        {
            pin.Free();
        }
        return new RasterImage(w, h, pixels, k);
    }
}
