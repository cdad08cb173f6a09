using System.Reflection;
using Yumoria.Game.Play;

namespace Yumoria.Tests.Dialogue;

/// <summary>The action table against the conversations that use it, and what it still waits for.</summary>
public class ActionTableTests
{
    private static IReadOnlyCollection<string> TableKeys => new GamePlayUI().ActionKeys;

    private static IEnumerable<(string Script, int Row, string Key)> KeyedRows() =>
        from s in TalkContent.Scripts
        from i in Enumerable.Range(0, s.Value.Length)
        where s.Value[i][3].Length > 0
        select (s.Key, i, s.Value[i][3]);

    [Fact]
    public void Every_key_a_conversation_carries_is_answered_by_the_table()
    {
        var keys = TableKeys.ToHashSet(StringComparer.Ordinal);
        var unanswered = KeyedRows().Where(r => !keys.Contains(r.Key)).Select(r => $"{r.Script}[{r.Row}] {r.Key}").ToList();
        Assert.True(unanswered.Count == 0, "keys with no action: " + string.Join(", ", unanswered));
    }

    [Fact]
    public void Every_key_of_the_table_is_carried_by_some_conversation()
    {
        // A key no row carries is a misspelt one: the row that meant it does nothing.
        var used = KeyedRows().Select(r => r.Key).ToHashSet(StringComparer.Ordinal);
        var unused = TableKeys.Where(k => !used.Contains(k)).ToList();
        Assert.True(unused.Count == 0, "keys no conversation uses: " + string.Join(", ", unused));
    }

    /// <summary>
    /// The keys whose steps still call an operation marked as awaited, and which operations. When
    /// one is built and loses its mark, its rows fail here: then take them out of the table.
    /// (The interstitial advert of "dinner1" and "escape4_3" belongs to the advert manager's
    /// interface and is not listed.)
    /// </summary>
    /// <remarks>Every operation the scripts call is built now; the list stays for the next one that waits.</remarks>
    private static readonly (string Key, string Operations)[] AwaitedByKey = [];

    [Fact]
    public void A_key_waiting_on_an_operation_names_one_that_is_still_awaited()
    {
        foreach (var (key, operations) in AwaitedByKey)
        {
            Assert.Contains(key, TableKeys);
            foreach (var name in operations.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var methods = typeof(GamePlayUI).GetMethods(BindingFlags.Instance | BindingFlags.Public).Where(m => m.Name == name).ToList();
                Assert.True(methods.Count > 0, $"{key}: the play screen has no operation {name}");
                Assert.True(methods.Any(m => m.GetCustomAttribute<AwaitingAttribute>() is not null),
                    $"{key}: {name} is built now (no [Awaiting] mark); take it out of this table");
            }
        }
    }
}
