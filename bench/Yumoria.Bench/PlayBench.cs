using Yumoria.Game.State;

namespace Yumoria.Bench;

/// <summary>
/// The game as a player meets it, each figure beside a bare MonoGame window measured in the same
/// run on the same screen: CPU at the title left idle, the title's first frame (cold: fresh shader
/// and picture caches; warm: the second start), and a walk over four floors with three elevator
/// rides (peak memory, worst and p99 frame including the present), without sound and with it.
/// </summary>
public static class PlayBench
{
    private const string Size = "576x1024";
    private static readonly string[] BareArgs = { "bare", "576", "1024" };

    /// <summary>
    /// 26 spots on four floors, three rides; every step waits until the game takes input again, and
    /// each spot is looked at for a second and a half, as a player glances at it: without the pause the driver
    /// makes consecutive moves in one frame and the spots between are never drawn.
    /// </summary>
    public const string Walk = """
        walk left
        wait 1.5
        walk left
        wait 1.5
        walk right
        wait 1.5
        walk right
        wait 1.5
        walk right
        wait 1.5
        walk left
        wait 1.5
        walk left
        wait 1.5
        tap elevatorBtn
        press pressElevatorFloorBtn f8
        wait 2
        expect spot f8_main
        walk left
        wait 1.5
        walk left
        wait 1.5
        walk left
        wait 1.5
        walk right
        wait 1.5
        walk right
        wait 1.5
        walk right
        wait 1.5
        tap elevatorBtn
        press pressElevatorFloorBtn fb1
        wait 2
        expect spot fb1_elevator
        walk left
        wait 1.5
        walk right
        wait 1.5
        walk left
        wait 1.5
        walk right
        wait 1.5
        tap elevatorBtn
        press pressElevatorFloorBtn fr
        wait 2
        expect spot fr_elevator
        walk left
        wait 1.5
        walk right
        wait 1.5
        walk left
        wait 1.5
        walk right
        wait 1.5
        wait 1.5
        """;

