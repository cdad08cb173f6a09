/*
 * Checks the game's real scores, first as written and then as sound. RenderedContent renders them
 * once and xUnit shares it among the tests of the class, as rendering for each test would be slow.
 * The tests on structure parse a score and need no SoundFont; those on level, loop seam and ending
 * fetch samples through Rendered and do. The lists Music and Effects feed both the theories and
 * the check of the folder, so a sound added to the content must be added there too.
 */
using Yumoria.Audio;
using Yumoria.Audio.Scores;
using Yumoria.Audio.Synthesis;
using Yumoria.Engine.Logging;

namespace Yumoria.Tests.Audio;

/// <summary>Every sound of the game, rendered once for all the checks below.</summary>
public sealed class RenderedContent : IDisposable
{
    /// <summary>
    /// A new, empty cache makes the library render the sounds now instead of picking up results of
    /// an earlier run.
    /// </summary>
    private readonly string _cache = Directory.CreateTempSubdirectory("yumoria-audio-content-").FullName;

    public RenderedContent()
    {
        // Without a SoundFont Library stays null, which is why only tests marked as needing one
        // may call Rendered.
        if (TestSoundFont.Path is null) return;
        Library = new SoundLibrary(new AudioOptions { ScoresDir = ContentSoundTests.ScoresDir, CacheDir = _cache }, TestSoundFont.Path, Log);
        Library.Start();
        // Blocks until the sounds are done or five minutes have passed; one still missing then
        // fails in Rendered, with the log in the message.
        Library.WaitAll(TimeSpan.FromMinutes(5));
    }

    /// <summary>
    /// The initializer runs before the constructor's body, so the log exists when it is passed to
    /// the library.
    /// </summary>
    public MemoryLog Log { get; } = new();
    public SoundLibrary? Library { get; }

    public void Dispose()
    {
        // The library is disposed before the folder it was given as its cache is deleted.
        Library?.Dispose();
        Directory.Delete(_cache, true);
    }
}

public class ContentSoundTests : IClassFixture<RenderedContent>
{
    public static string ScoresDir => Path.Combine(RepoPaths.Content, "audio");

    public static readonly string[] Music =
        { "bgm_main", "bgm_rounge", "bgm_rf", "bgm_bath", "bgm_panic", "bgm_fear", "bgm_honobono", "bgm_yosuke" };

    public static readonly string[] Effects =
        { "se_tap", "se_gotItem", "se_itemBtnAdded", "se_alert", "se_confirm1", "se_confirm2", "se_cancel1", "se_menu", "se_close" };

    public static TheoryData<string> AllMusic => new(Music);
    public static TheoryData<string> AllEffects => new(Effects);

    private readonly RenderedContent _content;

    public ContentSoundTests(RenderedContent content) => _content = content;

    private static Score Parse(string name) => ScoreParser.ParseFile(Path.Combine(ScoresDir, name + ".score"));

