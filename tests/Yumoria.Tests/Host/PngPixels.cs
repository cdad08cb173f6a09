/*
 * Decodes an image file once and answers questions about its pixels; Read is the only way to get
 * an instance, and it throws when the file does not decode.
 */
using SkiaSharp;

namespace Yumoria.Tests.Host;

/// <summary>A PNG's pixels, for checking what a screenshot shows.</summary>
public sealed class PngPixels
{
    private readonly SKBitmap _bitmap;

    private PngPixels(SKBitmap bitmap) => _bitmap = bitmap;

    public static PngPixels Read(string path) => new(SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path} is not an image"));

    public int Width => _bitmap.Width;
    public int Height => _bitmap.Height;

    public (byte R, byte G, byte B) At(int x, int y)
    {
        var c = _bitmap.GetPixel(x, y);
        return (c.Red, c.Green, c.Blue);
    }

    /// <summary>
    /// Samples every second column and row, so a colour found only at odd coordinates is not
    /// counted.
    /// </summary>
    public int DistinctColours()
    {
        var set = new HashSet<uint>();
        for (var y = 0; y < Height; y += 2)
            for (var x = 0; x < Width; x += 2)
                set.Add((uint)_bitmap.GetPixel(x, y));
        return set.Count;
    }

    public int CountNear(byte r, byte g, byte b, int tolerance, int top = 0, int bottom = int.MaxValue)
    {
        var n = 0;
        for (var y = Math.Max(0, top); y < Math.Min(Height, bottom); y++)
            for (var x = 0; x < Width; x++)
            {
                var c = _bitmap.GetPixel(x, y);
                // The tolerance covers the three channel differences added together: with 40,
                // differences of 20, 10 and 10 pass, but 20 in each do not.
                if (Math.Abs(c.Red - r) + Math.Abs(c.Green - g) + Math.Abs(c.Blue - b) <= tolerance) n++;
            }
        return n;
    }
}
