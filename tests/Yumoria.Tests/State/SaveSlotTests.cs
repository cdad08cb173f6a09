/*
 * Checks what the slot operations of Gm do to the three files and to the state behind them:
 * creating, saving, writing a default record, erasing and refusing a bad slot number. The tests
 * set up progress in the static store Fm, run an operation and read the result back from disk with
 * Gm.loadFile. Between writes Gm keeps a staging record in memory, so the outcome of resetSaveData
 * depends on what was written earlier in the run, while eraseSaveData clears those leftovers.
 */
using Yumoria.Game.State;

namespace Yumoria.Tests.State;

[Collection("GameState")]
public sealed class SaveSlotTests : IDisposable
{
    private readonly GameStateSandbox _box = new();

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// makeJson may run on every start: it fills gaps but must not touch a slot that has content. A
    /// new file has zero bytes, which loadFile reports as null, so an unused slot can be told from
    /// a default record.
    /// </summary>
    [Fact]
    public void MakeJson_creates_the_directory_and_empty_files_and_leaves_existing_files_alone()
    {
        Assert.False(Directory.Exists(_box.DataDir));
        Gm.makeJson();
        Assert.All(new[] { 0, 1, 2 }, n => Assert.Equal(0, new FileInfo(_box.Slot(n)).Length));
        Assert.All(new[] { 0, 1, 2 }, n => Assert.Null(Gm.loadFile(n)));

        _box.WriteSlot(1, "{\"chapter\":2}");
        Gm.makeJson();
        Assert.Equal(2, Gm.loadFile(1)!.chapter);
    }

    [Fact]
    public void A_missing_slot_file_reads_as_no_record_and_leaves_no_trace()
    {
        Assert.Null(Gm.loadFile(0));
        // Passes when the directory is missing or when it exists but is empty; the && keeps the
        // enumeration from throwing on a missing directory.
        Assert.False(Directory.Exists(_box.DataDir) && Directory.EnumerateFileSystemEntries(_box.DataDir).Any());
        Assert.Empty(_box.Log.Lines);
    }

    /// <summary>
    /// Compares slot 0 byte by byte, so even a rewrite with a new date or order would count as a
    /// change.
    /// </summary>
    [Fact]
    public void Saving_one_slot_writes_its_own_progress_and_leaves_the_other_slots_files_unchanged()
    {
        GameStateSandbox.StandOn("f1_lobby", "f1_elevator");
        Fm.flag["chapter"] = 2;
        Fm.itemIdList.Add(0);
        Fm.itemArr[0] = 1;
        Gm.saveFile(0);
        var slot0 = File.ReadAllBytes(_box.Slot(0));

        GameStateSandbox.StandOn("bath_wall", "bath_tsurutsuru");
        Fm.flag["chapter"] = 3;
        Fm.itemIdList.Add(29);
        Fm.itemArr[29] = 1;
        Gm.saveFile(2);

        Assert.Equal(slot0, File.ReadAllBytes(_box.Slot(0)));
        var r2 = Gm.loadFile(2)!;
        Assert.Equal((3, "bath_wall"), (r2.chapter, r2.spotName));
        // The store was not reset between the two saves, so slot 2 holds both ids, 0 from the
        // first part and 29 from the second.
        Assert.Equal(new[] { 0, 29 }, r2.itemIdList);
        // makeJson was not called, so this also shows that saveFile creates its own slot file and
        // no other.
        Assert.False(File.Exists(_box.Slot(1)));
    }