    public static void Run(string mode)
    {
        var root = Directory.CreateTempSubdirectory("yumoria3-bench-play-").FullName;
        try
        {
            if (mode is "idle" or "play") Idle(root);
            if (mode is "start" or "play") Start(root);
            if (mode is "walk" or "play") WalkFigures(root);
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>A private set of folders; sound comes through OpenAL's null output when asked for, else there is no device.</summary>
    internal static Dictionary<string, string> Env(string root, string name, bool sound, string? cache = null, string? shaders = null)
    {
        var dir = Path.Combine(root, name);
        Directory.CreateDirectory(dir);
        return new Dictionary<string, string>
        {
            ["XDG_CONFIG_HOME"] = Path.Combine(dir, "config"),
            ["XDG_DATA_HOME"] = Path.Combine(dir, "data"),
            ["XDG_STATE_HOME"] = Path.Combine(dir, "state"),
            ["XDG_CACHE_HOME"] = cache ?? Path.Combine(dir, "cache"),
            ["MESA_SHADER_CACHE_DIR"] = shaders ?? Path.Combine(dir, "shaders"),
            ["ALSOFT_DRIVERS"] = sound ? "null" : "none",
        };
    }

    private static string Ratio(double ours, double bare) => double.IsNaN(ours) || double.IsNaN(bare) || bare <= 0 ? "n/a" : $"{ours / bare:0.00} ×";

    private static void Idle(string root)
    {
        var settle = TimeSpan.FromSeconds(12);
        var window = TimeSpan.FromSeconds(6);
        var game = Procs.Run(Procs.GameDll, new[] { "--size", Size }, Env(root, "idle-game", sound: false), settle, window);
        var bare = Procs.Run(Procs.BenchDll, BareArgs.Append("0"), Env(root, "idle-bare", sound: false), settle, window);
        Console.WriteLine($"idle at the title: {game.CpuPercent:0.0} % of a core; bare window {bare.CpuPercent:0.0} %; ratio {Ratio(game.CpuPercent, bare.CpuPercent)} (goal: at most 50 %)");
    }

    /// <summary>Three starts of each kind, the median reported: one start is at the mercy of whatever else the machine does.</summary>
    private static void Start(string root)
    {
        var script = Path.Combine(root, "start.txt");
        File.WriteAllText(script, "wait 0.5\n");
        var shaders = Path.Combine(root, "warm-shaders");
        var cache = Path.Combine(root, "warm-cache");
        (double Game, double Bare, long Mb) Once(bool cold)
        {
            var n = Guid.NewGuid().ToString("N")[..8];
            var gameEnv = cold ? Env(root, "start-" + n, false) : Env(root, "start-" + n, false, cache, shaders);
            var bareEnv = cold ? Env(root, "start-bare-" + n, false) : Env(root, "start-bare-" + n, false, cache, shaders + "-bare");
            var game = Procs.Run(Procs.GameDll, new[] { "--size", Size, "--script", script }, gameEnv);
            var bare = Procs.Run(Procs.BenchDll, BareArgs.Append("0.5"), bareEnv);
            return (game.After("first frame"), bare.After("first frame"), game.PeakMb);
        }
        foreach (var cold in new[] { true, false })
        {
            // Warm starts find the shaders and the kept pictures of a start before them.
            if (!cold) Once(cold: false);
            var runs = Enumerable.Range(0, 3).Select(_ => Once(cold)).ToList();
            var g = Stats.Percentile(runs.Select(r => r.Game).ToList(), 50);
            var b = Stats.Percentile(runs.Select(r => r.Bare).ToList(), 50);
            Console.WriteLine($"title first frame, {(cold ? "cold (fresh shader and picture caches)" : "warm")}: median of 3 {g:0} ms ({string.Join(", ", runs.Select(r => r.Game.ToString("0", System.Globalization.CultureInfo.InvariantCulture)))}); " +
                              $"bare window {b:0} ms; ratio {Ratio(g, b)} (goal: at most 2 ×); peak resident {runs.Max(r => r.Mb)} MB");
        }
    }

    private static void WalkFigures(string root)
    {
        var script = Path.Combine(root, "walk.txt");
        File.WriteAllText(script, Walk + "\n");
        var bare = Procs.Run(Procs.BenchDll, BareArgs.Append("20"), Env(root, "walk-bare", sound: false));
        var soundCache = Path.Combine(root, "walk-sound-cache");
        FillSoundCache(root, soundCache);
        foreach (var sound in new[] { false, true })
        {
            var env = Env(root, sound ? "walk-sound" : "walk-silent", sound, sound ? soundCache : null);
            var data = Path.Combine(root, sound ? "walk-sound" : "walk-silent", "slot");
            PrepareSlot(data);
            var game = Procs.Run(Procs.GameDll, new[] { "--size", Size, "--start", "MainGame", "--slot", "0", "--data", data, "--script", script }, env);
            var ok = game.Lines.Any(l => l.StartsWith("ok:", StringComparison.Ordinal));
            var frames = game.Lines.FirstOrDefault(l => l.Contains("frames:", StringComparison.Ordinal))?.Trim() ?? "(no frames line)";
            var goal = sound ? 320 : 250;
            Console.WriteLine($"walk, sound {(sound ? "on" : "off")}{(ok ? "" : " (THE SCRIPT FAILED: " + string.Join(" | ", game.Lines.Where(l => l.StartsWith("line ", StringComparison.Ordinal))) + ")")}:");
            Console.WriteLine($"  peak resident {game.PeakMb} MB; bare window {bare.PeakMb} MB; ratio {Ratio(game.PeakMb, bare.PeakMb)} (goal: at most {goal} MB)");
            Console.WriteLine($"  worst frame {game.After("worst"):0.0} ms; bare window {bare.After("worst"):0.0} ms; ratio {Ratio(game.After("worst"), bare.After("worst"))} (goal: at most 33 ms)");
            Console.WriteLine($"  p99 frame {game.After("p99"):0.00} ms; bare window {bare.After("p99"):0.00} ms; ratio {Ratio(game.After("p99"), bare.After("p99"))} (goal: at most 8 ms)");
            Console.WriteLine($"  frames over 8 ms {game.After("over 8 ms"):0} of {game.After("frames:"):0}; bare window {bare.After("over 8 ms"):0} of {bare.After("frames:"):0}");
            Console.WriteLine($"  median frame {game.After("median"):0.00} ms; bare window {bare.After("median"):0.00} ms; ratio {Ratio(game.After("median"), bare.After("median"))}");
            Console.WriteLine($"  {frames}");
            foreach (var l in game.Lines.Where(l => l.Contains("peak resident memory", StringComparison.Ordinal) || l.Contains("pictures ready", StringComparison.Ordinal)).TakeLast(2))
                Console.WriteLine("  " + l.Trim());
            foreach (var late in game.Lines.Where(l => l.Contains("was not prepared", StringComparison.Ordinal) || l.Contains("still being prepared", StringComparison.Ordinal)).Take(5))
                Console.WriteLine("  " + late.Trim());
        }
    }

    /// <summary>The music is rendered once beforehand, as on any start after the first.</summary>
    internal static void FillSoundCache(string root, string soundCache) =>
        Procs.Run(Procs.GameDll, new[] { "--size", Size, "--script", Path.Combine(root, "quick.txt") }, WithQuick(root, Env(root, "walk-fill", true, soundCache)));

    private static Dictionary<string, string> WithQuick(string root, Dictionary<string, string> env)
    {
        File.WriteAllText(Path.Combine(root, "quick.txt"), "wait 6\n");
        return env;
    }

    /// <summary>Slot 0: a chapter-2 record standing in the lobby, every first hint long seen.</summary>
    public static void PrepareSlot(string dir)
    {
        Directory.CreateDirectory(dir);
        var record = new SaveData
        {
            date = "2026/12/22 21:00", spotName = "f1_lobby", prevSpotName = "f1_lobby",
            itemArr = new int[44], junkiItemArr = new int[44], subEventArr = new int[13],
            badEndArr = new int[6], tutotialShowArr = Enumerable.Repeat(1, 10).ToArray(), galleryArr = new int[55],
            chapter = 2, elevatorR = 99, evCount = 7,
        };
        File.WriteAllBytes(Path.Combine(dir, "savedata0.json"), SaveJson.Write(record));
    }
}
