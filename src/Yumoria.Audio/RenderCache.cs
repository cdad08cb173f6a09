using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Yumoria.Engine.Logging;

namespace Yumoria.Audio;

/// <summary>
/// Rendered sound kept on disk between runs, one file per source. A file is found by a key made
/// of the score's text, the renderer's version and the SoundFont, so any change renders anew; a
/// file that does not check out (cut short, overwritten, from another version) is treated as missing.
/// </summary>
public sealed class RenderCache
{
    private static readonly byte[] Magic = "YUMOPCM1"u8.ToArray();
    /// <summary>A kept file's samples start this far in.</summary>
    public const int HeaderSize = 8 + 4 + 4 + 8 + 32;

    private readonly string? _dir;
    private readonly ILog _log;
    private int _writeFailed;

    /// <param name="dir">the cache folder; null keeps nothing</param>
    public RenderCache(string? dir, ILog log)
    {
        _dir = dir;
        _log = log;
    }

    public static string Key(ReadOnlySpan<byte> score, string soundFontIdentity)
    {
        var head = Encoding.UTF8.GetBytes($"{Synthesis.ScoreRenderer.Version}\n{soundFontIdentity}\n{Synthesis.ScoreRenderer.SampleRate}\n");
        var all = new byte[head.Length + score.Length];
        head.CopyTo(all, 0);
        score.CopyTo(all.AsSpan(head.Length));
        return Convert.ToHexStringLower(SHA256.HashData(all))[..24];
    }

    /// <summary>What makes one SoundFont file differ from another: its size and a hash of its bytes.</summary>
    public static string SoundFontIdentity(string path)
    {
        using var f = File.OpenRead(path);
        var hash = SHA256.HashData(f);
        return $"{Path.GetFileName(path)} {f.Length} {Convert.ToHexStringLower(hash)[..32]}";
    }

    public string? PathFor(string name, string key) => _dir is null ? null : Path.Combine(_dir, $"{name}.{key}.pcm");

    /// <summary>The cached render, or null when there is none or it is damaged (then <paramref name="damage"/> says how).</summary>
    public Pcm? TryLoad(string name, string key, out string? damage)
    {
        damage = null;
        var path = PathFor(name, key);
        if (path is null || !File.Exists(path)) return null;
        try
        {
            // The samples are read straight into the buffer that is played: a track is never held twice.
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
            var header = new byte[HeaderSize];
            if (f.Length < HeaderSize || f.ReadAtLeast(header, HeaderSize, throwOnEndOfStream: false) < HeaderSize || !header.AsSpan(0, 8).SequenceEqual(Magic))
            {
                damage = "it is not a sound file of this game";
                return null;
            }
            var rate = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(8));
            var flags = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(12));
            var frames = BinaryPrimitives.ReadInt64LittleEndian(header.AsSpan(16));
            var dataLength = frames * 2 * Pcm.Channels;
            if (rate != Synthesis.ScoreRenderer.SampleRate || frames <= 0 || dataLength > Array.MaxLength || HeaderSize + dataLength != f.Length)
            {
                damage = "its length does not match its header";
                return null;
            }
            var data = new byte[dataLength];
            f.ReadExactly(data);
            if (!SHA256.HashData(data).AsSpan().SequenceEqual(header.AsSpan(24, 32)))
            {
                damage = "its samples do not match their checksum";
                return null;
            }
            return new Pcm(data, rate, (flags & 1) != 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            damage = "it cannot be read: " + e.Message;
            return null;
        }
    }

    /// <summary>Keeps a render and drops older renders of the same source. Failing to write only costs time next run.</summary>
    public void Store(string name, string key, Pcm pcm)
    {
        var path = PathFor(name, key);
        if (path is null) return;
        try
        {
            Directory.CreateDirectory(_dir!);
            var header = new byte[HeaderSize];
            Magic.CopyTo(header, 0);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(8), pcm.SampleRate);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(12), pcm.Loop ? 1 : 0);
            BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(16), pcm.Frames);
            SHA256.HashData(pcm.Data).CopyTo(header, 24);
            var tmp = path + "." + Environment.CurrentManagedThreadId + ".tmp";
            using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write))
            {
                f.Write(header);
                f.Write(pcm.Data);
            }
            File.Move(tmp, path, overwrite: true);
            foreach (var old in Directory.EnumerateFiles(_dir!, name + ".*.pcm"))
                if (!string.Equals(old, path, StringComparison.Ordinal) && Path.GetFileName(old).Split('.').Length == 3)
                    File.Delete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (Interlocked.Exchange(ref _writeFailed, 1) == 1) return;
            _log.Warn($"audio: rendered sound cannot be kept in {_dir} ({e.Message}); it will be rendered again next time");
        }
    }
}
