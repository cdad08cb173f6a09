using Yumoria.Engine.Logging;
using Yumoria.Game.Platform;

namespace Yumoria.Host;

/// <summary>
/// The player's preferences, kept in the settings. Given a file, every change is written to it at
/// once (atomically, as the settings always are); <see cref="Changed"/> lets the window apply what
/// only it can (volumes, fullscreen, muting in the background).
/// </summary>
public sealed class SettingsPreferences(GameSettings settings, string? file = null, ILog? log = null) : IPlayerPreferences
{
    /// <summary>After any value changed (and was written).</summary>
    public event Action? Changed;

    public bool SmallMapOpen
    {
        get => settings.SmallMapOpen;
        set => Set(() => settings.SmallMapOpen = value);
    }

    public float MusicVolume
    {
        get => settings.MusicVolume;
        set => Set(() => settings.MusicVolume = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f));
    }

    public float EffectsVolume
    {
        get => settings.EffectsVolume;
        set => Set(() => settings.EffectsVolume = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f));
    }

    public int TextSpeed
    {
        get => settings.TextSpeed;
        set => Set(() => settings.TextSpeed = Math.Max(TextSpeeds.Instant, value));
    }

    public bool Fullscreen
    {
        get => settings.Fullscreen;
        set => Set(() => settings.Fullscreen = value);
    }

    public bool MuteInBackground
    {
        get => settings.MuteInBackground;
        set => Set(() => settings.MuteInBackground = value);
    }

    public bool AdvertsOn
    {
        get => settings.Adverts != GameSettings.NoAdverts;
        set => Set(() => settings.Adverts = value ? GameSettings.HouseAdverts : GameSettings.NoAdverts);
    }

    public GamepadMode Gamepad
    {
        get => GameSettings.GamepadModeOf(settings.Gamepad);
        set => Set(() => settings.Gamepad = GameSettings.GamepadNameOf(value));
    }

    public bool LargeText
    {
        get => settings.LargeText;
        set => Set(() => settings.LargeText = value);
    }

    public bool SkipReadLines
    {
        get => settings.SkipReadLines;
        set => Set(() => settings.SkipReadLines = value);
    }

    public bool ClueNotebookOn
    {
        get => settings.ClueNotebook;
        set => Set(() => settings.ClueNotebook = value);
    }

    private void Set(Action change)
    {
        change();
        if (file is not null) settings.Save(file, log ?? NullLog.Instance);
        Changed?.Invoke();
    }
}
