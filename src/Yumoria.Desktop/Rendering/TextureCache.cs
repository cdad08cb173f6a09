using System.Collections.Concurrent;
using Microsoft.Xna.Framework.Graphics;
using Yumoria.Engine.Logging;
using Yumoria.Engine.Nodes;

namespace Yumoria.Desktop.Rendering;

/// <summary>
/// Textures of pictures at the resolutions they are drawn at. Pictures are rasterized on worker
/// threads ahead of need (<see cref="Prewarm"/>) and uploaded a few per frame; one that is asked
/// for before it is ready is rasterized on the spot. Resolutions go in steps of two, so a node
/// that grows or shrinks in an animation is redrawn only a few times.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly ILog _log;
    private readonly Dictionary<(string, int), Sprite?> _textures = new();
    private readonly TextureAtlas _atlas;
    private readonly Dictionary<Picture, (int Bucket, Sprite? Sprite)> _recent = new(ReferenceEqualityComparer.Instance);
    private readonly ConcurrentDictionary<(string, int), Task<RasterImage?>> _pending = new();
    private readonly SemaphoreSlim _workers = new(Math.Max(1, Environment.ProcessorCount - 1));
    private readonly HashSet<string> _failed = new();

    public TextureCache(GraphicsDevice device, ILog log)
    {
        _log = log;
        _atlas = new TextureAtlas(device);
    }

    public int Count => _textures.Count;

    /// <summary>The resolution step for a wanted pixels-per-unit: powers of two, halves and doubles.</summary>
    public static int Bucket(float pixelsPerUnit)
    {
        var b = (int)MathF.Round(MathF.Log2(MathF.Max(pixelsPerUnit, 1f / 16f)) * 2f);
        return Math.Clamp(b, -8, 6);
    }

    public static float BucketScale(int bucket) => MathF.Pow(2f, bucket / 2f);

    /// <summary>The sprite for a picture at a scale, rasterizing now when it is not ready yet.</summary>
    public Sprite? Get(Picture picture, float pixelsPerUnit)
    {
        var bucket = Bucket(pixelsPerUnit);
        // Every frame asks for every picture: answer from a lookup by reference first.
        if (_recent.TryGetValue(picture, out var hit) && hit.Bucket == bucket) return hit.Sprite;
        var sprite = Lookup(picture, bucket);
        _recent[picture] = (bucket, sprite);
        return sprite;
    }

    private Sprite? Lookup(Picture picture, int bucket)
    {
        var key = (picture.Key, bucket);
        if (_textures.TryGetValue(key, out var sprite)) return sprite;
        RasterImage? image;
        if (_pending.TryRemove(key, out var job)) image = job.Result;
        else image = Raster(picture, BucketScale(bucket));
        sprite = Upload(image);
        _textures[key] = sprite;
        return sprite;
    }

    /// <summary>Starts rasterizing pictures in the background at a scale.</summary>
    public void Prewarm(IEnumerable<Picture> pictures, float pixelsPerUnit)
    {
        var bucket = Bucket(pixelsPerUnit);
        var scale = BucketScale(bucket);
        foreach (var p in pictures)
        {
            var key = (p.Key, bucket);
            if (_textures.ContainsKey(key) || _pending.ContainsKey(key)) continue;
            _pending[key] = Task.Run(async () =>
            {
                await _workers.WaitAsync().ConfigureAwait(false);
                try { return Raster(p, scale); }
                finally { _workers.Release(); }
            });
        }
    }

    /// <summary>Uploads finished background rasters, within a time budget per frame.</summary>
    public void UploadReady(TimeSpan budget)
    {
        if (_pending.IsEmpty) return;
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var (key, job) in _pending)
        {
            if (!job.IsCompleted) continue;
            if (_pending.TryRemove(key, out _) && !_textures.ContainsKey(key)) _textures[key] = Upload(job.Result);
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start) > budget) break;
        }
    }

    public bool IsWarming => !_pending.IsEmpty;

    private RasterImage? Raster(Picture picture, float scale)
    {
        try
        {
            return SvgRasterizer.Rasterize(picture, scale);
        }
        catch (Exception e)
        {
            lock (_failed)
                if (_failed.Add(picture.Key)) _log.Warn($"picture {picture.Key} cannot be drawn: {e.Message}");
            return null;
        }
    }

    private Sprite? Upload(RasterImage? image) => image is null ? null : _atlas.Add(image);

    /// <summary>Drops every texture (a new screen, or a new window scale).</summary>
    public void Clear()
    {
        _atlas.Clear();
        _textures.Clear();
        _recent.Clear();
        _pending.Clear();
    }

    public void Dispose()
    {
        Clear();
        _workers.Dispose();
    }
}
