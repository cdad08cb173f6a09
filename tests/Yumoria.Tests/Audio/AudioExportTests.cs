/*
 * Exports two tiny scores and reads the resulting WAV bytes and PNG pixels back. The constructor
 * writes the scores into a temporary folder, Options points the exporter at them, and Dispose
 * deletes the folder with the output in it. The tests that render need a SoundFont and are marked
 * for it; the one about a missing SoundFont is a plain Fact and runs anywhere.
 */
using System.Buffers.Binary;
using Yumoria.Audio;
using Yumoria.Engine.Logging;
using Yumoria.Tests.Host;

namespace Yumoria.Tests.Audio;

public class AudioExportTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("yumoria-export-").FullName;
    private string Scores => Path.Combine(_dir, "scores");
    private string Out => Path.Combine(_dir, "out");

    public AudioExportTests()
    {
        Directory.CreateDirectory(Scores);
        // A single short note that does not loop, with a 0.2 s tail, so its picture must begin lit
        // and end dark.
        File.WriteAllText(Path.Combine(Scores, "se_ping.score"), "once\ntail 0.2\npart p program=11\np: a5:8\n");
        // One bar of four beats at tempo 120, which is a loop of two seconds, filled from end to
        // end so that no column of its picture should be empty.
        File.WriteAllText(Path.Combine(Scores, "bgm_drone.score"), "tempo 120\nloop\npart p program=48 gate=100\npart b program=32\np: | [a3 e4 c5]:1 |\nb: | a1:2 e2:2 |\n");
    }

    public void Dispose() => Directory.Delete(_dir, true);

    private AudioOptions Options(string soundFont = "") => new() { ScoresDir = Scores, SoundFontPath = soundFont };

    [SoundFontFact]
    public void Every_sound_is_written_as_a_16_bit_stereo_wav_named_after_its_source_one_loop_long()
    {
        Assert.Equal(0, AudioExport.Run(Out, Options(), NullLog.Instance));
        // Sorted because the order in which GetFiles returns names is not guaranteed.
        Assert.Equal(new[] { "bgm_drone.wav", "se_ping.wav" }, Directory.GetFiles(Out).Select(Path.GetFileName).Order());

        // The offsets below assume the plain 44-byte header: format at 20, channels at 22, sample
        // rate at 24, bits at 34 and data length at 40. An extra chunk before the data would shift
        // them.
        var wav = File.ReadAllBytes(Path.Combine(Out, "bgm_drone.wav"));
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));      // integer PCM
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));      // stereo
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        var data = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40));
        Assert.Equal(wav.Length - 44, data);
        // A stereo frame of 16-bit samples takes 4 bytes, so two seconds are 88200 frames or
        // 352800 bytes.
        Assert.InRange(data / 4, 44100 * 2 - 64, 44100 * 2 + 64); // one 4/4 bar at 120 is two seconds, give or take a synthesizer block
        // The RIFF size leaves out the first eight bytes, which are the tag and the size itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
    }

    [Fact]
    public void Without_a_soundfont_the_export_says_so_and_returns_1()
    {
        var log = new MemoryLog();
        Assert.Equal(1, AudioExport.Run(Out, Options("/nonexistent/gm.sf2"), log));
        Assert.Contains(log.Lines, l => l.Contains("/nonexistent/gm.sf2", StringComparison.Ordinal));
        // The SoundFont is checked before anything is written, so a failed export leaves no empty
        // folder behind.
        Assert.False(Directory.Exists(Out));
    }

    [SoundFontFact]
    public void The_waveform_pictures_are_pngs_that_show_the_sound_where_it_is()
    {
        Assert.Equal(0, AudioExport.Waveforms(Out, Options(), NullLog.Instance));
        var png = PngPixels.Read(Path.Combine(Out, "se_ping.png"));
        Assert.Equal((1200, 400), (png.Width, png.Height));
        // The ping sounds at once and dies away: the waveform band is lit at the left edge, dark at the right.
        Assert.NotEqual((byte)0, png.At(3, 78).B);
        // Five columns from the right edge the note has died away and the pixel must be pure
        // black.
        Assert.Equal(((byte)0, (byte)0, (byte)0), png.At(1195, 40));
        // The drone sounds all through its loop: its wave is drawn across the whole width.
        var drone = PngPixels.Read(Path.Combine(Out, "bgm_drone.png"));
        // Counts the columns whose pixel in row 76 is not black; the limit of 1150 lets up to 49
        // of the 1200 miss.
        var lit = Enumerable.Range(0, 1200).Count(x => drone.At(x, 76) != ((byte)0, (byte)0, (byte)0));
        Assert.True(lit > 1150, $"the drone's wave is drawn in {lit} of 1200 columns");
    }
}
