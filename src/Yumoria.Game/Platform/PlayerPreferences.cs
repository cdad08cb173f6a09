namespace Yumoria.Game.Platform;

/// <summary>
/// What the player chose about the program around the story, kept between runs (never in a save
/// slot: it is the installation's, not the story's). The host keeps it in its settings file, writes
/// it at once and applies what the system must carry out (volumes, the window).
/// </summary>
public interface IPlayerPreferences
{
    /// <summary>Whether the small map in the corner is unfolded; folded by default, so it hides nothing.</summary>
    bool SmallMapOpen { get; set; }

    /// <summary>Music and effect volumes, 0 to 1, on top of the game's own.</summary>
    float MusicVolume { get; set; }
    float EffectsVolume { get; set; }

    /// <summary>How fast the talk window reveals its text, in characters per second; <see cref="TextSpeeds.Instant"/> shows it whole.</summary>
    int TextSpeed { get; set; }

    bool Fullscreen { get; set; }
    bool MuteInBackground { get; set; }

    /// <summary>The studio's own adverts shown (true) or none (false: hints are free).</summary>
    bool AdvertsOn { get; set; }

    /// <summary>The talk window's text drawn large, the window a line taller so nothing is cut.</summary>
    bool LargeText { get; set; }

    /// <summary>Lines already read may be skipped (Ctrl held, or the talk window's skip button).</summary>
    bool SkipReadLines { get; set; }

    /// <summary>How a gamepad plays: its cursor snapping to what can be tapped, moving freely, or the pad not heard at all.</summary>
    GamepadMode Gamepad { get; set; }

    /// <summary>The clue notebook's page in the menu and its notice when a clue is noted (clues are noted either way).</summary>
    bool ClueNotebookOn { get; set; }
}

/// <summary>How a gamepad's cursor moves; <see cref="Off"/> leaves the pad unheard (a stick that drifts, a pad meant for something else).</summary>
public enum GamepadMode
{
    Snap,
    Free,
    Off,
}

/// <summary>The text speeds the settings offer, slowest first; the last shows a line whole.</summary>
public static class TextSpeeds
{
    public const int Default = 110;
    public const int Instant = 0;

    public static readonly int[] Steps = { 30, 60, Default, 180, 300, Instant };

    /// <summary>The step nearest a stored speed (an odd value from a hand-edited file lands on a step).</summary>
    public static int IndexOf(int speed)
    {
        if (speed <= Instant) return Steps.Length - 1;
        var best = 0;
        for (var i = 0; i < Steps.Length - 1; i++)
            if (Math.Abs(Steps[i] - speed) < Math.Abs(Steps[best] - speed)) best = i;
        return best;
    }
}

/// <summary>Preferences that live only as long as the process (tests, a host without settings).</summary>
public sealed class MemoryPreferences : IPlayerPreferences
{
    public bool SmallMapOpen { get; set; }
    public float MusicVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;
    public int TextSpeed { get; set; } = TextSpeeds.Default;
    public bool Fullscreen { get; set; }
    public bool MuteInBackground { get; set; } = true;
    public bool AdvertsOn { get; set; } = true;
    public GamepadMode Gamepad { get; set; }
    public bool LargeText { get; set; }
    public bool SkipReadLines { get; set; } = true;
    public bool ClueNotebookOn { get; set; } = true;
}
