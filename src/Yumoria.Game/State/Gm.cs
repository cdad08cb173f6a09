using System.Globalization;
using Yumoria.Engine.Logging;
using Yumoria.Engine.Resources;

namespace Yumoria.Game.State;

/// <summary>
/// The save manager: copies the store into the record of one of three slots, writes it as a
/// JSON file, and reads it back. All writes go through one staging record, <see cref="file1"/>:
/// a write fills the fields its operation sets and keeps the rest from the previous write of
/// this run, whichever slot that was.
/// </summary>
/// <remarks>
/// A write never leaves a half-written slot: the text goes to a temporary file beside the slot,
/// is flushed to the disk and then renamed over the slot, so a crash, a kill or a full disk
/// leaves the previous file whole. In a window the disk work is done by a writer thread
/// (<see cref="SaveWriter"/>) so no frame waits for the disk; every read waits for it first.
/// A slot file that cannot be read as a record is kept beside the slot as
/// <c>savedataN.json.damaged-K</c> and the slot reads as empty. Failures are logged; the game goes on.
/// </remarks>
public static partial class Gm
{
    public const int SlotCount = 3;
    public const string DateFormat = "yyyy/MM/dd HH:mm";

    /// <summary>The spot a new or erased game starts on.</summary>
    public const string StartSpotName = "f8_main";

    /// <summary>One record reference per slot; each write points its slot at the staging record.</summary>
    public static SaveData[] files = NewSlotRecords();

    /// <summary>The staging record that every write fills and serializes.</summary>
    public static SaveData file1 = new();

    private static string? _dataDir;
    private static ILog _log = NullLog.Instance;
    private static Func<DateTime> _now = () => DateTime.Now;
    private static SaveDisk _disk = new();

    /// <summary>
    /// Starts a run of the save manager on a data directory (created when first written).
    /// The clock gives the local time stamped on saves. The staging record starts empty.
    /// </summary>
    /// <param name="writeBehind">Whether the disk work is left to a writer thread (see <see cref="SaveWriter"/>).</param>
    public static void Configure(string dataDir, ILog log, Func<DateTime>? clock = null, bool writeBehind = false) =>
        Configure(dataDir, log, clock, new SaveDisk(), writeBehind);

    internal static void Configure(string dataDir, ILog log, Func<DateTime>? clock, SaveDisk disk, bool writeBehind = false)
    {
        // What an earlier run of the manager handed over goes where it was meant to first.
        _writer?.Dispose();
        _writer = null;
        _dataDir = dataDir;
        _log = log;
        _now = clock ?? (() => DateTime.Now);
        _disk = disk;
        files = NewSlotRecords();
        file1 = new SaveData();
        Array.Clear(_setAside);
        Array.Clear(_repairsLogged);
        _failing = false;
        _toldFailing = false;
        RemoveStaleTemps();
        if (writeBehind) StartWriter();
    }

    private static SaveWriter? _writer;
    private static bool _exitHooked;

    private static void StartWriter()
    {
        // Files 0..2 are the slots, 3..5 the slots' clue notebooks.
        _writer = new SaveWriter(2 * SlotCount, (file, bytes) =>
        {
            try
            {
                if (file < SlotCount) WriteNow(file, bytes);
                else WriteBeside(ClueNotebook.PathOf(file - SlotCount), bytes, ClueNotebook.What(file - SlotCount), _log);
            }
            catch (Exception e)
            {
                // Not a file error, so a fault of ours: still never the end of the game, and never claimed as saved.
                _log.Error($"save file {file}: the save could not be written ({e.GetType().Name}: {e.Message}); the previous file is kept");
                if (file < SlotCount) _failing = true;
            }
        });
        if (_exitHooked) return;
        _exitHooked = true;
        // However the program ends, short of being killed, what was handed over is written first.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => _writer?.Dispose();
        AppDomain.CurrentDomain.UnhandledException += (_, _) => _writer?.Dispose();
    }

    /// <summary>Returns once every save handed over is on the disk (or has failed); at once when writes are not left to a thread.</summary>
    public static void Flush() => _writer?.WaitIdle();

    /// <summary>A temporary file left by a run killed mid-save holds nothing the slot needs.</summary>
    private static void RemoveStaleTemps()
    {
        for (var n = 0; n < SlotCount; n++)
        {
            var temp = SlotPath(n) + ".tmp";
            if (PosixFiles.KindOf(temp, out _) != PosixFiles.Kind.Regular) continue;
            TryDelete(temp);
            _log.Info($"save slot {n}: removed {Path.GetFileName(temp)} left by an interrupted save");
        }
    }

