namespace Yumoria.Game.Rooms;

/// <summary>A line said in answer to a tap: who says it, their face, the text.</summary>
public sealed record RoomLine(string Speaker, int Face, string Text)
{
    /// <summary>レナ's own remark.</summary>
    public static RoomLine Rena(string text) => new(Speakers.Rena, Faces.Rena, text);

    private static readonly RoomLine Silence = Rena("");

    /// <summary>The line of that key in a floor's table; a key the table lacks says nothing (the floors' tests play every case).</summary>
    public static RoomLine Of(IReadOnlyDictionary<string, RoomLine> table, string key) => table.TryGetValue(key, out var line) ? line : Silence;
}

/// <summary>The face numbers of the talk window.</summary>
public static class Faces
{
    public const int Rena = 0, Junki = 1, Wakaba = 2, Ayuri = 3, Yosuke = 4, Reception = 5;

    /// <summary>Anyone without a portrait: the face is hidden.</summary>
    public const int None = 99;

    /// <summary>Faces above this number have no portrait; the talk window hides the face frame.</summary>
    public const int LastPortrait = 98;
}

/// <summary>The name plates of the main cast.</summary>
public static class Speakers
{
    public const string Rena = "レナ", Junki = "ジュンキ", Wakaba = "ワカバ", Ayuri = "アユリ", Yosuke = "ヨースケ", Reception = "受付";
}

/// <summary>The colour tags of the talk window's rich text.</summary>
public static class Markup
{
    /// <summary>Before a word to remember.</summary>
    public const string Hl = "<color=#75FFAC>";

    /// <summary>Back to the normal colour.</summary>
    public const string W = "<color=#ffffff>";

    /// <summary>An aside or a sound.</summary>
    public const string Aside = "<color=#CCCCCC>";
}
