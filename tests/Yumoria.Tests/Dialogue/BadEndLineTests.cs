/*
 * Checks the lines the informant puts together from badEndArr, where 1 marks a failure as found.
 * StartWithFound sets up the array and opens the conversation; the theory then taps through two
 * lists of three titles, the count and a hint, comparing each with text built from the same found
 * indices. The other tests cover the masking of titles and the script played when all are found.
 */
using Yumoria.Game.State;

namespace Yumoria.Tests.Dialogue;

/// <summary>The informant of the great bath reads out the failures found so far.</summary>
[Collection("GameState")]
public class BadEndLineTests : IDisposable
{
    private const string Unknown = "？？？？？";
    private readonly TalkPlay _t = new();

    public void Dispose() => _t.Dispose();

    private void StartWithFound(int[] found)
    {
        _t.Start("bath_choboSide", r =>
        {
            foreach (var i in found) r.badEndArr[i] = 1;
        });
        _t.Begin("badend1");
    }

    /// <summary>The line the informant writes herself, and that it is hers.</summary>
    private void ExpectLine(string text)
    {
        Assert.Equal("情報通の子", _t.Speaker);
        _t.H.Must("expect hidden msgFace01");
        Assert.Equal(text, _t.Text);
    }

    /// <summary>
    /// With 1 and 4 found, the first list expects the question marks, title 1, then the question
    /// marks again.
    /// </summary>
    private string Title(int i, int[] found) => found.Contains(i) ? _t.Play.returnFoundBadEnd(i) : Unknown;

    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 1, 4 }, 0)]
    [InlineData(new[] { 0, 1, 2 }, 3)]
    [InlineData(new[] { 0, 1, 2, 3, 5 }, 4)]
    public void The_informant_lists_the_titles_found_counts_them_and_names_the_first_one_missing(int[] found, int firstMissing)
    {
        StartWithFound(found);
        _t.H.Must("next");
        ExpectLine($"「{Title(0, found)}」\n「{Title(1, found)}」\n「{Title(2, found)}」");
        _t.H.Must("next");
        ExpectLine($"「{Title(3, found)}」\n「{Title(4, found)}」\n「{Title(5, found)}」");
        _t.H.Must("next");
        ExpectLine($"全6つのうち、{found.Length}つ見つけてるよ");
        _t.H.Must("next");
        // The hint names a failure not yet found, so its title comes from badEndTitle, not from
        // the masked Title helper. With 0, 1, 2, 3 and 5 found, the first gap is 4.
        ExpectLine($"見つけてないうちの1つは\n「{_t.Play.badEndTitle(firstMissing)}」\nだよ、探してみてね！");
        _t.H.Must("next\nexpect mode 3d");
    }

    [Fact]
    public void A_found_title_is_never_the_question_marks_and_a_missing_one_always_is()
    {
        StartWithFound(new[] { 2 });
        _t.H.Must("next");
        var titles = _t.Text.Split('\n');
        Assert.Equal($"「{Unknown}」", titles[0]);
        Assert.Equal($"「{Unknown}」", titles[1]);
        Assert.NotEqual($"「{Unknown}」", titles[2]);
        Assert.Equal($"「{_t.Play.badEndTitle(2)}」", titles[2]);
    }

    [Fact]
    public void With_every_failure_found_the_informant_completes_her_event()
    {
        _t.Start("bath_choboSide", r => Array.Fill(r.badEndArr, 1));
        _t.Begin("badend2");
        _t.H.Must("talkthrough\nexpect mode 3d\nexpect event 11");
        // Playing the completing event must leave the found marks as they were.
        Assert.All(Fm.badEndArr, v => Assert.Equal(1, v));
    }
}
