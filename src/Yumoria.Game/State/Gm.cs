using System.Globalization;
using Yumoria.Engine.Logging;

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
/// leaves the previous file whole. A slot file that cannot be read as a record is kept beside
/// the slot as <c>savedataN.json.damaged-K</c> and the slot reads as empty. Failures are logged;
/// the game goes on.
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
    public static void Configure(string dataDir, ILog log, Func<DateTime>? clock = null) =>
        Configure(dataDir, log, clock, new SaveDisk());

    internal static void Configure(string dataDir, ILog log, Func<DateTime>? clock, SaveDisk disk)
    {
        _dataDir = dataDir;
        _log = log;
        _now = clock ?? (() => DateTime.Now);
        _disk = disk;
        files = NewSlotRecords();
        file1 = new SaveData();
    }

    private static SaveData[] NewSlotRecords() => new[] { new SaveData(), new SaveData(), new SaveData() };

    /// <summary>The data directory + "/savedata" + slot + ".json".</summary>
    public static string SlotPath(int n) => Path.Combine(_dataDir ?? "", "savedata" + n + ".json");

    // ---- operations ---------------------------------------------------------------------------

    /// <summary>Creates the directory and an empty file for every slot that has no file yet.</summary>
    public static void makeJson()
    {
        if (!Ready(0)) return;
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
        var path = SlotPath(n);
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (IsFileError(e))
        {
            KeepDamaged(n, "the file cannot be read: " + e.Message);
            return null;
        }
        if (bytes.Length == 0) return null;

        try { return SaveJson.Read(bytes); }
        catch (DamagedSaveException e)
        {
            KeepDamaged(n, e.Message);
            return null;
        }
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

    /// <summary>Writes the slot through a temporary file; on failure the old slot file stays as it was.</summary>
    private static bool WriteSlot(int n, byte[] bytes)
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
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            _log.Error($"save slot {n}: writing {path} failed ({e.Message}); the previous file is kept");
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>Moves a slot file that holds no usable record aside, never over an earlier copy.</summary>
    private static void KeepDamaged(int n, string reason)
    {
        var path = SlotPath(n);
        for (var k = 1; ; k++)
        {
            var keep = path + ".damaged-" + k;
            if (File.Exists(keep) || Directory.Exists(keep)) continue;
            try
            {
                File.Move(path, keep, overwrite: false);
                _log.Warn($"save slot {n}: {reason}; the file is kept as {Path.GetFileName(keep)} and the slot reads as empty");
            }
            catch (Exception e) when (IsFileError(e))
            {
                _log.Error($"save slot {n}: {reason}; the file could not be set aside ({e.Message}) and the slot reads as empty");
            }
            return;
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
