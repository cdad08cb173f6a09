using System.Globalization;

namespace Yumoria.Host;

/// <summary>Where the player's screenshots (F12) go: $XDG_PICTURES_DIR, or ~/Pictures, then yumoria3/, one file a shot, never overwritten.</summary>
public static class Screenshots
{
    public const string SavedNotice = "スクリーンショットを保存しました";

    public static string Folder(Func<string, string?> environment)
    {
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var pictures = environment("XDG_PICTURES_DIR");
        // As with the other XDG folders, a relative path is not one.
        var basePath = !string.IsNullOrEmpty(pictures) && Path.IsPathRooted(pictures) ? pictures : Path.Combine(home, "Pictures");
        return Path.Combine(basePath, AppPaths.AppName);
    }

    /// <summary>A new file name in the folder for a shot taken now: the time, and a number when two shots share a second.</summary>
    public static string NextPath(string folder, DateTime now)
    {
        var stem = "yumoria3-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var i = 2; File.Exists(path); i++) path = Path.Combine(folder, $"{stem}-{i.ToString(CultureInfo.InvariantCulture)}.png");
        return path;
    }
}
