/*
 * Builds the 44-byte header in memory, each field at its fixed little-endian offset, then writes
 * it and the sample bytes after it.
 */
using System.Buffers.Binary;

namespace Yumoria.Audio;

/// <summary>Writes PCM as a plain 16-bit RIFF WAVE file.</summary>
public static class WavFile
{
    public static void Write(string path, Pcm pcm)
    {
        var header = new byte[44];
        var s = header.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out the tag and this field itself: 44 - 8 = 36, plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + pcm.Data.Length);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], Pcm.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], pcm.SampleRate);
        // Bytes per second, two per sample: 44100 Hz with two channels gives 176400.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], pcm.SampleRate * Pcm.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], Pcm.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], pcm.Data.Length);
        // An existing file is overwritten; a missing folder throws.
        using var f = new FileStream(path, FileMode.Create, FileAccess.Write);
        f.Write(header);
        f.Write(pcm.Data);
    }
}
