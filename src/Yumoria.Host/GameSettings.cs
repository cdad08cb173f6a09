using System.Text.Json;
using System.Text.Json.Serialization;
using Yumoria.Engine.Logging;

namespace Yumoria.Host;

/// <summary>
/// Settings of the build (addresses, ids, the developer entry sequences) and of this desktop
/// (font and SoundFont paths, window, volumes). Every value has a built-in default; the file in
/// the config folder overrides the ones it names.
/// </summary>
public sealed class GameSettings
{
    // ---- the build ------------------------------------------------------------------------
    public string Subtitle { get; set; } = "湯けむりホテルからの脱出";
    public string ShareUrl { get; set; } = "https://yumoria.example/3/";
    public string ComposeHost { get; set; } = "https://twitter.example";
    public string MakerGamesUrl { get; set; } = "https://yumoria.example/games/";
    public string MakerSocialUrl { get; set; } = "https://social.example/yumoria_studio";
    public string MakerHomeUrl { get; set; } = "https://yumoria.example/";
    public string MakerContactUrl { get; set; } = "https://yumoria.example/contact/";
    public string UpdatesUrl { get; set; } = "https://yumoria.example/3/news/";

    /// <summary>The store's web page for the game; empty: no store link (the buttons do nothing).</summary>
    public string StorePageUrl { get; set; } = "";
    public string PackageId { get; set; } = "example.yumoria.three";
    public string InterstitialAdUnitId { get; set; } = "";
    public string RewardedAdUnitId { get; set; } = "";
    public string SecondNetworkGameId { get; set; } = "";

    /// <summary>The ten map tab indices that switch the developer mode on.</summary>
    public int[] DeveloperSequence { get; set; } = { 0, 1, 2, 3, 3, 2, 1, 0, 0, 3 };

    /// <summary>The ten map tab indices that flip the advert switch.</summary>
    public int[] AdSwitchSequence { get; set; } = { 3, 0, 3, 0, 1, 2, 1, 2, 3, 3 };

    // ---- this desktop ----------------------------------------------------------------------
    /// <summary>A TrueType font with Japanese; empty: ask fontconfig.</summary>
    public string FontPath { get; set; } = "";
    /// <summary>A General MIDI SoundFont; empty: the one Debian installs.</summary>
    public string SoundFontPath { get; set; } = "";
    public int WindowWidth { get; set; }
    public int WindowHeight { get; set; }
    public bool Fullscreen { get; set; }
    public float MusicVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;
    public bool MuteInBackground { get; set; } = true;

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    /// <summary>Reads the settings file; a missing file gives the defaults, a damaged one too (reported once).</summary>
    public static GameSettings Load(string path, ILog log)
    {
        if (!File.Exists(path)) return new GameSettings();
        try
        {
            var s = JsonSerializer.Deserialize<GameSettings>(File.ReadAllText(path), Json) ?? new GameSettings();
            s.Sanitize();
            return s;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Warn($"settings file {path} cannot be read ({e.Message}); using the built-in settings");
            return new GameSettings();
        }
    }

    /// <summary>Writes the settings (window size, fullscreen) atomically; failure only costs the remembered values.</summary>
    public void Save(string path, ILog log)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(this, Json));
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"settings cannot be saved to {path}: {e.Message}");
        }
    }

    private void Sanitize()
    {
        MusicVolume = Math.Clamp(MusicVolume, 0f, 1f);
        EffectsVolume = Math.Clamp(EffectsVolume, 0f, 1f);
        if (DeveloperSequence is not { Length: 10 }) DeveloperSequence = new GameSettings().DeveloperSequence;
        if (AdSwitchSequence is not { Length: 10 }) AdSwitchSequence = new GameSettings().AdSwitchSequence;
        Subtitle ??= ""; ShareUrl ??= ""; ComposeHost ??= ""; MakerGamesUrl ??= ""; MakerSocialUrl ??= "";
        MakerHomeUrl ??= ""; MakerContactUrl ??= ""; UpdatesUrl ??= ""; StorePageUrl ??= ""; PackageId ??= "";
        InterstitialAdUnitId ??= ""; RewardedAdUnitId ??= ""; SecondNetworkGameId ??= ""; FontPath ??= ""; SoundFontPath ??= "";
    }
}
