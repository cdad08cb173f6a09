using System.Globalization;

namespace Yumoria.Game.Collect;

/// <summary>
/// Reads the item descriptions (content/texts/items.tsv).
/// </summary>
/// <remarks>
/// One row per description, three fields separated by tabs:
/// <code>
/// # a comment; blank lines are ignored
/// 0	umecha	居間で淹れた、あったかい梅茶。\nすっぱくて、ほっとする味。
/// 9,10	barrierstone1,barrierstone2	（one text for both stones）
/// </code>
/// The first field is the item id, or several ids that share the text; the second their keys,
/// in the same order, so that a row can never describe the wrong item. The two characters "\n"
/// stand for a line break. Every item has exactly one description.
/// </remarks>
public static class ItemTextFile
{
    private const int FieldCount = 3;

    /// <summary>The descriptions by item id.</summary>
    /// <exception cref="FormatException">A row cannot be read, or an item has none or two; the message names the line.</exception>
    public static string[] Parse(string text, string fileName)
    {
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var result = new string?[Item.Count];
        var lineOf = new int[Item.Count];
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNo = i + 1;
            var line = lines[i].TrimEnd('\r');
            if (line.Trim().Length == 0 || line.TrimStart().StartsWith('#')) continue;

            var fields = line.Split('\t');
            if (fields.Length != FieldCount)
                throw Fault(fileName, lineNo, $"a row has {FieldCount} fields separated by tabs, this one has {fields.Length}");
            var ids = fields[0].Split(',');
            var keys = fields[1].Split(',');
            if (ids.Length != keys.Length)
                throw Fault(fileName, lineNo, $"{ids.Length} ids but {keys.Length} keys");
            var description = fields[2].Replace("\\n", "\n", StringComparison.Ordinal);
            if (description.Trim().Length == 0) throw Fault(fileName, lineNo, "the description is empty");

            for (var k = 0; k < ids.Length; k++)
            {
                if (!int.TryParse(ids[k].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var id) || !Item.IsId(id))
                    throw Fault(fileName, lineNo, $"'{ids[k]}' is not an item id (0 to {Item.Count - 1})");
                if (keys[k].Trim() != Item.Key(id))
                    throw Fault(fileName, lineNo, $"item {id} is '{Item.Key(id)}', not '{keys[k].Trim()}'");
                if (result[id] is not null)
                    throw Fault(fileName, lineNo, $"item {id} was already described on line {lineOf[id]}");
                result[id] = description;
                lineOf[id] = lineNo;
            }
        }
        var missing = Enumerable.Range(0, Item.Count).Where(id => result[id] is null).ToList();
        if (missing.Count > 0)
            throw new FormatException($"{fileName}: no description for item {string.Join(", ", missing.Select(id => $"{id} ({Item.Key(id)})"))}");
        return result!;
    }

    private static FormatException Fault(string fileName, int lineNo, string reason) =>
        new($"{fileName}, line {lineNo}: {reason}");
}
