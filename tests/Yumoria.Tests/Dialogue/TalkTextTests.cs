/*
 * Checks the game's texts against the limits of the talk window and the writing rules.
 * TalkTextRules is first tried on hand-made samples that must fail or pass, then applied to the
 * conversation rows and to the wider set from GameTexts. Further tests look at the encoding of the
 * .talk files, puzzle answers given away in words, and punctuation. Checks over many texts gather
 * their findings with the place of each, so one failure lists them together.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Yumoria.Tests.Dialogue;

public class TalkTextTests
{
    public static TheoryData<string> ScriptNames => ScriptShapes.Names();

    [Theory]
    [MemberData(nameof(ScriptNames))]
    public void Every_line_fits_the_talk_window(string name)
    {
        Assert.True(TalkContent.Scripts.TryGetValue(name, out var rows), $"no script '{name}' in {TalkContent.Folder}");
        var problems = rows
            .SelectMany((row, i) => TalkTextRules.Problems(row[2]).Select(p => $"{name} row {i}: {p}"))
            .ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// The samples sit just past a limit where there is one: four lines against three, 28
    /// characters against 27. Latin letters count the same as kana.
    /// </summary>
    [Theory]
    [InlineData("一\n二\n三\n四", "4 lines")]
    [InlineData("あいうえおかきくけこさしすせそたちつてとなにぬねのはひふ", "28 visible")]
    [InlineData("abcdefghijklmnopqrstuvwxyz01", "28 visible")]
    [InlineData("<color=#75FFAC>梅茶</color>", "</color>")]
    [InlineData("<color=#FF0000>赤<color=#ffffff>", "#FF0000")]
    [InlineData("<size=88%>小さい", "size")]
    [InlineData("<color=#CCCCCC>（心の声）", "not closed")]
    [InlineData("<color=#75FFAC>梅茶<color=#ffffff>と<color=#75FFAC>タオル", "not closed")]
    [InlineData("3 > 2", "stray")]
    [InlineData("<color=#CCCCCC>（<color=#75FFAC>梅茶<color=#ffffff>かな）", "inside an aside")]
    [InlineData("<color=#CCCCCC>（何か\n<color=#75FFAC>落ち着くもの<color=#ffffff>を）<color=#ffffff>", "inside an aside")]
    public void The_rules_catch_what_the_window_cannot_show(string text, string expected)
    {
        // A sample may break several rules, so one matching problem is enough: the </color> sample
        // is reported both as forbidden markup and as an unclosed highlight.
        Assert.Contains(TalkTextRules.Problems(text), p => p.Contains(expected));
    }

    /// <summary>
    /// These sit on the permitted edge: empty text, exactly 27 characters on the first of three
    /// lines, and a highlight in an aside that returns to grey before the aside closes to white. In
    /// the last sample the aside has already closed, so its highlight may return to white.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("あいうえおかきくけこさしすせそたちつてとなにぬねのはひ\n二行目\n三行目")]
    [InlineData("<color=#75FFAC>ユモリア<color=#ffffff>！ 着いたー！")]
    [InlineData("<color=#6CFF6C>♪ピンポンパンポーン<color=#ffffff>\n<color=#ABABAB>—— 翌朝 ——<color=#ffffff>")]
    [InlineData("<color=#ffffff>はじめから白")]
    [InlineData("<color=#CCCCCC>（<color=#75FFAC>梅茶<color=#CCCCCC>かな）<color=#ffffff>")]
    [InlineData("<color=#CCCCCC>♪パッパラパッパー<color=#ffffff>\n<color=#75FFAC>空気入れ<color=#ffffff>が入ってた！")]
    public void The_rules_accept_what_the_window_shows(string text)
    {
        Assert.Empty(TalkTextRules.Problems(text));
    }

    [Fact]
    public void Talk_files_are_utf8_without_byte_order_mark()
    {
        var strict = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
        foreach (var path in Directory.GetFiles(TalkContent.Folder, "*.talk"))
        {
            var bytes = File.ReadAllBytes(path);
            // Needs its own check, because a byte order mark is valid UTF-8 and the strict decoder
            // would accept it.
            Assert.False(bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble), $"{Path.GetFileName(path)} starts with a BOM");
            // The decoded string is not needed; the call throws on malformed bytes, and that fails
            // the test.
            strict.GetString(bytes);
        }
    }

    /// <summary>
    /// Answers the player works out: no line may say them in words, however they are spaced or
    /// separated, except the conversation that plays once the puzzle is solved.
    /// </summary>
    public static TheoryData<string, string, string> Answers => new()
    {
        { "letter lock", "S\\W*P\\W*O\\W*R\\W*T\\W*S", "sports row " },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void No_line_gives_a_puzzles_answer_away(string puzzle, string spelled, string onceSolved)
    {
        // The pattern allows any run of non-word characters between the letters, so "s-p o.r t s"
        // matches too.
        var answer = new Regex(spelled, RegexOptions.IgnoreCase);
        // Tags are removed before matching, since the letters inside a colour tag placed mid-word
        // would otherwise break the match.
        var found = GameTexts.All()
            .Where(t => !t.Where.StartsWith(onceSolved, StringComparison.Ordinal))
            .Where(t => answer.IsMatch(Regex.Replace(t.Text, "<[^<>]*>", "")))
            .Select(t => $"{t.Where}: {t.Text}")
            .ToList();
        Assert.True(found.Count == 0, $"{puzzle}:\n{string.Join("\n", found)}");
    }

    [Fact]
    public void Every_floor_line_and_item_description_keeps_the_window_rules()
    {
        Assert.Equal("", TalkTextRules.ProblemsOf(GameTexts.All().Select(t => (t.Where, t.Text))));
    }

    /// <summary>The style note of docs/story.md: speech ends without 。, and the window has no standalone dakuten to draw.</summary>
    [Fact]
    public void Speech_ends_without_a_full_stop_and_no_line_has_a_standalone_dakuten()
    {
        var texts = GameTexts.All().ToList();
        // Conversation rows count as speech whoever speaks. Elsewhere a text needs a speaker other
        // than レナ and must not belong to an item.
        var speech = texts.Where(t => t.Where.Contains(" row ", StringComparison.Ordinal) || (t.Speaker.Length > 0 && t.Speaker != "レナ" && !t.Where.StartsWith("item", StringComparison.Ordinal)));
        // Stripping tags first exposes a 。 that is followed by a closing colour tag. Only the last
        // character matters here, while the dakuten search covers the whole of texts and not just
        // speech.
        var problems = speech
            .Where(t => Regex.Replace(t.Text, "<[^<>]*>", "").EndsWith('。'))
            .Select(t => $"{t.Where} ends with 。: {t.Text}")
            .Concat(texts.Where(t => t.Text.Contains('\u309B') || t.Text.Contains('\u3099')).Select(t => $"{t.Where} has a standalone dakuten: {t.Text}"))
            .ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
