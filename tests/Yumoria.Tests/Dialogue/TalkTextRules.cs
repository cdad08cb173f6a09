using System.Text.RegularExpressions;

namespace Yumoria.Tests.Dialogue;

/// <summary>What a line of the talk window may hold: 3 lines of 27 visible characters, colour tags only.</summary>
internal static partial class TalkTextRules
{
    public const int MaxLines = 3;
    public const int MaxVisiblePerLine = 27;
    public const string White = "<color=#ffffff>";
    public const string Highlight = "<color=#75FFAC>";
    public const string Aside = "<color=#CCCCCC>";

    /// <summary>Highlight, back to normal, aside, dimmed note, announcement chime.</summary>
    public static readonly IReadOnlyList<string> AllowedTags =
        [Highlight, White, Aside, "<color=#ABABAB>", "<color=#6CFF6C>"];

    [GeneratedRegex("<[^<>]*>")]
    private static partial Regex AnyTag();

    /// <summary>Everything wrong with a table of texts, one line per problem with its key; empty when all fit.</summary>
    public static string ProblemsOf(IEnumerable<(string Key, string Text)> texts) =>
        string.Join("\n", texts.SelectMany(t => Problems(t.Text).Select(p => $"{t.Key}: {p}")));

    /// <summary>Everything wrong with one text; empty when the window can show it as written.</summary>
    public static IReadOnlyList<string> Problems(string text)
    {
        var problems = new List<string>();
        var lines = text.Split('\n');
        if (lines.Length > MaxLines) problems.Add($"{lines.Length} lines, at most {MaxLines}");

        foreach (var line in lines)
        {
            var visible = AnyTag().Replace(line, m =>
            {
                if (!AllowedTags.Contains(m.Value)) problems.Add($"markup {m.Value} is not allowed");
                return "";
            });
            if (visible.Contains('<') || visible.Contains('>')) problems.Add($"stray angle bracket in \"{line}\"");
            var count = visible.EnumerateRunes().Count();
            if (count > MaxVisiblePerLine)
                problems.Add($"{count} visible characters in \"{visible}\", at most {MaxVisiblePerLine}");
        }

        var tags = AnyTag().Matches(text).Select(m => m.Value).Where(AllowedTags.Contains).ToList();
        var last = tags.LastOrDefault();
        if (last is not null && last != White) problems.Add($"colour {last} is not closed with {White}");
        problems.AddRange(AsideHighlightsClosedToWhite(tags));
        return problems;
    }

    /// <summary>A highlight inside a grey aside goes back to the grey; closed to white, the rest of the aside turns white.</summary>
    private static IEnumerable<string> AsideHighlightsClosedToWhite(List<string> tags)
    {
        var colour = White;
        var beforeHighlight = White;
        foreach (var tag in tags)
        {
            if (colour == Highlight && beforeHighlight == Aside && tag == White)
                yield return $"a highlight inside an aside closes with {White}; close it with {Aside}";
            if (tag == Highlight && colour != Highlight) beforeHighlight = colour;
            colour = tag;
        }
    }
}
