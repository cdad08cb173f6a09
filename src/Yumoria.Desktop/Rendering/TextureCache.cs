using System.Collections.Concurrent;
using Microsoft.Xna.Framework.Graphics;
using Yumoria.Engine.Logging;
using Yumoria.Engine.Nodes;

namespace Yumoria.Desktop.Rendering;

/// <summary>
/// Textures of pictures at the resolutions they are drawn at, kept in groups: one group per
/// top-level node of a screen (a spot's view, a close-up panel, a bar of controls). Groups are
/// rasterized on worker threads ahead of need (<see cref="Prewarm"/>) and uploaded a few per
/// frame; a picture asked for before it is ready is rasterized on the spot. When the textures
/// outgrow their budget, the groups drawn longest ago are let go, so a screen of many views never
/// holds them all. Resolutions go in steps of √2, so a node that grows or shrinks in an animation
/// is redrawn only a few times.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private sealed class Group
    {
        public required TextureAtlas Atlas;
        public readonly Dictionary<(string, int), Sprite?> Entries = new();
        public readonly ConcurrentDictionary<(string, int), Task<RasterImage?>> Pending = new();
        public long LastUsedFrame;
        public int Generation;
    }

    private readonly GraphicsDevice _device;
    private readonly ILog _log;
    private readonly Dictionary<object, Group> _groups = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Picture, (int Bucket, Sprite? Sprite, Group Group, int Generation)> _recent = new(ReferenceEqualityComparer.Instance);
    // Rasterizing leaves most cores to the frame itself (and to a software GL driver's own threads).
    private readonly SemaphoreSlim _workers = new(Math.Clamp(Environment.ProcessorCount / 3, 1, 4));
    private readonly HashSet<string> _failed = new();
    private long _frame;
    private int _lateLogged;

    public TextureCache(GraphicsDevice device, ILog log)
    {
        _device = device;
        _log = log;
    }

    /// <summary>How much texture memory the groups may hold before the least recently drawn are dropped.</summary>
    public long BudgetBytes { get; set; } = 128L * 1024 * 1024;

    /// <summary>Groups drawn within this many frames are never dropped.</summary>
    public int KeepFrames { get; set; } = 120;

    /// <summary>Changes whenever a texture arrives or goes, so a still screen knows to draw again.</summary>
    public int Version { get; private set; }

    public int Count => _groups.Values.Sum(g => g.Entries.Count);

    public long Bytes => _groups.Values.Sum(g => g.Atlas.Bytes);

    public bool IsWarming => _groups.Values.Any(g => !g.Pending.IsEmpty);

    /// <summary>Pictures still being rasterized in the background.</summary>
    public int PendingCount => _groups.Values.Sum(g => g.Pending.Count);

    public string Describe() =>
        $"{Count} pictures in {_groups.Count} groups, {_groups.Values.Sum(g => g.Atlas.PageCount)} atlas pages and {_groups.Values.Sum(g => g.Atlas.LooseCount)} own textures, {Bytes / (1024 * 1024)} MB of texture";

    /// <summary>The resolution step for a wanted pixels-per-unit.</summary>
    public static int Bucket(float pixelsPerUnit)
    {
        var b = (int)MathF.Round(MathF.Log2(MathF.Max(pixelsPerUnit, 1f / 16f)) * 2f);
        return Math.Clamp(b, -8, 6);
    }

    public static float BucketScale(int bucket) => MathF.Pow(2f, bucket / 2f);

    public void BeginFrame() => _frame++;

    private Group GroupFor(object owner)
    {
        if (!_groups.TryGetValue(owner, out var g))
            _groups[owner] = g = new Group { Atlas = new TextureAtlas(_device) };
        return g;
    }

    /// <summary>The sprite for a picture of a group at a scale, rasterizing now when it is not ready yet.</summary>
    public Sprite? Get(Picture picture, float pixelsPerUnit, object owner)
    {
        var bucket = Bucket(pixelsPerUnit);
        // Every frame asks for every picture: answer from a lookup by reference first.
        if (_recent.TryGetValue(picture, out var hit) && hit.Bucket == bucket && hit.Generation == hit.Group.Generation && _groups.ContainsKey(owner))
        {
            hit.Group.LastUsedFrame = _frame;
            return hit.Sprite;
        }
        var group = GroupFor(owner);
        group.LastUsedFrame = _frame;
        var key = (picture.Key, bucket);
        if (!group.Entries.TryGetValue(key, out var sprite))
        {
            var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            var waited = group.Pending.TryRemove(key, out var job);
            var image = waited ? job!.Result : Raster(picture, BucketScale(bucket));
            sprite = Upload(group, image);
            group.Entries[key] = sprite;
            var ms = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (ms > 8 && _lateLogged++ < 20) _log.Info($"picture {picture.Key} was {(waited ? "still being prepared" : "not prepared")}: {ms:0} ms");
        }
        _recent[picture] = (bucket, sprite, group, group.Generation);
        return sprite;
    }

    /// <summary>Starts rasterizing a group's pictures in the background at a scale.</summary>
    public void Prewarm(object owner, IEnumerable<Picture> pictures, float pixelsPerUnit)
    {
        var bucket = Bucket(pixelsPerUnit);
        var scale = BucketScale(bucket);
        var group = GroupFor(owner);
        group.LastUsedFrame = Math.Max(group.LastUsedFrame, _frame);
        foreach (var p in pictures)
        {
            var key = (p.Key, bucket);
            if (group.Entries.ContainsKey(key) || group.Pending.ContainsKey(key)) continue;
            group.Pending[key] = Task.Run(async () =>
            {
                await _workers.WaitAsync().ConfigureAwait(false);
                try { return Raster(p, scale); }
                finally { _workers.Release(); }
            });
        }
    }

    /// <summary>Uploads finished background rasters within a time budget, then keeps to the memory budget.</summary>
    public void UploadReady(TimeSpan budget)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var group in _groups.Values)
            foreach (var (key, job) in group.Pending)
            {
                if (!job.IsCompleted) continue;
                if (group.Pending.TryRemove(key, out _) && !group.Entries.ContainsKey(key)) group.Entries[key] = Upload(group, job.Result);
                if (System.Diagnostics.Stopwatch.GetElapsedTime(start) > budget) return;
            }
        Trim();
    }

    /// <summary>Drops the groups drawn longest ago (never those drawn lately) until the textures fit the budget.</summary>
    public void Trim()
    {
        var total = Bytes;
        if (total <= BudgetBytes) return;
        foreach (var (owner, group) in _groups.OrderBy(g => g.Value.LastUsedFrame).ToList())
        {
            if (total <= BudgetBytes) break;
            if (_frame - group.LastUsedFrame < KeepFrames || !group.Pending.IsEmpty) continue;
            total -= group.Atlas.Bytes;
            group.Atlas.Clear();
            group.Entries.Clear();
            group.Generation++;
            _groups.Remove(owner);
            Version++;
        }
    }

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

    private Sprite? Upload(Group group, RasterImage? image)
    {
        Version++;
        return image is null ? null : group.Atlas.Add(image);
    }

    /// <summary>Drops every texture (a new screen, or a new window scale).</summary>
    public void Clear()
    {
        foreach (var g in _groups.Values)
        {
            g.Atlas.Clear();
            g.Generation++;
        }
        _groups.Clear();
        _recent.Clear();
        Version++;
    }

    public void Dispose()
    {
        Clear();
        _workers.Dispose();
    }
}
