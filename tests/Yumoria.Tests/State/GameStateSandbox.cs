using Yumoria.Engine.Logging;
using Yumoria.Game.State;
using Yumoria.Game.World;

namespace Yumoria.Tests.State;

/// <summary>
/// A fresh store and a save manager on a temporary directory of its own, with a fixed clock.
/// Test classes of the GameState collection create one per test and dispose it.
/// </summary>
public sealed class GameStateSandbox : IDisposable
{
    public GameStateSandbox()
    {
        Root = Path.Combine(Path.GetTempPath(), "yumoria-state-" + Guid.NewGuid().ToString("N"));
        // The save directory itself does not exist yet: saving must create it.
        DataDir = Path.Combine(Root, "yumoria3");
        Directory.CreateDirectory(Root);
        Gm.Configure(DataDir, Log, () => Now);
        ResetStore();
    }

    public string Root { get; }
    public string DataDir { get; }
    public MemoryLog Log { get; } = new();
    public DateTime Now { get; set; } = new(2024, 3, 9, 21, 5, 42);

    public string Slot(int n) => Path.Combine(DataDir, $"savedata{n}.json");

    public string SlotText(int n) => File.ReadAllText(Slot(n));

    public void WriteSlot(int n, byte[] bytes)
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllBytes(Slot(n), bytes);
    }

    public void WriteSlot(int n, string text) => WriteSlot(n, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>A graph with no scene behind it, registered in the store.</summary>
    public static SpotGraph Spots() => new SpotGraph().createSpot(_ => null);

    /// <summary>Stands the player on a spot, as a play screen would have.</summary>
    public static void StandOn(string spot, string previous)
    {
        var g = Spots();
        Fm.currentSpot = g[spot];
        Fm.prevSpot = g[previous];
    }

    /// <summary>The store as a new process has it, then as a new game starts it.</summary>
    public static void ResetStore()
    {
        PristineStore.Restore();
        Fm.resetFlag();
        Fm.Configure("", "");
    }

    public void Dispose()
    {
        ResetStore();
        Gm.Configure(Path.Combine(Root, "gone"), NullLog.Instance);
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
