using System.Diagnostics;
using MeltySynth;
using Yumoria.Audio.Scores;
using Yumoria.Audio.Synthesis;
using Yumoria.Engine.Logging;

namespace Yumoria.Audio;

/// <summary>Rendered sound by source name, as the sound output asks for it.</summary>
public interface IPcmSource
{
    /// <summary>The sound if it is ready; never waits.</summary>
    bool TryGet(string name, out Pcm pcm);

    /// <summary>The game wants this one now: render it (or read it back) next.</summary>
    void Prefer(string name);

    /// <summary>The sound device holds its own copy now: the samples here may go.</summary>
    void Release(string name) { }

    /// <summary>
    /// The file a sound is kept in, whole and checked this run (it was read from there or written
    /// there), for a device that streams it from disk; null when there is none.
    /// </summary>
    string? KeptFile(string name) => null;
}

/// <summary>How a source's sound was obtained this run.</summary>
public enum SoundOrigin { Pending, Rendered, Cache, Failed }

/// <summary>
/// Every score of the content folder, rendered to PCM on background threads (the one asked for
/// first leads), kept in memory and in the disk cache. Nothing here ever waits on the game's
/// thread unless asked to (<see cref="Load"/>, <see cref="WaitAll"/>).
/// </summary>
public sealed class SoundLibrary : IPcmSource, IDisposable
{
    private readonly AudioOptions _options;
    private readonly ILog _log;
    private readonly object _logGate = new();
    private readonly RenderCache _cache;
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly LinkedList<string> _queue = new();
    private readonly List<Thread> _workers = new();
    private readonly Lazy<SoundFont> _font;
    private readonly Lazy<string> _fontIdentity;
    private readonly Stopwatch _clock = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private int _unfinished;
    private volatile bool _disposed;

    private sealed class Entry
    {
        public required string Name;
        public required string Path;
        public readonly object Gate = new();
        public volatile Pcm? Pcm;
        public volatile bool Done;
        /// <summary>Its samples are in the disk cache and may be read back when wanted.</summary>
        public volatile bool OnDisk;
        /// <summary>The render cache's file of it, once it is on disk.</summary>
        public volatile string? Kept;
        /// <summary>A read back from the disk cache is under way.</summary>
        public int Loading;
        /// <summary>The game has asked for it: read it into memory as soon as it is ready.</summary>
        public volatile bool Wanted;
        public bool IsMusic => !Name.StartsWith("se_", StringComparison.Ordinal);
        public SoundOrigin Origin = SoundOrigin.Pending;
    }

    public SoundLibrary(AudioOptions options, string soundFontPath, ILog log)
    {
        _options = options;
        _log = log;
        SoundFontPath = soundFontPath;
        _cache = new RenderCache(options.CacheDir, new GatedLog(this));
        _font = new Lazy<SoundFont>(() => new SoundFont(soundFontPath), LazyThreadSafetyMode.ExecutionAndPublication);
        _fontIdentity = new Lazy<string>(() => RenderCache.SoundFontIdentity(soundFontPath), LazyThreadSafetyMode.ExecutionAndPublication);
        if (Directory.Exists(options.ScoresDir))
            foreach (var path in Directory.EnumerateFiles(options.ScoresDir, "*.score").Order(StringComparer.Ordinal))
            {
                var name = System.IO.Path.GetFileNameWithoutExtension(path);
                _entries[name] = new Entry { Name = name, Path = path };
            }
        else Info($"audio: the score folder {options.ScoresDir} does not exist; there is nothing to play", warn: true);
    }

    /// <summary>A library on the options' SoundFont, or null with the reason there is none.</summary>
    public static SoundLibrary? Open(AudioOptions options, ILog log, out string problem)
    {
        var font = options.FindSoundFont(out problem);
        return font is null ? null : new SoundLibrary(options, font, log);
    }

    public string SoundFontPath { get; }

