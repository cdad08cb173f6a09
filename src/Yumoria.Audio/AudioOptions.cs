namespace Yumoria.Audio;

/// <summary>Where the sound comes from and how loud it plays. The desktop fills it from its settings.</summary>
public sealed record AudioOptions
{
    /// <summary>The SoundFonts a Debian system installs with timgm6mb-soundfont, best first.</summary>
    public static readonly IReadOnlyList<string> StandardSoundFonts = new[]
    {
        "/usr/share/sounds/sf2/TimGM6mb.sf2",
        "/usr/share/sounds/sf2/default-GM.sf2",
        "/usr/share/soundfonts/default.sf2",
    };

    /// <summary>The folder of .score files (content/audio).</summary>
    public required string ScoresDir { get; init; }

    /// <summary>A General MIDI SoundFont; empty: the standard places. A path that names no file means no SoundFont.</summary>
    public string SoundFontPath { get; init; } = "";

    /// <summary>Where rendered sound is kept between runs; null: render every time.</summary>
    public string? CacheDir { get; init; }

    /// <summary>Settings on top of the game's own volumes, 0 to 1.</summary>
    public float MusicVolume { get; init; } = 1f;
    public float EffectsVolume { get; init; } = 1f;

    /// <summary>
    /// Keep every track's samples in memory once rendered (tests, exports). Off, music kept in the
    /// disk cache is read back only when it is about to play, and let go once the sound device has it.
    /// </summary>
    public bool KeepMusicInMemory { get; init; } = true;

    /// <summary>Pause and mute while the window is in the background.</summary>
    public bool MuteInBackground { get; init; } = true;

    /// <summary>Rendering threads besides the game's; 0: chosen from the machine.</summary>
    public int RenderThreads { get; init; }

    /// <summary>The SoundFont to use, or null with the reason there is none.</summary>
    public string? FindSoundFont(out string problem)
    {
        problem = "";
        if (!string.IsNullOrWhiteSpace(SoundFontPath))
        {
            if (File.Exists(SoundFontPath)) return SoundFontPath;
            problem = $"the SoundFont {SoundFontPath} named in the settings does not exist";
            return null;
        }
        foreach (var p in StandardSoundFonts)
            if (File.Exists(p)) return p;
        problem = "no General MIDI SoundFont found (install the package timgm6mb-soundfont, or set soundFontPath in the settings)";
        return null;
    }

    public int EffectiveRenderThreads => RenderThreads > 0 ? RenderThreads : Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
}
