namespace Yumoria.Engine.Resources;

/// <summary>Reading a file of the game's content, where a file that cannot be read is reported by name.</summary>
public static class ContentText
{
    /// <summary>Far more than any scene, script or picture of the game; a file beyond it is not one of them.</summary>
    public const int MaxBytes = 32 << 20;

    /// <summary>The file's text (UTF-8; a byte-order mark stays as U+FEFF for the reader to skip).</summary>
    /// <exception cref="ContentLoadException">The file cannot be read (missing, a folder, a pipe, no permission, far too large).</exception>
    public static string Read(string path) => System.Text.Encoding.UTF8.GetString(ReadBytes(path));

    /// <exception cref="ContentLoadException">The file cannot be read (missing, a folder, a pipe, no permission, far too large).</exception>
    public static byte[] ReadBytes(string path)
    {
        try { return PosixFiles.ReadSmallFile(path, MaxBytes) ?? throw new FileNotFoundException("the file is missing"); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new ContentLoadException(path, 0, "file", "cannot be read: " + e.Message, e);
        }
    }
}