    /// <summary>Every source the content folder has a score for, in name order.</summary>
    public IReadOnlyList<string> Names => _entries.Keys.ToList();

    /// <summary>
    /// Starts the background rendering: <paramref name="first"/> (the title's music), then the
    /// effects, then the rest of the music.
    /// </summary>
    public void Start(string first = "bgm_main")
    {
        lock (_queue)
        {
            if (_workers.Count > 0 || _disposed) return;
            var order = _entries.Keys
                .OrderBy(n => n == first ? 0 : n.StartsWith("se_", StringComparison.Ordinal) ? 1 : 2)
                .ThenBy(n => n, StringComparer.Ordinal);
            foreach (var n in order) _queue.AddLast(n);
            _unfinished = _queue.Count;
            _clock.Start();
            for (var i = 0; i < _options.EffectiveRenderThreads; i++)
            {
                var t = new Thread(Work) { IsBackground = true, Name = "audio render " + i, Priority = ThreadPriority.BelowNormal };
                _workers.Add(t);
                t.Start();
            }
        }
    }

    public bool TryGet(string name, out Pcm pcm)
    {
        pcm = null!;
        if (!_entries.TryGetValue(name, out var e)) return false;
        if (e.Pcm is { } p)
        {
            pcm = p;
            return true;
        }
        e.Wanted = true;
        ReadBack(e);
        return false;
    }

    /// <summary>Music let go of earlier is read back from the disk cache in the background.</summary>
    private void ReadBack(Entry e)
    {
        if (!e.Done || !e.OnDisk || e.Pcm is not null || _disposed || Interlocked.Exchange(ref e.Loading, 1) == 1) return;
        Task.Run(() =>
        {
            try
            {
                lock (e.Gate)
                    if (e.Pcm is null && !_disposed)
                    {
                        e.Done = false;
                        Ensure(e, wanted: true);
                    }
            }
            finally { Volatile.Write(ref e.Loading, 0); }
        });
    }

    public string? KeptFile(string name) => _entries.TryGetValue(name, out var e) && e.OnDisk ? e.Kept : null;

    public void Release(string name)
    {
        if (_options.KeepMusicInMemory || !_entries.TryGetValue(name, out var e) || !e.IsMusic) return;
        lock (e.Gate)
            if (e.OnDisk)
            {
                e.Pcm = null;
                e.Wanted = false;
            }
    }

    public void Prefer(string name)
    {
        if (_entries.TryGetValue(name, out var wanted))
        {
            wanted.Wanted = true;
            ReadBack(wanted);
        }
        lock (_queue)
        {
            var node = _queue.Find(name);
            if (node is null || node == _queue.First) return;
            _queue.Remove(node);
            _queue.AddFirst(node);
        }
    }

    public SoundOrigin OriginOf(string name)
    {
        if (!_entries.TryGetValue(name, out var e)) return SoundOrigin.Failed;
        lock (e.Gate) return e.Origin;
    }

    /// <summary>The sound now, from memory, the cache or a render on this thread; null when its score is missing or broken.</summary>
    public Pcm? Load(string name)
    {
        if (!_entries.TryGetValue(name, out var e)) return null;
        lock (e.Gate)
        {
            if (e.Done && e.Pcm is null && e.OnDisk) e.Done = false;
            Ensure(e, wanted: true);
            return e.Pcm;
        }
    }

    /// <summary>Waits until the background rendering has finished (tests, the benchmark).</summary>
    public bool WaitAll(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        foreach (var e in _entries.Values)
            while (!e.Done)
            {
                if (DateTime.UtcNow > until) return false;
                Thread.Sleep(5);
            }
        return true;
    }

    private void Work()
    {
        while (!_disposed)
        {
            string? name;
            lock (_queue)
            {
                name = _queue.First?.Value;
                if (name is null) return;
                _queue.RemoveFirst();
            }
            Ensure(_entries[name], wanted: false);
            if (Interlocked.Decrement(ref _unfinished) == 0) Summarize();
        }
    }

