/*
 * Plays the two puzzles at the elevator hall, where one tap target opens the notice board while
 * the password flag is 0 and the letter lock once it is 1. GuestRoomPlay starts the game on a spot
 * with the given flags and runs script lines; Press and Turn add the repeated button presses.
 * Poster presses collect in Fm.posterNumArr, a static list that outlives a single game, so it is
 * emptied around each test. Solving either puzzle starts a talk, and the flag and item are checked
 * after that talk has been played through.
 */
using Yumoria.Engine.Text;
using Yumoria.Game.Dialogue;
using Yumoria.Game.Puzzles;
using Yumoria.Game.State;
using Yumoria.Tests.Dialogue;
using Yumoria.Tests.Rooms;

namespace Yumoria.Tests.Puzzles;

/// <summary>The basement's notice board and the six-letter lock behind it, played at the elevator hall.</summary>
[Collection("GameState")]
public class PosterAndLetterLockTests : IDisposable
{
    private readonly GuestRoomPlay _g = new();

    /// <summary>
    /// Presses left in the static list would count towards the next sequence, so the list is
    /// cleared before the test as well as after it.
    /// </summary>
    public PosterAndLetterLockTests() => Fm.posterNumArr.Clear();

    public void Dispose()
    {
        Fm.posterNumArr.Clear();
        _g.Dispose();
    }

    private void Press(params int[] posters)
    {
        foreach (var n in posters) _g.Must($"press pressPoster {n}");
    }

    [Fact]
    public void A_wrong_start_then_the_familys_seven_takes_the_board_off()
    {
        _g.StartOn("fb1_elevator", "chapter=6").Must("tap fb1_elevator_poster; expect visible pop_poster");
        // The answer is 1, 0, 2, 0, 2, 1, 3. The two leading 3s do not spoil it, and after these
        // eight presses only the final 3 is outstanding.
        Press(3, 3, 1, 0, 2, 0, 2, 1);
        _g.Must("expect mode 3d; expect flag password 0");
        Assert.Contains("遊園地", _g.Text);
        Press(3);
        _g.Must("expect mode talk");
        // Assert.Same compares references, so this relies on Tkar.Script returning the same array
        // for a name each time.
        Assert.Same(Tkar.Script("posterPassed"), _g.Play.currentTalkArr);
        _g.Must("talkthrough; expect flag password 1; expect hidden pop_poster; expect visible fb1_elevator_s2");
        _g.Must("tap fb1_elevator_poster; expect visible pop_password");
    }

    [Theory]
    [InlineData(0, "スポーツクラブ")]
    [InlineData(1, "遊園地")]
    [InlineData(2, "マッサージ")]
    [InlineData(3, "カラオケ")]
    public void Each_poster_says_what_it_is(int poster, string words)
    {
        _g.StartOn("fb1_elevator", "chapter=6").Must("tap fb1_elevator_poster");
        Press(poster);
        Assert.Contains(words, _g.Text);
        Assert.Equal([poster], Fm.posterNumArr);
    }

    [Fact]
    public void The_sticker_remover_is_refused_and_records_nothing()
    {
        _g.StartOn("fb1_elevator", "chapter=6 item[18]=1").Must("tap fb1_elevator_poster; item 18");
        Press(1);
        // Line breaks are removed first, since the window's text may be broken in the middle of
        // the phrase.
        Assert.Contains("シールじゃない", _g.Text.Replace("\n", ""));
        Assert.Empty(Fm.posterNumArr);
    }

    [Fact]
    public void The_presses_outlive_a_reload_but_are_not_saved()
    {
        _g.StartOn("fb1_elevator", "chapter=6").Must("tap fb1_elevator_poster");
        Press(1, 0, 2);
        Assert.DoesNotContain("poster", _g.H.SavedText());
        // Starting again loads the slot but leaves the static list alone, so 1, 0, 2 from before
        // and 0, 2, 1, 3 from after make up the full seven.
        _g.H.Start();
        _g.Must("tap fb1_elevator_poster");
        Press(0, 2, 1, 3);
        _g.Must("expect mode talk");
        Assert.Same(Tkar.Script("posterPassed"), _g.Play.currentTalkArr);
    }

