using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Yumoria.Desktop.Rendering;

/// <summary>A rasterized picture's place on a texture.</summary>
public readonly record struct Sprite(Texture2D Texture, Rectangle Source);

/// <summary>
/// Packs rasterized pictures onto a few large textures in shelves, so a screen of hundreds of
/// nodes draws in a handful of batches instead of one per picture.
/// </summary>
public sealed class TextureAtlas : IDisposable
{
    public const int PageSize = 512;

    /// <summary>The page size of a group whose small pictures are few: most groups hold a handful of buttons.</summary>
    public const int SmallPageSize = 256;

    private readonly int _pageSize;
    private const int Gap = 2; // keeps neighbours from bleeding into each other under filtering

    private sealed class Page
    {
        public required Texture2D Texture;
        public int ShelfY, ShelfHeight, CursorX;
    }

    private readonly GraphicsDevice _device;
    private readonly List<Page> _pages = new();
    private readonly List<Texture2D> _loose = new();

    public TextureAtlas(GraphicsDevice device, int pageSize = PageSize)
    {
        _device = device;
        _pageSize = pageSize;
    }

    /// <summary>Whether a picture of this size gets a texture of its own on pages of that size.</summary>
    public static bool IsLoose(int width, int height, int pageSize) =>
        width > pageSize / 2 || height > pageSize / 2 || width * height > pageSize * pageSize / 4;

    /// <summary>The texture bytes a group of pictures of these sizes will hold on pages of that size.</summary>
    public static long Estimate(IEnumerable<(int W, int H)> sizes, int pageSize)
    {
        long loose = 0, packed = 0;
        foreach (var (w, h) in sizes)
            if (IsLoose(w, h, pageSize)) loose += 4L * w * h;
            else packed += 4L * (w + Gap) * (h + Gap);
        var page = 4L * pageSize * pageSize;
        // Shelves leave gaps: count a page as two-thirds full.
        return loose + (packed == 0 ? 0 : (packed * 3 / 2 + page - 1) / page * page);
    }

    public int PageCount => _pages.Count;
    public int LooseCount => _loose.Count;
    public long Bytes => _pages.Count * (long)_pageSize * _pageSize * 4 + _loose.Sum(t => (long)t.Width * t.Height * 4);

    /// <summary>Puts a raster on a texture; its pooled pixels are given back either way.</summary>
    public Sprite Add(RasterImage image)
    {
        try { return Place(image); }
        finally { image.Release(); }
    }

    private Sprite Place(RasterImage image)
    {
        if (IsLoose(image.Width, image.Height, _pageSize))
        {
            // Big pictures (whole views at a large window scale) get a texture of their own.
            var own = new Texture2D(_device, image.Width, image.Height, false, SurfaceFormat.Color);
            Upload(own, 0, 0, image);
            _loose.Add(own);
            return new Sprite(own, new Rectangle(0, 0, image.Width, image.Height));
        }
        foreach (var page in _pages)
            if (TryPlace(page, image, _pageSize, out var s)) return s;
        var fresh = new Page { Texture = new Texture2D(_device, _pageSize, _pageSize, false, SurfaceFormat.Color) };
        _pages.Add(fresh);
        TryPlace(fresh, image, _pageSize, out var placed);
        return placed;
    }

    private static bool TryPlace(Page page, RasterImage image, int pageSize, out Sprite sprite)
    {
        sprite = default;
        int w = image.Width + Gap, h = image.Height + Gap;
        if (page.CursorX + w > pageSize)
        {
            page.ShelfY += page.ShelfHeight;
            page.ShelfHeight = 0;
            page.CursorX = 0;
        }
        if (page.ShelfY + h > pageSize) return false;
        var rect = new Rectangle(page.CursorX, page.ShelfY, image.Width, image.Height);
        Upload(page.Texture, rect.X, rect.Y, image);
        page.CursorX += w;
        page.ShelfHeight = Math.Max(page.ShelfHeight, h);
        sprite = new Sprite(page.Texture, rect);
        return true;
    }

    /// <summary>The rows a strip of an upload passes through (the GL upload takes arrays; the rasters are native).</summary>
    [ThreadStatic]
    private static byte[]? _strip;

    private const int StripBytes = 256 * 1024;

    /// <summary>Copies a raster into a texture at a place, a strip of rows at a time through one small buffer.</summary>
    private static void Upload(Texture2D texture, int x, int y, RasterImage image)
    {
        var strip = _strip ??= new byte[StripBytes];
        var row = image.Width * 4;
        var rows = Math.Max(1, strip.Length / row);
        var pixels = image.Pixels;
        for (var top = 0; top < image.Height; top += rows)
        {
            var n = Math.Min(rows, image.Height - top);
            pixels.Slice(top * row, n * row).CopyTo(strip);
            texture.SetData(0, new Rectangle(x, y + top, image.Width, n), strip, 0, n * row);
        }
    }

    public void Clear()
    {
        foreach (var p in _pages) p.Texture.Dispose();
        foreach (var t in _loose) t.Dispose();
        _pages.Clear();
        _loose.Clear();
    }

    public void Dispose() => Clear();
}
