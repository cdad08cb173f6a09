using static Yumoria.Game.Rooms.Markup;

namespace Yumoria.Game.Rooms.BathFar;

/// <summary>
/// What is said on the great bath's far side, by the object and the case (key "object" or
/// "object.case"). The handler (BathFarFloor.cs) picks the case; the words live here.
/// </summary>
public static class BathFarLines
{
    private static RoomLine Rena(string text) => RoomLine.Rena(text);
    private static RoomLine Woman(string text) => new("女性", Faces.None, text);
    private static RoomLine Girls(string text) => new("ギャルs", Faces.None, text);

    public static readonly IReadOnlyDictionary<string, RoomLine> All = new Dictionary<string, RoomLine>(StringComparer.Ordinal)
    {
        // The view bath and its fountain.
        ["bath_chobo_water"] = Rena("眺望湯だね。\n朝に入ったら、きっと景色が\nすごくきれいなんだろうな。"),
        ["bath_chobo_statue"] = Rena("この噴水、\nよじ登れそうだね。"),
        ["bath_chobo_boat"] = Rena("何かぷかぷか浮かんでる。"),
        ["bath_chobo_tsubo"] = Rena($"柱のうしろから、\n{Hl}壺{W}がのぞいてる。"),
        ["pop_fountain_btn.pressed"] = Rena("このボタンは、\nもう押したよね。"),
        ["pop_fountain_btn.slide"] = Rena($"流しそうめんの装置か…。\nこの{Hl}スライダー{W}とは\n別ものだね。"),
        ["pop_fountain_item"] = Rena("やっと取れた！"),

        // The window side.
        ["bath_choboSide_fountain"] = Rena("噴水に登るなら、\n左のほうから回りこんだほうが\nよさそう。"),
        ["bath_choboSide_item"] = Rena("噴水のこっち側に、\n何か落ちてた。"),
        ["bath_choboSide_girl1"] = Woman($"このホテルの{Hl}エレベーター{W}って、\n階ごとにドアの見た目が\nぜんぜんちがうのよ。よくある話ね"),
        ["bath_choboSide_girl3"] = Woman("大きな窓のあるお風呂って、\nやっぱりいいわよね"),
        ["bath_choboSide_girl4"] = Girls("見て見て〜、窓の外に\nめっちゃきれいな青い光〜！"),
        ["bath_around_buckle"] = Rena($"これ、何の{Hl}金具{W}だろう？"),

        // The rest area around the view bath.
        ["bath_around_man2"] = Woman("ここ、ひと休みするのに\nちょうどいいのよ"),
        ["bath_around_man3"] = Woman("ユモリアに新しいからくりが\nできるなんて、ずいぶん\n久しぶりのことなのよ"),
        ["bath_around_man4"] = Woman("前に来たときも、その前のときも、\nからくりだらけで大さわぎだったわ。\nここはずっとそういう宿なのよ"),

        // The waterfall bath: the locker, the mailbox, the underfloor gap.
        ["bath_utase_water"] = Rena("打たせ湯だね。\n高いところから落ちてくるお湯って、\n気持ちいいんだよね。"),
        ["bath_utase_somen"] = Rena("この背の高い機械、\nいったい何に使うんだろう？"),
        ["bath_utase_key"] = Rena("何か置き忘れてある。"),
        ["bath_utaseLockerContent.card"] = Rena($"中に{Hl}ビンゴカード{W}が入ってた。"),
        ["bath_utaseLockerContent.empty"] = Rena("だれかがここに、ビンゴカードを\nしまってたんだろうな。"),
        ["bath_utase_wall"] = Rena($"壁に{Hl}郵便受け{W}がある。"),
        ["pop_post_body"] = Rena("鍵がかかってる。"),
        ["pop_post_card"] = Rena($"{Hl}ビンゴカード{W}が届いてた。"),
        ["pop_post_empty"] = Rena("郵便受けは、\nもう空っぽだね。"),
        ["pressPost.done"] = Rena("今回は、暗証番号の鍵が\nやたらと多いな…。"),
        ["pressPost.open"] = Rena("開いた。"),
        ["bath_utase_yukashita.first"] = Rena("まずは目の前に落ちてるものを\n拾ってからにしよう。"),
        ["bath_utase_yukashita.found"] = Rena($"床板の下に{Hl}スイッチ{W}がある！"),
        ["pop_yukashita_switch.pressed"] = Rena("もう押してある。\nちょっとへこんでるくらいだ。"),

        // The deep bath: the dotted line, the lever, the yellow panel.
        ["bath_neyu_water"] = Rena("奥の湯だね。\nこの薄暗さが落ち着く…。"),
        ["pop_neyu_line"] = Rena("なぞの点線…。"),
        ["pop_neyu_brick"] = Rena("ここにレンガを置いたら、\nあのレバーが出てきたんだよね。"),
        ["pop_liver_liver.toilet"] = Rena("このレバー、客室のトイレの\n水道につながってたんだ…。"),
        ["pop_liver_liver.moved"] = Rena("レバーを動かした。\nどこかで何かが起きたはず…。"),
        ["bath_neyu_panel"] = Rena("黄色い…何かの装置？"),
        ["pop_neyuPanel_content.made"] = Rena($"ここに書いてある{Hl}無限水源{W}は、\nもう作ったね。"),
        ["pop_neyuPanel_content.read"] = Rena("何か書いてある。"),

        // The brick wall and the water-jet machine.
        ["bath_wall_wall"] = Rena("なぞの壁が\nそびえ立っている…。"),
        ["bath_wall_washlet.done"] = Rena("この機械には、\nもう用はないね。"),
        ["bath_wall_washlet"] = Rena("なにこの機械…。\nトイレで見るやつみたい。"),
        ["pop_washlet_plug.attached"] = Rena($"つないだ{Hl}ホース{W}から、\n水が送られてきてる。"),
        ["pop_washlet_plug.attach"] = Rena($"{Hl}ホース{W}をつないだ。\nもう片方は、蛇口につないでおこう。"),
        ["pop_washlet_plug"] = Rena("ここに何か\nつなげられそう。"),
        ["pop_washlet_nozzle"] = Rena("このノズルから\n水が出るみたい。"),
        ["pop_washlet_btn.dry"] = Rena("押しても何も起こらない。"),

        // The bubble bath on its pillar.
        ["bath_bubble_water"] = Rena("バブル湯…。\nまわりから完全に切りはなされてて、\n屋上からしか来られないみたい。"),
        ["bath_bubble_around"] = Rena($"高い柱のてっぺんだ…。\n出るには、{Hl}マップ{W}を開いて\nワープするしかないね。"),
        ["bath_bubble_ishidatami"] = Rena("飛び石みたいなものが、\nいくつか浮いてる。"),
    };

    private static readonly RoomLine Silence = RoomLine.Rena("");

    /// <summary>The line of that key; a key the table lacks says nothing (the floor's tests play every case).</summary>
    public static RoomLine Line(string key) => All.TryGetValue(key, out var line) ? line : Silence;
}
