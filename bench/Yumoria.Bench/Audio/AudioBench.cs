/*
 * Measures music in three stages that Run calls in order: the scores rendered on the calling
 * thread, the whole sound library prepared by its own threads, and the CPU time of the process
 * while tracks play. The first two receive the SoundFont path and load from it separately, so
 * neither gains from the other's work. The last one waits for a log message saying the sounds are
 * ready, times a silent frame loop, and then sets each track's figure against it. Results go to
 * the console.
 */
using System.Diagnostics;
using MeltySynth;
using Microsoft.Xna.Framework;
using Yumoria.Audio;
using Yumoria.Audio.Scores;
using Yumoria.Audio.Synthesis;
using Yumoria.Desktop.Audio;
using Yumoria.Engine.Audio;
using Yumoria.Engine.Logging;
using Yumoria.Host;

namespace Yumoria.Bench.Audio;

/// <summary>
/// How fast the music renders and what it costs to play.
///   audio [--seconds N] [--content DIR]
/// On a machine without a sound device the playing part needs OpenAL's null output:
///   ALSOFT_DRIVERS=null dotnet run --project bench/Yumoria.Bench -c Release -- audio
/// </summary>
public static class AudioBench
{
    public static void Run(string[] args)
    {
        var seconds = 10.0;
        var content = AppPaths.FindContent();
        // The loop stops one short of the end so that args[i + 1] exists; a flag in last place,
        // with no value after it, is ignored. If a flag is repeated, the later value wins.
        for (var i = 0; i < args.Length - 1; i++)
        {
            // The invariant culture makes "2.5" mean two and a half even where the system writes
            // decimals with a comma.
            if (args[i] == "--seconds") seconds = double.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
            if (args[i] == "--content") content = args[i + 1];
        }
        var options = new AudioOptions { ScoresDir = Path.Combine(content, "audio") };
        var font = options.FindSoundFont(out var problem);
        if (font is null)
        {
            Console.WriteLine("audio bench: " + problem);
            return;
        }
        Console.WriteLine($"audio bench: {Environment.ProcessorCount} logical processors, SoundFont {font}");
        RenderOneByOne(options, font);
        RenderInBackground(options, font);
        Playing(options, seconds);
    }

    /// <summary>Each track on one thread, as a first start with an empty cache would on a one-core machine.</summary>
    private static void RenderOneByOne(AudioOptions options, string font)
    {
        var sf = new SoundFont(font);
        var renderer = new ScoreRenderer(sf);
        // GetFiles promises no order, so the ordinal sort keeps the printed lists comparable
        // between machines. At least one score must match, because music[0] is read next.
        var music = Directory.GetFiles(options.ScoresDir, "bgm_*.score").Order(StringComparer.Ordinal).ToList();
        renderer.Render(ScoreParser.ParseFile(music[0])); // warm the JIT
        double audio = 0, spent = 0;
        Console.WriteLine("one thread, no cache:");
        foreach (var path in music)
        {
            var score = ScoreParser.ParseFile(path);
            // The clock starts after parsing, so the figure covers rendering alone.
            var clock = Stopwatch.StartNew();
            var pcm = renderer.Render(score);
            var t = clock.Elapsed.TotalSeconds;
            // The totals give a ratio of sums, not a mean of the tracks' ratios: 60 s of music in
            // 1 s and 60 s in 3 s come out as 120 / 4 = 30x, not 40x.
            audio += pcm.Seconds;
            spent += t;
            Console.WriteLine($"  {score.Name,-14} {pcm.Seconds,6:0.0} s of music in {t,5:0.00} s  ({pcm.Seconds / t,5:0.0}x real time)");
        }
        Console.WriteLine($"  all {music.Count} tracks: {audio:0.0} s of music in {spent:0.00} s  ({audio / spent:0.0}x real time)");
    }

