/*
 * Finds where the player stands in the main story and supplies the hint text for that point.
 * Select runs the tests in Conditions from the top against the shared state in Fm, and the index
 * of the first true one is the hint id, which Text turns into a string from hints. The two arrays
 * are tied together only by position, so a step inserted, removed or moved in one must be changed
 * at the same index in the other. No progress is stored here.
 */
using Yumoria.Game.State;
using static Yumoria.Game.Rooms.Markup;

namespace Yumoria.Game.Collect;

/// <summary>
/// The main hints: one text per step of the story, and the ordered list of progress Conditions
/// that picks the hint of the first step not yet done. Each text names the place, the person or
/// the item of that step, never the answer of a puzzle.
/// </summary>
public static class Hint
{
    /// <summary>
    /// Kept by hand, and equal to the length of hints. Text checks ids against this number and not
    /// against the array, so a text added without raising it would come back as an empty string.
    /// Conditions has 49 rows, one fewer, because the last hint has no test of its own.
    /// </summary>
    public const int Count = 50;

    /// <summary>The hint given when every condition is met: the last step.</summary>
    public const int Last = 49;

    /// <summary>
    /// The index is the hint id and must match the row in Conditions: hints[21] sends the player to
    /// the child with the shoes while the Hose is not obtained, and hints[22] tells how to use it
    /// once held.
    /// </summary>
    public static readonly string[] hints =
    {
        // hint 0
        $"まずは大浴場に行く準備。\n居間の{Hl}梅茶{W}、{Hl}押入れ{W}、{Hl}洗面台{W}を調べて、\nタオル・着替え・カードキーをそろえよう。",
        $"準備ができたら、\n客室の{Hl}玄関{W}から外に出て\n大浴場に向かおう。",
        $"洗い場の汚れた{Hl}洗面器{W}を\nシャワーの壁の暗号どおりに洗って、\n洗面器をなくした人に返そう。",
        $"{Hl}ジャグジー{W}の占い師の言う道順で、\n大浴場を歩いてみよう。",
        $"結界の{Hl}お札{W}をはがしてから、\nふしぎな{Hl}石{W}を2つとも置こう。\nはがす道具は大浴場のどこかにあるよ。",
        // hint 5
        $"{Hl}サウナ{W}の壁の数字が、\nかけ湯の桶の順番を教えてくれるよ。",
        $"かけ湯から出てきた{Hl}Rのパネル{W}を\nエレベーターにつけて屋上へ。\n{Hl}足湯{W}のあたりを調べてみよう。",
        $"{Hl}サウナ{W}の人が切手を探している。\nラウンジにいる{Hl}ワカバ{W}に\n相談してみよう。",
        $"もらった{Hl}切手{W}を、サウナで手紙を\n出したがっている人に渡して、\nその人が{Hl}座っていた場所{W}も見てみよう。",
        $"{Hl}水風呂{W}の噴水を、\nツルツルの湯の壁に描かれたとおりに\n合わせてみよう。",
        // hint 10
        $"熱すぎて渡れない{Hl}歩行浴{W}。\n行ってみてから、冷ます方法を\nロビーの{Hl}受付の人{W}に聞いてみよう。",
        $"露天風呂から見える海の{Hl}浮き箱{W}。\nライトで照らしてから、\n{Hl}記念硬貨{W}を投げてみよう。",
        $"{Hl}レンズ{W}は、屋上の{Hl}望遠鏡{W}に\nはまりそうだよ。",
        $"{Hl}眺望湯{W}で三つのアイテムを集めよう。\n壺、だまし船、\nそれにライトの色を変えるスイッチ。",
        $"窓ぎわの女の子たちは、\n{Hl}浮き箱のライト{W}が変わるのを待っている。\nライトのスイッチを試してみよう。",
        // hint 15
        $"{Hl}壺{W}を、大浴場前の\n{Hl}川のオブジェ{W}に置いてみよう。",
        $"{Hl}ベルトの金具{W}と{Hl}バンド{W}を\n縫い合わせてくれる人が、\nラウンジにいるよ。",
        $"{Hl}ワープ{W}でしか行けない場所がある。\nマップを拡大して、\n赤いピンを探してみよう。",
        $"{Hl}バブル湯{W}にいる人に\n話しかけてみよう。",
        $"客室の{Hl}ネズミ{W}に、\n好物の{Hl}チーズ{W}をあげてみよう。",
        // hint 20
        $"{Hl}ブレスレット{W}の持ち主は、\n屋上にいるよ。",
        $"露天風呂で拾った{Hl}靴{W}を、\nラウンジにいる小さな子に届けよう。",
        $"{Hl}ホース{W}を、大浴場の\n{Hl}レンガの壁{W}のところで使ってみよう。",
        $"そろった{Hl}ジャグジー戦隊{W}に報告して、\nみんなの話を聞こう。",
        $"パニックの{Hl}受付の人{W}には、\n心が落ち着く{Hl}お香{W}が効きそう。",
        // hint 25
        $"{Hl}有料番組{W}に映るものが、\n郵便受けを開ける手がかりになるよ。",
        $"{Hl}ビンゴカード{W}を持って、\nレストランのビンゴ大会に参加しよう。",
        $"ラウンジの{Hl}リフト乗り場{W}の\n10個のスイッチを調べよう。",
        $"{Hl}ぷかぷか足場{W}を、\nピアノ島のまわりのお湯に\n浮かべてみよう。",
        $"離れの壁に刺さっているもの、\n力持ちの{Hl}ジュンキ{W}なら\n抜けるかも。",
        // hint 30
        $"離れへのトンネルで拾った{Hl}本{W}が、\n悶えている女の子を\n助けてくれるかも。",
        $"{Hl}ピアノ島{W}にいる風呂上がりの人が、\nなんでも溶かす薬を持っているよ。",
        $"凍った{Hl}ツルツルの湯{W}を、\n溶かす薬で溶かしてみよう。",
        $"凍った{Hl}歩行浴{W}も溶かして、\nその先の洞窟に入ろう。",
        $"{Hl}洞窟{W}の熱いお湯の雨は、\n持っているアイテムでしのげるよ。",
        // hint 35
        $"{Hl}マンガ肉のおもちゃ{W}は、\nものを溶かすお湯に入れると\nどうなるかな？",
        $"{Hl}ドアストッパー{W}があれば、\n屋上の倉庫の扉を\n開けたままにしておけるよ。",
        $"屋上の{Hl}倉庫{W}にあるしぼんだものに、\n空気を入れてみよう。",
        $"ラウンジの彼氏の{Hl}彼女{W}は、\nまだお風呂にいるみたい。\n大浴場を探してみよう。",
        $"{Hl}謎の地図{W}は、\n{Hl}打たせ湯{W}のふちを指しているよ。",
        // hint 40
        $"眺望湯の{Hl}噴水{W}に\n登ってみよう。",
        $"{Hl}レンガ{W}みたいな四角いものが、\nどこかの{Hl}点線{W}にぴったりはまりそう。",
        $"{Hl}奥の湯{W}で出てきたレバーで、\n客室のトイレを直してみよう。",
        $"{Hl}イタイ曲の楽譜{W}を{Hl}アユリ{W}に見せて、\nピアノを弾いてもらおう。",
        $"リフト乗り場の{Hl}家族{W}の話が、\n大浴場前のポスターの順番を\n教えてくれるよ。",
        // hint 45
        $"アユリが指摘した\n{Hl}ありえないコード{W}が、\nアルファベットのロックの答えになるよ。",
        $"{Hl}だまし船{W}を、\n屋上の{Hl}川{W}に浮かべてみよう。",
        $"{Hl}奥の湯{W}のスイッチパネルは、\nホテルのエレベーターを表しているよ。",
        $"{Hl}水風呂{W}で、ふしぎな粉を使って\n無限の水を作ろう。",
        $"集めたアイテムを持って、\n{Hl}秘密の屋根{W}から海へ脱出しよう。",
    };

