using Microsoft.Xna.Framework.Graphics;
using Yumoria.Engine.Logging;
using Yumoria.Engine.Nodes;

namespace Yumoria.Desktop.Rendering;

/// <summary>
/// Textures of pictures at the resolutions they are drawn at, kept in groups: one group per
/// top-level node of a screen (a spot's view, a close-up panel, a bar of controls). The host says
/// which groups it wants, most likely first (<see cref="Want"/>); they are rasterized on worker
/// threads while they fit the budget and uploaded a few per frame. A picture asked for before it
/// is ready never stalls the frame: it is moved to the front of the queue and drawn meanwhile
/// from another resolution of it already on hand, or not at all for a frame or two. When the
/// textures outgrow their budget, groups not drawn lately go, those nobody wants first
/// (<see cref="TextureBudget"/>).
/// Pictures are rasterized at the window's scale times a step of √2 (1 for a node at rest, so
/// a view is never drawn larger than it is shown); a node that grows or shrinks in an animation
/// is redrawn only a few times.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private sealed class Group
    {
        public required TextureAtlas Atlas;
        public readonly Dictionary<(string, int), Sprite?> Entries = new();
        public readonly Dictionary<(string, int), RasterQueue.Job> Pending = new();

        /// <summary>Rasters ready and going up to the GPU over several frames (large ones only).</summary>
        public readonly Dictionary<(string, int), TextureAtlas.Partial> Partial = new();
        public readonly HashSet<(string, int)> Hurried = new();
        public long LastDrawnFrame = long.MinValue / 2;
        public int? Rank;
        public long Estimate;
        public int Generation;
    }

    private readonly GraphicsDevice _device;
    private readonly ILog _log;
    private readonly Dictionary<object, Group> _groups = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Picture, (int Bucket, Sprite? Sprite, Group Group, int Generation)> _recent = new(ReferenceEqualityComparer.Instance);
    // Rasterizing leaves most cores to the frame itself (and to a software GL driver's own threads).
    private readonly RasterQueue _queue = new(Math.Clamp(Environment.ProcessorCount / 3, 1, 4));
    private readonly HashSet<string> _failed = new();
    private long _frame;
    private int _lateLogged;

    private readonly RasterDiskCache _disk;

    /// <param name="diskCache">Where slow rasters are kept between runs; null keeps none.</param>
    public TextureCache(GraphicsDevice device, ILog log, string? diskCache = null)
    {
        _device = device;
        _log = log;
        _disk = new RasterDiskCache(diskCache);
    }

    /// <summary>Where slow rasters are kept between runs (and where a screen not loaded yet is prepared).</summary>
    public RasterDiskCache Disk => _disk;

    /// <summary>How much texture memory the groups may hold; past it the groups not drawn lately go. Enough for the screen, the views around it and a ride's destination.</summary>
    public long BudgetBytes { get; set; } = 26L * 1024 * 1024;

    /// <summary>Groups drawn within this many frames are never dropped.</summary>
    public int KeepFrames { get; set; } = 120;

    /// <summary>The window's pixels per canvas unit: a node at rest is rasterized at exactly this.</summary>
    public float BaseScale { get; private set; } = 1f;

    /// <summary>Changes whenever a texture arrives or goes, so a still screen knows to draw again.</summary>
    public int Version { get; private set; }

    /// <summary>Pictures the last frame wanted that were not ready (drawn from a stand-in or left out).</summary>
    public int Missing { get; private set; }

    public int Count => _groups.Values.Sum(g => g.Entries.Count);

    public long Bytes => _groups.Values.Sum(g => g.Atlas.Bytes);

    private long _bytesHeld;

    /// <summary><see cref="Bytes"/> as of the last texture made or let go; safe to read from any thread.</summary>
    public long BytesHeld => Interlocked.Read(ref _bytesHeld);

    private void Counted() => Interlocked.Exchange(ref _bytesHeld, Bytes);

    public bool IsWarming => _groups.Values.Any(g => g.Pending.Count > 0 || g.Partial.Count > 0);

    /// <summary>Pictures still being rasterized in the background, or on their way to the GPU.</summary>
    public int PendingCount => _groups.Values.Sum(g => g.Pending.Count + g.Partial.Count);

    public string Describe() =>
        $"{Count} pictures in {_groups.Count} groups, {_groups.Values.Sum(g => g.Atlas.PageCount)} atlas pages and {_groups.Values.Sum(g => g.Atlas.LooseCount)} own textures, {Bytes / (1024 * 1024)} MB of texture";

    /// <summary>The resolution step for a wanted pixels-per-unit relative to the window's.</summary>
    public static int Bucket(float relativeScale)
    {
        var b = (int)MathF.Round(MathF.Log2(MathF.Max(relativeScale, 1f / 16f)) * 2f);
        return Math.Clamp(b, -8, 6);
    }

    public static float BucketScale(int bucket) => MathF.Pow(2f, bucket / 2f);

    private float RasterScale(int bucket) => BaseScale * BucketScale(bucket);

    /// <summary>A new window scale: every texture is let go, to be redrawn at the new one.</summary>
    public void SetBaseScale(float scale)
    {
        if (MathF.Abs(scale - BaseScale) < 1e-4f) return;
        Clear();
        BaseScale = scale;
    }

    public void BeginFrame()
    {
        _frame++;
        Missing = 0;
        _uploading = TimeSpan.Zero;
    }

    /// <summary>Time spent putting pictures on the GPU this frame; past <see cref="UploadBudget"/> the rest wait for the next.</summary>
    private TimeSpan _uploading;

    /// <summary>How long one frame may spend uploading pictures that are ready.</summary>
    public static readonly TimeSpan UploadBudget = TimeSpan.FromMilliseconds(4);

    /// <summary>
    /// How long a frame may spend uploading pictures prepared ahead, nobody waiting for them: with the
    /// present after it the frame stays well inside its time. A millisecond a frame still puts up
    /// a whole view in a few frames, long before a player moves on (2 ms made every frame that
    /// uploaded one of the walk's slowest).
    /// </summary>
    public static readonly TimeSpan ReadyUploadBudget = TimeSpan.FromMilliseconds(1);

    /// <summary>A group, made on first need with pages sized to its pictures (when they are known).</summary>
    private Group GroupFor(object owner, IReadOnlyList<Picture>? pictures = null, IReadOnlyList<Picture>? standIns = null)
    {
        if (_groups.TryGetValue(owner, out var g)) return g;
        var sizes = (pictures ?? Array.Empty<Picture>()).Select(p => SvgRasterizer.SizeAt(p, BaseScale))
            .Concat((standIns ?? Array.Empty<Picture>()).Select(p => SvgRasterizer.SizeAt(p, RasterScale(StandInBucket))))
            .Select(s => (s.W, s.H)).ToList();
        var small = TextureAtlas.Estimate(sizes, TextureAtlas.SmallPageSize) <= TextureAtlas.Estimate(sizes, TextureAtlas.PageSize);
        var pageSize = pictures is not null && small ? TextureAtlas.SmallPageSize : TextureAtlas.PageSize;
        _groups[owner] = g = new Group { Atlas = new TextureAtlas(_device, pageSize), Estimate = Math.Max(1, TextureAtlas.Estimate(sizes, pageSize)) };
        return g;
    }

    /// <summary>The sprite for a picture of a group at a scale; while it is being prepared, another resolution of it or nothing.</summary>
    public Sprite? Get(Picture picture, float pixelsPerUnit, object owner)
    {
        var bucket = Bucket(pixelsPerUnit / BaseScale);
        // Every frame asks for every picture: answer from a lookup by reference first.
        if (_recent.TryGetValue(picture, out var hit) && hit.Bucket == bucket && hit.Generation == hit.Group.Generation && _groups.ContainsKey(owner))
        {
            hit.Group.LastDrawnFrame = _frame;
            return hit.Sprite;
        }
        var group = GroupFor(owner);
        group.LastDrawnFrame = _frame;
        var key = (picture.Key, bucket);
        if (!group.Entries.TryGetValue(key, out var sprite))
        {
            // Going up in parts, and wanted now: the rest goes up now, unless this frame has spent its upload time.
            if (group.Partial.TryGetValue(key, out var partial))
            {
                if (_uploading <= UploadBudget) ContinuePartial(group, key, partial, long.MaxValue);
                if (!group.Entries.TryGetValue(key, out sprite))
                {
                    Missing++;
                    return StandIn(group, picture.Key);
                }
            }
            else if (!TakeReady(group, picture, bucket, key, out sprite))
            {
                Missing++;
                return sprite;
            }
        }
        _recent[picture] = (bucket, sprite, group, group.Generation);
        return sprite;
    }

    /// <summary>
    /// The picture's raster if it is ready and this frame has upload time left (uploaded now), true;
    /// else false with a stand-in (another resolution, or nothing), the raster hurried.
    /// </summary>
    private bool TakeReady(Group group, Picture picture, int bucket, (string, int) key, out Sprite? sprite)
    {
        var fresh = !group.Pending.TryGetValue(key, out var job);
        if (fresh) group.Pending[key] = job = Enqueue(picture, bucket, urgent: true);
        // Ready but over this frame's upload time (many pictures arriving at once): the next frame takes it.
        if (!job!.IsCompleted || _uploading > UploadBudget)
        {
            sprite = StandIn(group, picture.Key);
            // The first time a frame waits for it, it goes to the front of the queue.
            if (group.Hurried.Add(key))
            {
                if (!fresh) _queue.Hurry(job);
                if (_lateLogged++ < 20) _log.Info($"picture {picture.Key} was not ready; {(sprite is null ? "left out until it is" : "drawn from another resolution meanwhile")}");
            }
            return false;
        }
        group.Hurried.Remove(key);
        group.Pending.Remove(key);
        sprite = Upload(group, job.Result);
        group.Entries[key] = sprite;
        return true;
    }

    /// <summary>Any resolution of the picture this group already holds, the finest first.</summary>
    private static Sprite? StandIn(Group group, string pictureKey)
    {
        Sprite? best = null;
        foreach (var ((k, _), s) in group.Entries)
            if (k == pictureKey && s is { } found && (best is null || found.Source.Width > best.Value.Source.Width)) best = found;
        return best;
    }

    private RasterQueue.Job Enqueue(Picture p, int bucket, bool urgent)
    {
        var scale = RasterScale(bucket);
        return _queue.Enqueue(() => Raster(p, scale), urgent);
    }

    /// <summary>
    /// The resolution step of a stand-in prepared ahead for a large picture that is hidden for now:
    /// a sixteenth of its pixels, drawn for the frame or two its full resolution takes once shown.
    /// </summary>
    public const int StandInBucket = -4;

    /// <summary>
    /// A group the host wants ready: its pictures at the window's resolution, and those wanted
    /// only as stand-ins (<see cref="StandInBucket"/>).
    /// </summary>
    public sealed record Wish(object Owner, IReadOnlyList<Picture> Pictures, IReadOnlyList<Picture>? StandIns = null);

    /// <summary>
    /// The groups the host wants ready, most likely first, each with its pictures: those that fit
    /// the budget (beside what is drawn lately) are rasterized in the background in that order.
    /// Wanting is what keeps a group that is not drawn from being the first to go.
    /// </summary>
    public void Want(IEnumerable<Wish> groups)
    {
        foreach (var g in _groups.Values) g.Rank = null;
        var wanted = new List<(Group Group, Wish Wish)>();
        var rank = 0;
        foreach (var wish in groups)
        {
            var group = GroupFor(wish.Owner, wish.Pictures, wish.StandIns);
            if (group.Rank is not null) continue;
            group.Rank = rank++;
            wanted.Add((group, wish));
        }
        var take = TextureBudget.ToPrepare(Entries(), BudgetBytes, _frame, KeepFrames).ToHashSet(ReferenceEqualityComparer.Instance);
        // What no longer fits (the player moved on) gives way to what does.
        foreach (var (owner, group) in _groups)
            if (!take.Contains(owner))
                foreach (var (key, job) in group.Pending.ToList())
                    if (!group.Hurried.Contains(key) && _queue.Cancel(job)) group.Pending.Remove(key);
        foreach (var (group, wish) in wanted)
        {
            if (!take.Contains(wish.Owner)) continue;
            foreach (var p in wish.Pictures) Prepare(group, p, 0);
            // A stand-in is not needed beside the picture itself.
            foreach (var p in wish.StandIns ?? Array.Empty<Picture>())
                if (!group.Entries.ContainsKey((p.Key, 0))) Prepare(group, p, StandInBucket);
        }
    }

    private void Prepare(Group group, Picture p, int bucket)
    {
        var key = (p.Key, bucket);
        if (group.Entries.ContainsKey(key) || group.Pending.ContainsKey(key) || group.Partial.ContainsKey(key)) return;
        group.Pending[key] = Enqueue(p, bucket, urgent: false);
    }

    private IEnumerable<TextureBudget.Entry> Entries() =>
        _groups.Select(kv => new TextureBudget.Entry(kv.Key, kv.Value.Rank, kv.Value.LastDrawnFrame, kv.Value.Atlas.Bytes, kv.Value.Estimate));

    /// <summary>Uploads finished background rasters within a time budget, then keeps to the memory budget.</summary>
    public void UploadReady(TimeSpan budget)
    {
        if (_uploading > budget) return;
        var done = new List<(string, int)>();
        foreach (var group in _groups.Values)
        {
            done.Clear();
            foreach (var (key, job) in group.Pending)
                if (job.IsCompleted) done.Add(key);
            // Those on their way go on first.
            if (group.Partial.Count > 0)
                foreach (var (key, partial) in group.Partial.ToList())
                {
                    if (_uploading >= budget) return;
                    ContinuePartial(group, key, partial, BytesIn(budget - _uploading));
                }
            foreach (var key in done)
            {
                if (_uploading >= budget) return;
                var job = group.Pending[key];
                // One that would take the frame past its time: a large one goes up in parts over the next
                // frames, a small one waits for the next frame (unless it is the frame's first).
                if (job.Result is { } image && !group.Entries.ContainsKey(key) && _uploading + UploadTime(image) > budget
                    && group.Atlas.BeginPartial(image) is { } started)
                {
                    group.Pending.Remove(key);
                    group.Partial[key] = started;
                    ContinuePartial(group, key, started, BytesIn(budget - _uploading));
                    continue;
                }
                if (_uploading > TimeSpan.Zero && _uploading + UploadTime(job.Result) > budget) return;
                group.Pending.Remove(key);
                if (!group.Entries.ContainsKey(key)) group.Entries[key] = Upload(group, job.Result);
            }
        }
        Trim();
    }

    /// <summary>How many bytes this GPU is likely to take in that time.</summary>
    private long BytesIn(TimeSpan time) => (long)Math.Max(0, time.Ticks / _uploadTicksPerByte);

    /// <summary>Puts up the next part of a raster on its way; once whole, it is the group's to draw.</summary>
    private void ContinuePartial(Group group, (string, int) key, TextureAtlas.Partial partial, long maxBytes)
    {
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        var before = partial.BytesLeft;
        var sprite = group.Atlas.Continue(partial, maxBytes);
        var took = System.Diagnostics.Stopwatch.GetElapsedTime(t0);
        _uploading += took;
        Learn(before - (sprite is null ? partial.BytesLeft : 0), took);
        if (sprite is null) return;
        group.Partial.Remove(key);
        group.Entries[key] = sprite;
        Version++;
        Counted();
    }

    /// <summary>Drops groups not drawn lately, those nobody wants first, until the textures fit the budget.</summary>
    public void Trim()
    {
        foreach (var owner in TextureBudget.ToDrop(Entries(), BudgetBytes, _frame, KeepFrames))
        {
            var group = _groups[owner];
            group.Atlas.Clear();
            group.Entries.Clear();
            group.Partial.Clear();
            LetGoOfPending(group);
            group.Generation++;
            _groups.Remove(owner);
            Version++;
            Counted();
        }
    }

    private RasterImage? Raster(Picture picture, float scale)
    {
        try
        {
            var (w, h, k) = SvgRasterizer.SizeAt(picture, scale);
            if (w == 0) return null;
            var key = RasterDiskCache.Key(picture, w, h);
            if (_disk.TryLoad(key, w, h, k) is { } kept) return kept;
            var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            var image = SvgRasterizer.Rasterize(picture, scale);
            if (image is not null && System.Diagnostics.Stopwatch.GetElapsedTime(t0) >= RasterDiskCache.SlowRaster) _disk.Store(key, image);
            return image;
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
        if (image is null) return null;
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        var bytes = 4L * image.Width * image.Height;
        var sprite = group.Atlas.Add(image);
        Counted();
        var took = System.Diagnostics.Stopwatch.GetElapsedTime(t0);
        _uploading += took;
        Learn(bytes, took);
        return sprite;
    }

    /// <summary>Large uploads teach how fast this GPU takes pixels; small ones are mostly the call's own cost.</summary>
    private void Learn(long bytes, TimeSpan took)
    {
        if (bytes >= 256 * 1024) _uploadTicksPerByte = 0.8 * _uploadTicksPerByte + 0.2 * took.Ticks / bytes;
    }

    /// <summary>How long this raster's upload is likely to take, from the uploads seen so far.</summary>
    private TimeSpan UploadTime(RasterImage? image) =>
        image is null ? TimeSpan.Zero : TimeSpan.FromTicks((long)(_uploadTicksPerByte * 4L * image.Width * image.Height));

    /// <summary>Upload time per byte, learnt; it starts at a millisecond per megabyte, a software renderer's pace.</summary>
    private double _uploadTicksPerByte = TimeSpan.TicksPerMillisecond / (1024.0 * 1024.0);

    /// <summary>A group's rasters still to come are not wanted: those queued never run, those being drawn let go of their pixels.</summary>
    private void LetGoOfPending(Group group)
    {
        foreach (var job in group.Pending.Values)
            if (!_queue.Cancel(job)) job.Abandon();
    }

    /// <summary>Drops every texture (a new screen, or a new window scale).</summary>
    public void Clear()
    {
        foreach (var g in _groups.Values)
        {
            g.Atlas.Clear();
            LetGoOfPending(g);
            g.Generation++;
        }
        _groups.Clear();
        _recent.Clear();
        SheetDocuments.Clear();
        Version++;
        Counted();
    }

    public void Dispose()
    {
        Clear();
        _queue.Dispose();
    }
}
