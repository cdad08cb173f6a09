using System.Buffers.Binary;
using System.IO.Hashing;
using System.Runtime.CompilerServices;
using System.Text;
using Yumoria.Engine.Nodes;

namespace Yumoria.Desktop.Rendering;

/// <summary>
/// Rasters that were slow to draw, kept on disk between runs under a key made of the picture's
/// SVG (its sheet's, for a picture drawn from one) and its size in pixels, so the next start
/// shows them at once (the title's background is ready for the first frame). An edited picture has a new key; a damaged file is ignored and
/// removed; past its size the files read longest ago go.
/// </summary>
public sealed class RasterDiskCache
{
    private static readonly byte[] Magic = "YRGBA01\0"u8.ToArray();
    private const int HeaderSize = 16;
    private readonly string? _dir;
    private readonly long _maxBytes;
    private int _stores;

    /// <param name="dir">The folder; null keeps nothing.</param>
    public RasterDiskCache(string? dir, long maxBytes = 96L * 1024 * 1024)
    {
        _dir = dir;
        _maxBytes = maxBytes;
    }

    /// <summary>Rasters that took at least this long are kept.</summary>
    public static readonly TimeSpan SlowRaster = TimeSpan.FromMilliseconds(15);

    /// <summary>Each sheet's text hashed once: a picture's own document repeats its file's definitions and is never built for a key.</summary>
    private static readonly ConditionalWeakTable<PictureSheet, byte[]> SheetHashes = new();

    public static string Key(Picture picture, int width, int height)
    {
        var hash = new XxHash128();
        if (picture.Sheet is { } sheet && picture.SheetId is { } id)
        {
            hash.Append(SheetHashes.GetValue(sheet, s => XxHash128.Hash(Encoding.UTF8.GetBytes(s.Document))));
            hash.Append(Encoding.UTF8.GetBytes("#" + id));
        }
        else hash.Append(Encoding.UTF8.GetBytes(picture.Svg));
        hash.Append(Encoding.UTF8.GetBytes("|" + width + "x" + height));
        return Convert.ToHexStringLower(hash.GetCurrentHash());
    }

    private string? PathFor(string key) => _dir is null ? null : Path.Combine(_dir, key + ".rgba");

    /// <summary>Whether any raster is kept (an earlier run has drawn and kept pictures here).</summary>
    public bool HoldsAny()
    {
        try { return _dir is not null && Directory.Exists(_dir) && Directory.EnumerateFiles(_dir, "*.rgba").Any(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Whether a raster is kept under the key (it is not read).</summary>
    public bool Contains(string key) => PathFor(key) is { } path && File.Exists(path);

    public RasterImage? TryLoad(string key, int width, int height, float pixelsPerUnit)
    {
        var path = PathFor(key);
        if (path is null || !File.Exists(path)) return null;
        try
        {
            // The pixels are read straight into the buffer that is uploaded: the file is never held twice.
            RasterImage? image = null;
            using (var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1))
            {
                var header = new byte[HeaderSize];
                if (f.Length == HeaderSize + 4L * width * height && f.ReadAtLeast(header, HeaderSize, throwOnEndOfStream: false) == HeaderSize &&
                    header.AsSpan(0, 8).SequenceEqual(Magic) &&
                    BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(8)) == width && BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(12)) == height)
                {
                    image = RasterImage.Pooled(width, height, pixelsPerUnit);
                    try { f.ReadExactly(image.Pixels); }
                    catch
                    {
                        image.Release();
                        throw;
                    }
                }
            }
            if (image is null)
            {
                File.Delete(path);
                return null;
            }
            // Read lately: the last to go when the folder is pruned.
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow);
            return image;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Keeps a raster; failing to write only costs time next run.</summary>
    public void Store(string key, RasterImage image)
    {
        var path = PathFor(key);
        if (path is null) return;
        try
        {
            Directory.CreateDirectory(_dir!);
            var header = new byte[HeaderSize];
            Magic.CopyTo(header, 0);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(8), image.Width);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(12), image.Height);
            var tmp = path + "." + Environment.CurrentManagedThreadId + ".tmp";
            using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write))
            {
                f.Write(header);
                f.Write(image.Pixels);
            }
            File.Move(tmp, path, overwrite: true);
            if (Interlocked.Increment(ref _stores) % 8 == 1) Prune();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Removes the files read longest ago until the folder fits its size.</summary>
    public void Prune()
    {
        if (_dir is null || !Directory.Exists(_dir)) return;
        try
        {
            var files = new DirectoryInfo(_dir).GetFiles("*.rgba").OrderByDescending(f => f.LastWriteTimeUtc).ToList();
            long total = 0;
            foreach (var f in files)
            {
                total += f.Length;
                if (total > _maxBytes) f.Delete();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
