using Yumoria.Audio;
using Yumoria.Engine.Audio;

namespace Yumoria.Desktop.Audio;

/// <summary>
/// The game's sound sources on the sound device. Each source has one voice: playing restarts it,
/// pausing holds its place. Music asked for before it has been rendered starts as soon as it is
/// ready; an effect that is not ready yet is skipped rather than heard late. While the window is
/// in the background everything is paused and muted (unless the settings say otherwise) and goes
/// on where it was when the window comes back.
/// Made by <see cref="DesktopAudio.Create"/> once the MonoGame Game object exists.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend, IDisposable
{
    private readonly IPcmSource _sounds;
    private readonly IVoiceFactory _voices;
    private readonly IDisposable? _owned;
    private bool _muteInBackground;
    private readonly Dictionary<string, Channel> _channels = new(StringComparer.Ordinal);
    private float _global = 1f;
    private float _music;
    private float _effects;
    private bool _windowActive = true;
    private bool _disposed;

    /// <summary>What the backend knows of one source besides what the source itself keeps.</summary>
    private sealed class Channel
    {
        public required AudioSource Source;
        public IVoice? Voice;
        /// <summary>The voice is sounding (not stopped, not paused by the game or by the window).</summary>
        public bool Sounding;
        /// <summary>Paused because the window went to the background; resumes when it returns.</summary>
        public bool HeldByWindow;
        /// <summary>Music the game started whose sound is not ready yet.</summary>
        public bool Waiting;
    }

    internal MonoGameAudioBackend(IPcmSource sounds, IVoiceFactory voices, AudioOptions options, string description, IDisposable? owned = null)
    {
        _sounds = sounds;
        _voices = voices;
        _owned = owned;
        _muteInBackground = options.MuteInBackground;
        _music = Math.Clamp(options.MusicVolume, 0f, 1f);
        _effects = Math.Clamp(options.EffectsVolume, 0f, 1f);
        Description = description;
    }

    public string Description { get; }

    /// <summary>The music setting, 0 to 1, on top of the game's own volumes.</summary>
    public float MusicVolume
    {
        get => _music;
        set { _music = Math.Clamp(value, 0f, 1f); ApplyVolumes(); }
    }

    /// <summary>The effects setting, 0 to 1, on top of the game's own volumes.</summary>
    public float EffectsVolume
    {
        get => _effects;
        set { _effects = Math.Clamp(value, 0f, 1f); ApplyVolumes(); }
    }

    /// <summary>Whether sound stops while the window is in the background (changed from the settings, where the window has the focus).</summary>
    public bool MuteInBackground
    {
        get => _muteInBackground;
        set { _muteInBackground = value; ApplyVolumes(); }
    }

    private bool Audible => _windowActive || !_muteInBackground;

    /// <summary>The window calls this when it gains (true) or loses (false) the focus.</summary>
    public void SetWindowActive(bool active)
    {
        if (active == _windowActive) return;
        _windowActive = active;
        if (!_muteInBackground) return;
        foreach (var ch in _channels.Values)
        {
            if (!active && ch.Sounding)
            {
                ch.Voice!.Pause();
                ch.Sounding = false;
                ch.HeldByWindow = true;
            }
            else if (active && ch.HeldByWindow)
            {
                ch.HeldByWindow = false;
                ch.Sounding = true;
                ch.Voice!.Resume();
            }
        }
        ApplyVolumes();
    }

    public void Play(AudioSource source)
    {
        if (_disposed) return; // the last frame after shutdown
        var ch = ChannelOf(source);
        ch.Voice?.Stop();
        ch.Sounding = ch.HeldByWindow = ch.Waiting = false;
        if (source.Kind == AudioKind.Effect && !Audible)
        {
            source.MarkFinished(); // a click in the background is not saved for later
            return;
        }
        if (!_sounds.TryGet(source.Name, out var pcm))
        {
            if (source.Kind == AudioKind.Music)
            {
                ch.Waiting = true;
                _sounds.Prefer(source.Name);
            }
            else source.MarkFinished();
            return;
        }
        if (!Audible)
        {
            ch.Waiting = true; // music asked for in the background starts when the window returns
            return;
        }
        Start(ch, pcm);
    }

    private void Start(Channel ch, Pcm pcm)
    {
        if (ch.Voice is null)
        {
            ch.Voice = _voices.Create(ch.Source.Name, pcm, _sounds.KeptFile(ch.Source.Name));
            // The device has its own copy of the samples now.
            _sounds.Release(ch.Source.Name);
        }
        ch.Voice.IsLooped = ch.Source.Loop;
        ch.Voice.Volume = VolumeOf(ch.Source);
        ch.Voice.Play();
        ch.Sounding = true;
        ch.Waiting = false;
    }

    public void Stop(AudioSource source)
    {
        if (_disposed) return;
        var ch = ChannelOf(source);
        ch.Voice?.Stop();
        ch.Sounding = ch.HeldByWindow = ch.Waiting = false;
        // A stopped track is megabytes the device need not hold; it is read back from the disk cache when it plays again.
        if (source.Kind == AudioKind.Music && ch.Voice is not null)
        {
            ch.Voice.Dispose();
            ch.Voice = null;
            _voices.Forget(source.Name);
        }
    }

    public void Pause(AudioSource source)
    {
        if (_disposed) return;
        var ch = ChannelOf(source);
        if (ch.Sounding) ch.Voice!.Pause();
        ch.Sounding = false;
        // Paused by the game now: coming back to the window must not resume it.
        ch.HeldByWindow = false;
    }

    public void Resume(AudioSource source)
    {
        if (_disposed) return;
        var ch = ChannelOf(source);
        if (ch.Voice is null || ch.Waiting) return; // not started yet: it starts when ready (see Update)
        if (!Audible)
        {
            ch.HeldByWindow = true;
            return;
        }
        ch.Voice.Resume();
        ch.Sounding = true;
    }

    public void VolumeChanged(AudioSource source)
    {
        if (_disposed) return;
        var ch = ChannelOf(source);
        if (ch.Voice is not null) ch.Voice.Volume = VolumeOf(source);
    }

    public void GlobalVolumeChanged(float volume)
    {
        _global = Math.Clamp(volume, 0f, 1f);
        ApplyVolumes();
    }

    public void Update(AudioSystem system)
    {
        if (_disposed) return;
        foreach (var ch in _channels.Values)
        {
            if (ch.Waiting && Audible && ch.Source.State == PlayState.Playing && _sounds.TryGet(ch.Source.Name, out var pcm))
                Start(ch, pcm);
            else if (ch.Sounding && !ch.Source.Loop && ch.Voice!.IsStopped)
            {
                ch.Sounding = false;
                ch.Source.MarkFinished();
            }
        }
    }

    private Channel ChannelOf(AudioSource source)
    {
        if (!_channels.TryGetValue(source.Name, out var ch))
            _channels[source.Name] = ch = new Channel { Source = source };
        return ch;
    }

    private float VolumeOf(AudioSource source) =>
        Audible ? source.Volume * _global * (source.Kind == AudioKind.Music ? _music : _effects) : 0f;

    private void ApplyVolumes()
    {
        foreach (var ch in _channels.Values)
            if (ch.Voice is not null) ch.Voice.Volume = VolumeOf(ch.Source);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var ch in _channels.Values) ch.Voice?.Dispose();
        _channels.Clear();
        _voices.Dispose();
        _owned?.Dispose();
    }
}
