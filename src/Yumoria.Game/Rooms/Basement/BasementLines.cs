/*
 * Maps each case key to one finished RoomLine, holding speaker, face and marked-up text, so the
 * floor's handlers deal only in keys. The table is built once, when the class is first used,
 * through three small helpers that fix speaker and face. BasementFloor imports the class
 * statically, composes a key from the tapped object and the state of the game, and passes what
 * Line returns to Say. Some keys are put together at run time from a flag's number or an item's
 * name, so renaming a key means changing the code that composes it too.
 */
using static Yumoria.Game.Rooms.Markup;

namespace Yumoria.Game.Rooms.Basement;

/// <summary>
/// What is said in the basement in front of the great bath and by ジュンキ at the lobby's
/// elevator, by the object and the case (key "object" or "object.case"). The handler
/// (BasementFloor.cs) picks the case; the words live here.
/// </summary>
public static class BasementLines
{
    private static RoomLine Rena(string text) => RoomLine.Rena(text);
    /// <summary>
    /// Fixes both name and face, so his remarks in this table all carry the same portrait; a line
    /// needing another face has to build its RoomLine directly.
    /// </summary>
    private static RoomLine Junki(string text) => new(Speakers.Junki, Faces.Junki, text);
    /// <summary>
    /// Guests speak under a name but with Faces.None; who is the name given to the line as its
    /// speaker.
    /// </summary>
    private static RoomLine Guest(string who, string text) => new(who, Faces.None, text);

    /// <summary>
    /// Speaker names shared by several entries, held once so that a guest keeps the same name from
    /// case to case.
    /// </summary>
    private const string FluteKid = "笛吹きの子";
    private const string Boy = "思春期ボーイ";
    private const string BoysBrother = "思春期ボーイの弟";
    private const string BubbleMan = "炭酸湯好きな男性";
    private const string Girls = "風呂上がり女子s";
    private const string Red = "ジャグジーレッド";

