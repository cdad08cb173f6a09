using Yumoria.Game.Platform;

namespace Yumoria.Host;

/// <summary>The player's screen preferences, kept in the settings that the window writes back when it closes.</summary>
public sealed class SettingsPreferences(GameSettings settings) : IPlayerPreferences
{
    public bool SmallMapOpen
    {
        get => settings.SmallMapOpen;
        set => settings.SmallMapOpen = value;
    }
}
