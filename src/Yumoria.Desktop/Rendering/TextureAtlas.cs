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
    public long Bytes => _pages.Count * (long)_pageSize * _pageSize * 4 + _loose.Sum(t => (long)t.Width * t.Height * 4)
        + _partials.Sum(p => (long)p.Texture.Width * p.Texture.Height * 4);

    /// <summary>Puts a raster on a texture; its pooled pixels are given back either way.</summary>
    public Sprite Add(RasterImage image)
    {
        try { return Place(image); }
        finally { image.Release(); }
    }

    private Sprite Place(RasterImage image)
    {
        // Big pictures (whole views at a large window scale) get a texture of their own, put up whole here.
        if (BeginPartial(image) is { } own) return Continue(own, long.MaxValue)!.Value;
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
    private static void Upload(Texture2D texture, int x, int y, RasterImage image) => UploadRows(texture, x, y, image, 0, image.Height);

    /// <summary>Copies rows [first, first + count) of a raster to the same rows of its place in a texture.</summary>
    private static void UploadRows(Texture2D texture, int x, int y, RasterImage image, int first, int count)
    {
        var strip = _strip ??= new byte[StripBytes];
        var row = image.Width * 4;
        var rows = Math.Max(1, strip.Length / row);
        var pixels = image.Pixels;
        var end = first + count;
        for (var top = first; top < end; top += rows)
        {
            var n = Math.Min(rows, end - top);
            pixels.Slice(top * row, n * row).CopyTo(strip);
            texture.SetData(0, new Rectangle(x, y + top, image.Width, n), strip, 0, n * row);
        }
    }

    /// <summary>
    /// A raster with a texture of its own going up a few strips at a time, over several frames:
    /// a whole view is megabytes, more than one frame should spend. Never drawn until whole.
    /// </summary>
    public sealed class Partial(Texture2D texture, RasterImage image)
    {
        internal Texture2D Texture { get; } = texture;
        internal RasterImage Image { get; } = image;
        internal int RowsDone { get; set; }

        public long BytesLeft => 4L * Image.Width * (Image.Height - RowsDone);
    }

    private readonly List<Partial> _partials = new();

    /// <summary>
    /// Starts putting up a raster that gets a texture of its own, in parts (<see cref="Continue"/>);
    /// null, and nothing done, for one that goes on a page (small: <see cref="Add"/> takes it whole).
    /// </summary>
    public Partial? BeginPartial(RasterImage image)
    {
        if (!IsLoose(image.Width, image.Height, _pageSize)) return null;
        var partial = new Partial(new Texture2D(_device, image.Width, image.Height, false, SurfaceFormat.Color), image);
        _partials.Add(partial);
        return partial;
    }

    /// <summary>
    /// Puts up the next rows of a partial upload, at least a strip and at most about
    /// <paramref name="maxBytes"/>; once the last row is up, the sprite to draw (the raster's pixels are given back).
    /// </summary>
    public Sprite? Continue(Partial partial, long maxBytes)
    {
        var image = partial.Image;
        var rows = RowsToUpload(image.Width, image.Height, partial.RowsDone, maxBytes);
        UploadRows(partial.Texture, 0, 0, image, partial.RowsDone, rows);
        partial.RowsDone += rows;
        if (partial.RowsDone < image.Height) return null;
        _partials.Remove(partial);
        _loose.Add(partial.Texture);
        image.Release();
        return new Sprite(partial.Texture, new Rectangle(0, 0, image.Width, image.Height));
    }

    /// <summary>
    /// The rows of a partial upload to put up next: as many as fit in the bytes given, at least a
    /// strip's worth (each call has its own cost), never past the last row.
    /// </summary>
    internal static int RowsToUpload(int width, int height, int rowsDone, long maxBytes)
    {
        var row = 4L * width;
        var least = Math.Max(1, StripBytes / row);
        return (int)Math.Min(Math.Max(maxBytes / row, least), height - rowsDone);
    }

    public void Clear()
    {
        foreach (var p in _pages) p.Texture.Dispose();
        foreach (var t in _loose) t.Dispose();
        foreach (var p in _partials)
        {
            p.Texture.Dispose();
            p.Image.Release();
        }
        _pages.Clear();
        _loose.Clear();
        _partials.Clear();
    }

    public void Dispose() => Clear();
}