    /// <summary>
    /// Reads the six wheels from the screen, left to right, with the markup stripped.
    /// </summary>
    private string Letters => string.Concat(Enumerable.Range(0, 6).Select(i => RichText.Plain(_g.Node("pop_password_letter" + i).Text!.Markup)));

    private void Turn(int wheel, string direction, int times)
    {
        for (var i = 0; i < times; i++) _g.Must($"press pressPasswordBtn{direction} {wheel}");
    }

    [Fact]
    public void The_wheels_wrap_both_ways_to_sports_and_still_turn_after()
    {
        _g.StartOn("fb1_elevator", "chapter=6 password=1").Must("tap fb1_elevator_poster; expect visible pop_password");
        Assert.Equal("AAAAAA", Letters);
        // A down to Z and on to S; the others up, or down past A.
        Turn(0, "Down", 1);
        Assert.Equal("ZAAAAA", Letters);
        // Z is letter 25 counting from A as 0, so seven steps down give 18, which is S. From A, 15
        // up is P, 14 up is O, 9 down wraps to 17 for R, and 7 down wraps to 19 for T.
        Turn(0, "Down", 7);
        Turn(1, "Up", 15);
        Turn(2, "Up", 14);
        Turn(3, "Down", 9);
        Turn(4, "Down", 7);
        Assert.Equal("SPORTA", Letters);
        _g.Must("expect mode 3d");
        Turn(5, "Down", 8);
        _g.Must("expect mode talk");
        Assert.Same(Tkar.Script("sports"), _g.Play.currentTalkArr);
        _g.Must("talkthrough; expect flag password 99; expect item 36 1; expect hidden pop_password");

        _g.Must("tap fb1_elevator_poster");
        Turn(5, "Up", 1);
        Assert.Equal("SPORTT", Letters);
        Assert.Equal(RichText.Plain(LetterLock.StillTurns), _g.Text);
        // This spells SPORTS again, yet only the remark may follow: no talk and no second item.
        Turn(5, "Down", 1);
        Assert.Equal(RichText.Plain(LetterLock.StillTurns), _g.Text);
        _g.Must("expect mode 3d; expect item 36 1");
    }

    [Fact]
    public void Z_turns_up_to_a_and_the_wheels_start_at_a_on_every_play()
    {
        _g.StartOn("fb1_elevator", "chapter=6 password=1").Must("tap fb1_elevator_poster");
        Turn(2, "Down", 1);
        Assert.Equal("AAZAAA", Letters);
        Turn(2, "Up", 1);
        Assert.Equal("AAAAAA", Letters);
        Turn(4, "Up", 3);
        _g.H.Start();
        _g.Must("tap fb1_elevator_poster");
        Assert.Equal("AAAAAA", Letters);
        // B shows that the wheel's position was reset along with its letter; a position kept from
        // the three earlier turns would give E.
        Turn(4, "Up", 1);
        Assert.Equal("AAAABA", Letters);
    }

    [Fact]
    public void A_turn_while_the_lock_opens_does_not_open_it_twice()
    {
        _g.StartOn("fb1_elevator", "chapter=6 password=1").Must("tap fb1_elevator_poster");
        var wheels = _g.Play.Puzzles.Get<LetterLock>();
        // Solution holds the number of upward turns from A for each wheel, 18 for an S. The wheels
        // are called directly, so turns reach the lock even while a talk is running.
        for (var w = 0; w < 6; w++)
            for (var i = 0; i < LetterLock.Solution[w]; i++) wheels.pressPasswordBtnUp(w);
        Assert.Same(Tkar.Script("sports"), _g.Play.currentTalkArr);
        // Moves the talk off its first row, so that a restart would show as a changed row.
        _g.Must("next");
        var row = _g.Play.TalkArrCnt;
        // Up leaves the solution and down returns to it, which is the very state that opens the
        // lock.
        wheels.pressPasswordBtnUp(0);
        wheels.pressPasswordBtnDown(0);
        Assert.Equal(row, _g.Play.TalkArrCnt);
        _g.Must("talkthrough; expect flag password 99; expect item 36 1");
    }

    [Fact]
    public void Every_poster_text_fits_the_talk_window()
    {
        // ProblemsOf takes pairs of a name and a text and returns an empty string when every text
        // fits.
        Assert.Equal("", TalkTextRules.ProblemsOf(Posters.Texts.Append(LetterLock.StillTurns).Select(t => ("", t))));
    }
}
