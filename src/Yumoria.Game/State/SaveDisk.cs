using Yumoria.Engine.Resources;
namespace Yumoria.Game.State;

/// <summary>
/// The few file operations a save needs that can fail half way: writing the temporary file,
/// pushing it through to the disk, and renaming it over the slot. Tests put a failing disk in
/// its place to check that a broken write leaves the previous slot file whole.
/// </summary>
internal class SaveDisk
{
    /// <summary>A real record is under 4 KB; anything far larger is not one, and is never read whole.</summary>
    public const int MaxSlotBytes = 1 << 20;

    public virtual Stream CreateTemp(string path) =>
        new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

    /// <summary>Writes the file's data through the operating system's cache to the disk.</summary>
    public virtual void Flush(Stream stream)
    {
        if (stream is FileStream fs) fs.Flush(flushToDisk: true);
        else stream.Flush();
    }

    /// <summary>
    /// Puts the finished file in place of the slot in one step, then makes the rename itself
    /// durable: without syncing the folder, a power cut right after a save can bring back the old record.
    /// </summary>
    public virtual void Replace(string tempPath, string path)
    {
        File.Move(tempPath, path, overwrite: true);
        // Best effort: the record is in place either way, and most disks keep it without.
        _ = PosixFiles.SyncDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>
    /// The bytes of a slot file; null when there is no file. Only a regular file of a sane size is
    /// opened at all, so a pipe cannot hang the game and a device cannot fill its memory.
    /// </summary>
    /// <exception cref="DamagedSaveException">Something is at the slot's place that is not a record file.</exception>
    /// <exception cref="IOException">The file is there but cannot be read.</exception>
    public virtual byte[]? ReadSlot(string path)
    {
        try { return PosixFiles.ReadSmallFile(path, MaxSlotBytes); }
        catch (InvalidDataException e) { throw new DamagedSaveException(e.Message, e); }
    }
}
