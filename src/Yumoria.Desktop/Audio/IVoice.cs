using Yumoria.Audio;

namespace Yumoria.Desktop.Audio;

/// <summary>One playing copy of a sound on the output device (a MonoGame sound-effect instance).</summary>
internal interface IVoice : IDisposable
{
    bool IsLooped { set; }
    float Volume { set; }
    /// <summary>True once a one-shot has played to its end (or was stopped).</summary>
    bool IsStopped { get; }
    void Play();
    void Pause();
    void Resume();
    void Stop();
}

/// <summary>Makes voices for rendered sounds.</summary>
internal interface IVoiceFactory : IDisposable
{
    IVoice Create(string name, Pcm pcm);

    /// <summary>A voice that may stream the sound from the file it is kept in (see <see cref="IPcmSource.KeptFile"/>) rather than hold its samples.</summary>
    IVoice Create(string name, Pcm pcm, string? keptFile) => Create(name, pcm);

    /// <summary>The sound will not be heard for a while: the device's copy may go (voices made from it are disposed first).</summary>
    void Forget(string name) { }
}
