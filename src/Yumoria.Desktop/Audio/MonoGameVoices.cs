using Microsoft.Xna.Framework.Audio;
using Yumoria.Audio;

namespace Yumoria.Desktop.Audio;

/// <summary>
/// Voices on MonoGame's OpenAL output: a short sound is one sound effect per source, instances
/// made from it; a long one (music) is streamed to the device a fifth of a second at a time, so
/// the device never holds a whole track and starting one costs the frame nothing.
/// </summary>
internal sealed class MonoGameVoices : IVoiceFactory
{
    /// <summary>Sounds longer than this are streamed.</summary>
    public const double StreamedSeconds = 5;

    private readonly Dictionary<string, SoundEffect> _effects = new(StringComparer.Ordinal);

    public IVoice Create(string name, Pcm pcm)
    {
        if (pcm.Seconds > StreamedSeconds) return new StreamedVoice(pcm);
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

    /// <summary>
    /// A long sound fed to the device in small buffers from the samples in memory, from the start
    /// again when it loops. A few buffers wait queued (most of a second), so a frame loop that
    /// ticks slowly on a still screen, or a screen that takes a moment to load, is not heard.
    /// </summary>
    private sealed class StreamedVoice : IVoice
    {
        private const int Queued = 4;
        private readonly DynamicSoundEffectInstance _instance;
        private readonly Pcm _pcm;
        private readonly int _chunk;
        private int _next;
        private bool _loop;
        private bool _fed;

        public StreamedVoice(Pcm pcm)
        {
            _pcm = pcm;
            _chunk = pcm.SampleRate / 5 * 2 * Pcm.Channels;
            _instance = new DynamicSoundEffectInstance(pcm.SampleRate, AudioChannels.Stereo);
            // Raised on the game's thread (MonoGame's frame) as queued buffers are played out.
            _instance.BufferNeeded += (_, _) => Feed();
        }

        private void Feed()
        {
            while (!_fed && _instance.PendingBufferCount < Queued)
            {
                if (_next >= _pcm.Data.Length)
                {
                    if (!_loop)
                    {
                        _fed = true;
                        break;
                    }
                    _next = 0;
                }
                var count = Math.Min(_chunk, _pcm.Data.Length - _next);
                _instance.SubmitBuffer(_pcm.Data, _next, count);
                _next += count;
            }
        }

        public bool IsLooped { set => _loop = value; }
        public float Volume { set => _instance.Volume = Math.Clamp(value, 0f, 1f); }
        public bool IsStopped => _instance.State == SoundState.Stopped || (_fed && _instance.PendingBufferCount == 0);

        public void Play()
        {
            _instance.Stop();
            _next = 0;
            _fed = false;
            Feed();
            _instance.Play();
        }

        public void Pause() => _instance.Pause();
        public void Resume() => _instance.Resume();

        public void Stop()
        {
            _instance.Stop();
            _fed = true;
        }

        public void Dispose() => _instance.Dispose();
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
