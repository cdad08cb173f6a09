namespace Yumoria.Game.Collect;

/// <summary>The characters of the profile list: name and a short description; the row is also the face number.</summary>
public static class Profile
{
    public static readonly string[][] profiles =
    {
        new[] { "レナ", "この物語の主人公。しっかり者の学生で、\n好奇心は人一倍。泳げないのが弱点。" },
        new[] { "ジュンキ", "グループのムードメーカー。力持ちで\n食いしん坊、妄想がすぐ暴走する。" },
        new[] { "ワカバ", "のんびり屋さん。お裁縫が得意で、\nいつも切手を持ち歩く。ワープは苦手。" },
        new[] { "アユリ", "流行に敏感な写真好き。ピアノ歴10年で、\n旅館ごっこのおもてなしが大好き。" },
        new[] { "ヨースケ", "自称天才発明家の少年。自由研究のため、\nホテルを結界に閉じ込めた張本人。" },
        new[] { "受付の人", "今日が初出勤の新人さん。あわてんぼう\nだけど、マニュアルにはくわしい。" },
    };

    public static int Count => profiles.Length;
}
