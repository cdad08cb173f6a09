/*
 * Runs the sound library against real files: each test works in its own temporary folder holding
 * two small scores, a one-shot chime and a looping hum. A program start is acted out by building a
 * new SoundLibrary over the same score and cache folders, so what one library leaves on disk is
 * what the next one finds. The tests then compare where a sound came from and its sample bytes. A
 * library is disposed before a test edits a score or a cached file and opens the next one.
 */
using Yumoria.Audio;
using Yumoria.Engine.Logging;

namespace Yumoria.Tests.Audio;

/// <summary>The render cache: what makes a key, that a second start renders nothing, that damage is survived.</summary>
public class RenderCacheTests : IDisposable
{
    private const string Chime = "once\ntail 0.3\npart p program=11\np: c6:16 e g c7:8\n";
    private const string Hum = "tempo 150\nloop\npart p program=89 gate=100\np: | [c4 g4]:1 |\n";

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own folder and starts
    /// with nothing cached.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("yumoria-audio-").FullName;
    private string Scores => Path.Combine(_dir, "scores");
    private string Cache => Path.Combine(_dir, "cache");

    public RenderCacheTests()
    {
        Directory.CreateDirectory(Scores);
        File.WriteAllText(Path.Combine(Scores, "se_chime.score"), Chime);
        File.WriteAllText(Path.Combine(Scores, "bgm_hum.score"), Hum);
    }

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// The path is null on a machine without a SoundFont, so a test that calls this must carry
    /// SoundFontFact or SoundFontTheory, which skip it there.
    /// </summary>
    private SoundLibrary Library(ILog log) =>
        new(new AudioOptions { ScoresDir = Scores, CacheDir = Cache, RenderThreads = 2 }, TestSoundFont.Path!, log);

    [Fact]
    public void The_key_follows_the_score_text_and_the_soundfont()
    {
        // One input changes at a time: the same pair must give the same key, then one different
        // note or another font name must each give a new one.
        var key = RenderCache.Key("loop\npart p\np: c4"u8, "font A");
        Assert.Equal(key, RenderCache.Key("loop\npart p\np: c4"u8, "font A"));
        Assert.NotEqual(key, RenderCache.Key("loop\npart p\np: d4"u8, "font A"));
        Assert.NotEqual(key, RenderCache.Key("loop\npart p\np: c4"u8, "font B"));
    }

    [SoundFontFact]
    public void A_second_start_takes_every_sound_from_the_cache_and_an_edited_score_is_rendered_anew()
    {
        byte[] first;
        using (var lib = Library(NullLog.Instance))
        {
            lib.Start("bgm_hum");
            // Only the hum is named in Start, yet the chime must be done as well before its origin
            // is checked below.
            Assert.True(lib.WaitAll(TimeSpan.FromSeconds(60)));
            Assert.Equal(SoundOrigin.Rendered, lib.OriginOf("bgm_hum"));
            Assert.Equal(SoundOrigin.Rendered, lib.OriginOf("se_chime"));
            first = lib.Load("bgm_hum")!.Data;
        }
        using (var lib = Library(NullLog.Instance))
        {
            lib.Start("bgm_hum");
            Assert.True(lib.WaitAll(TimeSpan.FromSeconds(60)));
            Assert.Equal(SoundOrigin.Cache, lib.OriginOf("bgm_hum"));
            Assert.Equal(SoundOrigin.Cache, lib.OriginOf("se_chime"));
            Assert.Equal(first, lib.Load("bgm_hum")!.Data);
        }

        // Only the chime holds "c7:8", so its text changes while the hum's stays, and one start
        // must show both outcomes.
        File.WriteAllText(Path.Combine(Scores, "se_chime.score"), Chime.Replace("c7:8", "d7:8"));
        using (var lib = Library(NullLog.Instance))
        {
            Assert.NotNull(lib.Load("se_chime"));
            Assert.NotNull(lib.Load("bgm_hum"));
            Assert.Equal(SoundOrigin.Rendered, lib.OriginOf("se_chime"));
            Assert.Equal(SoundOrigin.Cache, lib.OriginOf("bgm_hum"));
        }
        // The old render of the edited score is not left behind.
        Assert.Single(Directory.GetFiles(Cache, "se_chime.*.pcm"));
    }

