namespace Yumoria.Engine.Audio;

/// <summary>
/// The game's sound sources by name and the global volume. Sources whose names begin with "bgm_"
/// are looping music; all others are effects.
/// </summary>
public sealed class AudioSystem
{
    private readonly Dictionary<string, AudioSource> _sources = new(StringComparer.Ordinal);
    private float _globalVolume = 1f;

    public AudioSystem(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; }

    public IEnumerable<AudioSource> Sources => _sources.Values;

    /// <summary>The named source, created on first use.</summary>
    public AudioSource this[string name] => Get(name);

    public AudioSource Get(string name)
    {
        if (!_sources.TryGetValue(name, out var s))
            _sources[name] = s = new AudioSource(this, name, name.StartsWith("bgm_", StringComparison.Ordinal) ? AudioKind.Music : AudioKind.Effect);
        return s;
    }

    public bool TryGet(string name, out AudioSource source) => _sources.TryGetValue(name, out source!);

    /// <summary>The master volume, 0 (muted) to 1.</summary>
    public float GlobalVolume
    {
        get => _globalVolume;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (value == _globalVolume) return;
            _globalVolume = value;
            Backend.GlobalVolumeChanged(value);
        }
    }

    /// <summary>Stops everything: a screen's sounds end with the screen.</summary>
    public void StopAll()
    {
        foreach (var s in _sources.Values) s.Stop();
    }

    public void Update() => Backend.Update(this);
}
