namespace Yumoria.Engine.Audio;

public enum AudioKind { Music, Effect }

public enum PlayState { Stopped, Playing, Paused }

/// <summary>
/// A named music track or sound effect of the game ("bgm_bath", "se_tap"). Its state is kept here
/// whatever the backend does with it, so headless runs and tests can see what would be heard.
/// </summary>
public sealed class AudioSource
{
    private readonly AudioSystem _system;
    private float _volume = 1f;

    internal AudioSource(AudioSystem system, string name, AudioKind kind)
    {
        _system = system;
        Name = name;
        Kind = kind;
        Loop = kind == AudioKind.Music;
    }

    public string Name { get; }
    public AudioKind Kind { get; }
    public bool Loop { get; set; }
    public PlayState State { get; private set; }
    public bool IsPlaying => State == PlayState.Playing;

    public float Volume
    {
        get => _volume;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (value == _volume) return;
            _volume = value;
            _system.Backend.VolumeChanged(this);
        }
    }

    /// <summary>Plays from the start (a playing source restarts).</summary>
    public void Play()
    {
        State = PlayState.Playing;
        _system.Backend.Play(this);
    }

    public void Stop()
    {
        if (State == PlayState.Stopped) return;
        State = PlayState.Stopped;
        _system.Backend.Stop(this);
    }

    /// <summary>Pauses where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (State != PlayState.Playing) return;
        State = PlayState.Paused;
        _system.Backend.Pause(this);
    }

    public void UnPause()
    {
        if (State != PlayState.Paused) return;
        State = PlayState.Playing;
        _system.Backend.Resume(this);
    }

    /// <summary>Called by the backend when a one-shot sound has played to its end.</summary>
    public void MarkFinished()
    {
        if (!Loop) State = PlayState.Stopped;
    }
}
