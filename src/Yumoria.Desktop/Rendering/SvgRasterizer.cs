using SkiaSharp;
using Svg.Skia;
using Yumoria.Engine.Nodes;

namespace Yumoria.Desktop.Rendering;

/// <summary>A picture rasterized to premultiplied RGBA pixels, ready to upload as a texture.</summary>
public sealed record RasterImage(int Width, int Height, byte[] Pixels, float PixelsPerUnit);

/// <summary>Draws SVG pictures into pixels with Skia. Safe to call from worker threads.</summary>
public static class SvgRasterizer
{
    public const int MaxTextureSize = 4096;

    /// <summary>Rasterizes at pixelsPerUnit; null when the SVG is empty or cannot be drawn.</summary>
    public static RasterImage? Rasterize(Picture picture, float pixelsPerUnit)
    {
        var box = picture.SvgBounds;
        if (box.IsEmpty || box.Width <= 0 || box.Height <= 0) return null;
        // Very large pictures are drawn at a lower resolution rather than failing.
        var k = MathF.Min(pixelsPerUnit, MathF.Min(MaxTextureSize / box.Width, MaxTextureSize / box.Height));
        var w = Math.Max(1, (int)MathF.Ceiling(box.Width * k));
        var h = Math.Max(1, (int)MathF.Ceiling(box.Height * k));
        using var svg = new SKSvg();
        var skPicture = svg.FromSvg(picture.Svg);
        if (skPicture is null) return null;
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            // The SVG's viewBox spans the picture's box; scale its natural size to the bitmap.
            var cull = skPicture.CullRect;
            var sx = cull.Width > 0 ? w / cull.Width : k;
            var sy = cull.Height > 0 ? h / cull.Height : k;
            canvas.Scale(sx, sy);
            canvas.DrawPicture(skPicture);
        }
        return new RasterImage(w, h, bitmap.Bytes, k);
    }
}
