using Yumoria.Engine.Audio;
using Yumoria.Engine.Logging;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Scenes;
using Yumoria.Engine.Timing;
using Yumoria.Game.Play;
using Yumoria.Game.State;
using Yumoria.Host;
using Yumoria.Host.Driver;

namespace Yumoria.Tests.World;

/// <summary>
/// The real game, headless, on a data folder of its own: write a slot's record, start the play
/// screen as `--start MainGame --slot N` does, then play script lines the way a player would.
/// The store is process-wide, so tests that use this belong to the "GameState" collection.
/// </summary>
public sealed class SlotPlay : IDisposable
{
    private readonly StringWriter _out = new();

    /// <param name="smallMapOpen">The map tests were written with the small map unfolded, as a player who keeps it open.</param>
    public GameSettings Settings { get; }

    public SlotPlay(DeveloperSequences? sequences = null, bool smallMapOpen = true)
    {
        DataDir = Directory.CreateTempSubdirectory("yumoria-world-").FullName;
        var services = new Services();
        if (sequences is not null) services.Set(sequences);
        Settings = new GameSettings { SmallMapOpen = smallMapOpen };
        Game = new GameRunner(AppPaths.FromEnvironment(DataDir, RepoPaths.Content), Settings, Log,
            new SilentAudioBackend(), services);
        // Developer switches outlive screens; every test starts without them.
        Fm.isCheat = false;
        Fm.isAdCheat = false;
    }

    public string DataDir { get; }
    public MemoryLog Log { get; } = new();
    public GameRunner Game { get; }
    public GamePlayUI Play => (GamePlayUI)Game.Director.Current!.Controller;

    public Node Node(string name) => Game.Director.Current!.Nodes.Find(name) ?? throw new Xunit.Sdk.XunitException($"no node {name}");

    /// <summary>Writes slot 0: a chapter-2 record standing on a spot, changed as the test needs.</summary>
    public SlotPlay Prepare(string spot, Action<SaveData>? change = null)
    {
        var record = new SaveData
        {
            date = "2026/12/22 21:00", spotName = spot, prevSpotName = spot,
            itemArr = new int[44], junkiItemArr = new int[44], subEventArr = new int[13],
            badEndArr = new int[6], tutotialShowArr = new int[10], galleryArr = new int[55],
            chapter = 2, elevatorR = 99,
        };
        // The first hints are long seen: nothing but what a test asks for is on the screen.
        for (var i = 0; i < record.tutotialShowArr.Length; i++) record.tutotialShowArr[i] = 1;
        change?.Invoke(record);
        File.WriteAllBytes(Path.Combine(DataDir, "savedata0.json"), SaveJson.Write(record));
        return this;
    }

    public SlotPlay Start()
    {
        Game.Start(StartScreens.Prepare(Game, new CommandLine { Start = "MainGame", Slot = 0 }));
        return this;
    }

    /// <summary>Plays script lines; fails the test with the driver's own words when a command fails.</summary>
    public void Must(string script)
    {
        var result = Run(script);
        Assert.True(result.StartsWith("ok:", StringComparison.Ordinal), result);
    }

    /// <summary>Plays script lines; returns the driver's last line.</summary>
    public string Run(string script)
    {
        _out.GetStringBuilder().Clear();
        var driver = new ScriptDriver(Game, new GameInspector(Game), _out, null);
        foreach (var _ in driver.Run(ScriptParser.Parse(script))) Game.Frame(GameClock.FixedStep);
        return _out.ToString().Trim().Split('\n')[^1].Trim();
    }

    public void Frames(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds * 60); i++) Game.Frame(GameClock.FixedStep);
    }

    /// <summary>Opens the elevator with the menu bar's button (shown from chapter 2 on).</summary>
    public void OpenElevatorByButton() => Must("tap elevatorBtn");

    public string Saved => File.ReadAllText(Path.Combine(DataDir, "savedata0.json"));

    public string AlertText => Node("alertPopTxt").Text?.Markup ?? "";

    public void Dispose()
    {
        Fm.isCheat = false;
        Fm.isAdCheat = false;
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
