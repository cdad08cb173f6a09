/*
 * Checks sequences that run on a clock instead of on taps: the noodle frames, the floor switch,
 * the breaking barrier and two props that spring back. Each test brings a sequence to its start,
 * then moves the time forward with At and looks at pictures, text, the next button and input just
 * before or just after a step is due. Times are seconds from the start of the sequence and must be
 * asked for in rising order. Most sequences are reached by playing a conversation to its key; the
 * spring-backs are started directly on the play screen.
 */
namespace Yumoria.Tests.Dialogue;

/// <summary>The timed sequences: their pictures step on time, and the next button and input come back at the end.</summary>
[Collection("GameState")]
public class ActionSequenceTests : IDisposable
{
    /// <summary>
    /// Seconds looked at on either side of a due time. It must stay below 0.1: closeCloset springs
    /// back at 0.3 s and unlocks at 0.4 s, so the check that input is still off, at 0.35 s, has to
    /// fall between the two.
    /// </summary>
    private const float Margin = 0.05f;
    private readonly TalkPlay _t = new();

    public void Dispose() => _t.Dispose();

    private static string Somen(int frame) => "pop_fountain_somen_" + frame;

    /// <summary>(key, first frame, last frame, whether the first frame is put up and held 0.8 s).</summary>
    public static TheoryData<string, int, int, bool> NoodleRuns() => new()
    {
        { "fountain2_1", 1, 4, true },
        { "fountain2_2", 4, 7, false },
        { "fountain2_3", 7, 10, false },
        { "fountain2_4", 10, 16, false },
    };

    [Theory]
    [MemberData(nameof(NoodleRuns))]
    public void The_noodles_run_a_frame_every_0_4_s_with_the_next_button_away_until_the_last(string key, int from, int to, bool firstFrameHeld)
    {
        _t.Start("bath_chobo");
        _t.Begin("fountain2");
        _t.PlayThrough(key);
        Assert.False(_t.InputOn);
        Assert.False(_t.NextButtonShown);
        // The first frame is held 0.8 s when the run puts it up itself; every later step takes 0.4 s.
        var first = firstFrameHeld ? 0.8f : 0f;
        // For fountain2_1 (frames 1 to 4, first one held) the changes fall at 0.8, 1.2 and 1.6 s.
        // For fountain2_2 (4 to 7, not held) they fall at 0, 0.4 and 0.8 s.
        for (var k = 0; k < to - from; k++)
        {
            var at = first + 0.4f * k;
            var frame = from + k;
            // A change due at 0 s has already happened when the key's row has run, so there is no
            // earlier moment to look at.
            if (at > 0)
            {
                _t.At(at - Margin);
                Assert.True(_t.Node(Somen(frame)).Shown, $"{Somen(frame)} before {at} s");
                Assert.False(_t.Node(Somen(frame + 1)).Shown, $"{Somen(frame + 1)} before {at} s");
                Assert.False(_t.NextButtonShown);
            }
            _t.At(at + Margin);
            Assert.False(_t.Node(Somen(frame)).Shown, $"{Somen(frame)} after {at} s");
            Assert.True(_t.Node(Somen(frame + 1)).Shown, $"{Somen(frame + 1)} after {at} s");
        }
        // The last frame also gets its 0.4 s before control returns: fountain2_1 shows frame 4 at
        // 1.6 s and ends at 0.8 + 3 × 0.4 = 2.0 s.
        var done = first + 0.4f * (to - from);
        _t.At(done - Margin);
        Assert.False(_t.NextButtonShown);
        _t.At(done + Margin);
        Assert.True(_t.NextButtonShown);
        Assert.True(_t.InputOn);
    }

    [Fact]
    public void The_last_noodle_frames_step_one_row_at_a_time_and_the_panel_closes()
    {
        _t.Start("bath_chobo");
        _t.Begin("fountain2");
        _t.PlayThrough("fountain2_7");
        Assert.True(_t.Node(Somen(19)).Shown);
        Assert.False(_t.Node(Somen(16)).Shown);
        _t.H.Must("talkthrough\nexpect flag choboSwitch 99\nexpect item 20 1");
        Assert.False(_t.Node(Somen(19)).Shown);
    }

