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

    public IVoice Create(string name, Pcm pcm) => Create(name, pcm, null);

    public IVoice Create(string name, Pcm pcm, string? keptFile)
    {
        if (pcm.Seconds > StreamedSeconds) return new StreamedVoice(pcm, keptFile);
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
    /// A long sound fed to the device in small buffers, from the start again when it loops: read
    /// from the file it is kept in when there is one (the samples in memory may then go), else
    /// from the samples in memory. A few buffers wait queued (most of a second), so a frame loop
    /// that ticks slowly on a still screen, or a screen that takes a moment to load, is not heard.
    /// </summary>
    private sealed class StreamedVoice : IVoice
    {
        private const int Queued = 4;
        private readonly DynamicSoundEffectInstance _instance;
        private readonly Pcm? _pcm;
        private readonly FileStream? _file;
        // One buffer more than can wait queued: none is written while the device may still read it.
        private readonly byte[][] _buffers;
        private int _turn;
        private readonly int _length;
        private readonly int _chunk;
        private int _next;
        private bool _loop;
        private bool _fed;

        public StreamedVoice(Pcm pcm, string? keptFile)
        {
            _length = pcm.Data.Length;
            _chunk = pcm.SampleRate / 5 * 2 * Pcm.Channels;
            _buffers = Enumerable.Range(0, Queued + 1).Select(_ => new byte[_chunk]).ToArray();
            _file = Open(keptFile, _length);
            // Holding the samples only when there is no file to read them from.
            _pcm = _file is null ? pcm : null;
            _instance = new DynamicSoundEffectInstance(pcm.SampleRate, AudioChannels.Stereo);
            // Raised on the game's thread (MonoGame's frame) as queued buffers are played out.
            _instance.BufferNeeded += (_, _) => Feed();
        }

        private void Feed()
        {
            while (!_fed && _instance.PendingBufferCount < Queued)
            {
                if (_next >= _length)
                {
                    if (!_loop)
                    {
                        _fed = true;
                        break;
                    }
                    _next = 0;
                }
                var count = Math.Min(_chunk, _length - _next);
                var buffer = _buffers[_turn++ % _buffers.Length];
                if (!Read(buffer, count))
                {
                    _fed = true; // the file went away: the rest of this track is silence, never a fault
                    break;
                }
                _instance.SubmitBuffer(buffer, 0, count);
                _next += count;
            }
        }

        /// <summary>The kept file, when it holds exactly these samples after its header.</summary>
        private static FileStream? Open(string? path, int length)
        {
            if (path is null) return null;
            try
            {
                var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 1);
                if (f.Length == Yumoria.Audio.RenderCache.HeaderSize + (long)length) return f;
                f.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return null;
        }

        /// <summary>The next samples into the buffer the device copies from.</summary>
        private bool Read(byte[] buffer, int count)
        {
            if (_pcm is not null)
            {
                Buffer.BlockCopy(_pcm.Data, _next, buffer, 0, count);
                return true;
            }
            try
            {
                _file!.Position = Yumoria.Audio.RenderCache.HeaderSize + (long)_next;
                _file.ReadExactly(buffer, 0, count);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { return false; }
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

        public void Dispose()
        {
            _instance.Dispose();
            _file?.Dispose();
        }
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
