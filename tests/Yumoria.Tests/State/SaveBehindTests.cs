using Yumoria.Game.State;

namespace Yumoria.Tests.State;

/// <summary>Saves put on the disk by the writer thread: the frame never waits, no reader ever sees an older slot, nothing is lost or claimed.</summary>
[Collection("GameState")]
public sealed class SaveBehindTests : IDisposable
{
    private readonly GameStateSandbox _box = new();

    public void Dispose()
    {
        Gate.Set();
        // Back to writing in the step, for whoever uses the manager next.
        Gm.Configure(_box.DataDir, _box.Log, () => _box.Now);
        _box.Dispose();
    }

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>Held shut, a write waits in its flush, as on a slow disk.</summary>
    private readonly ManualResetEventSlim Gate = new(true);

    private readonly ManualResetEventSlim _flushing = new();
    private int _replaced;
    private bool _refuse;

    private sealed class SlowDisk(SaveBehindTests test) : SaveDisk
    {
        public override void Flush(Stream stream)
        {
            test._flushing.Set();
            Assert.True(test.Gate.Wait(Patience), "the gate was never opened");
            base.Flush(stream);
        }

        public override void Replace(string tempPath, string path)
        {
            if (test._refuse) throw new UnauthorizedAccessException("rename refused");
            Interlocked.Increment(ref test._replaced);
            base.Replace(tempPath, path);
        }
    }

    private void SaveChapter(int chapter)
    {
        Fm.flag["chapter"] = chapter;
        Gm.saveFile(0);
    }

    [Fact]
    public void Saves_return_while_the_disk_is_busy_and_the_slot_ends_holding_the_newest_with_the_ones_between_skipped()
    {
        Gm.Configure(_box.DataDir, _box.Log, () => _box.Now, new SlowDisk(this), writeBehind: true);
        GameStateSandbox.StandOn("f1_lobby", "f8_entrance");
        Gate.Reset();

        SaveChapter(1);
        Assert.True(_flushing.Wait(Patience));      // the writer holds chapter 1 in its flush; this thread goes on
        SaveChapter(2);
        SaveChapter(3);
        Assert.False(File.Exists(_box.Slot(0)));

        Gate.Set();
        Assert.Equal(3, Gm.loadFile(0)!.chapter);    // a read waits for the writer
        Assert.Equal(2, _replaced);                  // chapter 2 was replaced by 3 before it was written
        Assert.False(Gm.SavesFailing);
        Assert.Equal(new[] { "savedata0.json" }, Directory.GetFiles(_box.DataDir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_save_that_fails_on_the_writer_is_told_and_never_claimed_and_the_previous_file_stays()
    {
        Gm.Configure(_box.DataDir, _box.Log, () => _box.Now, new SlowDisk(this), writeBehind: true);
        GameStateSandbox.StandOn("f1_lobby", "f8_entrance");
        SaveChapter(1);
        Gm.Flush();
        var before = File.ReadAllBytes(_box.Slot(0));

        _refuse = true;
        SaveChapter(2);
        Assert.True(Gm.SavesFailing);                // asking waits for the write under way
        Assert.Equal(SaveNotice.Stopped, Gm.TakeSaveNotice());
        Assert.Equal(before, File.ReadAllBytes(_box.Slot(0)));
        Assert.Contains(_box.Log.Lines, l => l.StartsWith("error: save slot 0", StringComparison.Ordinal));

        _refuse = false;
        SaveChapter(3);
        Gm.Flush();
        Assert.Equal(SaveNotice.Resumed, Gm.TakeSaveNotice());
        Assert.Equal(3, Gm.loadFile(0)!.chapter);
    }

    [Fact]
    public async Task The_clue_notebook_is_written_behind_too_read_after_its_write_and_forgotten_for_good()
    {
        Gm.Configure(_box.DataDir, _box.Log, () => _box.Now, new SlowDisk(this), writeBehind: true);
        var book = new Yumoria.Game.State.ClueNotebook();
        book.Note(Yumoria.Game.Collect.ClueId.PayTvKey);
        Gate.Reset();

        book.Save(1, _box.Log);                      // returns while the disk holds the write
        Assert.True(_flushing.Wait(Patience));
        book.Note(Yumoria.Game.Collect.ClueId.PortBoats);
        book.Save(1, _box.Log);
        Gate.Set();
        Assert.True(Yumoria.Game.State.ClueNotebook.Load(1, _box.Log).Has(Yumoria.Game.Collect.ClueId.PortBoats));

        Gate.Reset();
        _flushing.Reset();
        book.Save(1, _box.Log);
        Assert.True(_flushing.Wait(Patience));
        var opener = Task.Run(async () =>
        {
            await Task.Delay(50);
            Gate.Set();
        });
        Yumoria.Game.State.ClueNotebook.Forget(1, _box.Log);   // waits for the write on its way, then removes the file
        await opener;
        Gm.Flush();
        Assert.False(File.Exists(Yumoria.Game.State.ClueNotebook.PathOf(1)));
    }

    [Fact]
    public void A_save_made_after_the_writer_has_stopped_is_written_at_once()
    {
        var written = new List<(int, string)>();
        var writer = new SaveWriter(Gm.SlotCount, (n, bytes) => written.Add((n, System.Text.Encoding.UTF8.GetString(bytes))));
        writer.Enqueue(1, "a"u8.ToArray());
        writer.Dispose();                            // as the exit hook does, the game still running
        writer.Enqueue(2, "b"u8.ToArray());
        writer.WaitIdle();

        Assert.Equal(new[] { (1, "a"), (2, "b") }, written);
    }

    [Fact]
    public async Task A_new_run_of_the_manager_first_writes_what_the_last_one_was_handed()
    {
        Gm.Configure(_box.DataDir, _box.Log, () => _box.Now, new SlowDisk(this), writeBehind: true);
        GameStateSandbox.StandOn("f1_lobby", "f8_entrance");
        Gate.Reset();
        SaveChapter(3);
        Assert.True(_flushing.Wait(Patience));
        var opener = Task.Run(async () =>
        {
            await Task.Delay(50);
            Gate.Set();
        });

        Gm.Configure(_box.DataDir, _box.Log, () => _box.Now);   // waits for the write under way

        Assert.Contains("\"chapter\":3", File.ReadAllText(_box.Slot(0)), StringComparison.Ordinal);
        await opener;
    }
}
