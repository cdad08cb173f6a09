using Yumoria.Game.State;
using static Yumoria.Game.Rooms.Markup;

namespace Yumoria.Game.Collect;

/// <summary>
/// The side events and the bad ends. A side event's row: its title (the list and the banner), how
/// it is done (the list), its hint and the chapter it is best tried in (the hint notice). A bad
/// end's row: its title and an empty second column. The row index is the id.
/// </summary>
public static class SubEvent
{
    public const int Count = Fm.SubEventCount;
    public const int BadEndCount = Fm.BadEndCount;

    /// <summary>Title, how it is done, hint, recommended chapter; row = <see cref="SubEventId"/>.</summary>
    public static readonly string[][] subEventArr =
    {
        new[] { "のどが乾いたねぇ", "のどの乾いたおばあさんに梅茶をあげる",
            $"ロビーのエレベーターホールの\n{Hl}おばあさん{W}は、のどが乾いているみたい。\n客室の居間で淹れられるものを持っていこう。", "7" },
        new[] { "もったいないけど溶かした", "アイスぼうやのアイスを全種類溶かす",
            $"ラウンジの{Hl}アイスぼうや{W}のアイスに、\nなんでも溶かす薬をかけてみよう。\n一度その場を離れて戻ると、また次のアイスが…。", "7" },
        new[] { "ジュンキのアイテム妄想力", "ジュンキにアイテムを見せて8種類妄想させる",
            $"大浴場の前にいる{Hl}ジュンキ{W}に、\nいろいろなアイテムを見せてみよう。\n妄想がふくらむものがあるよ。", "2以降" },
        new[] { "ワープがこわい？", "ワカバにワープベルトを使わせる",
            $"{Hl}ワープベルト{W}ができたら、手に持って\n客室にいる{Hl}ワカバ{W}に話しかけてみよう。", "7" },
        new[] { "女湯ついてこないで！", "ジュンキを連れて女湯に入ろうとする",
            $"離れの壁にささった{Hl}特大さじ{W}を見つけたら、\n{Hl}ジュンキ{W}に力仕事をたのもう。\nついて来ている間に、大浴場に入ってみよう。", "5" },
        new[] { "高速バタ足ガール", "悶えていた女の子にイタイ曲の楽譜を見せる",
            $"トイレから出てきた{Hl}イタイ曲の楽譜{W}を、\n昔を思い出して悶えていた\n女の子に見せてみよう。", "7" },
        new[] { "おもちゃはNOでチュー！", "ネズミの穴におもちゃの肉、別の階から戻る",
            $"客室の{Hl}ネズミの穴{W}に\nマンガ肉のおもちゃを入れてみよう。\n別の階から戻ってくると…？", "6c" },
        new[] { "5秒浸かって", "屋上の足湯に5秒浸かる",
            $"屋上の{Hl}足湯{W}に座ったら、\nそのまましばらく待ってみよう。", "7" },
        new[] { "爪でこすってきれいに剥がせ", "結界のお札を最後まできれいに剥がす",
            $"大浴場の結界の{Hl}お札{W}が、右の台座に\nまだ少し残っているよ。\nその場で何度もこすってみよう。", "7" },
        new[] { "ワープだいすき", "ワープを15回する",
            $"マップの{Hl}ワープ{W}を、\nとにかく何度も使ってみよう。", "7" },
        new[] { "なぜそこで傘閉じたし", "洞窟の熱いお湯の雨の下で傘を閉じる",
            $"歩行浴の先の{Hl}洞窟{W}で、\n熱いお湯の雨の下にいる時に\n手に持った傘をしまってみよう。", "7" },
        new[] { "なかったことマスター", "なかったことになった結末を6つ全部見つける",
            $"失敗して{Hl}なかったこと{W}になった結末を\n全部見つけてから、\n大浴場の{Hl}眺望湯{W}にいる{Hl}情報通の子{W}に話しかけよう。",
            "「真水風呂で」「ビンゴで」…5、最後の3つ…7" },
        new[] { "エレベーターだいすき", "エレベーターで30回階を移動する",
            $"{Hl}エレベーター{W}で、\n何度も階を移動してみよう。", "7" },
    };

    /// <summary>Title and an empty column; row = <see cref="BadEndId"/>.</summary>
    public static readonly string[][] badEndArr =
    {
        new[] { "記念硬貨を海ポチャ", "" },
        new[] { "真水風呂でドッパーン", "" },
        new[] { "ビンゴで負ける", "" },
        new[] { "屋上から落下", "" },
        new[] { "海を泳げない", "" },
        new[] { "よろけて落下", "" },
    };

    public static string Title(int id) => id >= 0 && id < Count ? subEventArr[id][0] : "";
    public static string HowTo(int id) => id >= 0 && id < Count ? subEventArr[id][1] : "";
    public static string HintText(int id) => id >= 0 && id < Count ? subEventArr[id][2] : "";
    public static string Chapter(int id) => id >= 0 && id < Count ? subEventArr[id][3] : "";
    public static string BadEndTitle(int id) => id >= 0 && id < BadEndCount ? badEndArr[id][0] : "";
}
