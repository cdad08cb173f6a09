using Microsoft.Xna.Framework.Audio;
using Yumoria.Audio;

namespace Yumoria.Desktop.Audio;

/// <summary>Voices on MonoGame's OpenAL output: one sound effect per source, instances made from it.</summary>
internal sealed class MonoGameVoices : IVoiceFactory
{
    private readonly Dictionary<string, SoundEffect> _effects = new(StringComparer.Ordinal);

    public IVoice Create(string name, Pcm pcm)
    {
        if (!_effects.TryGetValue(name, out var effect))
            _effects[name] = effect = new SoundEffect(pcm.Data, pcm.SampleRate, AudioChannels.Stereo);
        return new Voice(effect.CreateInstance());
    }

    public void Forget(string name)
    {
        if (_effects.Remove(name, out var effect)) effect.Dispose();
    }

    public void Dispose()
    {
        foreach (var e in _effects.Values) e.Dispose();
        _effects.Clear();
    }

    private sealed class Voice : IVoice
    {
        private readonly SoundEffectInstance _instance;

        public Voice(SoundEffectInstance instance) => _instance = instance;

        public bool IsLooped
        {
            set
            {
                if (_instance.IsLooped == value) return;
                // OpenAL takes the loop flag only while the voice is stopped.
                if (_instance.State != SoundState.Stopped) _instance.Stop();
                _instance.IsLooped = value;
            }
        }

        public float Volume { set => _instance.Volume = Math.Clamp(value, 0f, 1f); }
        public bool IsStopped => _instance.State == SoundState.Stopped;
        public void Play() => _instance.Play();
        public void Pause() => _instance.Pause();
        public void Resume() => _instance.Resume();
        public void Stop() => _instance.Stop();
        public void Dispose() => _instance.Dispose();
    }
}