    // ---- what the player is told -------------------------------------------------------------

    /// <summary>What the last write found: false once a save has failed, until one succeeds again. Waits for the writes handed over.</summary>
    public static bool SavesFailing
    {
        get
        {
            Flush();
            return _failing;
        }
    }

    // Set by whichever thread writes.
    private static volatile bool _failing;

    private static bool _toldFailing;

    /// <summary>
    /// Once per change: <see cref="SaveNotice.Stopped"/> when saving has stopped working since the
    /// player was last told, <see cref="SaveNotice.Resumed"/> when it works again. A failure that
    /// mended itself before anyone asked is no news.
    /// </summary>
    /// <remarks>Asked every frame, so it does not wait for the writer: a write still under way is news a frame later.</remarks>
    public static SaveNotice TakeSaveNotice()
    {
        var failing = _failing;
        if (failing == _toldFailing) return SaveNotice.None;
        _toldFailing = failing;
        return failing ? SaveNotice.Stopped : SaveNotice.Resumed;
    }

    private static readonly string?[] _setAside = new string?[SlotCount];

    /// <summary>
    /// Once: the name a damaged file of slot n was kept under (empty when it could not be moved),
    /// or null when nothing has been set aside since the last call.
    /// </summary>
    public static string? TakeSetAside(int n)
    {
        if (n is < 0 or >= SlotCount) return null;
        var name = _setAside[n];
        _setAside[n] = null;
        return name;
    }

    private static readonly string?[] _repairsLogged = new string?[SlotCount];

    private static SaveData[] NewSlotRecords() => new[] { new SaveData(), new SaveData(), new SaveData() };

    /// <summary>The data directory + "/savedata" + slot + ".json".</summary>
    public static string SlotPath(int n) => Path.Combine(_dataDir ?? "", "savedata" + n + ".json");

    // ---- operations ---------------------------------------------------------------------------

    /// <summary>Creates the directory and an empty file for every slot that has no file yet.</summary>
    public static void makeJson()
    {
        if (!Ready(0)) return;
        Flush();
        for (var n = 0; n < SlotCount; n++)
        {
            try
            {
                Directory.CreateDirectory(_dataDir!);
                if (!File.Exists(SlotPath(n))) File.WriteAllBytes(SlotPath(n), Array.Empty<byte>());
            }
            catch (Exception e) when (IsFileError(e))
            {
                _log.Error($"save slot {n}: cannot create {SlotPath(n)}: {e.Message}");
            }
        }
    }

    /// <summary>
    /// The record in slot n, read anew on every call; null when the slot holds none (no file, an
    /// empty file, or a damaged file, which is then set aside).
    /// </summary>
    public static SaveData? loadFile(int n)
    {
        if (!Ready(n)) return null;
        Flush();
        var path = SlotPath(n);
        try
        {
            var bytes = _disk.ReadSlot(path);
            if (bytes is null || bytes.Length == 0) return null;
            var record = SaveJson.Read(bytes, out var repairs);
            LogRepairs(n, repairs);
            return record;
        }
        catch (DamagedSaveException e)
        {
            KeepDamaged(n, e.Message);
        }
        catch (Exception e) when (IsFileError(e))
        {
            KeepDamaged(n, "the file cannot be read: " + e.Message);
        }
        return null;
    }

    /// <summary>A repaired record is read on every look at the slot; its repairs are logged once.</summary>
    private static void LogRepairs(int n, IReadOnlyList<string> repairs)
    {
        var text = repairs.Count == 0 ? null : string.Join("; ", repairs);
        if (text is null || text == _repairsLogged[n]) return;
        _repairsLogged[n] = text;
        _log.Warn($"save slot {n}: values no play produces were brought into range: {text}");
    }

    /// <summary>Saves the store's progress and the player's position into slot n.</summary>
    public static void saveFile(int n)
    {
        if (!Ready(n)) return;
        files[n] = file1;
        file1.date = Stamp();
        file1.spotName = Fm.currentSpot?.name ?? "";
        file1.prevSpotName = Fm.prevSpot?.name ?? "";
        CopyCollectionsFromStore();
        file1.itemIdList = new List<int>(Fm.itemIdList);
        CopyFlagsFromStore();
        writeSaveFile(n);
    }