    [Fact]
    public void The_floor_switch_whirrs_at_1_s_steps_every_0_8_s_and_clanks_on_the_last()
    {
        _t.Start("bath_utase", r => r.itemArr[7] = 1);
        _t.Begin("yukashita_switch");
        _t.PlayThrough("yukashita_switch1");
        Assert.False(_t.InputOn);
        Assert.False(_t.NextButtonShown);
        // The row's own text must stay up for the first second, so it is kept here to compare with
        // just before the whirr replaces it.
        var before = _t.Text;
        _t.At(1 - Margin);
        Assert.Equal(before, _t.Text);
        Assert.False(_t.Node("bath_utase_somen1").Shown);
        _t.At(1 + Margin);
        var whirr = _t.Text;
        Assert.NotEqual("", whirr);
        Assert.Equal("", _t.Speaker);
        _t.H.Must("expect hidden msgFace01");
        Assert.True(_t.Node("bath_utase_somen1").Shown);
        // Steps follow the one at 1 s by 0.8 s each: 1.8, 2.6 and 3.4 s. The whirr text lasts
        // through the second picture and changes with the third; the button and input return at
        // 3.4 s.
        _t.At(1.8f + Margin);
        Assert.False(_t.Node("bath_utase_somen1").Shown);
        Assert.True(_t.Node("bath_utase_somen2").Shown);
        Assert.Equal(whirr, _t.Text);
        _t.At(2.6f + Margin);
        Assert.False(_t.Node("bath_utase_somen2").Shown);
        Assert.True(_t.Node("bath_utase_somen3").Shown);
        Assert.NotEqual(whirr, _t.Text);
        Assert.False(_t.NextButtonShown);
        _t.At(3.4f + Margin);
        Assert.True(_t.NextButtonShown);
        Assert.True(_t.InputOn);
        _t.H.Must("talkthrough\nexpect flag yukashitaSwitch 99\nexpect item 7 99");
    }

    [Fact]
    public void The_barrier_breaks_in_five_pictures_1_2_s_apart()
    {
        _t.Start("fr_exit");
        _t.Begin("ed3");
        _t.PlayThrough("ed3_4");
        Assert.Equal("ed44-1", _t.Still);
        Assert.False(_t.NextButtonShown);
        _t.At(1.2f - Margin);
        Assert.Equal("ed44-1", _t.Still);
        var stills = new[] { "ed44-2", "ed44-3", "ed44-4", "ed44-5", "ed44-6" };
        // Pictures change at 1.2, 2.4, 3.6, 4.8 and 6.0 s. The last is held another 1.2 s, which
        // is why the button is awaited at 7.2 s below.
        for (var i = 0; i < stills.Length; i++)
        {
            _t.At(1.2f * (i + 1) + Margin);
            Assert.Equal(stills[i], _t.Still);
            Assert.False(_t.NextButtonShown);
            if (i == 0) Assert.NotEqual("", _t.Text);
        }
        _t.At(7.2f - Margin);
        Assert.False(_t.NextButtonShown);
        _t.At(7.2f + Margin);
        Assert.True(_t.NextButtonShown);
        Assert.True(_t.InputOn);
        _t.H.Must("next\nexpect still ed45");
    }

    /// <summary>(sequence, picture at rest, picture while moved, seconds moved, seconds locked).</summary>
    public static TheoryData<string, string, string, float, float> SpringBacks() => new()
    {
        { "closeCloset", "pop_closet_s1", "pop_closet_s2", 0.3f, 0.4f },
        { "moveLiver", "pop_liver_s1", "pop_liver_s2", 0.7f, 0.8f },
    };

    [Theory]
    [MemberData(nameof(SpringBacks))]
    public void A_door_or_lever_moves_and_springs_back_with_taps_locked_a_little_longer(string sequence, string rest, string moved, float back, float locked)
    {
        _t.Start(sequence == "closeCloset" ? "fr_roof" : "bath_neyu");
        // Past every lock of the screen's start.
        _t.H.Must("wait 2");
        _t.Play.StartSequence(sequence, sequence == "closeCloset" ? _t.Play.closeCloset() : _t.Play.moveLiver());
        // Times given to At count from this mark. Without it they would not start at the sequence,
        // since two seconds were waited out beforehand.
        _t.Mark();
        Assert.False(_t.Node(rest).Shown);
        Assert.True(_t.Node(moved).Shown);
        Assert.False(_t.InputOn);
        _t.At(back - Margin);
        Assert.True(_t.Node(moved).Shown);
        _t.At(back + Margin);
        Assert.True(_t.Node(rest).Shown);
        Assert.False(_t.Node(moved).Shown);
        // The prop is already at rest here but input is still off: the lock outlasts the movement
        // by 0.1 s.
        Assert.False(_t.InputOn);
        _t.At(locked + Margin);
        Assert.True(_t.InputOn);
    }
}
