/*
 * Exercises TalkScriptFile, both by parsing text held in memory and by loading a folder of .talk
 * files. The parsing tests pass a file name along with the text, because errors are expected to
 * quote that name and a line number. The folder tests write small files into a temporary directory
 * that the constructor creates and Dispose removes. Expected rows have four fields in order:
 * speaker, face, text and key.
 */
using Yumoria.Game.Dialogue;

namespace Yumoria.Tests.Dialogue;

public sealed class TalkScriptFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random part of the name gives each
    /// case its own folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "yumoria-talk-" + Guid.NewGuid().ToString("N"));

    public TalkScriptFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// In a raw string literal the \n inside the first row stays a backslash and an n, which is
    /// what the parser must turn into a line break.
    /// </summary>
    private const string TwoScripts = """
        # a comment
        == ayuriUmecha01
        アユリ|3|いらっしゃいませ、お客さま。\n<color=#75FFAC>梅茶<color=#ffffff>をどうぞ。|
        レナ|0|ありがとう。|ayuriUmecha01_01

          # an indented comment, then a blank line
        |99||talkLongEnd
        == newGame
        レナ|0|着いた！|newGame01
        |99||
        """;

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    public void Parse_reads_rows_in_order_and_turns_backslash_n_into_a_line_break(string newline)
    {
        // Normalises the real line endings only, so the result does not depend on how this source
        // file was checked out.
        var text = TwoScripts.ReplaceLineEndings(newline);

        var scripts = TalkScriptFile.Parse(text, "fixture.talk");

        Assert.Equal(["ayuriUmecha01", "newGame"], scripts.Keys);
        var ayuri = scripts["ayuriUmecha01"];
        Assert.Equal(3, ayuri.Length);
        Assert.Equal(["アユリ", "3", "いらっしゃいませ、お客さま。\n<color=#75FFAC>梅茶<color=#ffffff>をどうぞ。", ""], ayuri[0]);
        Assert.Equal(["", "99", "", "talkLongEnd"], ayuri[2]);
        Assert.Equal(["", "99", "", ""], scripts["newGame"][1]);
    }

    [Theory]
    [InlineData("== a\nレナ|0|三つだけ\n|99||", 2, "has 3")]
    [InlineData("== a\nレナ|0|五つ|b|c\n|99||", 2, "has 5")]
    [InlineData("# header missing\nレナ|0|見出しより前|\n", 2, "before the first")]
    [InlineData("== a\nレナ|0|x|\n|99||\n\n== a\nレナ|0|y|\n|99||", 5, "declared twice")]
    [InlineData("==   \nレナ|0|x|\n|99||", 1, "without a name")]
    [InlineData("== a\nレナ|zero|x|\n|99||", 2, "face")]
    [InlineData("== a\nレナ||x|\n|99||", 2, "face")]
    [InlineData("== a\n|99||\n== b\nレナ|0|x|\n|99||", 1, "at least two rows")]
    public void Parse_names_file_and_line_of_what_it_cannot_read(string text, int line, string reason)
    {
        var error = Assert.Throws<FormatException>(() => TalkScriptFile.Parse(text, "broken.talk"));

        Assert.Contains($"broken.talk, line {line}:", error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void LoadFolder_reads_talk_files_in_ordinal_name_order()
    {
        // Ordinal order compares characters, so "10_" comes before "2_", where a numeric sort
        // would reverse them. Writing the later file first keeps creation order from giving the
        // expected result.
        File.WriteAllText(Path.Combine(_dir, "2_later.talk"), "== second\nレナ|0|b|\n|99||\n");
        File.WriteAllText(Path.Combine(_dir, "10_first.talk"), "== first\nレナ|0|a|\n|99||\n");
        File.WriteAllText(Path.Combine(_dir, "notes.txt"), "not a talk file");

        var scripts = TalkScriptFile.LoadFolder(_dir);

        Assert.Equal(["first", "second"], scripts.Keys);
    }

    [Fact]
    public void LoadFolder_refuses_a_name_declared_in_two_files()
    {
        File.WriteAllText(Path.Combine(_dir, "a.talk"), "== piano\nアユリ|3|♪|\n|99||\n");
        File.WriteAllText(Path.Combine(_dir, "b.talk"), "# again\n== piano\nアユリ|3|♪♪|\n|99||\n");

        var error = Assert.Throws<FormatException>(() => TalkScriptFile.LoadFolder(_dir));

        Assert.Contains("b.talk, line 2:", error.Message);
        Assert.Contains("piano", error.Message);
    }
}
