namespace Yumoria.Engine.Audio;

/// <summary>What actually makes sound. The game only talks to <see cref="AudioSystem"/>.</summary>
public interface IAudioBackend
{
    /// <summary>One line for the log: what this backend is ("OpenAL, 44100 Hz", "silent: no audio device").</summary>
    string Description { get; }

    void Play(AudioSource source);
    void Stop(AudioSource source);
    void Pause(AudioSource source);
    void Resume(AudioSource source);
    void VolumeChanged(AudioSource source);
    void GlobalVolumeChanged(float volume);

    /// <summary>Once a frame: lets the backend notice finished sounds and feed streams.</summary>
    void Update(AudioSystem system);
}

/// <summary>Keeps every source's state and plays nothing: headless runs, and machines without sound.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public SilentAudioBackend(string reason = "headless") => Description = "silent (" + reason + ")";

    public string Description { get; }
    public void Play(AudioSource source) { if (!source.Loop) source.MarkFinished(); }
    public void Stop(AudioSource source) { }
    public void Pause(AudioSource source) { }
    public void Resume(AudioSource source) { }
    public void VolumeChanged(AudioSource source) { }
    public void GlobalVolumeChanged(float volume) { }
    public void Update(AudioSystem system) { }
}