    /// <summary>
    /// Keys compare ordinally, so case counts. An entry written twice would not fail: the indexer
    /// form lets the later one replace the earlier. The flute kid's keys end in the number of his
    /// piece, so 0 to 5 must stay without gaps and in playing order: piece 4 gives
    /// "fb1_hebitsukai.4", the snake-charmer tune. Item remarks end in the ItemId member's exact
    /// name, and an item added to Fb1.JunkiCounted or Fb1.JunkiUncounted needs its entry here. In
    /// the texts, W ends each stretch begun by Hl or Aside, and line breaks are set by hand, three
    /// lines at the most.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, RoomLine> All = new Dictionary<string, RoomLine>(StringComparer.Ordinal)
    {
        // The elevator hall.
        ["fb1_elevator_poster.posters"] = Rena($"手作り感がすごいポスターが\nいっぱい貼ってある…。\n{Aside}（見てるこっちが照れる）{W}"),
        ["fb1_elevator_poster.password"] = Rena($"{Hl}パスワード{W}を入れる\nパネルがある。"),

        // The river object and the pot.
        ["fb1_river"] = Rena("川のオブジェだ。\n水のあるオブジェって、\nなんだかいいよね。"),
        ["fb1_river_boat.arrived"] = Rena($"屋上で流した{Hl}だまし船{W}が\nここに出てきた！ 屋上の川と\nつながってたんだ。"),
        ["fb1_river_boat.flowed"] = Rena("屋上の川が、こんなところまで\n流れてきてるんだね。"),
        ["fb1_river_boat"] = Rena("水が湧き出てる。\nきれいだね。"),
        ["pop_riverDamashibune_item"] = Rena($"だまし船が何か\n運んできてる…！"),
        ["fb1_tsubo_space.snake"] = Rena($"ツボから、ヘビみたいに\n何か飛び出してる…！"),
        ["pop_tsubo_space.placed"] = Rena($"{Hl}壺{W}を置いてみた。"),
        ["pop_tsubo_space"] = Rena("ここに何か\n置けそうだね。"),
        ["pop_tsubo_tsubo.snake"] = Rena($"笛の音に合わせて、ヘビみたいに\n顔を出したんだ…。\n{Aside}（本物のヘビは音に反応しないけど）{W}"),
        ["pop_tsubo_tsubo.empty"] = Rena("このツボ、何に\n使うんだろう…？"),
        ["pop_tsubo_tsubo.item"] = Rena("アイテムを入れてみても、\n何も起きないね。"),
        ["pop_tsubo_item"] = Rena($"{Hl}ベルトのバンド{W}…？"),

        // The flute kid: his pieces in the order he plays them, then his break.
        ["fb1_hebitsukai.0"] = Guest(FluteKid, "ぼく、笛でいろんな音が\n出せるんだよ！\n聴いててね！"),
        ["fb1_hebitsukai.1"] = Guest(FluteKid, $"1曲目！ 駅の発車メロディ！\n{Aside}♪ピロロロロ〜ン{W}"),
        ["fb1_hebitsukai.2"] = Guest(FluteKid, $"2曲目！ ゲーム機の起動音！\n{Aside}♪ポワ〜ン{W}"),
        ["fb1_hebitsukai.3"] = Guest(FluteKid, $"3曲目！ このシリーズの\n1作目のテーマ曲だよ！\n{Aside}♪チャラララ〜{W}"),
        ["fb1_hebitsukai.4"] = Guest(FluteKid, $"最後の曲！ {Hl}ヘビ使い{W}の笛の\nまねっこ！\n{Aside}♪ピ〜ヒャラ〜ピ〜ヒャラ〜{W}"),
        ["fb1_hebitsukai.5"] = Guest(FluteKid, "今日の演奏会はおしまい！\nまた聴きにきてね！"),
        ["fb1_hebitsukai.break"] = Guest(FluteKid, "いまは笛、ちょっと休けい中〜。\nふくのって、けっこう疲れるんだ"),

        // The baths' entrances.
        ["fb1_otokoyu"] = Rena("あっちは男湯だね。"),
        ["fb1_onnayu.junki"] = Rena("ジュンキがいっしょだと、\n女湯には入れないよ…。"),

        // The rest area's guests.
        ["fb1_boy1.shy"] = Guest(Boy, "風呂とか恥ずかしいし…。\nクラスのやつら、みんな\nそう思ってるって"),
        ["fb1_boy1.bathed"] = Guest(Boy, "恥ずかしかったけど…\nなんとか入れたぜ"),
        ["fb1_boy2.shy"] = Guest(BoysBrother, "なんで恥ずかしいの？\nだれも見てないよ？"),
        ["fb1_boy2.bathed"] = Guest(BoysBrother, "ほらね、へいきだったでしょ"),
        ["fb1_man.before"] = Guest(BubbleMan, "腕についた炭酸湯の泡って、\nぬぐうのがもったいなくて\nできないんだよなぁ"),
        ["fb1_man.after"] = Guest(BubbleMan, "思いきって泡をなでて落としたら\nこれがもう、最高に\n気持ちよくてさ！"),
        ["fb1_girls.before"] = Guest(Girls, "「このゲーム、アイテムの合成は\nないんだって」「拡大したアイテムに\n使うのはアリらしいよ」"),
        ["fb1_girls.after"] = Guest(Girls, "「合成はないけど、アイテムを\n拡大して調べるのはできるよね」\n「ね〜」"),
        ["fb1_jacuzziTeam.green"] = Guest(Red, $"グリーンは戻った！\nあとは{Hl}ピンク{W}だけだ！\n頼んだぞ！"),
        ["fb1_jacuzziTeam.pink"] = Guest(Red, $"ピンクは戻った！\nあとは{Hl}グリーン{W}だけだ！\n頼んだぞ！"),
        ["fb1_jacuzziTeam.waiting"] = Guest(Red, $"{Hl}グリーン{W}と{Hl}ピンク{W}を\n見つけてきてくれ！\n泡の情熱で待っているぞ！"),

        // ジュンキ at the lobby's elevator.
        ["f1_elevator_junki.stamp"] = Junki($"{Hl}切手{W}？ オレが持ってる\nわけねーじゃん！"),
        ["f1_elevator_junki.early"] = Junki($"よう、レナ！ 調子はどうだ？\n{Aside}（女湯がこんなに近くに…）{W}"),
        ["f1_elevator_junki.tvKey"] = Junki($"受付の人に頼めば、{Hl}有料番組の\nキー{W}とか貸してくれねーかな…"),
        ["f1_elevator_junki.cheer"] = Junki($"メシ食ったら元気出たぜ！\nがんばれよ、レナ！\n{Aside}（晩メシ、危うく食いのがすとこ）{W}"),

        // His word on each item held out to him, with what he really thinks.
        ["f1_elevator_junki.Umbrella"] = Junki($"お、傘か。雨でも降んのか？\n{Aside}（相合い傘とか…いや、ねーな）{W}"),
        ["f1_elevator_junki.Hipdrophint"] = Junki($"謎の地図！？ マジかよ、\n一攫千金じゃねーか！\n{Aside}（財宝で焼肉食べ放題…）{W}"),
        ["f1_elevator_junki.Toketoke"] = Junki($"なんでも溶かす液？\nこえーな、オレに向けんなよ！\n{Aside}（宿題も溶かしてほしい）{W}"),
        ["f1_elevator_junki.Book"] = Junki($"うわ、その本…読んだら\nこっちまで恥ずかしくなるやつだ！\n{Aside}（オレの昔の日記みてーだ）{W}"),
        ["f1_elevator_junki.Itaiscore"] = Junki($"なんだその楽譜…\nタイトルからして痛ぇな！\n{Aside}（ちょっと歌ってみてー）{W}"),
        ["f1_elevator_junki.Rfbutton"] = Junki($"Rのパネル？\nRって…ランチのRか？\n{Aside}（腹へったな…）{W}"),
        ["f1_elevator_junki.Meat"] = Junki($"マンガ肉！ うまそう…って、\nおもちゃかよ！\n{Aside}（一瞬かじりそうになった）{W}"),
        ["f1_elevator_junki.Bingocard"] = Junki($"ビンゴカードか！\n景品、豪華だといいな！\n{Aside}（食いもんだったら最高）{W}"),
        ["f1_elevator_junki.Warpbelt"] = Junki($"ワープベルト！？ かっけー！\nオレにも使わせてくれよ！\n{Aside}（女湯にワープ…いやいや）{W}"),
        ["f1_elevator_junki.Slider"] = Junki($"そのスライダー、どうやって\n持ち歩いてんだ…？\n{Aside}（すべりてー…）{W}"),
        ["f1_elevator_junki.Gumboat"] = Junki($"ゴムボートか！\n海に出る気まんまんだな！\n{Aside}（オレも乗せてほしい…）{W}"),
        ["f1_elevator_junki.Lens"] = Junki($"レンズ？ それで\n何かのぞくのか？\n{Aside}（のぞき…いや、考えるな）{W}"),
        ["f1_elevator_junki.Accessory"] = Junki($"かわいいブレスレットだな。\nレナのか？\n{Aside}（オレからのプレゼントってことに…）{W}"),
    };

    /// <summary>
    /// Takes the full key, already joined: with the umbrella equipped, TapJunki appends
    /// ItemId.Umbrella to "f1_elevator_junki." and so asks for "f1_elevator_junki.Umbrella". For
    /// the river and the men's bath the tapped object's own name is the whole key.
    /// </summary>
    public static RoomLine Line(string key) => RoomLine.Of(All, key);
}
