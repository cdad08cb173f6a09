namespace Yumoria.Host;

/// <summary>
/// The folders the game uses, after the XDG base directory rules: saves in the data folder,
/// settings in the config folder, the log in the state folder, rendered audio in the cache.
/// </summary>
public sealed record AppPaths(string Data, string Config, string State, string Cache, string Content)
{
    public const string AppName = "yumoria3";

    public static AppPaths FromEnvironment(string? dataOverride = null, string? contentOverride = null)
    {
        var home = Environment.GetEnvironmentVariable("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string Xdg(string variable, string fallback)
        {
            var v = Environment.GetEnvironmentVariable(variable);
            // The XDG rules ignore relative paths.
            var basePath = !string.IsNullOrEmpty(v) && Path.IsPathRooted(v) ? v : Path.Combine(home, fallback);
            return Path.Combine(basePath, AppName);
        }
        return new AppPaths(
            dataOverride is null ? Xdg("XDG_DATA_HOME", ".local/share") : Path.GetFullPath(dataOverride),
            Xdg("XDG_CONFIG_HOME", ".config"),
            Xdg("XDG_STATE_HOME", ".local/state"),
            Xdg("XDG_CACHE_HOME", ".cache"),
            contentOverride is null ? FindContent() : Path.GetFullPath(contentOverride));
    }

    /// <summary>The game's content folder: beside the program, or in a folder above it (a build in the source tree).</summary>
    public static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "scenes"))) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }

    public string Scenes => Path.Combine(Content, "scenes");
    public string Resources => Path.Combine(Content, "resources");
    public string SettingsFile => Path.Combine(Config, "settings.json");
    public string ReadLinesFile => Path.Combine(Config, Yumoria.Game.Dialogue.ReadLines.FileName);
    public string LogFile => Path.Combine(State, "yumoria3.log");
}
