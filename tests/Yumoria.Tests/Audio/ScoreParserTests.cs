/*
 * Feeds score texts to ScoreParser.Parse and checks the notes, or the error, that come out. One
 * long score covers most of the notation at once, with positions counted in ticks, 480 to the
 * quarter note. The refusal tests expect a ScoreException that carries the line, counted from 1,
 * and the reason. No sound is rendered, so these tests run without a SoundFont.
 */
using Yumoria.Audio.Scores;

namespace Yumoria.Tests.Audio;

public class ScoreParserTests
{
    /// <summary>
    /// Section A is three bars on two lines: 480 + 240 + 240 + 4 × 120 = 1440 ticks, a dotted half
    /// of 1440, then three quarters. A length carries on to the following notes and rests until
    /// another is given, so the bare r is an eighth. Part d is silent in A and part p in B.
    /// </summary>
    private const string Written = """
        # three bars in 3/4, then a drum bar, played A B A
        title テスト
        tempo 120
        meter 3/4
        loop
        part p program=5 gate=90 octave=5 velocity=70 transpose=12
        part d drums kit=brush
        section A
        p: | c:4 [e g]:8 r (d:16)x4 | e:2.~ |
        p: | e:4 f^ g' |
        section B
        d: | kick:4 snare:2 |
        form A B A
        """;

    [Fact]
    public void Notes_lengths_ties_repeats_sections_and_the_form_come_out_as_sounding_notes()
    {
        var s = ScoreParser.Parse(Written, "t.score", "bgm_t");
        Assert.Equal(("bgm_t", "テスト", 120.0, true), (s.Name, s.Title, s.Tempo, s.Loop));
        // Three quarters of 480 ticks make a bar. A is three bars and B one, so the form A B A
        // lasts 4320 + 1440 + 4320 = 10080 ticks.
        Assert.Equal(1440, s.BarTicks);
        Assert.Equal(2 * 3 * 1440 + 1440, s.LengthTicks);

        var p = s.Parts[0];
        Assert.Equal(5, p.Program);
        // Octave 5 plus the part's transpose of an octave: c is 84. The gate leaves 90 % of the last piece sounding.
        Assert.Equal(new[]
        {
            new ScoreNote(0, 432, 84, 70),
            new ScoreNote(480, 216, 88, 70), new ScoreNote(480, 216, 91, 70),   // the chord
            new ScoreNote(960, 108, 86, 70), new ScoreNote(1080, 108, 86, 70),  // after an eighth rest, four sixteenths
            new ScoreNote(1200, 108, 86, 70), new ScoreNote(1320, 108, 86, 70),
            new ScoreNote(1440, 1440 + 480 - 48, 88, 70),                       // tied over the bar line: one note
            new ScoreNote(3360, 432, 89, 86),                                   // accent
            new ScoreNote(3840, 240, 91, 70),                                   // staccato
        }, p.Notes.Take(10));
        // Section A writes ten notes, counting the tied pair once, and the form plays it twice.
        Assert.Equal(20, p.Notes.Count);
        // The second A begins after three bars of A and one of B: 4 × 1440 = 5760.
        Assert.Equal(new ScoreNote(5760, 432, 84, 70), p.Notes[10]); // the second A after the drum bar

        var d = s.Parts[1];
        Assert.True(d.Drums);
        Assert.Equal(40, d.Program); // the brush kit
        // B begins at 3 × 1440 = 4320, and the snare follows one quarter later at 4800.
        Assert.Equal(new[] { (4320, 36), (4800, 38) }, d.Notes.Select(n => (n.Start, n.Key)));
        Assert.All(d.Notes, n => Assert.True(n.Sounding >= 960, "drums ring out past their written length"));
    }

    [Fact]
    public void A_sharp_after_a_letter_is_a_note_and_a_hash_that_starts_a_word_is_a_comment()
    {
        // The last comment holds a c4 that would show up as a third key if it were read. With c4
        // at 60, c#4 is 61 and b flat below it is 58.
        var s = ScoreParser.Parse("once\npart p # the only part\np: c#4:4 bb3 # a comment with c4 in it\n", "t.score", "se_t");
        Assert.Equal(new[] { 61, 58 }, s.Parts[0].Notes.Select(n => n.Key));
        Assert.False(s.Loop);
    }

