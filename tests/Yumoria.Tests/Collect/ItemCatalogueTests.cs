/*
 * Checks the item table, the parser of the descriptions file and the remark built from both.
 * ItemTextFile.Parse turns the text into an array indexed by item id, or throws a FormatException
 * that says where and why. Some tests read the real items.tsv, so an edit to that file can fail
 * them; others pass small texts of their own to reach one parser rule at a time.
 */
using Yumoria.Game.Collect;
using Yumoria.Game.Play;
using Yumoria.Tests.Dialogue;

namespace Yumoria.Tests.Collect;

/// <summary>The 44 items, their descriptions file and what the equip remark makes of them.</summary>
public class ItemCatalogueTests
{
    private static readonly string TextsFile = Path.Combine(RepoPaths.Content, "texts", "items.tsv");

    /// <summary>
    /// Parses the file anew on each call and returns the result directly, so the expected texts do
    /// not depend on what Item has loaded.
    /// </summary>
    private static string[] Descriptions() => ItemTextFile.Parse(File.ReadAllText(TextsFile), "items.tsv");

    [Fact]
    public void The_catalogue_has_44_items_with_distinct_keys_and_names()
    {
        Assert.Equal(Item.Count, Item.arr.Length);
        // A row is the key followed by the display name; both columns must be free of duplicates.
        Assert.All(Item.arr, row => Assert.Equal(2, row.Length));
        Assert.Equal(Item.Count, Item.arr.Select(r => r[0]).Distinct().Count());
        Assert.Equal(Item.Count, Item.arr.Select(r => r[1]).Distinct().Count());
    }

    [Theory]
    // Names whose look is easy to get wrong: full-width ？, half-width digits.
    [InlineData(0, "umecha", "梅茶")]
    [InlineData(9, "barrierstone1", "結界の石1")]
    [InlineData(22, "rfbutton", "Rのパネル？")]
    [InlineData(36, "powder1", "ふしぎなこな1")]
    [InlineData(39, "senmenkiClean", "きれいな洗面器")]
    [InlineData(43, "accessory", "ブレスレット")]
    public void Ids_keys_and_names_stay_together(int id, string key, string name)
    {
        Assert.Equal(key, Item.Key(id));
        Assert.Equal(name, Item.Name(id));
        Assert.Equal($"itemIco/{id}", Item.Icon(id));
    }

    [Fact]
    public void Each_named_id_is_the_item_of_that_key()
    {
        // Two enum names with one value would print the same name and make ToDictionary throw, so
        // a doubled id fails here already.
        var named = Enum.GetValues<ItemId>().ToDictionary(i => i.ToString(), i => (int)i);
        Assert.Equal(Item.Count, named.Count);
        foreach (var (name, id) in named)
            Assert.True(string.Equals(name, Item.Key(id), StringComparison.OrdinalIgnoreCase), $"ItemId.{name} is {id}, whose key is {Item.Key(id)}");
    }

    [Fact]
    public void Every_item_has_a_description_and_only_the_two_barrier_stones_share_one()
    {
        var d = Descriptions();
        Assert.Equal(d[9], d[10]);
        // Item 10 is left out because its text equals that of item 9; the remaining 43 must all
        // differ.
        var others = Enumerable.Range(0, Item.Count).Where(id => id != 10).Select(id => d[id]).ToList();
        Assert.Equal(others.Count, others.Distinct().Count());
    }

    [Fact]
    public void Every_equip_remark_fits_the_talk_window()
    {
        var d = Descriptions();
        var problems = new List<string>();
        for (var id = 0; id < Item.Count; id++)
        {
            // The full remark is checked, not the description alone, because the name line and its
            // colour marks go through the same text rules.
            var remark = "「<color=#75FFAC>" + Item.Name(id) + "<color=#ffffff>」\n" + d[id];
            problems.AddRange(TalkTextRules.Problems(remark).Select(p => $"item {id} ({Item.Key(id)}): {p}"));
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_equip_remark_names_the_item_highlighted_above_its_description()
    {
        // The texts are loaded by every game started in the process; load them here too.
        Item.Load(TextsFile, Yumoria.Engine.Logging.NullLog.Instance);
        Assert.Equal("「<color=#75FFAC>梅茶<color=#ffffff>」\n" + Descriptions()[0], GamePlayUI.EquipRemark(0));
    }

    /// <summary>
    /// Each text breaks one rule: a missing field, a key that is not the id's, an id just past the
    /// last (43), unequal numbers of ids and keys, a blank description, an item described twice,
    /// and items left out. The last has no line to blame, so its message carries the file name.
    /// </summary>
    [Theory]
    [InlineData("0\tumecha", "line 1", "3 fields")]
    [InlineData("0\ttowel\t梅茶。", "line 1", "item 0 is 'umecha'")]
    [InlineData("44\tx\tなにか", "line 1", "not an item id")]
    [InlineData("0,1\tumecha\tなにか", "line 1", "2 ids but 1 keys")]
    [InlineData("0\tumecha\t \n", "line 1", "empty")]
    [InlineData("# c\n0\tumecha\tいち\n0\tumecha\tに", "line 3", "already described on line 2")]
    [InlineData("0\tumecha\tいち", "items.tsv", "no description for item 1 (towel)")]
    public void A_faulty_texts_file_is_refused_with_its_line_and_reason(string text, string where, string reason)
    {
        var e = Assert.Throws<FormatException>(() => ItemTextFile.Parse(text, "items.tsv"));
        Assert.Contains(where, e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Shared_texts_line_breaks_and_comments_are_read()
    {
        // Describes the other 42 items, since the parser refuses a file that leaves any out.
        var rows = string.Join("\n", Enumerable.Range(0, Item.Count).Where(id => id is not (9 or 10)).Select(id => $"{id}\t{Item.Key(id)}\t説明{id}"));
        // The description holds a backslash and an n, which must become a real line break, while
        // the \r\n after it ends the row and must leave no trace in the text.
        var d = ItemTextFile.Parse("# a comment\n\n9,10\tbarrierstone1,barrierstone2\t一行目\\n二行目\r\n" + rows, "t.tsv");
        Assert.Equal("一行目\n二行目", d[9]);
        Assert.Same(d[9], d[10]);
        Assert.Equal("説明43", d[43]);
    }
}
