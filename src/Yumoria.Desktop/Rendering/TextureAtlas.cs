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
    private const int Gap = 2; // keeps neighbours from bleeding into each other under filtering

    private sealed class Page
    {
        public required Texture2D Texture;
        public int ShelfY, ShelfHeight, CursorX;
    }

    private readonly GraphicsDevice _device;
    private readonly List<Page> _pages = new();
    private readonly List<Texture2D> _loose = new();

    public TextureAtlas(GraphicsDevice device) => _device = device;

    public int PageCount => _pages.Count;
    public int LooseCount => _loose.Count;
    public long Bytes => _pages.Count * (long)PageSize * PageSize * 4 + _loose.Sum(t => (long)t.Width * t.Height * 4);

    public Sprite Add(RasterImage image)
    {
        if (image.Width > PageSize / 2 || image.Height > PageSize / 2 || image.Width * image.Height > PageSize * PageSize / 4)
        {
            // Big pictures (whole views at a large window scale) get a texture of their own.
            var own = new Texture2D(_device, image.Width, image.Height, false, SurfaceFormat.Color);
            own.SetData(image.Pixels);
            _loose.Add(own);
            return new Sprite(own, new Rectangle(0, 0, image.Width, image.Height));
        }
        foreach (var page in _pages)
            if (TryPlace(page, image, out var s)) return s;
        var fresh = new Page { Texture = new Texture2D(_device, PageSize, PageSize, false, SurfaceFormat.Color) };
        _pages.Add(fresh);
        TryPlace(fresh, image, out var placed);
        return placed;
    }

    private static bool TryPlace(Page page, RasterImage image, out Sprite sprite)
    {
        sprite = default;
        int w = image.Width + Gap, h = image.Height + Gap;
        if (page.CursorX + w > PageSize)
        {
            page.ShelfY += page.ShelfHeight;
            page.ShelfHeight = 0;
            page.CursorX = 0;
        }
        if (page.ShelfY + h > PageSize) return false;
        var rect = new Rectangle(page.CursorX, page.ShelfY, image.Width, image.Height);
        page.Texture.SetData(0, rect, image.Pixels, 0, image.Pixels.Length);
        page.CursorX += w;
        page.ShelfHeight = Math.Max(page.ShelfHeight, h);
        sprite = new Sprite(page.Texture, rect);
        return true;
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
