using System.Runtime.InteropServices;

namespace Yumoria.Desktop.Platform;

/// <summary>
/// The C heap that the GL driver, Skia and SDL allocate from. Pictures pass through it as
/// buffers of a few megabytes each; by default glibc soon serves such buffers from its arenas and
/// keeps the freed space, so the process grows with every picture ever uploaded. Large buffers
/// are mapped and unmapped instead, and freed space is handed back after the warm-up.
/// Elsewhere than glibc this does nothing.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD
    private const int ArenaMax = -8; // M_ARENA_MAX

    [LibraryImport("libc", EntryPoint = "mallopt")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int MallOpt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int MallocTrim(nuint pad);

    /// <summary>Call first thing, before the window, the driver or any thread exists.</summary>
    public static void Configure()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // Each is only a tuning: when glibc refuses one (0), the heap simply behaves as before.
            _ = MallOpt(MmapThreshold, 128 * 1024);
            // A few arenas, not one per core for the raster threads and the driver's own.
            _ = MallOpt(ArenaMax, 2);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>Gives the heap's free pages back to the system.</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
