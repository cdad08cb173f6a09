using static Yumoria.Game.Rooms.Markup;

namespace Yumoria.Game.Rooms.BathFront;

/// <summary>
/// What is said at the great bath's front, by the object and the case (key "object" or
/// "object.case"), and what its puzzles say. The handler (BathFrontFloor.cs) picks the case; the
/// words live here.
/// </summary>
public static class BathFrontLines
{
    private static RoomLine Rena(string text) => RoomLine.Rena(text);
    private static RoomLine Guest(string who, string text) => new(who, Faces.None, text);

    public const string BasinGuest = "洗面器ない人", FortuneTeller = "ウラナイシ";
    public const string Red = "ジャグジーレッド", Blue = "ジャグジーブルー", Yellow = "ジャグジーイエロー", Green = "ジャグジーグリーン", Pink = "ジャグジーピンク";

    public static readonly IReadOnlyDictionary<string, RoomLine> All = new Dictionary<string, RoomLine>(StringComparer.Ordinal)
    {
        // The dirty basin held where hot water is.
        ["basin.rinse"] = Rena("お湯でゆすいでみたけど、\nこの汚れは、それくらいじゃ\n落ちないみたい。"),
        ["basin.noScoop"] = Rena("今回は、洗面器でお湯を\nくむわけじゃなさそう。"),

        // The carbonated bath.
        ["bath_tansan_sealhagashi"] = Rena($"底に何か沈んでる…\n{Hl}シールはがし{W}のスプレーだ。"),
        ["bath_tansan_water.meatMelted"] = Rena($"マンガ肉、一瞬で溶けちゃった…。\n{Aside}（人が入っても大丈夫…だよね？）{W}"),
        ["bath_tansan_water"] = Rena("炭酸湯だ。細かい泡が\n肌にくっついて気持ちいい。"),

        // The pour-over bath.
        ["bath_kakeyu_s"] = Rena("細い鎖でつながれた手桶だ。\n持っていくことはできないね。"),
        ["bath_kakeyu_water.dry"] = Rena("かけ湯なのに、\nお湯が出てない…。"),
        ["bath_kakeyu_water"] = Rena($"シャワーがあるのに、\nかけ湯って使う人いるのかな？\n{Aside}（…私は使うけど）{W}"),
        ["bath_kakeyu_rfbutton"] = Rena("お湯といっしょに\n何か流れてきた！"),
        ["pressKakeyu.water"] = Rena($"手桶の順番が合ってたみたい。\n{Hl}かけ湯{W}からお湯が流れだした！"),

        // The washing place.
        ["bath_shower_wall_pic.code"] = Rena("洗面器と、大小のしずく…。\nこれ、何かの暗号っぽいね。"),
        ["bath_shower_wall_pic.solved"] = Rena("これって、洗面器の\n洗い方だったんだね。"),
        ["bath_shower_senmenki"] = Rena($"{Hl}汚れた洗面器{W}だ。\nずいぶん汚れてる…。"),
        ["bath_shower_stone1"] = Rena($"さっきまでなかった\n{Hl}ふしぎな石{W}があらわれた…！"),
        ["bath_shower_shower"] = Rena($"洗い場だね。\n{Aside}（見えてるより、本当は\nもっとたくさん並んでる）{W}"),
        ["bath_searchingSenmenki.tip"] = Guest(BasinGuest, "そうそう、フロア移動のボタンを\n押すと、その階の最初の場所に\n戻れるのよ。便利でしょ？"),
        ["bath_searchingSenmenki.dirty"] = Guest(BasinGuest, "それ、わたしの洗面器…かも？\nでも汚れすぎてて、\nよくわからないわ…"),
        ["bath_searchingSenmenki"] = Guest(BasinGuest, "わたしの洗面器、\nどこにいっちゃったのかしら…"),

        // The body showers.
        ["bath_bodyShower.held"] = Rena("洗面器をボディシャワーに\nあててみた。"),
        ["bath_bodyShower_1"] = Rena("ボディシャワーだ。\nこっちは水圧が強い。"),
        ["bath_bodyShower_2"] = Rena("ボディシャワーだ。\nこっちは水圧が弱い。"),
        ["washBodyShower.clean"] = Rena($"汚れがすっかり落ちた！\nこの洗い方で合ってたんだ。\n{Hl}きれいな洗面器{W}になったよ。"),

        // The barrier, its two stones and the sealing charm.
        ["bath_barrier_barrier.gone"] = Rena("結界があった段差の下に、\nお風呂がまだまだ続いてる。"),
        ["bath_barrier_barrier"] = Rena($"ふしぎな{Hl}結界{W}が張られてる…。\nこれじゃ奥に進めないよ。"),
        ["stone.sits"] = Rena("結界を解く石が、\nここにおさまってる。"),
        ["stone.placed"] = Rena("石を置いた。"),
        ["stone.wrong"] = Rena("ここに置くのは、\nこの石じゃないみたい。"),
        ["stone.empty"] = Rena("ここに何か\n置けそうだね。"),
        ["charm.peelFirst"] = Rena($"先にこの{Hl}お札{W}を\nはがさないと。"),
        ["charm.peeled"] = Rena("封印のお札をはがした！"),
        ["charm.stuck"] = Rena($"封印の{Hl}お札{W}が貼ってある。\n手じゃはがれないよ…。"),
        ["charm.gone"] = Rena("シールが全部「かんたんに\nはがせます」だったら\nいいのにね。"),
        ["scrape.3"] = Rena("よく見ると、お札が\nまだちょっと残ってる。"),
        ["scrape.4"] = Rena("こういうのって、\nなかなかはがれないんだよね。"),
        ["scrape.5"] = Rena("シールはがしでも\n取れなかったんだ…。"),
        ["scrape.6"] = Rena("まあ、しかたないか。"),
        ["scrape.7"] = Rena("……"),
        ["scrape.8"] = Rena("爪でけずってみようかな。"),
        ["scrape.9"] = Rena($"{Aside}カリカリ…{W}"),
        ["scrape.10"] = Rena($"もう少し…\n{Aside}カリカリカリ…{W}"),

        // The stairs to the view bath.
        ["pop_koji_btn"] = Rena("工事中なら、\nしかたないね。"),

        // The jacuzzi, its squad and the fortune teller.
        ["bath_jacuzzi_water.dirty"] = Rena("ジャグジーなら汚れも落ちそう。\nでも、お湯が汚れちゃうよね。"),
        ["bath_jacuzzi_water"] = Rena("ジャグジーだ。\n背中がむずむずするやつ。"),
        ["bath_jacuzzi_red"] = Guest(Red, $"くうぅっ…！ すさまじい水圧を\n感じるぜ！ やはり水圧は\n{Hl}最強{W}に限る！"),
        ["bath_jacuzzi_blue"] = Guest(Blue, $"ふっ…なかなかの水圧だ。\n最強のひとつ下、{Hl}強{W}。\nオレにはこれがちょうどいい"),
        ["bath_jacuzzi_yellow"] = Guest(Yellow, $"うーん、ちょっと水圧が\n足りないかなー。でもこの{Hl}弱{W}が、\nいちばん好きなの！"),
        ["bath_jacuzzi_green"] = Guest(Green, $"分析の結果、ここの水圧は\n中程度…目盛りで言えば{Hl}中{W}。\nこれが最適である"),
        ["bath_jacuzzi_pink"] = Guest(Pink, $"わたしのところ、弱すぎて\nなんにも出てないの…。でも、\nこの{Hl}最弱{W}がいちばん好き"),
        ["bath_jacuzzi_uranaishi.basin"] = Guest(FortuneTeller, "センメンキヲ　テニ　トリナサイ……\nサスレバ　ミチハ　ヒラカレン……"),
        ["bath_jacuzzi_uranaishi"] = Guest(FortuneTeller, $"この順に、ただ歩いてめぐるのじゃ…\n{Hl}ボディシャワー→洗い場→ボディシャワー→洗い場{W}\n{Hl}→かけ湯をのぞき→ジャグジー→洗い場{W}。ハーッ！"),
    };

    private static readonly RoomLine Silence = RoomLine.Rena("");

    /// <summary>The line of that key; a key the table lacks says nothing (the floor's tests play every case).</summary>
    public static RoomLine Line(string key) => All.TryGetValue(key, out var line) ? line : Silence;
}