    /// <summary>
    /// The enum value is used directly as the index, with no bounds check, so an id beyond the end
    /// of itemArr throws.
    /// </summary>
    private static int S(ItemId id) => Fm.itemArr[(int)id];
    /// <summary>
    /// A flag that has not been set reads as 0, so tests such as "&lt;= 0", "&lt;= 1" and "&lt;=
    /// 98" count its step as still to do.
    /// </summary>
    private static int F(string key) => Fm.flag.TryGetValue(key, out var v) ? v : 0;
    /// <summary>
    /// True only at 0 or below, so an item already used up still counts as obtained.
    /// </summary>
    private static bool NotObtained(ItemId id) => S(id) <= 0;
    /// <summary>
    /// From 99 up an item counts as used. The Hose at 0 stops at row 21, at 1 it stops at row 22,
    /// and at 99 it passes both, leaving row 23 to the "wall" flag.
    /// </summary>
    private static bool HeldNotUsed(ItemId id) => S(id) is >= 1 and <= 98;

    /// <summary>The progress Conditions in order; the first that holds gives the hint of that row.</summary>
    public static readonly Func<bool>[] Conditions =
    {
        () => NotObtained(ItemId.Towel) || NotObtained(ItemId.Shirt) || NotObtained(ItemId.Cardkey),
        () => F("chapter") <= 1,
        () => NotObtained(ItemId.Barrierstone2),
        () => NotObtained(ItemId.Barrierstone1),
        () => F("barrier") <= 0,
        () => NotObtained(ItemId.Rfbutton),
        () => NotObtained(ItemId.Coin),
        () => NotObtained(ItemId.Shuniku),
        () => NotObtained(ItemId.Coinbasketswitch),
        () => NotObtained(ItemId.Yukadankey),
        () => F("hotRoad") <= 1,
        () => NotObtained(ItemId.Lens),
        () => HeldNotUsed(ItemId.Lens) && F("chapter") <= 2,
        () => NotObtained(ItemId.Vase) || NotObtained(ItemId.Boat) || NotObtained(ItemId.ColorSwitch),
        () => NotObtained(ItemId.Beltbuckle),
        () => NotObtained(ItemId.Beltleather),
        () => NotObtained(ItemId.Warpbelt),
        () => NotObtained(ItemId.Ishidatami),
        () => F("jacuzziGreen") <= 0,
        () => NotObtained(ItemId.Accessory),
        () => F("jacuzziPink") <= 0,
        () => NotObtained(ItemId.Hose),
        () => HeldNotUsed(ItemId.Hose),
        () => F("wall") <= 98,
        () => NotObtained(ItemId.Tvkey),
        () => NotObtained(ItemId.Bingocard),
        () => NotObtained(ItemId.Slider),
        () => F("bridgeSwitchComplete") <= 98,
        () => HeldNotUsed(ItemId.Ishidatami),
        () => NotObtained(ItemId.Spoon),
        () => NotObtained(ItemId.Umbrella),
        () => NotObtained(ItemId.Toketoke),
        () => NotObtained(ItemId.Meat),
        () => F("hotRoad") <= 98,
        () => NotObtained(ItemId.Pomp),
        () => NotObtained(ItemId.Doorstopper),
        () => HeldNotUsed(ItemId.Doorstopper),
        () => NotObtained(ItemId.Gumboat),
        () => NotObtained(ItemId.Hipdrophint),
        () => F("yukashitaSwitch") <= 98,
        () => NotObtained(ItemId.Brick),
        () => HeldNotUsed(ItemId.Brick),
        () => NotObtained(ItemId.Itaiscore),
        () => F("playedPiano") <= 98,
        () => F("password") <= 0,
        () => NotObtained(ItemId.Powder1),
        () => NotObtained(ItemId.Powder2),
        () => F("neyuPanelComplete") <= 98,
        () => NotObtained(ItemId.Infinitewater),
    };

    /// <summary>The id of the hint for the store as it is now: the first unmet step, or the last hint.</summary>
    public static int Select()
    {
        // Order decides when several steps are open: with "barrier" at 0 and the Coin also
        // missing, rows 4 and 6 both hold and 4 is returned. A later step done early is passed
        // over once the scan reaches it.
        for (var i = 0; i < Conditions.Length; i++)
            if (Conditions[i]()) return i;
        // Reached when all 49 tests are false, which leaves id 49, the escape to the sea.
        return Last;
    }

    /// <summary>
    /// An id outside 0 to 49, such as -1 or 50, gives an empty string instead of an exception.
    /// </summary>
    public static string Text(int id) => id >= 0 && id < Count ? hints[id] : "";
}
