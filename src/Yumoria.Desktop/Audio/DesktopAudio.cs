using Microsoft.Xna.Framework.Audio;
using Yumoria.Audio;
using Yumoria.Engine.Audio;
using Yumoria.Engine.Logging;
using Yumoria.Host;

namespace Yumoria.Desktop.Audio;

/// <summary>
/// What the window host needs for sound: the options from its settings and folders, the backend,
/// and the focus notice. Create the backend after the MonoGame Game object (in LoadContent, say);
/// dispose it when the game ends.
/// </summary>
public static class DesktopAudio
{
    /// <summary>The sound options of this desktop: scores from the content folder, renders cached in $XDG_CACHE_HOME/yumoria3/audio.</summary>
    public static AudioOptions OptionsFor(AppPaths paths, GameSettings settings) => new()
    {
        ScoresDir = Path.Combine(paths.Content, "audio"),
        SoundFontPath = settings.SoundFontPath,
        CacheDir = Path.Combine(paths.Cache, "audio"),
        MusicVolume = settings.MusicVolume,
        EffectsVolume = settings.EffectsVolume,
        MuteInBackground = settings.MuteInBackground,
        // About 80 MB of music: held once, by the sound device, and only while it plays.
        KeepMusicInMemory = false,
    };

    /// <summary>
    /// The sound device backend, rendering in the background from now on, the title music first.
    /// Without a SoundFont or a sound device it is the silent backend, said in one log line; it never fails.
    /// </summary>
    public static IAudioBackend Create(AudioOptions options, ILog log)
    {
        var font = options.FindSoundFont(out var problem);
        if (font is null)
        {
            log.Warn("sound is off: " + problem);
            return new SilentAudioBackend("no SoundFont");
        }
        var device = OpenDevice(out problem);
        if (device is null)
        {
            log.Warn("sound is off: " + problem);
            return new SilentAudioBackend("no audio device");
        }
        var library = new SoundLibrary(options, font, log);
        var backend = new MonoGameAudioBackend(library, device, options,
            $"OpenAL, {Yumoria.Audio.Synthesis.ScoreRenderer.SampleRate} Hz stereo, SoundFont {font}", owned: library);
        log.Info("sound: " + backend.Description);
        library.Start("bgm_main");
        return backend;
    }

    /// <summary>Tells the backend the window gained or lost the focus; the silent backend does not care.</summary>
    public static void SetWindowActive(this IAudioBackend backend, bool active)
    {
        if (backend is MonoGameAudioBackend b) b.SetWindowActive(active);
    }

    /// <summary>The player's volumes and background muting, applied at once; the silent backend has none.</summary>
    public static void Apply(this IAudioBackend backend, float music, float effects, bool muteInBackground)
    {
        if (backend is not MonoGameAudioBackend b) return;
        b.MusicVolume = music;
        b.EffectsVolume = effects;
        b.MuteInBackground = muteInBackground;
    }

    /// <summary>Opens MonoGame's OpenAL output by making one tiny sound, or says why it cannot.</summary>
    private static MonoGameVoices? OpenDevice(out string problem)
    {
        problem = "";
        try
        {
            using var probe = new SoundEffect(new byte[4 * 64], 44100, AudioChannels.Stereo);
            return new MonoGameVoices();
        }
        catch (NoAudioHardwareException e)
        {
            problem = "no audio device could be opened (" + e.Message.TrimEnd('.') + ")";
        }
        catch (Exception e)
        {
            // A missing or broken OpenAL library fails in many ways; each only means silence.
            problem = $"the OpenAL sound output cannot start ({e.GetType().Name}: {e.Message})";
        }
        return null;
    }
}
