using System.Runtime.InteropServices;

namespace Yumoria.Game.State;

/// <summary>
/// The two things about files that .NET does not say on Linux: what kind of thing a path is
/// (a pipe and a regular file look alike to it, and opening a pipe waits for a writer), and
/// syncing a folder so that a rename in it survives a power cut. Elsewhere both fall back to
/// what .NET offers.
/// </summary>
internal static class PosixFiles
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
