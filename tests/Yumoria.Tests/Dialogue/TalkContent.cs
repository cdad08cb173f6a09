using Yumoria.Game.Dialogue;

namespace Yumoria.Tests.Dialogue;

/// <summary>The game's conversation files, loaded once for all tests.</summary>
internal static class TalkContent
{
    private static readonly Lazy<IReadOnlyDictionary<string, string[][]>> Loaded =
        new(() => TalkScriptFile.LoadFolder(Folder));

    public static string Folder => Path.Combine(RepoPaths.Content, "texts", "talk");

    public static IReadOnlyDictionary<string, string[][]> Scripts => Loaded.Value;

    /// <summary>Faces are fixed by the speaker; everyone else, and no speaker, has no face.</summary>
    public static string FaceOf(string speaker) => speaker switch
    {
        "レナ" => "0",
        "ジュンキ" => "1",
        "ワカバ" => "2",
        "アユリ" => "3",
        "ヨースケ" => "4",
        "受付" => "5",
        _ => "99",
    };
}
