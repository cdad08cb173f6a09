using System.Text.RegularExpressions;
using Yumoria.Game.Collect;

namespace Yumoria.Tests.Dialogue;

/// <summary>docs/glossary.md gives each thing one name; the lines keep to it and the item catalogue agrees with it.</summary>
public class GlossaryTests
{
    private sealed record Entry(string Section, string Name, IReadOnlyList<string> Not);

    private static readonly Lazy<List<Entry>> Entries = new(() => Parse(File.ReadAllLines(Path.Combine(RepoPaths.Root, "docs", "glossary.md"))));

    private static List<Entry> Parse(string[] lines)
    {
        var entries = new List<Entry>();
        var section = "";
        foreach (var line in lines)
        {
            if (line.StartsWith("## ", StringComparison.Ordinal)) section = line[3..].Trim();
            if (!line.StartsWith('|') || line.StartsWith("| name", StringComparison.Ordinal) || line.StartsWith("|---", StringComparison.Ordinal)) continue;
            var cells = line.Trim('|').Split('|').Select(c => c.Trim()).ToArray();
            var not = cells[^1].Split('、', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            foreach (var name in cells[0].Split(", ", StringSplitOptions.TrimEntries))
                entries.Add(new Entry(section, name, not));
        }
        return entries;
    }

    [Fact]
    public void The_glossary_names_every_item_as_the_catalogue_does()
    {
        var items = Entries.Value.Where(e => e.Section == "Items").Select(e => e.Name).ToList();
        Assert.Equal(Enumerable.Range(0, Item.Count).Select(Item.Name), items);
    }

    // The hotel's fixed texts that keep their own wording (docs/glossary.md): the warp alert's 地図
    // and the name plate of the man by the barrier.
    private static readonly string[] HotelsOwnWording = ["画面左上の地図を拡大して", "バリアが気になる男性"];

    [Fact]
    public void No_line_uses_a_name_the_glossary_retired()
    {
        // The glossary's own names go first, longest first, so that 謎の地図 is not taken for 地図.
        var names = Entries.Value.Select(e => e.Name).OrderByDescending(n => n.Length).ToList();
        var retired = Entries.Value.SelectMany(e => e.Not.Select(n => (Retired: n, Name: e.Name))).ToList();
        Assert.NotEmpty(retired);
        var problems = new List<string>();
        foreach (var (where, text) in GameTexts.All().Select(t => (t.Where, t.Text)).Concat(GameTexts.InCode()))
        {
            if (HotelsOwnWording.Any(text.Contains)) continue;
            var plain = Regex.Replace(text, "<[^<>]*>", "");
            foreach (var name in names) plain = plain.Replace(name, "\u0000", StringComparison.Ordinal);
            foreach (var (old, name) in retired)
                if (plain.Contains(old, StringComparison.Ordinal)) problems.Add($"{where}: 「{old}」 is called 「{name}」: {text}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
