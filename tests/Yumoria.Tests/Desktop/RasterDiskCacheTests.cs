/*
 * Runs RasterDiskCache against a temporary directory that each test gets for itself and deletes
 * afterwards. A key made from a picture and its pixel size names a file ending in .rgba, which
 * Store writes and TryLoad reads back, giving null for a miss. The tests also reach past the cache
 * to the files, changing their bytes or write times before asking it again.
 */
using Yumoria.Desktop.Rendering;
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Nodes;

namespace Yumoria.Tests.Desktop;

/// <summary>Slow rasters kept between runs: found again by picture and size, never a stale or damaged one.</summary>
public class RasterDiskCacheTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("yumoria-rasters-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private static Picture P(string svg) => new("test#" + svg.Length, () => svg, new Rect(0, 0, 4, 2));

    /// <summary>
    /// Four bytes a pixel, all of one value: the default 4 by 2 image is 32 bytes, and the value
    /// tells which image came back.
    /// </summary>
    private static RasterImage Image(byte fill, int w = 4, int h = 2) => new(w, h, Enumerable.Repeat(fill, w * h * 4).ToArray(), 1f);

    [Fact]
    public void A_kept_raster_comes_back_for_the_same_picture_and_size_only()
    {
        var cache = new RasterDiskCache(_dir);
        var picture = P("<svg><rect/></svg>");
        var key = RasterDiskCache.Key(picture, 4, 2);
        // A start sets the picture drawer up early only when nothing is kept yet.
        Assert.False(cache.HoldsAny());
        // A directory that does not exist, or none at all, counts as holding nothing and must not
        // throw.
        Assert.False(new RasterDiskCache(Path.Combine(_dir, "not made yet")).HoldsAny());
        Assert.False(new RasterDiskCache(null).HoldsAny());
        cache.Store(key, Image(7));
        Assert.True(cache.HoldsAny());
        var back = cache.TryLoad(key, 4, 2, 1f);
        Assert.NotNull(back);
        Assert.Equal(Image(7).Pixels.ToArray(), back!.Pixels.ToArray());
        // An edited picture, or the same one at another size, is drawn anew.
        Assert.NotEqual(key, RasterDiskCache.Key(P("<svg><circle/></svg>"), 4, 2));
        Assert.NotEqual(key, RasterDiskCache.Key(picture, 8, 4));
        Assert.Null(new RasterDiskCache(null).TryLoad(key, 4, 2, 1f));
    }

    public static TheoryData<string> Damages() => new() { "cut short", "not ours", "another size inside", "empty" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_ignored_and_removed(string damage)
    {
        var cache = new RasterDiskCache(_dir);
        var key = RasterDiskCache.Key(P("<svg/>"), 4, 2);
        cache.Store(key, Image(9));
        var path = Directory.GetFiles(_dir, "*.rgba").Single();
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "cut short": bytes = bytes[..^5]; break;
            case "not ours": bytes[0] ^= 0xFF; break;
            // Bytes 8 and 12 hold the width and height. Turning 4 by 2 into 2 by 4 still means 32
            // bytes of pixels, so the file's length looks right and only comparing the sizes can
            // reject it.
            case "another size inside": bytes[8] = 2; bytes[12] = 4; break;
            case "empty": bytes = Array.Empty<byte>(); break;
        }
        File.WriteAllBytes(path, bytes);
        Assert.Null(cache.TryLoad(key, 4, 2, 1f));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void Past_its_size_the_files_read_longest_ago_go()
    {
        // Room for exactly three files, each 16 bytes of header and 16384 of pixels, so the fourth
        // puts the cache over by one file.
        var cache = new RasterDiskCache(_dir, maxBytes: 3 * (16 + 64 * 64 * 4));
        var keys = Enumerable.Range(0, 4).Select(i => RasterDiskCache.Key(P(new string('x', i + 1)), 64, 64)).ToList();
        for (var i = 0; i < 4; i++)
        {
            cache.Store(keys[i], Image((byte)i, 64, 64));
            // Set by hand to ten, nine, eight and seven minutes ago, since files stored in quick
            // succession could share a time and leave the order open.
            File.SetLastWriteTimeUtc(Path.Combine(_dir, keys[i] + ".rgba"), DateTime.UtcNow.AddMinutes(i - 10));
        }
        // Reading the oldest makes it the newest.
        Assert.NotNull(cache.TryLoad(keys[0], 64, 64, 1f));
        cache.Prune();
        // With the first file just read, the second is the one untouched for longest.
        Assert.Null(cache.TryLoad(keys[1], 64, 64, 1f));
        foreach (var k in new[] { keys[0], keys[2], keys[3] }) Assert.NotNull(cache.TryLoad(k, 64, 64, 1f));
    }
}