    [Fact]
    public void The_content_folder_has_a_score_for_every_sound_the_game_plays_and_no_other()
    {
        var names = Directory.GetFiles(ScoresDir, "*.score").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);
        // Both sides are in ordinal order, so a missing score, a stray file and a misspelt name
        // all fail.
        Assert.Equal(Music.Concat(Effects).Order(StringComparer.Ordinal), names);
    }

    [Theory]
    [MemberData(nameof(AllMusic))]
    public void Every_track_parses_as_a_loop_of_30_to_90_seconds_with_a_melody_harmony_and_bass(string name)
    {
        var s = Parse(name);
        Assert.True(s.Loop);
        Assert.InRange(s.LengthSeconds, 30, 90);
        // Drum parts are left out because their keys select instruments, not pitches, and would
        // spoil the checks on bass and chords.
        var melodic = s.Parts.Where(p => !p.Drums && p.Notes.Count > 0).ToList();
        Assert.True(melodic.Count >= 3, $"{name} has {melodic.Count} sounding melodic parts");
        // Something sounds low (a bass line or drone) and several notes sound together somewhere (chords).
        Assert.Contains(melodic, p => p.Notes.Average(n => n.Key) < 48);
        // Groups the notes of all melodic parts by starting tick and takes the largest number of
        // different keys in a group. C, E and G together give 3, while the same key in two parts
        // counts once.
        var starts = melodic.SelectMany(p => p.Notes).GroupBy(n => n.Start).Max(g => g.Select(n => n.Key).Distinct().Count());
        Assert.True(starts >= 3, $"{name}: at most {starts} notes start together");
    }

    [Fact]
    public void Each_track_has_its_own_tempo_and_metre_or_band_and_its_own_lead_instrument()
    {
        var scores = Music.Select(Parse).ToList();
        // The programs are sorted and joined into one string so that the tuples compare by
        // content; a list inside them would compare by reference, and no two tracks would ever
        // look alike.
        var signatures = scores.Select(s => (s.Tempo, s.BeatsPerBar, Band: string.Join(",", s.Parts.Select(p => p.Program).Order()))).ToList();
        Assert.Equal(signatures.Count, signatures.Distinct().Count());
        // The first part of a score carries its tune.
        Assert.Equal(Music.Length, scores.Select(s => s.Parts[0].Program).Distinct().Count());
    }

    [SoundFontTheory]
    [MemberData(nameof(AllMusic))]
    public void Every_track_renders_to_exactly_one_loop_that_is_heard_and_never_clips(string name)
    {
        var pcm = Rendered(name);
        Assert.True(pcm.Loop);
        Assert.Equal(44100, pcm.SampleRate);
        // The length must match to the frame, since any surplus or shortfall would be heard as a
        // hitch at each repeat.
        Assert.Equal(ScoreRenderer.LoopSamples(Parse(name)), pcm.Frames);
        AssertHeardWithoutClipping(pcm, name);
        // Not silent anywhere for long: every 5 seconds holds something audible.
        var s = pcm.Samples;
        // Samples are interleaved left and right, so frame numbers are doubled to index them. A
        // remainder shorter than five seconds is not looked at.
        for (var at = 0; at + 5 * 44100 <= pcm.Frames; at += 5 * 44100)
            Assert.True(Rms(s.Slice(2 * at, 2 * 5 * 44100)) > 0.003, $"{name} is all but silent from {at / 44100} s");
    }

    [SoundFontTheory]
    [MemberData(nameof(AllMusic))]
    public void The_loop_seam_has_no_jump_in_level_or_slope(string name)
    {
        var s = Rendered(name).Samples.ToArray();
        var n = s.Length / 2;
        for (var c = 0; c < 2; c++)
        {
            // Reads one channel as a ring: with n frames, At(-1) becomes (-1 + n) % n, the last
            // frame, so the seam lies between At(-1) and At(0).
            int At(int i) => s[2 * ((i % n + n) % n) + c];
            // What the music itself does from sample to sample near the seam, away from it.
            int step = 0, bend = 0;
            // Starting at 2 keeps the seam out of the reference: the bend at 2 uses frames 2, 1
            // and 0, whereas at 1 it would already reach back to -1.
            for (var i = 2; i < 256; i++)
                foreach (var j in new[] { i, -i })
                {
                    step = Math.Max(step, Math.Abs(At(j) - At(j - 1)));
                    bend = Math.Max(bend, Math.Abs(At(j) - 2 * At(j - 1) + At(j - 2)));
                }
            var jump = Math.Abs(At(0) - At(-1));
            // A change of slope takes three neighbouring frames, and two such triples straddle the
            // seam: -2, -1, 0 and -1, 0, 1.
            var slope = Math.Max(Math.Abs(At(0) - 2 * At(-1) + At(-2)), Math.Abs(At(1) - 2 * At(0) + At(-1)));
            // The seam may be twice as steep as the music around it. The extra 16 of 32768 keeps
            // near-silent passages from failing on rounding: a step of 100 allows 216, a step of 0
            // still 16.
            Assert.True(jump <= 2 * step + 16, $"{name} channel {c}: the seam jumps {jump}, the music steps at most {step}");
            Assert.True(slope <= 2 * bend + 16, $"{name} channel {c}: the slope breaks by {slope} at the seam, elsewhere at most {bend}");
        }
    }

    [SoundFontTheory]
    [MemberData(nameof(AllEffects))]
    public void Every_effect_plays_once_briefly_from_its_first_note_to_a_quiet_end(string name)
    {
        var score = Parse(name);
        Assert.False(score.Loop);
        var pcm = Rendered(name);
        Assert.False(pcm.Loop);
        // Note ends are in ticks, so the latest one is turned into seconds before it is compared
        // with the length of the sound.
        var lastNote = score.Parts.SelectMany(p => p.Notes).Max(n => n.End) * score.SecondsPerTick;
        Assert.InRange(pcm.Seconds, lastNote, lastNote + score.TailSeconds + 0.02);
        Assert.InRange(pcm.Seconds, 0.1, 2.5);
        AssertHeardWithoutClipping(pcm, name);
        // The first check below takes 2205 frames, 50 ms at 44100 Hz, doubled for the two
        // channels.
        var s = pcm.Samples;
        // Sound from the start (no dead air before the click), fading to nothing at the end.
        Assert.True(Rms(s[..(2 * 2205)]) > 0.005, $"{name} starts late");
        // The last two samples are the final left and right values; both must be close to zero or
        // the cut-off would click.
        Assert.True(Math.Abs(s[^1]) < 40 && Math.Abs(s[^2]) < 40, $"{name} ends on a click");
    }

    [SoundFontFact]
    public void The_taps_heard_all_the_time_are_quieter_than_the_rewards()
    {
        Assert.True(Peak(Rendered("se_tap")) < 0.8 * Peak(Rendered("se_gotItem")));
        Assert.True(Peak(Rendered("se_menu")) < Peak(Rendered("se_confirm2")));
    }

    [SoundFontFact]
    public void Rendering_the_content_logged_no_trouble()
    {
        Assert.DoesNotContain(_content.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal) || l.StartsWith("warn", StringComparison.Ordinal));
    }

    private Pcm Rendered(string name)
    {
        // A failure here often has its cause in the rendering, so the library's log is part of the
        // message.
        Assert.True(_content.Library!.TryGet(name, out var pcm), $"{name} was not rendered: {string.Join(" / ", _content.Log.Lines)}");
        return pcm;
    }

    private static void AssertHeardWithoutClipping(Pcm pcm, string name)
    {
        var rms = Rms(pcm.Samples);
        Assert.True(rms > 0.02, $"{name} is nearly silent (RMS {rms:0.0000})");
        Assert.True(Peak(pcm) < 0.99, $"{name} clips");
    }

    private static double Peak(Pcm pcm)
    {
        var peak = 0;
        // Widened to int first, because Math.Abs on the short -32768 throws an OverflowException.
        foreach (var v in pcm.Samples) peak = Math.Max(peak, Math.Abs((int)v));
        return peak / 32768.0;
    }

    private static double Rms(ReadOnlySpan<short> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * (double)v;
        // Dividing by 32768 puts full scale at 1, as in Peak. The Max gives 0 for an empty span
        // instead of dividing zero by zero.
        return Math.Sqrt(sum / Math.Max(1, s.Length)) / 32768;
    }
}
