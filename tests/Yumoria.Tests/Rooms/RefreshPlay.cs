using System.Globalization;
using Yumoria.Engine.Audio;
using Yumoria.Engine.Logging;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Timing;
using Yumoria.Game.Play;
using Yumoria.Game.Puzzles;
using Yumoria.Game.Rooms;
using Yumoria.Game.State;
using Yumoria.Host;
using Yumoria.Host.Driver;

namespace Yumoria.Tests.Rooms;

/// <summary>
/// The real play screen, headless, on a data folder of its own: a slot record standing on a
/// spot, the screen started as `--start MainGame` starts it, and a way to put the store into a
/// state written like "chapter=3 item[29]=1 ev[3]=1". The store is process-wide: tests that use
/// this belong to the "GameState" collection.
/// </summary>
public sealed class RefreshPlay : IDisposable
{
    public RefreshPlay()
    {
        DataDir = Directory.CreateTempSubdirectory("yumoria-refresh-").FullName;
        Game = new GameRunner(AppPaths.FromEnvironment(DataDir, RepoPaths.Content), new GameSettings(), Log, new SilentAudioBackend());
        Fm.isCheat = false;
        Fm.isAdCheat = false;
        Fm.isEp = false;
    }

    public string DataDir { get; }
    public MemoryLog Log { get; } = new();
    public GameRunner Game { get; }
    public GamePlayUI Play => (GamePlayUI)Game.Director.Current!.Controller;

    public Node Node(NodeRef r) => r.Find(Play) ?? throw new Xunit.Sdk.XunitException($"the play screen has no node {r}");

    /// <summary>Writes slot 0 standing on a spot (the previous spot too, as after a load) and starts the play screen on it.</summary>
    public RefreshPlay StartOn(string spot, string? previous = null, Action<SaveData>? change = null)
    {
        var record = new SaveData
        {
            date = "2026/12/22 21:00", spotName = spot, prevSpotName = previous ?? spot,
            itemArr = new int[Fm.itemArr.Length], junkiItemArr = new int[Fm.junkiItemArr.Length],
            subEventArr = new int[Fm.subEventArr.Length], badEndArr = new int[Fm.badEndArr.Length],
            tutotialShowArr = Enumerable.Repeat(1, Fm.tutotialShowArr.Length).ToArray(),
            galleryArr = new int[Fm.galleryArr.Length], chapter = 1,
        };
        change?.Invoke(record);
        File.WriteAllBytes(Path.Combine(DataDir, "savedata0.json"), SaveJson.Write(record));
        Game.Start(StartScreens.Prepare(Game, new CommandLine { Start = "MainGame", Slot = 0 }));
        _started = this;
        return this;
    }

    /// <summary>
    /// A fresh store (every flag and array zero) but for the given entries: flags by name, and
    /// item[N], ev[N], seen[N] (tutorial markers), fountain[N], junki[N], gallery[N].
    /// </summary>
    public static void SetState(string state)
    {
        Fm.resetFlag();
        _started?.Play.Puzzles.Get<ColdBathFountains>().Reset();
        Apply(state);
    }

    public static void Apply(string state)
    {
        foreach (var (key, index, value) in Entries(state))
        {
            if (index < 0)
            {
                Assert.True(Fm.flag.ContainsKey(key), $"there is no flag {key}");
                Fm.flag[key] = value;
            }
            else if (key == "fountain") Fountains().Set(index, value);
            else ArrayOf(key)[index] = value;
        }
    }

    /// <summary>The value a state entry names: "iceBoy" or "item[29]".</summary>
    public static int Read(string key, int index) => index < 0 ? Fm.flag[key] : key == "fountain" ? Fountains().Jets[index] : ArrayOf(key)[index];

    /// <summary>The cold bath's nozzles are the fountain puzzle's own state, on the play screen last started.</summary>
    private static ColdBathFountains Fountains() =>
        (_started ?? throw new InvalidOperationException("fountain[N] needs a started play screen")).Play.Puzzles.Get<ColdBathFountains>();

    private static RefreshPlay? _started;

    public static IEnumerable<(string Key, int Index, int Value)> Entries(string state)
    {
        foreach (var entry in state.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = entry.IndexOf('=');
            var name = entry[..eq];
            var value = int.Parse(entry[(eq + 1)..], CultureInfo.InvariantCulture);
            var bracket = name.IndexOf('[');
            if (bracket < 0) yield return (name, -1, value);
            else yield return (name[..bracket], int.Parse(name[(bracket + 1)..^1], CultureInfo.InvariantCulture), value);
        }
    }

    private static int[] ArrayOf(string name) => name switch
    {
        "item" => Fm.itemArr,
        "ev" => Fm.subEventArr,
        "seen" => Fm.tutotialShowArr,
        "junki" => Fm.junkiItemArr,
        "gallery" => Fm.galleryArr,
        _ => throw new ArgumentException($"no array \"{name}\" in a state"),
    };

    /// <summary>Plays script lines the way a player would; fails the test with the driver's words when one fails.</summary>
    public void Must(string script)
    {
        var output = new StringWriter();
        var driver = new ScriptDriver(Game, new GameInspector(Game), output, null);
        foreach (var _ in driver.Run(ScriptParser.Parse(script))) Game.Frame(GameClock.FixedStep);
        Assert.True(driver.ExitCode == 0, output.ToString().Trim());
    }

    /// <summary>Lets game time run, frame by frame.</summary>
    public void Frames(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += GameClock.FixedStep) Game.Frame(GameClock.FixedStep);
    }

    public void Dispose()
    {
        Fm.resetFlag();
        Fm.currentSpot = Fm.prevSpot = Fm.nextSpot = null;
        Fm.spotByLabel.Clear();
        Gm.Configure(Path.Combine(DataDir, "gone"), NullLog.Instance);
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
    }
}
