namespace Yumoria.Game.State;

/// <summary>
/// The few file operations a save needs that can fail half way: writing the temporary file,
/// pushing it through to the disk, and renaming it over the slot. Tests put a failing disk in
/// its place to check that a broken write leaves the previous slot file whole.
/// </summary>
internal class SaveDisk
{
    public virtual Stream CreateTemp(string path) =>
        new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

    /// <summary>Writes the file's data through the operating system's cache to the disk.</summary>
    public virtual void Flush(Stream stream)
    {
        if (stream is FileStream fs) fs.Flush(flushToDisk: true);
        else stream.Flush();
    }

    /// <summary>Puts the finished file in place of the slot in one step.</summary>
    public virtual void Replace(string tempPath, string path) => File.Move(tempPath, path, overwrite: true);
}
