/*
 * Drives MonoGameAudioBackend through an AudioSystem, as the game would, but without a sound
 * device. The backend takes its samples from FakeSounds and its voices from FakeVoices, both
 * shared with the test through _sounds and _voices. A test lists the sounds that count as rendered
 * in Ready, gives orders, and reads the calls and the level that reached each voice. Music waiting
 * for its samples and effects that have ended are dealt with in audio.Update, so tests call it
 * where a frame would pass. The last test asks DesktopAudio for a backend when the SoundFont is
 * missing.
 */
using Yumoria.Audio;
using Yumoria.Desktop.Audio;
using Yumoria.Engine.Audio;
using Yumoria.Engine.Logging;

namespace Yumoria.Tests.Audio;

/// <summary>The sound device backend's bookkeeping, over voices that only record what they are told.</summary>
public class MonoGameAudioBackendTests
{
    private sealed class FakeVoice : IVoice
    {
        public readonly List<string> Calls = new();
        public bool Looped;
        /// <summary>
        /// Starts outside the range of volumes, so a level that was never set cannot pass for
        /// silence.
        /// </summary>
        public float Level = -1;
        public bool Ended;
        public bool IsLooped { set => Looped = value; }
        public float Volume { set => Level = value; }
        /// <summary>
        /// True after Stop, or when a test sets Ended to act as a device that has played the sound
        /// to its end.
        /// </summary>
        public bool IsStopped => Ended;
        public void Play() { Calls.Add("play"); Ended = false; }
        public void Pause() => Calls.Add("pause");
        public void Resume() => Calls.Add("resume");
        public void Stop() { Calls.Add("stop"); Ended = true; }
        public bool Disposed;
        public void Dispose() => Disposed = true;
    }

    private sealed class FakeVoices : IVoiceFactory
    {
        public readonly Dictionary<string, FakeVoice> Made = new();
        public readonly List<string> Forgotten = new();
        /// <summary>
        /// A second voice of the same name replaces the first in Made, so a test that compares the
        /// two must pick up the first before the restart.
        /// </summary>
        public IVoice Create(string name, Pcm pcm) => Made[name] = new FakeVoice();
        public void Forget(string name) => Forgotten.Add(name);
        public void Dispose() { }
    }

    private sealed class FakeSounds : IPcmSource
    {
        public readonly HashSet<string> Ready = new();
        public readonly List<string> Preferred = new();
        /// <summary>
        /// The samples are filled in even when the answer is false; only the return value says
        /// whether the sound is ready. The name's prefix decides whether it loops.
        /// </summary>
        public bool TryGet(string name, out Pcm pcm)
        {
            pcm = new Pcm(new byte[400], 44100, name.StartsWith("bgm_"));
            return Ready.Contains(name);
        }
        public void Prefer(string name) => Preferred.Add(name);
        public readonly List<string> Released = new();
        public void Release(string name) => Released.Add(name);
    }

    private readonly FakeSounds _sounds = new();
    private readonly FakeVoices _voices = new();

    /// <summary>
    /// Returns both ends because the game's orders go through the AudioSystem, while window focus
    /// and the volumes by kind are set on the backend.
    /// </summary>
    private (AudioSystem Audio, MonoGameAudioBackend Backend) Make(bool muteInBackground = true, float music = 1, float effects = 1)
    {
        var backend = new MonoGameAudioBackend(_sounds, _voices,
            new AudioOptions { ScoresDir = "", MuteInBackground = muteInBackground, MusicVolume = music, EffectsVolume = effects }, "test");
        return (new AudioSystem(backend), backend);
    }

    [Fact]
    public void The_lounge_music_pauses_and_goes_on_where_it_was_and_stopped_music_starts_over()
    {
        _sounds.Ready.Add("bgm_rounge");
        var (audio, _) = Make();
        var lounge = audio["bgm_rounge"];
        lounge.Play();
        lounge.Pause();
        lounge.UnPause();
        // Picked up before Stop and Play, which put a fresh voice under the same name.
        var voice = _voices.Made["bgm_rounge"];
        lounge.Stop();
        lounge.Play();
        Assert.True(voice.Looped);
        // Paused and resumed, not restarted; a stopped track lets go of its voice and the device's
        // copy, and playing again starts from the top on a fresh one.
        Assert.Equal(new[] { "play", "pause", "resume", "stop" }, voice.Calls);
        Assert.True(voice.Disposed);
        Assert.Equal(new[] { "bgm_rounge" }, _voices.Forgotten);
        var again = _voices.Made["bgm_rounge"];
        Assert.NotSame(voice, again);
        Assert.Equal(new[] { "play" }, again.Calls);
        Assert.True(again.Looped);
        // Each time the device took the samples, the library was told it may let go of them.
        Assert.Equal(new[] { "bgm_rounge", "bgm_rounge" }, _sounds.Released);
    }

