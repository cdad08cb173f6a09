using System.Runtime.InteropServices;

namespace Yumoria.Desktop.Platform;

/// <summary>
/// What the process held at the moment its resident size was highest: the managed heap, the C
/// heap (its arenas and its large mapped blocks, where the GL driver keeps textures) and the
/// textures. Off unless YUMORIA_MEMORY_WATCH is set (the memory benchmark sets it): it reads the
/// process's size fifty times a second.
/// </summary>
internal static partial class MemoryWatch
{
    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial MallInfo2 MallocInfo();

    private static long _peak;
    private static volatile string _atPeak = "";

    /// <summary>The bytes of texture held, read at each new peak (from this thread: it must be safe to).</summary>
    public static Func<long>? TextureBytes { get; set; }

    /// <summary>The breakdown at the highest size seen; empty when not watching.</summary>
    public static string AtPeak => _atPeak;

    public static void Start()
    {
        if (Environment.GetEnvironmentVariable("YUMORIA_MEMORY_WATCH") is null || !OperatingSystem.IsLinux()) return;
        new Thread(Watch) { IsBackground = true, Name = "memory watch" }.Start();
    }

    private static void Watch()
    {
        var page = Environment.SystemPageSize;
        var started = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            while (true)
            {
                var statm = File.ReadAllText("/proc/self/statm").Split(' ');
                var rss = long.Parse(statm[1], System.Globalization.CultureInfo.InvariantCulture) * page;
                if (rss > _peak)
                {
                    _peak = rss;
                    var m = MallocInfo();
                    var gc = GC.GetGCMemoryInfo(GCKind.Any);
                    var textures = TextureBytes?.Invoke();
                    int threads;
                    using (var self = System.Diagnostics.Process.GetCurrentProcess()) threads = self.Threads.Count;
                    var gens = gc.GenerationInfo;
                    var byGen = gens.Length >= 5 ? $", gen0 {gens[0].SizeAfterBytes >> 20} gen1 {gens[1].SizeAfterBytes >> 20} gen2 {gens[2].SizeAfterBytes >> 20} large {gens[3].SizeAfterBytes >> 20} pinned {gens[4].SizeAfterBytes >> 20} after the last collection" : "";
                    _atPeak = $"{rss >> 20} MB at {started.Elapsed.TotalSeconds:0.0} s of the watch: managed heap {gc.HeapSizeBytes >> 20} MB ({gc.TotalCommittedBytes >> 20} MB committed{byGen}); " +
                        $"C heap {m.Uordblks >> 20} MB in use, {m.Fordblks >> 20} MB free in its arenas, {m.Hblkhd >> 20} MB in {m.Hblks} mapped blocks; " +
                        $"{threads} threads" + (textures is { } t ? $"; {t >> 20} MB of texture" : "");
                }
                Thread.Sleep(20);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or EntryPointNotFoundException or DllNotFoundException)
        {
            _atPeak = "not watched: " + e.Message;
        }
    }
}