    [SoundFontFact]
    public void Without_keeping_music_in_memory_a_track_is_held_only_from_when_it_is_asked_for_until_the_device_has_it()
    {
        var options = new AudioOptions { ScoresDir = Scores, CacheDir = Cache, RenderThreads = 2, KeepMusicInMemory = false };
        // Both passes share one cache folder: the first has to render, the second finds the files.
        // The run's name goes into the assertions to tell which pass failed.
        foreach (var run in new[] { "renders", "from the cache" })
        {
            using var lib = new SoundLibrary(options, TestSoundFont.Path!, NullLog.Instance);
            lib.Start("se_chime");
            Assert.True(lib.WaitAll(TimeSpan.FromSeconds(60)), run);
            // Effects are small and wanted at once; music waits on disk.
            Assert.True(lib.TryGet("se_chime", out _), run);
            // The first request answers false at once; the poll below repeats it until the track
            // has been read in.
            Assert.False(lib.TryGet("bgm_hum", out _), run);
            Assert.True(SpinWait.SpinUntil(() => lib.TryGet("bgm_hum", out _), TimeSpan.FromSeconds(10)), run);
            lib.TryGet("bgm_hum", out var held);
            Assert.Equal(lib.Load("bgm_hum")!.Data, held.Data);
            // The device may stream it from the file it is kept in: exactly these samples after the header.
            Assert.Equal(held.Data, File.ReadAllBytes(lib.KeptFile("bgm_hum") ?? throw new Xunit.Sdk.XunitException("no kept file"))[RenderCache.HeaderSize..]);
            // Handed to the device: let go, and read back whole when it plays again.
            lib.Release("bgm_hum");
            Assert.False(lib.TryGet("bgm_hum", out _), run);
            Assert.True(SpinWait.SpinUntil(() => lib.TryGet("bgm_hum", out _), TimeSpan.FromSeconds(10)), run);
            lib.TryGet("bgm_hum", out var again);
            Assert.Equal(held.Data, again.Data);
            // An effect stays: it is heard again and again.
            lib.Release("se_chime");
            Assert.True(lib.TryGet("se_chime", out _), run);
        }
    }

    public static TheoryData<string> Damages => new() { "cut short", "samples changed", "not ours", "empty" };

    [SoundFontTheory]
    [MemberData(nameof(Damages))]
    public void A_damaged_cache_file_is_rendered_again_and_replaced(string damage)
    {
        byte[] good;
        using (var lib = Library(NullLog.Instance)) good = lib.Load("bgm_hum")!.Data;
        // Single also proves that one render left exactly one file for the hum.
        var file = Directory.GetFiles(Cache, "bgm_hum.*.pcm").Single();
        var bytes = File.ReadAllBytes(file);
        // Each case breaks something different: the length, one byte among the samples with the
        // length kept, the first eight bytes, or everything. XOR with a value other than zero is
        // sure to change the byte.
        switch (damage)
        {
            case "cut short": bytes = bytes[..(bytes.Length / 2)]; break;
            case "samples changed": bytes[^100] ^= 0x55; break;
            case "not ours": "RIFFWAVE"u8.CopyTo(bytes); break;
            case "empty": bytes = Array.Empty<byte>(); break;
        }
        File.WriteAllBytes(file, bytes);

        var log = new MemoryLog();
        using (var lib = Library(log))
        {
            Assert.Equal(good, lib.Load("bgm_hum")!.Data);
            Assert.Equal(SoundOrigin.Rendered, lib.OriginOf("bgm_hum"));
        }
        Assert.Contains(log.Lines, l => l.StartsWith("warn: audio: the cached bgm_hum is damaged", StringComparison.Ordinal));
        // A third start shows that the damaged file was replaced on disk and not just rendered
        // around.
        using (var lib = Library(NullLog.Instance))
        {
            lib.Load("bgm_hum");
            Assert.Equal(SoundOrigin.Cache, lib.OriginOf("bgm_hum"));
        }
    }

    [SoundFontFact]
    public void A_broken_score_stays_silent_with_one_error_naming_its_line_and_the_others_still_play()
    {
        // The bad word stands on the third line of this text, which is the 3 in the error expected
        // below.
        File.WriteAllText(Path.Combine(Scores, "se_broken.score"), "once\npart p\np: c4:4 x9\n");
        var log = new MemoryLog();
        using var lib = Library(log);
        lib.Start();
        Assert.True(lib.WaitAll(TimeSpan.FromSeconds(60)));
        Assert.Equal(SoundOrigin.Failed, lib.OriginOf("se_broken"));
        Assert.False(lib.TryGet("se_broken", out _));
        Assert.True(lib.TryGet("se_chime", out _));
        Assert.Single(log.Lines, l => l.StartsWith("error: audio: se_broken.score:3: unknown note \"x9\"", StringComparison.Ordinal));
    }
}