    [Fact]
    public void Music_asked_for_before_it_is_rendered_starts_when_ready_unless_stopped_or_paused_meanwhile()
    {
        var (audio, _) = Make();
        audio["bgm_bath"].Play();
        audio["bgm_rf"].Play();
        audio["bgm_fear"].Play();
        // A track that is not ready is passed to the library as preferred, in the order asked, so
        // that it can be rendered sooner.
        Assert.Equal(new[] { "bgm_bath", "bgm_rf", "bgm_fear" }, _sounds.Preferred);
        audio.Update();
        Assert.Empty(_voices.Made);

        // While waiting, Stop drops the request and Pause only holds it back, as the UnPause
        // further down shows.
        audio["bgm_rf"].Stop();
        audio["bgm_fear"].Pause();
        _sounds.Ready.UnionWith(new[] { "bgm_bath", "bgm_rf", "bgm_fear" });
        // All three are ready now, but only the track still wanted gets a voice.
        audio.Update();
        Assert.Equal(new[] { "play" }, _voices.Made["bgm_bath"].Calls);
        Assert.False(_voices.Made.ContainsKey("bgm_rf"));
        Assert.False(_voices.Made.ContainsKey("bgm_fear"));

        // Lifting the pause makes the held request count again, and the next update starts it from
        // the beginning.
        audio["bgm_fear"].UnPause();
        audio.Update();
        Assert.Equal(new[] { "play" }, _voices.Made["bgm_fear"].Calls);
    }

    [Fact]
    public void An_effect_that_is_not_ready_is_skipped_and_one_that_ends_is_marked_finished()
    {
        var (audio, _) = Make();
        var tap = audio["se_tap"];
        tap.Play();
        // Unlike music, an effect does not wait for its samples: a click heard late would no
        // longer fit what the player did.
        Assert.Equal(PlayState.Stopped, tap.State);
        Assert.Empty(_voices.Made);

        _sounds.Ready.Add("se_tap");
        tap.Play();
        var voice = _voices.Made["se_tap"];
        Assert.False(voice.Looped);
        audio.Update();
        Assert.Equal(PlayState.Playing, tap.State);
        voice.Ended = true; // the device played it to its end
        // The voice raises no event at its end, so the state changes only when Update asks
        // IsStopped.
        audio.Update();
        Assert.Equal(PlayState.Stopped, tap.State);
    }

    [Fact]
    public void The_background_pauses_and_mutes_everything_and_the_return_resumes_only_what_was_sounding()
    {
        _sounds.Ready.UnionWith(new[] { "bgm_rounge", "bgm_bath", "se_tap" });
        var (audio, backend) = Make();
        audio["bgm_rounge"].Play();
        audio["bgm_bath"].Play();
        // Paused by the game before the window loses focus, to tell its own pauses from those of
        // the background.
        audio["bgm_bath"].Pause();
        var lounge = _voices.Made["bgm_rounge"];
        var bath = _voices.Made["bgm_bath"];
        // Clearing the record leaves only the calls caused by the change of focus.
        lounge.Calls.Clear();
        bath.Calls.Clear();

        backend.SetWindowActive(false);
        Assert.Equal(new[] { "pause" }, lounge.Calls);
        // The level is set to zero as well as the voice being paused.
        Assert.Equal(0f, lounge.Level);
        audio["se_tap"].Play(); // a click in the background is dropped, not saved for later
        Assert.Equal(PlayState.Stopped, audio["se_tap"].State);
        Assert.False(_voices.Made.ContainsKey("se_tap"));

        backend.SetWindowActive(true);
        Assert.Equal(new[] { "pause", "resume" }, lounge.Calls);
        Assert.Equal(1f, lounge.Level);
        // The track the game had paused is neither paused again nor resumed by the trip to the
        // background.
        Assert.Empty(bath.Calls);
        Assert.Equal(PlayState.Playing, audio["bgm_rounge"].State); // the game never noticed
    }