    /// <summary>
    /// Each row is a text, the line to blame and a part of the reason. In the bar line row, a half
    /// and a quarter make 3 beats where the bar has 4. NaN has its own rows because each ordering
    /// comparison with it is false, so a plain below-or-above range check would let it through. In
    /// the last row the third x64 gives 262,144 notes and the fourth 16,777,216, past the limit.
    /// </summary>
    [Theory]
    [InlineData("tempo fast\nloop", 1, "tempo (quarter notes a minute) must be a number from 20 to 300, not \"fast\"")]
    [InlineData("tempi 90\nloop", 1, "unknown line \"tempi 90\"")]
    [InlineData("part p\np: c4:1", 1, "say whether the score loops")]
    [InlineData("loop\npart p\nq: c4", 3, "part q is not declared")]
    [InlineData("loop\npart p program=128", 2, "program must be a whole number from 0 to 127, not \"128\"")]
    [InlineData("loop\npart p kit=brush", 2, "kit= is for drums parts")]
    [InlineData("loop\npart p\np: c4:1\np: h4:1", 4, "unknown note \"h4\"")]
    [InlineData("loop\npart p\np: c4:5", 3, "a length is :N with N one of")]
    [InlineData("loop\npart p\np: c4:4!", 3, "unknown mark '!'")]
    [InlineData("loop\npart p\np: v200 c4:1", 3, "velocity must be 1 to 127")]
    [InlineData("loop\npart p\np: | c4:2 c:4 | c:1 |", 3, "bar line in part p falls 3 beats into a bar of 4")]
    [InlineData("loop\npart p\np: [c4 e g:1", 3, "a chord [ is not closed with ]")]
    [InlineData("loop\npart p\np: (c4:4 d)x", 3, "a repeat ends with )xN")]
    [InlineData("loop\npart p\np: (c4:4 d", 3, "a repeat ( is not closed")]
    [InlineData("loop\npart p\np: c4:2~\np: d4:2", 3, "a tie (~) in part p joins nothing")]
    [InlineData("loop\npart p\np: c4:2~ r:2", 3, "a tie (~) in part p leads into a rest")]
    [InlineData("loop\npart p\np: c4:1~", 3, "the last note of part p is tied to nothing")]
    [InlineData("loop\npart d drums\nd: boom:4", 3, "unknown drum \"boom\" in part d")]
    [InlineData("loop\npart a\npart b\nsection A\na: c4:1\nb: c4:2", 6, "part b is 2 quarter notes long in section A, but the longest part is 4")]
    [InlineData("loop\npart a\nsection A\na: c4:1\nform A B", 5, "the form names section B, which is not defined")]
    [InlineData("loop\npart a\na: r:1", 3, "the score has no notes")]
    [InlineData("gain NaN\nloop", 1, "gain must be a number from 0.05 to 4, not \"NaN\"")]
    [InlineData("loop\ntail NaN", 2, "tail (seconds) must be a number")]
    [InlineData("tempo NaN\nloop", 1, "tempo (quarter notes a minute) must be a number")]
    [InlineData("tempo Infinity\nloop", 1, "tempo (quarter notes a minute) must be a number")]
    [InlineData("loop\necho NaN 0.2 0.2", 2, "echo time (seconds) must be a number")]
    [InlineData("loop\npart p\np: ((((((c4:1)x64)x64)x64)x64)x64)x64", 3, "the repeats write out more than 1000000 notes")]
    public void A_bad_score_is_refused_naming_the_file_and_the_line(string text, int line, string reason)
    {
        // Throws accepts exactly this exception type, so another error escaping from the parser
        // fails the row.
        var e = Assert.Throws<ScoreException>(() => ScoreParser.Parse(text, "bad.score", "bgm_bad"));
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"bad.score:{line}: ", e.Message);
        Assert.Contains(reason, e.Reason);
    }

    [Fact]
    public void Repeats_nested_far_too_deep_are_refused_before_the_stack_runs_out()
    {
        // Each repeat is x1, so the text stands for a single note and only the depth can be
        // refused. A stack overflow cannot be caught in .NET: it would end the whole test run, not
        // fail one test.
        var text = "loop\npart p\np: " + new string('(', 100_000) + "c4:1" + string.Concat(Enumerable.Repeat(")x1", 100_000));
        var e = Assert.Throws<ScoreException>(() => ScoreParser.Parse(text, "deep.score", "bgm_deep"));
        Assert.Equal(3, e.Line);
        Assert.Contains("repeats nest more than 200 deep", e.Reason);
    }
}