    /// <param name="wanted">The game asks for it now; otherwise music that is kept on disk is not read into memory.</param>
    private void Ensure(Entry e, bool wanted)
    {
        lock (e.Gate)
        {
            if (e.Done) return;
            var keepOnDiskOnly = !wanted && !e.Wanted && e.IsMusic && !_options.KeepMusicInMemory;
            try
            {
                var text = File.ReadAllBytes(e.Path);
                var key = RenderCache.Key(text, _fontIdentity.Value);
                // Music that is not about to play stays on disk; it is checked when it is read back.
                if (keepOnDiskOnly && _cache.PathFor(e.Name, key) is { } kept && File.Exists(kept))
                {
                    e.OnDisk = true;
                    e.Kept = kept;
                    e.Origin = SoundOrigin.Cache;
                    return;
                }
                var cached = _cache.TryLoad(e.Name, key, out var damage);
                if (cached is not null)
                {
                    e.Pcm = cached;
                    e.OnDisk = true;
                    e.Kept = _cache.PathFor(e.Name, key);
                    e.Origin = SoundOrigin.Cache;
                    return;
                }
                if (damage is not null) Info($"audio: the cached {e.Name} is damaged ({damage}); rendering it again", warn: true);
                var score = ScoreParser.Parse(System.Text.Encoding.UTF8.GetString(text), System.IO.Path.GetFileName(e.Path), e.Name);
                var pcm = new ScoreRenderer(_font.Value).Render(score);
                _cache.Store(e.Name, key, pcm);
                e.OnDisk = _cache.PathFor(e.Name, key) is { } stored && File.Exists(stored);
                e.Kept = e.OnDisk ? _cache.PathFor(e.Name, key) : null;
                // Kept on disk and not wanted yet: memory holds it only when it is about to play.
                e.Pcm = keepOnDiskOnly && e.OnDisk ? null : pcm;
                e.Origin = SoundOrigin.Rendered;
            }
            catch (ScoreException x)
            {
                e.Origin = SoundOrigin.Failed;
                Info($"audio: {x.Message}; {e.Name} stays silent", error: true);
            }
            catch (Exception x)
            {
                // A broken SoundFont or an unreadable file costs this sound, never the game; a
                // reason shared by every sound (the SoundFont) is reported once.
                e.Origin = SoundOrigin.Failed;
                var reason = $"{x.GetType().Name}: {x.Message}";
                bool first;
                lock (_reported) first = _reported.Add(reason);
                if (first) Info($"audio: {e.Name} cannot be rendered ({reason}); it stays silent", error: true);
            }
            finally
            {
                e.Done = true;
            }
        }
    }

    private void Summarize()
    {
        int rendered = 0, cached = 0, failed = 0;
        foreach (var e in _entries.Values)
            lock (e.Gate)
                switch (e.Origin)
                {
                    case SoundOrigin.Rendered: rendered++; break;
                    case SoundOrigin.Cache: cached++; break;
                    case SoundOrigin.Failed: failed++; break;
                }
        Info($"audio: {_entries.Count} sounds ready in {_clock.Elapsed.TotalSeconds:0.0} s ({rendered} rendered, {cached} from the cache{(failed > 0 ? $", {failed} failed" : "")})");
    }

    private void Info(string message, bool warn = false, bool error = false)
    {
        // Workers report at the same time; not every log serialises its own lines.
        lock (_logGate)
        {
            if (error) _log.Error(message);
            else if (warn) _log.Warn(message);
            else _log.Info(message);
        }
    }

    private sealed class GatedLog : ILog
    {
        private readonly SoundLibrary _owner;
        public GatedLog(SoundLibrary owner) => _owner = owner;
        public void Info(string message) => _owner.Info(message);
        public void Warn(string message) => _owner.Info(message, warn: true);
        public void Error(string message) => _owner.Info(message, error: true);
    }

    public void Dispose()
    {
        _disposed = true;
        lock (_queue) _queue.Clear();
    }
}