    /// <summary>What the game does on a first start: the library's background threads, the title music first.</summary>
    private static void RenderInBackground(AudioOptions options, string font)
    {
        // Both passes share this new directory: the first finds it empty, the second finds what
        // the first left there.
        var cache = Directory.CreateTempSubdirectory("yumoria-bench-audio-").FullName;
        try
        {
            var opts = options with { CacheDir = cache };
            foreach (var pass in new[] { "first start (empty cache)", "second start (cache)" })
            {
                // Disposed at the end of each pass, so the second one starts from a new library
                // and has to go through the cache.
                using var lib = new SoundLibrary(opts, font, NullLog.Instance);
                var clock = Stopwatch.StartNew();
                lib.Start("bgm_main");
                while (!lib.TryGet("bgm_main", out _)) Thread.Sleep(1);
                var title = clock.Elapsed.TotalSeconds;
                lib.WaitAll(TimeSpan.FromMinutes(10));
                var all = clock.Elapsed.TotalSeconds;
                // A name that TryGet cannot deliver adds zero, so the sum counts just the sounds
                // that are there.
                var audio = lib.Names.Sum(n => lib.TryGet(n, out var p) ? p.Seconds : 0);
                Console.WriteLine($"{pass}, {opts.EffectiveRenderThreads} threads: title music ready after {title:0.00} s, " +
                                  $"all {lib.Names.Count} sounds ({audio:0.0} s) after {all:0.00} s ({audio / all:0.0}x real time)");
            }
        }
        finally
        {
            Directory.Delete(cache, true);
        }
    }

    /// <summary>CPU time of the whole process while music plays, against the same loop playing nothing.</summary>
    private static void Playing(AudioOptions options, double seconds)
    {
        // The log must exist before the backend is created, since its last message is printed as
        // the reason when no real device comes back.
        var log = new ReadyLog();
        var backend = DesktopAudio.Create(options, log);
        if (backend is not MonoGameAudioBackend device)
        {
            Console.WriteLine("playing: skipped, " + log.Last + " (try ALSOFT_DRIVERS=null)");
            return;
        }
        try
        {
            var audio = new AudioSystem(backend);
            // Measuring waits for the ready message, or the render threads' work would be charged
            // to playback. No Game object pumps the framework here, so the loop has to call
            // FrameworkDispatcher itself.
            while (!log.Ready.IsSet)
            {
                FrameworkDispatcher.Update();
                Thread.Sleep(20);
            }
            // The silent loop is the baseline. With idle at 0.012 and busy at 0.031, the lines
            // below print 1.20 %, 3.10 % and a difference of 1.90 %.
            var idle = CpuShare(audio, seconds, null);
            foreach (var track in new[] { "bgm_bath", "bgm_panic" })
            {
                var busy = CpuShare(audio, seconds, track);
                Console.WriteLine($"playing {track} with a tap every half second: {busy * 100:0.00} % of one core " +
                                  $"(the same frame loop in silence: {idle * 100:0.00} %; the difference, the mixing: {(busy - idle) * 100:0.00} %)");
            }
        }
        finally
        {
            device.Dispose();
        }
    }

    /// <summary>Notices, from the render threads, that every sound is ready.</summary>
    private sealed class ReadyLog : ILog
    {
        public ManualResetEventSlim Ready { get; } = new();
        /// <summary>
        /// Volatile because the render threads write it while the bench thread reads it.
        /// </summary>
        public volatile string Last = "";
        public void Info(string message) => Note(message);
        public void Warn(string message) => Note(message);
        public void Error(string message) => Note(message);

        private void Note(string message)
        {
            Last = message;
            // The match depends on the wording of the library's message; change one and the other
            // must follow, or Playing waits on. The event stays set once signalled, so a message
            // that arrives between two polls is not lost.
            if (message.Contains("sounds ready", StringComparison.Ordinal)) Ready.Set();
        }
    }

    /// <summary>Share of one core the process spends over a 60 Hz frame loop, with the track (and taps) playing.</summary>
    private static double CpuShare(AudioSystem audio, double seconds, string? track)
    {
        // The track starts before the first CPU reading, which keeps the cost of starting it out
        // of the share.
        if (track is not null) audio[track].Play();
        var me = Process.GetCurrentProcess();
        // Process caches what it has read; without a Refresh before each reading the two CPU times
        // could be the same.
        me.Refresh();
        var cpu0 = me.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        var nextTap = 0.5;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            FrameworkDispatcher.Update();
            audio.Update();
            if (track is not null && clock.Elapsed.TotalSeconds >= nextTap)
            {
                audio["se_tap"].Play();
                // Moving on from the planned time, not from the current one, keeps late frames
                // from adding up: taps fall due at 0.5, 1.0, 1.5 s and so on.
                nextTap += 0.5;
            }
            Thread.Sleep(16);
        }
        me.Refresh();
        // CPU time is summed over all threads, so the share can exceed 1. As an example, 0.15 s of
        // CPU over 10 s gives 0.015, printed as 1.50 %.
        var share = (me.TotalProcessorTime - cpu0).TotalSeconds / clock.Elapsed.TotalSeconds;
        // Silence is restored after the reading, so the next call does not measure this track as
        // well.
        audio.StopAll();
        return share;
    }
}