    [Fact]
    public void Music_the_game_pauses_in_the_background_stays_paused_on_return_and_music_started_there_waits_for_it()
    {
        _sounds.Ready.UnionWith(new[] { "bgm_rounge", "bgm_panic" });
        var (audio, backend) = Make();
        audio["bgm_rounge"].Play();
        backend.SetWindowActive(false);
        // The voice is already paused by the loss of focus, yet the backend has to remember that
        // the game now wants it paused too.
        audio["bgm_rounge"].Pause();
        audio["bgm_panic"].Play();
        audio.Update();
        // The samples are ready, so it is only the inactive window that holds this track back.
        Assert.False(_voices.Made.ContainsKey("bgm_panic"));

        backend.SetWindowActive(true);
        audio.Update();
        Assert.DoesNotContain("resume", _voices.Made["bgm_rounge"].Calls);
        // The track asked for in the background starts once the window is active, with a plain
        // play and no pause before it.
        Assert.Equal(new[] { "play" }, _voices.Made["bgm_panic"].Calls);
    }

    [Fact]
    public void With_background_muting_off_the_focus_changes_nothing()
    {
        _sounds.Ready.Add("bgm_rf");
        var (audio, backend) = Make(muteInBackground: false);
        audio["bgm_rf"].Play();
        backend.SetWindowActive(false);
        backend.SetWindowActive(true);
        Assert.Equal(new[] { "play" }, _voices.Made["bgm_rf"].Calls);
        Assert.Equal(1f, _voices.Made["bgm_rf"].Level);
    }

    /// <summary>
    /// The first row gives 0.3 * 1 * 0.5 = 0.15 and the last 0.5 * 0.8 * 0.5 = 0.2. In the tap row
    /// the music setting of 0.5 is ignored and the effects setting of 0.4 is the result.
    /// </summary>
    [Theory]
    [InlineData("bgm_bath", 0.3f, 1f, 0.5f, 0.25f, 0.15f)]    // the sauna, with the music setting at half
    [InlineData("bgm_bath", 1f, 0f, 1f, 1f, 0f)]              // the sound button off
    [InlineData("se_tap", 1f, 1f, 0.5f, 0.4f, 0.4f)]          // effects follow the effects setting only
    [InlineData("se_gotItem", 0.5f, 0.8f, 1f, 0.5f, 0.2f)]
    public void A_voice_plays_at_its_source_volume_times_the_global_volume_times_its_kind_setting(
        string name, float source, float global, float music, float effects, float expected)
    {
        _sounds.Ready.Add(name);
        // Both settings start at 1 and everything changes while the voice is sounding, so each
        // change has to reach a playing voice without an Update.
        var (audio, backend) = Make(music: 1, effects: 1);
        audio[name].Play();
        audio[name].Volume = source;
        audio.GlobalVolume = global;
        backend.MusicVolume = music;
        backend.EffectsVolume = effects;
        // Compared to four decimals because float products such as 0.3 * 0.5 are not exact.
        Assert.Equal(expected, _voices.Made[name].Level, 4);
    }

    [Fact]
    public void After_shutdown_the_game_may_still_play_stop_and_update_without_harm()
    {
        _sounds.Ready.Add("bgm_main");
        var (audio, backend) = Make();
        audio["bgm_main"].Play();
        backend.Dispose();
        audio["bgm_main"].Play();
        audio["se_tap"].Play();
        audio["bgm_main"].Pause();
        audio.GlobalVolume = 0;
        audio.Update();
        backend.SetWindowActive(false);
        // The record still holds the one play from before the shutdown; the later pause, volume
        // and focus changes did not reach the voice.
        Assert.Equal(new[] { "play" }, _voices.Made["bgm_main"].Calls);
    }

    [Fact]
    public void Without_a_soundfont_the_silent_backend_is_chosen_with_one_log_line()
    {
        var log = new MemoryLog();
        var backend = DesktopAudio.Create(new AudioOptions { ScoresDir = RepoPaths.Content, SoundFontPath = "/nonexistent/none.sf2" }, log);
        Assert.IsType<SilentAudioBackend>(backend);
        Assert.Equal("silent (no SoundFont)", backend.Description);
        // Single also fails on a second line, so the missing SoundFont is reported once and not
        // for each sound.
        var line = Assert.Single(log.Lines);
        Assert.Equal("warn: sound is off: the SoundFont /nonexistent/none.sf2 named in the settings does not exist", line);
        backend.SetWindowActive(false); // harmless on the silent backend
    }
}
