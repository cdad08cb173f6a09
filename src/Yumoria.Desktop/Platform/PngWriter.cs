/*
 * Wraps raw pixels in a Skia bitmap, encodes that as PNG and saves it, replacing an existing file.
 */
using SkiaSharp;

namespace Yumoria.Desktop.Platform;

/// <summary>Writes RGBA pixels as a PNG file.</summary>
public static class PngWriter
{
    public static void Write(string path, int width, int height, byte[] rgba)
    {
        // The path is made full first, so a bare file name yields the current folder and not an
        // empty string.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        System.Runtime.InteropServices.Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var f = File.Create(path);
        data.SaveTo(f);
    }
}
