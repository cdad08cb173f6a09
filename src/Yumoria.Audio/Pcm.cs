using System.Runtime.InteropServices;

namespace Yumoria.Audio;

/// <summary>
/// Rendered sound: 16-bit little-endian stereo samples, interleaved. Music holds exactly one loop
/// whose last sample runs on into its first.
/// </summary>
public sealed class Pcm
{
    public const int Channels = 2;

    public Pcm(byte[] data, int sampleRate, bool loop)
    {
        if (data.Length % (2 * Channels) != 0) throw new ArgumentException("PCM data must hold whole stereo frames", nameof(data));
        Data = data;
        SampleRate = sampleRate;
        Loop = loop;
    }

    /// <summary>The bytes as a sound device takes them.</summary>
    public byte[] Data { get; }
    public int SampleRate { get; }
    public bool Loop { get; }

    public int Frames => Data.Length / (2 * Channels);
    public double Seconds => Frames / (double)SampleRate;

    /// <summary>The samples, left and right interleaved (the machine is little-endian, as the data is).</summary>
    public ReadOnlySpan<short> Samples => MemoryMarshal.Cast<byte, short>(Data.AsSpan());

    public static Pcm FromFloat(ReadOnlySpan<float> left, ReadOnlySpan<float> right, int sampleRate, bool loop, float gain)
    {
        var data = new byte[left.Length * 2 * Channels];
        var samples = MemoryMarshal.Cast<byte, short>(data.AsSpan());
        for (var i = 0; i < left.Length; i++)
        {
            samples[2 * i] = ToShort(left[i] * gain);
            samples[2 * i + 1] = ToShort(right[i] * gain);
        }
        return new Pcm(data, sampleRate, loop);
    }

    private static short ToShort(float v) => (short)Math.Clamp(MathF.Round(v * 32767f), -32768f, 32767f);
}
