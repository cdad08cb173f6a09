using System.Reflection;
using Yumoria.Game.Play;

namespace Yumoria.Tests.Content;

/// <summary>
/// One casing rule for public members: PascalCase. The exception is the game's own vocabulary,
/// which the content, the save file and the other screens call by name (searchRoom, movePlayer,
/// itemArr, pressPoster …): it keeps its lower-camel spelling, and only on the types that carry it.
/// </summary>
public class NamingTests
{
    /// <summary>The types whose public names are the game's vocabulary.</summary>
    private static readonly HashSet<string> VocabularyTypes = new(StringComparer.Ordinal)
    {
        "Yumoria.Game.Play.GamePlayUI", "Yumoria.Game.Title.TitleScreen", "Yumoria.Game.State.Fm",
        "Yumoria.Game.State.Gm", "Yumoria.Game.State.SaveData", "Yumoria.Game.State.ChapterStates",
        "Yumoria.Game.World.Spot", "Yumoria.Game.World.SpotGraph", "Yumoria.Game.Title.FileBtn",
        "Yumoria.Game.Collect.ItemBtn", "Yumoria.Game.Collect.Item", "Yumoria.Game.Dialogue.Tkar",
        "Yumoria.Game.Title.GalleryBtn", "Yumoria.Game.View.ReverseRightAndLeft", "Yumoria.Game.View.SpriteNumber",
        "Yumoria.Game.Play.MapArrow", "Yumoria.Game.Ads.IAdResults", "Yumoria.Game.Ads.NoAds",
        "Yumoria.Game.Ads.AdsMng", "Yumoria.Game.Collect.SubEvent", "Yumoria.Game.Collect.Hint", "Yumoria.Game.Collect.Profile",
        "Yumoria.Game.Collect.SubEventRow", "Yumoria.Game.Collect.EventHintBtn", "Yumoria.Game.Collect.ProfileRow",
    };

    [Fact]
    public void Public_members_are_PascalCase_but_the_vocabulary_the_content_binds()
    {
        var assemblies = new[] { typeof(GamePlayUI).Assembly, typeof(Yumoria.Engine.Nodes.Node).Assembly, typeof(Yumoria.Host.GameRunner).Assembly };
        var offenders = new List<string>();
        foreach (var type in assemblies.SelectMany(a => a.GetExportedTypes()))
        {
            var vocabulary = VocabularyTypes.Contains(type.FullName!) || type.IsSubclassOf(typeof(Yumoria.Game.Puzzles.Puzzle));
            if (vocabulary) continue;
            foreach (var m in type.GetMembers(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                if (m is MethodInfo { IsSpecialName: true } or ConstructorInfo || m.Name == "value__") continue;
                if (char.IsLower(m.Name[0])) offenders.Add($"{type.FullName}.{m.Name}");
            }
        }
        Assert.True(offenders.Count == 0, "public members not in PascalCase:\n" + string.Join("\n", offenders));
    }
}
