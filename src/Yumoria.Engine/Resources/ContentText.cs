namespace Yumoria.Engine.Resources;

/// <summary>Reading a text file of the game's content, where a file that cannot be read is reported by name.</summary>
public static class ContentText
{
    /// <exception cref="ContentLoadException">The file cannot be read (missing, a folder, no permission).</exception>
    public static string Read(string path)
    {
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new ContentLoadException(path, 0, "file", "cannot be read: " + e.Message, e);
        }
    }
}
