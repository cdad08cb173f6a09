/*
 * Checks that saving a slot is all or nothing: the data goes to a temporary file, is flushed, and
 * then replaces the slot. FailingDisk stands in for SaveDisk through Gm.Configure, records the
 * order of the steps and can fail either in the middle of the write or at the replace. The tests
 * save through Gm and then look at the files, the log and the reloaded slot. A last test points Gm
 * at a directory that cannot be created.
 */
using Yumoria.Game.State;

namespace Yumoria.Tests.State;

[Collection("GameState")]
public sealed class AtomicSaveTests : IDisposable
{
    private readonly GameStateSandbox _box = new();

    public void Dispose() => _box.Dispose();

    /// <summary>A disk that fills up part way through the temporary file, or refuses the rename.</summary>
    private sealed class FailingDisk : SaveDisk
    {
        /// <summary>
        /// Both switches start off and are read at the time of the call, so one disk can save well,
        /// fail and recover within a test.
        /// </summary>
        public bool FailMidWrite;
        public bool FailRename;
        public readonly List<string> Steps = new();

        public override Stream CreateTemp(string path)
        {
            Steps.Add("create " + Path.GetFileName(path));
            var file = base.CreateTemp(path);
            return FailMidWrite ? new DiskFullStream(file) : file;
        }

        public override void Flush(Stream stream)
        {
            Steps.Add("flush");
            base.Flush(stream);
        }

        public override void Replace(string tempPath, string path)
        {
            Steps.Add($"replace {Path.GetFileName(path)}");
            // UnauthorizedAccessException does not derive from IOException, so the two failures
            // together require the save to handle both kinds.
            if (FailRename) throw new UnauthorizedAccessException("rename refused");
            base.Replace(tempPath, path);
        }
    }

    /// <summary>Takes half of what it is given, then reports the disk full.</summary>
    private sealed class DiskFullStream : Stream
    {
        private readonly Stream _inner;
        public DiskFullStream(Stream inner) => _inner = inner;
        /// <summary>
        /// Of 200 bytes, 100 reach the real file and are flushed before the exception, so a truly
        /// partial temporary file exists when the save has to clean up.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            _inner.Write(buffer[..(buffer.Length / 2)]);
            _inner.Flush();
            throw new IOException("No space left on device");
        }
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));
        public override void Flush() => _inner.Flush();
        /// <summary>
        /// Closes the wrapped file too; an open handle could keep the temporary file from being
        /// deleted.
        /// </summary>
        protected override void Dispose(bool disposing) { if (disposing) _inner.Dispose(); base.Dispose(disposing); }
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => _inner.Length;
        public override long Position { get => _inner.Position; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    /// <summary>
    /// Makes a good save at chapter 2 and returns its bytes for comparison. Clearing the log lets
    /// the caller count just the lines of the save that fails.
    /// </summary>
    private byte[] SaveAChapterTwoGame(FailingDisk disk)
    {
        Gm.Configure(_box.DataDir, _box.Log, () => _box.Now, disk);
        GameStateSandbox.StandOn("f1_lobby", "f8_entrance");
        Fm.flag["chapter"] = 2;
        Gm.saveFile(0);
        _box.Log.Lines.Clear();
        return File.ReadAllBytes(_box.Slot(0));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_save_that_fails_part_way_leaves_the_previous_file_whole_and_the_game_going(bool diskFull, bool renameRefused)
    {
        var disk = new FailingDisk();
        var before = SaveAChapterTwoGame(disk);
        disk.FailMidWrite = diskFull;
        disk.FailRename = renameRefused;

        Fm.flag["chapter"] = 3;
        Gm.saveFile(0);

        Assert.Equal(before, File.ReadAllBytes(_box.Slot(0)));
        Assert.Equal(2, Gm.loadFile(0)!.chapter);
        // The slot has to be the sole file left, so the temporary file must be gone after either
        // failure.
        Assert.Equal(new[] { "savedata0.json" }, Directory.GetFiles(_box.DataDir).Select(Path.GetFileName));
        var line = Assert.Single(_box.Log.Lines);
        Assert.StartsWith("error: save slot 0", line);

        // The next save, on a disk that works again, goes through.
        disk.FailMidWrite = disk.FailRename = false;
        // Memory still holds chapter 3, since the failed save changed nothing there; saving again
        // is enough to store it.
        Gm.saveFile(0);
        Assert.Equal(3, Gm.loadFile(0)!.chapter);
    }

    [Fact]
    public void A_save_is_flushed_to_the_disk_in_a_temporary_file_before_it_replaces_the_slot()
    {
        var disk = new FailingDisk();
        Gm.Configure(_box.DataDir, _box.Log, () => _box.Now, disk);

        Gm.resetSaveData(1);

        // Flushing must come before the replace, or a crash could leave the slot with incomplete
        // contents.
        Assert.Equal(new[] { "create savedata1.json.tmp", "flush", "replace savedata1.json" }, disk.Steps);
    }

    [Fact]
    public void A_data_directory_that_cannot_be_created_is_logged_and_nothing_throws()
    {
        // A plain file sits where a parent directory is needed, so creating the directory below it
        // fails.
        var blocker = Path.Combine(_box.Root, "not-a-dir");
        File.WriteAllText(blocker, "a file where the directory should be");
        Gm.Configure(Path.Combine(blocker, "yumoria3"), _box.Log, () => _box.Now);

        Gm.makeJson();
        Gm.saveFile(0);
        Gm.eraseSaveData(1);

        Assert.Null(Gm.loadFile(0));
        // Needed beside the next check, because Assert.All passes on an empty list.
        Assert.NotEmpty(_box.Log.Lines);
        Assert.All(_box.Log.Lines, l => Assert.StartsWith("error:", l));
    }
}
