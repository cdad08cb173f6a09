using System.Text;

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
    public void The_rules_catch_what_the_window_cannot_show(string text, string expected)
    {
        Assert.Contains(TalkTextRules.Problems(text), p => p.Contains(expected));
    }

    [Theory]
    [InlineData("")]
    [InlineData("あいうえおかきくけこさしすせそたちつてとなにぬねのはひ\n二行目\n三行目")]
    [InlineData("<color=#75FFAC>ユモリア<color=#ffffff>！ 着いたー！")]
    [InlineData("<color=#6CFF6C>♪ピンポンパンポーン<color=#ffffff>\n<color=#ABABAB>—— 翌朝 ——<color=#ffffff>")]
    [InlineData("<color=#ffffff>はじめから白")]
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
            Assert.False(bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble), $"{Path.GetFileName(path)} starts with a BOM");
            strict.GetString(bytes);
        }
    }
}
