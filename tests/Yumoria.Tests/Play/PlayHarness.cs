using Yumoria.Engine.Audio;
using Yumoria.Engine.Logging;
using Yumoria.Engine.Timing;
using Yumoria.Game.Play;
using Yumoria.Game.State;
using Yumoria.Host;
using Yumoria.Host.Driver;

namespace Yumoria.Tests.Play;

/// <summary>
/// The real game, headless, on a data folder of its own: prepare the slot's record, start the
/// play screen as `--start MainGame` does, then play script lines as a player would.
/// Tests that use it belong to the "GameState" collection: the store is process-wide.
/// </summary>
public sealed class PlayHarness : IDisposable
{
    private readonly StringWriter _out = new();

    /// <summary>The game with the default settings, or the ones given, and the host's services (an advert network…).</summary>
    public PlayHarness(GameSettings? settings = null, Yumoria.Engine.Scenes.Services? services = null)
    {
        DataDir = Directory.CreateTempSubdirectory("yumoria-play-").FullName;
        Paths = AppPaths.FromEnvironment(DataDir, RepoPaths.Content);
        // The play tests were written with the small map unfolded, as a player who keeps it open.
        Settings = settings ?? new GameSettings { SmallMapOpen = true };
        Game = new GameRunner(Paths, Settings, Log, new SilentAudioBackend(), services);
    }

    public GameSettings Settings { get; }

    public string DataDir { get; }
    public AppPaths Paths { get; }
    public MemoryLog Log { get; } = new();
    public GameRunner Game { get; }
    public GamePlayUI Play => (GamePlayUI)Game.Director.Current!.Controller;

    /// <summary>Writes the slot's record: a fresh record standing on a spot, then whatever the test changes.</summary>
    public PlayHarness Prepare(string spot = "f8_main", Action<SaveData>? change = null, int slot = 0)
    {
        var record = new SaveData
        {
            date = "2026/12/22 21:00", spotName = spot, prevSpotName = spot,
            itemArr = new int[44], junkiItemArr = new int[44], subEventArr = new int[13],
            badEndArr = new int[6], tutotialShowArr = new int[10], galleryArr = new int[55], chapter = 2,
        };
        change?.Invoke(record);
        File.WriteAllBytes(Path.Combine(DataDir, $"savedata{slot}.json"), SaveJson.Write(record));
        return this;
    }

    public PlayHarness Start(int slot = 0)
    {
        StartScreens.Prepare(Game, new CommandLine { Start = "MainGame", Slot = slot });
        Game.Start("MainGame");
        return this;
    }

    /// <summary>Plays script lines; returns what the driver printed (its last line on failure).</summary>
    public string Run(string script)
    {
        var driver = new ScriptDriver(Game, new GameInspector(Game), _out, null);
        foreach (var _ in driver.Run(ScriptParser.Parse(script))) Game.Frame(GameClock.FixedStep);
        var lines = _out.ToString().Trim().Split('\n');
        return lines[^1].Trim();
    }

    /// <summary>Plays script lines and fails the test with the driver's own words if a command fails.</summary>
    public void Must(string script)
    {
        var result = Run(script);
        Assert.True(result.StartsWith("ok:"), result);
    }

    public void Frames(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds * 60); i++) Game.Frame(GameClock.FixedStep);
    }

    public string SavedText(int slot = 0) => File.ReadAllText(Path.Combine(DataDir, $"savedata{slot}.json"));

    public void Dispose()
    {
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
