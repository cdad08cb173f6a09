using Yumoria.Engine.Logging;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Resources;
using Yumoria.Engine.Scenes;
using Yumoria.Engine.Svg;

namespace Yumoria.Desktop.Rendering;

/// <summary>
/// Prepares what a screen not loaded yet shows first, while another screen is shown (the play
/// screen's view of the slot about to be continued, while the title waits for the player): its
/// scene files are read on a worker of low priority, and the pictures of the groups holding the
/// nodes named are rasterized at the window's scale into the disk cache, where that screen's
/// texture cache finds them the moment it asks.
/// </summary>
internal sealed class NextScreenPrefetch : IDisposable
{
    private readonly RasterDiskCache _disk;
    private readonly string _resources;
    private readonly ILog _log;
    private NextScreenHint? _asked;
    private float _scale;
    private CancellationTokenSource? _cancel;

    public NextScreenPrefetch(RasterDiskCache disk, string resourcesRoot, ILog log)
    {
        _disk = disk;
        _resources = resourcesRoot;
        _log = log;
    }

    /// <summary>The preparation under way or done last; null before any.</summary>
    public Task? Running { get; private set; }

    /// <summary>Starts preparing what the hint names in the screen's folder, unless that is what was asked for last.</summary>
    public void Consider(NextScreenHint? hint, string? folder, string screenName, float scale)
    {
        if (hint is null || folder is null || (hint.SameAs(_asked) && MathF.Abs(scale - _scale) < 1e-4f)) return;
        _cancel?.Cancel();
        _cancel?.Dispose();
        _asked = hint;
        _scale = scale;
        var cancel = _cancel = new CancellationTokenSource();
        Running = Task.Factory.StartNew(() => Prepare(hint.Nodes, folder, screenName, scale, cancel.Token), cancel.Token, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>The screen changed: whatever is still being prepared stops (what is on disk stays).</summary>
    public void Stop()
    {
        _cancel?.Cancel();
        _asked = null;
    }

    /// <summary>The pictures of the groups (a file's top-level nodes) that hold any of the named nodes, in the files' order.</summary>
    public static IEnumerable<Picture> PicturesOf(IEnumerable<Node> fileRoots, IReadOnlyCollection<string> names) =>
        fileRoots.SelectMany(f => f.Children)
            .Where(g => g.SelfAndDescendants().Any(n => names.Contains(n.Name)))
            .SelectMany(SceneRenderer.PicturesUnder);

    private void Prepare(IReadOnlyList<string> nodes, string folder, string screenName, float scale, CancellationToken cancel)
    {
        Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var (drawn, found) = (0, 0);
        try
        {
            var loader = new SvgSceneLoader(new ResourceLibrary(_resources, NullLog.Instance).LoadPicture);
            var names = nodes.ToHashSet(StringComparer.Ordinal);
            foreach (var file in SceneDirector.SceneFiles(folder))
            {
                if (cancel.IsCancellationRequested) return;
                var root = loader.LoadFile(file, screenName + "/" + Path.GetFileName(file));
                foreach (var p in PicturesOf(new[] { root }, names))
                {
                    if (cancel.IsCancellationRequested) return;
                    var (w, h, _) = SvgRasterizer.SizeAt(p, scale);
                    if (w == 0) continue;
                    var key = RasterDiskCache.Key(p, w, h);
                    if (_disk.Contains(key))
                    {
                        found++;
                        continue;
                    }
                    if (SvgRasterizer.Rasterize(p, scale) is not { } image) continue;
                    _disk.Store(key, image);
                    image.Release();
                    drawn++;
                }
            }
            _log.Info($"screen {screenName} prepared ahead: {drawn} pictures drawn, {found} already kept, in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms");
        }
        catch (Exception e) when (e is SceneLoadException or IOException or UnauthorizedAccessException or ContentLoadException)
        {
            // Only a head start: the screen reports its own trouble when it loads.
            _log.Info($"screen {screenName} could not be prepared ahead: {e.Message}");
        }
    }

    public void Dispose()
    {
        _cancel?.Cancel();
        _cancel?.Dispose();
    }
}