    /// <summary>
    /// Writes a default record into slot n: the start spot, the store's arrays, no items held,
    /// chapter 0. The date and the other flag fields keep the staging record's values.
    /// </summary>
    public static void resetSaveData(int n)
    {
        if (!Ready(n)) return;
        files[n] = file1;
        file1.prevSpotName = StartSpotName;
        file1.spotName = StartSpotName;
        CopyCollectionsFromStore();
        file1.itemIdList = new List<int>();
        file1.chapter = 0;
        writeSaveFile(n);
    }

    /// <summary>
    /// Erases slot n: the store becomes a fresh game and the slot ends holding a default record,
    /// every array and flag zero, spots at the start.
    /// </summary>
    public static void eraseSaveData(int n)
    {
        if (!Ready(n)) return;
        Fm.resetFlag();
        WriteSlot(n, Array.Empty<byte>());
        ClueNotebook.Forget(n, _log);
        if (Fm.currentSpot is not null)
            saveFile(n); // zeroes the staging flags and stamps the time of the erase
        else
            CopyFlagsFromStore(); // no play yet this run: still zero flags an earlier write may have left
        resetSaveData(n);
    }

    /// <summary>Serializes slot n's record and puts it in place of the slot file.</summary>
    public static void writeSaveFile(int n)
    {
        if (!Ready(n)) return;
        WriteSlot(n, SaveJson.Write(files[n]));
    }

    // ---- helpers --------------------------------------------------------------------------------

    private static string Stamp() => _now().ToString(DateFormat, CultureInfo.InvariantCulture);

    private static void CopyCollectionsFromStore()
    {
        file1.itemArr = (int[])Fm.itemArr.Clone();
        file1.junkiItemArr = (int[])Fm.junkiItemArr.Clone();
        file1.subEventArr = (int[])Fm.subEventArr.Clone();
        file1.badEndArr = (int[])Fm.badEndArr.Clone();
        file1.tutotialShowArr = (int[])Fm.tutotialShowArr.Clone();
        file1.galleryArr = (int[])Fm.galleryArr.Clone();
    }

    private static void CopyFlagsFromStore()
    {
        foreach (var name in SaveData.FlagFieldNames)
            file1.SetFlag(name, Fm.flag.GetValueOrDefault(name));
    }

    private static bool Ready(int n)
    {
        if (_dataDir is null)
        {
            _log.Error("save manager used before its data directory was configured");
            return false;
        }
        if (n is < 0 or >= SlotCount)
        {
            _log.Error($"save slot {n} does not exist");
            return false;
        }
        return true;
    }

    /// <summary>Puts the bytes in place of slot n, now or by the writer thread.</summary>
    private static void WriteSlot(int n, byte[] bytes)
    {
        if (_writer is { } writer) writer.Enqueue(n, bytes);
        else WriteNow(n, bytes);
    }

    /// <summary>Writes the slot through a temporary file; on failure the old slot file stays as it was.</summary>
    private static void WriteNow(int n, byte[] bytes)
    {
        var path = SlotPath(n);
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(_dataDir!);
            using (var stream = _disk.CreateTemp(temp))
            {
                stream.Write(bytes);
                _disk.Flush(stream);
            }
            _disk.Replace(temp, path);
            if (_failing) _log.Info($"save slot {n}: saving works again");
            _failing = false;
        }
        catch (Exception e) when (IsFileError(e))
        {
            _log.Error($"save slot {n}: writing {path} failed ({e.Message}); the previous file is kept");
            _failing = true;
            TryDelete(temp);
        }
    }

    /// <summary>Moves a slot file that holds no usable record aside, never over an earlier copy.</summary>
    private static void KeepDamaged(int n, string reason)
    {
        try
        {
            var keep = Path.GetFileName(PosixFiles.SetAside(SlotPath(n)));
            _setAside[n] = keep;
            _log.Warn($"save slot {n}: {reason}; the file is kept as {keep} and the slot reads as empty");
        }
        catch (Exception e) when (IsFileError(e))
        {
            // Said once: the slot is looked at again and again while it stays where it is.
            if (_setAside[n] is null) _log.Error($"save slot {n}: {reason}; the file could not be set aside ({e.Message}) and the slot reads as empty");
            _setAside[n] = "";
        }
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (IsFileError(e)) { }
    }

    private static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException
            or System.Security.SecurityException;
}

/// <summary>News about saving that the player is to be told.</summary>
public enum SaveNotice
{
    None,

    /// <summary>A save failed: the slot keeps its previous record until saving works again.</summary>
    Stopped,

    /// <summary>Saving works again after it had stopped.</summary>
    Resumed,
}
