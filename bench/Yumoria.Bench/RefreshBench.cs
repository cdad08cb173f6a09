/*
 * Times the play screen's refresh as a whole, then takes it apart: the rules alone, the rules with
 * serialisation, the save, and a bare write of the same bytes. Run builds a headless game over a
 * temporary folder, moves the player to the spot with the highest node count, and passes five
 * actions to Time, whose samples Stats turns into percentiles. The actions share one play screen
 * and the static state of Gm and Fm, so the slot and the screen must be set up first.
 */
using System.Diagnostics;
using Yumoria.Engine.Audio;
using Yumoria.Engine.Logging;
using Yumoria.Game.Play;
using Yumoria.Game.Rooms;
using Yumoria.Game.State;
using Yumoria.Host;

namespace Yumoria.Bench;

/// <summary>
/// The scene refresh on the spot whose rules name the most nodes, on the real play screen
/// (headless): the whole refresh with its save-file write, and the rules alone.
/// </summary>
public static class RefreshBench
{
    /// <summary>
    /// Timed calls per action. With 1000 samples, p99 is the 990th smallest, so ten slower ones lie
    /// above it.
    /// </summary>
    public const int Runs = 1000;

    public static void Run()
    {
        var data = Directory.CreateTempSubdirectory("yumoria3-bench-refresh-").FullName;
        try
        {
            var game = new GameRunner(AppPaths.FromEnvironment(data), new GameSettings(), NullLog.Instance, new SilentAudioBackend());
            var busiest = SceneRefresh.Spots.Values.MaxBy(b => b.Nodes.Count())!;
            // The slot number is set before the record is made and the screen started; the timed
            // code below finds its record and path by the same number.
            Fm.fileNum = 0;
            Gm.makeJson();
            Gm.resetSaveData(0);
            game.Start(Yumoria.Game.GameScreens.Play);
            var play = (GamePlayUI)game.Director.Current!.Controller;
            play.movePlayer(play.spots[busiest.Name]);
            Fm.flag["chapter"] = 3;

            var whole = Time(play.updateFlag);
            var rules = Time(() =>
            {
                SceneRefresh.Everywhere.Apply(play);
                busiest.Apply(play);
            });
            // The refresh and the serialisation, without the disk.
            var record = Gm.files[Fm.fileNum];
            // Subtracting the rules' median from this one gives roughly what serialising costs.
            var serialised = Time(() =>
            {
                SceneRefresh.Everywhere.Apply(play);
                busiest.Apply(play);
                SaveJson.Write(record);
            });
            // The whole save against the same bytes written with the same atomic, durable steps in a bare loop.
            var bytes = SaveJson.Write(record);
            var slot = Gm.SlotPath(Fm.fileNum);
            var save = Time(() => Gm.saveFile(Fm.fileNum));
            var bare = Time(() =>
            {
                var tmp = slot + ".tmp";
                using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    f.Write(bytes);
                    // Flushed to disk before the rename, so the slot's name is moved only onto
                    // complete bytes.
                    f.Flush(flushToDisk: true);
                }
                File.Move(tmp, slot, overwrite: true);
            });
            Console.WriteLine($"refresh at {busiest.Name} ({busiest.Nodes.Count()} nodes): " +
                              $"median {Stats.Percentile(whole, 50):0.000} ms with the save, p99 {Stats.Percentile(whole, 99):0.000} ms; " +
                              $"rules alone median {Stats.Percentile(rules, 50) * 1000:0.0} µs over {Runs} runs");
            Console.WriteLine($"  rules + serialisation: median {Stats.Percentile(serialised, 50) * 1000:0.0} µs ({bytes.Length} bytes)");
            Console.WriteLine($"  save: median {Stats.Percentile(save, 50):0.000} ms; bare atomic write of the same bytes: median {Stats.Percentile(bare, 50):0.000} ms; " +
                              $"ratio {Stats.Percentile(save, 50) / Stats.Percentile(bare, 50):0.00}");
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private static List<double> Time(Action action)
    {
        // These 50 calls go unrecorded, so first-call costs such as JIT compilation stay out of
        // the samples.
        for (var i = 0; i < 50; i++) action(); // warm up
        var ms = new List<double>(Runs);
        var sw = new Stopwatch();
        for (var i = 0; i < Runs; i++)
        {
            sw.Restart();
            action();
            ms.Add(sw.Elapsed.TotalMilliseconds);
        }
        return ms;
    }
}
