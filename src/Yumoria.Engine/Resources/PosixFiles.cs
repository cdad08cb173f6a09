using System.Runtime.InteropServices;

namespace Yumoria.Engine.Resources;

/// <summary>
/// The two things about files that .NET does not say on Linux: what kind of thing a path is
/// (a pipe and a regular file look alike to it, and opening a pipe waits for a writer), and
/// syncing a folder so that a rename in it survives a power cut. Elsewhere both fall back to
/// what .NET offers.
/// </summary>
public static class PosixFiles
{
    public enum Kind { Missing, Regular, Directory, Other }

    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1, StatxSize = 0x200;
    private const int ModeOffset = 28, SizeOffset = 40, StatxBytes = 256;
    private const int FileTypeMask = 0xF000, RegularType = 0x8000, DirectoryType = 0x4000;
    private const int NoEntry = 2, NotDirectory = 20;

    private static bool _native = OperatingSystem.IsLinux();

    /// <summary>What the path leads to, following links; the size for a regular file.</summary>
    public static Kind KindOf(string path, out long size)
    {
        size = 0;
        if (_native)
        {
            try
            {
                var buffer = new byte[StatxBytes];
                if (Native.statx(AtFdCwd, path, 0, StatxType | StatxSize, buffer) != 0)
                {
                    var errno = Marshal.GetLastPInvokeError();
                    if (errno is NoEntry or NotDirectory) return Kind.Missing;
                    throw new IOException($"cannot look at {path} (error {errno})");
                }
                var type = BitConverter.ToUInt16(buffer, ModeOffset) & FileTypeMask;
                size = BitConverter.ToInt64(buffer, SizeOffset);
                return type switch { RegularType => Kind.Regular, DirectoryType => Kind.Directory, _ => Kind.Other };
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                _native = false; // an old C library: the portable look below
            }
        }
        if (Directory.Exists(path)) return Kind.Directory;
        if (!File.Exists(path)) return Kind.Missing;
        size = new FileInfo(path).Length;
        return Kind.Regular;
    }

    /// <summary>
    /// The bytes of a small file the game keeps (a save, the settings); null when there is none.
    /// Only a regular file of at most maxBytes is opened at all, so a pipe cannot hang the game
    /// and a device or a huge file cannot fill its memory.
    /// </summary>
    /// <exception cref="InvalidDataException">Something is at the path that is not such a file; the message says what.</exception>
    /// <exception cref="IOException">The file is there but cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static byte[]? ReadSmallFile(string path, int maxBytes)
    {
        if (!IsSmallFile(path, maxBytes)) return null;

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        // Never more than one byte past the limit: the file can grow between the look and the read.
        var data = new MemoryStream((int)Math.Min(stream.Length, maxBytes));
        var chunk = new byte[8192];
        int got;
        while (data.Length <= maxBytes && (got = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1 - data.Length))) > 0)
            data.Write(chunk, 0, got);
        if (data.Length > maxBytes) throw new InvalidDataException($"more than {maxBytes} bytes, far more than such a file holds");
        return data.ToArray();
    }

    /// <summary>
    /// True when a regular file of at most maxBytes is at the path, false when nothing is: the look
    /// to take before opening one (see <see cref="ReadSmallFile"/>).
    /// </summary>
    /// <exception cref="InvalidDataException">Something is at the path that is not such a file; the message says what.</exception>
    /// <exception cref="IOException">The path cannot be looked at.</exception>
    public static bool IsSmallFile(string path, int maxBytes)
    {
        switch (KindOf(path, out var size))
        {
            case Kind.Missing: return false;
            case Kind.Directory: throw new InvalidDataException("a folder stands in place of the file");
            case Kind.Other: throw new InvalidDataException("not a regular file (a pipe, a device or a socket)");
        }
        if (size > maxBytes) throw new InvalidDataException($"{size} bytes, far more than such a file holds");
        return true;
    }

    /// <summary>
    /// Moves a damaged file (or whatever stands at the path) aside as PATH.damaged-K, with K the
    /// first number not yet used, so nothing is lost and no earlier copy is overwritten. The new path.
    /// </summary>
    /// <exception cref="IOException">It cannot be moved.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be moved.</exception>
    public static string SetAside(string path)
    {
        for (var k = 1; ; k++)
        {
            var keep = path + ".damaged-" + k;
            if (File.Exists(keep) || Directory.Exists(keep)) continue;
            if (Directory.Exists(path)) Directory.Move(path, keep);
            else File.Move(path, keep, overwrite: false);
            return keep;
        }
    }

    /// <summary>Pushes a folder's entries (a rename just done in it) to the disk; false when that could not be done.</summary>
    public static bool SyncDirectory(string dir)
    {
        if (!_native) return false;
        try
        {
            var fd = Native.open(dir, 0);
            if (fd < 0) return false;
            var synced = Native.fsync(fd) == 0;
            return Native.close(fd) == 0 && synced;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _native = false;
            return false;
        }
    }

    // Plain imports: the source-generated kind would need unsafe code in the game's project.
    private static class Native
    {
        [DllImport("libc", SetLastError = true)]
        internal static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

        [DllImport("libc", SetLastError = true)]
        internal static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        internal static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        internal static extern int close(int fd);
    }
}
