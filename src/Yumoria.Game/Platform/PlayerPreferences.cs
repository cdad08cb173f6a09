namespace Yumoria.Game.Platform;

/// <summary>
/// What the player chose about the screen that is kept between runs (never in a save slot: it is
/// the installation's, not the story's). The host keeps it in its settings file.
/// </summary>
public interface IPlayerPreferences
{
    /// <summary>Whether the small map in the corner is unfolded; folded by default, so it hides nothing.</summary>
    bool SmallMapOpen { get; set; }
}

/// <summary>Preferences that live only as long as the process (tests, a host without settings).</summary>
public sealed class MemoryPreferences : IPlayerPreferences
{
    public bool SmallMapOpen { get; set; }
}