    /// <summary>
    /// resetSaveData starts from the staging record and does not clear it all: after saving chapter
    /// 3, clear 2 and soundtest 99, the new record has chapter 0 but still clear 2 and soundtest
    /// 99. Spots and items do go back to the start.
    /// </summary>
    [Fact]
    public void A_default_record_keeps_the_date_and_flags_of_the_previous_write_of_this_run_whatever_its_slot()
    {
        GameStateSandbox.StandOn("bath_neyu", "bath_utase");
        Fm.flag["chapter"] = 3;
        Fm.flag["clear"] = 2;
        Fm.flag["soundtest"] = 99;
        Fm.itemIdList.Add(0);
        Gm.saveFile(0);

        Fm.resetFlag(); // as the title screen does before it fills the empty slots
        // Moves the clock to 22:05, so a fresh stamp would show; the record must still say 21:05.
        _box.Now = _box.Now.AddHours(1);
        Gm.resetSaveData(1);

        var r = Gm.loadFile(1)!;
        Assert.Equal((0, 2, 99), (r.chapter, r.clear, r.soundtest));
        Assert.Equal("2024/03/09 21:05", r.date);
        Assert.Equal(("f8_main", "f8_main"), (r.spotName, r.prevSpotName));
        Assert.Empty(r.itemIdList);
        // Both entries point to one object, so a change made through one shows in the other. The
        // separate contents of the slots exist on disk, and loadFile is the way to them.
        Assert.Same(Gm.files[0], Gm.files[1]);
    }

    /// <summary>
    /// The counterpart of the test above: with no earlier write in the run there is nothing to
    /// carry over, so the date stays empty.
    /// </summary>
    [Fact]
    public void The_first_default_record_of_a_run_has_no_date_and_every_flag_zero()
    {
        Gm.makeJson();
        Gm.resetSaveData(2);

        var r = Gm.loadFile(2)!;
        Assert.Equal("", r.date);
        Assert.All(SaveData.FlagFieldNames, k => Assert.Equal(0, r.GetFlag(k)));
        Assert.Equal(44, r.itemArr.Length);
    }

    [Fact]
    public void Erasing_after_play_leaves_a_default_record_stamped_with_the_time_of_the_erase()
    {
        GameStateSandbox.StandOn("fr_exit", "fr_roof");
        // Every flag gets a value other than zero, so one that the erase forgets is caught below.
        foreach (var k in Fm.FlagKeys) Fm.flag[k] = 5;
        Fm.itemArr[3] = 99;
        Fm.galleryArr[0] = 1;
        Fm.subEventArr[0] = 1;
        Fm.itemIdList.Add(3);
        Gm.saveFile(1);
        _box.Now = new DateTime(2024, 4, 1, 8, 30, 0);

        Gm.eraseSaveData(1);

        var r = Gm.loadFile(1)!;
        Assert.Equal("2024/04/01 08:30", r.date);
        Assert.Equal(("f8_main", "f8_main"), (r.spotName, r.prevSpotName));
        Assert.Empty(r.itemIdList);
        Assert.All(SaveData.FlagFieldNames, k => Assert.Equal(0, r.GetFlag(k)));
        Assert.All(r.itemArr.Concat(r.galleryArr).Concat(r.subEventArr), v => Assert.Equal(0, v));
        // The store holds a fresh game too.
        Assert.All(Fm.flag.Values, v => Assert.Equal(0, v));
        Assert.Empty(Fm.itemIdList);
    }

    /// <summary>
    /// Here the store is untouched and the old flags sit in the staging record alone, so an erase
    /// that reset just the store would write them into slot 2.
    /// </summary>
    [Fact]
    public void Erasing_before_any_play_still_zeroes_the_flags_an_earlier_write_left_in_the_staging_record()
    {
        Gm.makeJson();
        Gm.resetSaveData(0);
        Gm.setChapter7File(0); // leaves chapter 7's flags in the staging record

        Gm.eraseSaveData(2);

        var r = Gm.loadFile(2)!;
        Assert.All(SaveData.FlagFieldNames, k => Assert.Equal(0, r.GetFlag(k)));
        Assert.Equal(("f8_main", "f8_main"), (r.spotName, r.prevSpotName));
        // setChapter7File wrote chapter 3 to slot 0, and erasing slot 2 must leave that file as it
        // was.
        Assert.Equal(3, Gm.loadFile(0)!.chapter);
    }

    /// <summary>
    /// Tries 3, -1 and 5, just above, below and well past the valid 0 to 2. Each call adds one log
    /// line, hence 3, and none may create the directory.
    /// </summary>
    [Fact]
    public void Slot_numbers_outside_the_three_slots_do_nothing_but_log()
    {
        Gm.saveFile(3);
        Gm.eraseSaveData(-1);

        Assert.Null(Gm.loadFile(5));
        Assert.False(Directory.Exists(_box.DataDir));
        Assert.Equal(3, _box.Log.Lines.Count);
    }
}
