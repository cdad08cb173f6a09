using System.Text.Json;
using System.Text.Json.Serialization;
using Yumoria.Engine.Logging;
using Yumoria.Engine.Resources;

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

    /// <summary>"house": the studio's own adverts, drawn by the game; "off": none, and hints are free.</summary>
    public string Adverts { get; set; } = HouseAdverts;

    public const string HouseAdverts = "house", NoAdverts = "off";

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

    /// <summary>The talk window's reveal, characters per second; 0 shows each line whole.</summary>
    public int TextSpeed { get; set; } = Yumoria.Game.Platform.TextSpeeds.Default;

    /// <summary>The small map in the play screen's corner unfolded (false: folded, the default).</summary>
    public bool SmallMapOpen { get; set; }

    /// <summary>"snap": the gamepad's cursor snaps to what can be tapped; "free": it does not; "off": the gamepad is not heard.</summary>
    public string Gamepad { get; set; } = GamepadSnap;

    public const string GamepadSnap = "snap", GamepadFree = "free", GamepadOff = "off";

    public static Yumoria.Game.Platform.GamepadMode GamepadModeOf(string? name) => name?.Trim().ToLowerInvariant() switch
    {
        GamepadFree => Yumoria.Game.Platform.GamepadMode.Free,
        GamepadOff => Yumoria.Game.Platform.GamepadMode.Off,
        _ => Yumoria.Game.Platform.GamepadMode.Snap,
    };

    public static string GamepadNameOf(Yumoria.Game.Platform.GamepadMode mode) => mode switch
    {
        Yumoria.Game.Platform.GamepadMode.Free => GamepadFree,
        Yumoria.Game.Platform.GamepadMode.Off => GamepadOff,
        _ => GamepadSnap,
    };
    /// <summary>The talk window's text drawn large (the window grows a line for it).</summary>
    public bool LargeText { get; set; }

    /// <summary>Lines already read may be skipped with Ctrl or the talk window's skip button.</summary>
    public bool SkipReadLines { get; set; } = true;

    /// <summary>The clue notebook shown in the play screen's menu (false: its page and notice are hidden).</summary>
    public bool ClueNotebook { get; set; } = true;

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    /// <summary>The file at the path could be neither read nor set aside: it is never written over.</summary>
    private bool _leaveFile;

    /// <summary>A settings file is a few hundred bytes; one far larger is not one, and is never read whole.</summary>
    public const int MaxFileBytes = 1 << 20;

    private static readonly Dictionary<string, System.Reflection.PropertyInfo> ByJsonName =
        typeof(GameSettings).GetProperties().Where(p => p.CanWrite)
            .ToDictionary(p => JsonNamingPolicy.CamelCase.ConvertName(p.Name), StringComparer.Ordinal);

    /// <summary>
    /// Reads the settings file; a missing file gives the defaults. Each value that can be read is
    /// taken even when another is wrong; when anything is wrong, that is reported once, the
    /// damaged file is kept aside as settings.json.damaged-K and a sound file is written in its
    /// place, so closing the game never overwrites what the player had set.
    /// </summary>
    public static GameSettings Load(string path, ILog log)
    {
        var s = new GameSettings();
        var problems = new List<string>();
        try
        {
            var bytes = PosixFiles.ReadSmallFile(path, MaxFileBytes);
            if (bytes is null) return s;
            s.ReadValues(bytes, problems);
        }
        catch (InvalidDataException e) { problems.Add(e.Message); } // a pipe, a folder, a huge file: set aside below
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Unreadable here (no permission): nothing is moved, the defaults serve this run, and
            // the file is not written over on close, so what the player had set is still there.
            log.Warn($"settings file {path} cannot be read ({e.Message}); using the built-in settings and leaving the file as it is");
            s._leaveFile = true;
            return s;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            problems.Add("not a JSON object (" + e.Message + ")");
        }
        s.Sanitize();
        if (problems.Count == 0) return s;

        var kept = KeepAside(path);
        log.Warn($"settings file {path}: {string.Join("; ", problems)}; " +
            (kept is null ? "the file could not be set aside" : $"the file is kept as {Path.GetFileName(kept)}") +
            " and the other values are used");
        if (kept is not null) s.Save(path, log);
        else s._leaveFile = true;
        return s;
    }

    private void ReadValues(byte[] bytes, List<string> problems)
    {
        using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"a JSON {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}");
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (!ByJsonName.TryGetValue(p.Name, out var property)) continue; // a key of another version: ignored
            object? value;
            try { value = p.Value.Deserialize(property.PropertyType, Json); }
            catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
            {
                problems.Add($"{p.Name} is not {Describe(property.PropertyType)}");
                continue;
            }
            if (value is float f && !float.IsFinite(f))
            {
                problems.Add($"{p.Name} is not a finite number");
                continue;
            }
            if (value is null && property.PropertyType.IsValueType) continue;
            property.SetValue(this, value);
        }
    }

    private static string Describe(Type t) =>
        t == typeof(string) ? "text" : t == typeof(bool) ? "true or false" : t == typeof(int[]) ? "a list of whole numbers"
            : t == typeof(int) ? "a whole number" : "a number";

    /// <summary>Moves a damaged settings file aside; the new name, or null when it cannot be moved.</summary>
    private static string? KeepAside(string path)
    {
        try { return PosixFiles.SetAside(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Writes the settings (window size, fullscreen) atomically; failure only costs the remembered values.</summary>
    public void Save(string path, ILog log)
    {
        if (_leaveFile) return;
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
        TextSpeed = Math.Clamp(TextSpeed, Yumoria.Game.Platform.TextSpeeds.Instant, 10_000);
        if (DeveloperSequence is not { Length: 10 }) DeveloperSequence = new GameSettings().DeveloperSequence;
        if (AdSwitchSequence is not { Length: 10 }) AdSwitchSequence = new GameSettings().AdSwitchSequence;
        Subtitle ??= ""; ShareUrl ??= ""; ComposeHost ??= ""; MakerGamesUrl ??= ""; MakerSocialUrl ??= "";
        MakerHomeUrl ??= ""; MakerContactUrl ??= ""; UpdatesUrl ??= ""; StorePageUrl ??= ""; PackageId ??= "";
        // An unknown value is the default: adverts are never switched off by a typing slip.
        Adverts = string.Equals(Adverts?.Trim(), NoAdverts, StringComparison.OrdinalIgnoreCase) ? NoAdverts : HouseAdverts;
        // An unknown value is the default, so a typing slip never leaves a gamepad unheard.
        Gamepad = GamepadNameOf(GamepadModeOf(Gamepad));
        InterstitialAdUnitId ??= ""; RewardedAdUnitId ??= ""; SecondNetworkGameId ??= ""; FontPath ??= ""; SoundFontPath ??= "";
    }
}
