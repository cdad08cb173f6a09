/*
 * Holds the spoken text of the guest-room floor as one table, built once when the class is first
 * used and only read after that. A tap handler tests the state, joins the object's key to a case
 * name and passes the result to Line, which returns the speaker and words together. With the
 * "liver" flag at 0, for example, a tap on the toilet asks for "f8_toilet.blocked". No game state
 * is read or changed here, so a new case needs both a branch in the handler and an entry in the
 * table.
 */
using static Yumoria.Game.Rooms.Markup;

namespace Yumoria.Game.Rooms.GuestRooms;

/// <summary>
/// What is said on the guest-room floor, by the object and the case (key "object" or
/// "object.case"). The handler (GuestRoomFloor.cs) picks the case; the words live here.
/// </summary>
public static class GuestRoomLines
{
    private static RoomLine Rena(string text) => RoomLine.Rena(text);
    /// <summary>
    /// Fixes the speaker's name and number in one place, so that a table entry gives only its
    /// words.
    /// </summary>
    private static RoomLine Wakaba(string text) => new("ワカバ", 2, text);
    private static RoomLine Ayuri(string text) => new("アユリ", 3, text);

    /// <summary>
    /// Keys match exactly, including upper and lower case. The indexer form means that a key
    /// written twice raises no error: the later entry replaces the earlier one. Objects with a
    /// single answer use the bare object name, since the floor passes the tapped key straight to
    /// Line. In the texts, each Hl or Aside is closed by W, and \n sets the line breaks by hand.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, RoomLine> All = new Dictionary<string, RoomLine>(StringComparer.Ordinal)
    {
        // The living room.
        ["f8_futon"] = Rena("もう布団が敷いてある。\nお風呂から戻ったら、\nすぐゴロンとできるね。"),
        ["f8_window"] = Rena("窓ぎわの椅子って、\nなんだか落ち着くんだよね。"),
        ["f8_zabuton"] = Rena("こういう座布団の下には、たいてい\n何かあるものだけど…\n今回は何もないか。"),
        ["f8_umecha.held"] = Rena("梅茶って、普通のお茶より\nおいしいと思うんだよね。"),
        ["f8_umecha.brew"] = Rena($"せっかくだし、{Hl}梅茶{W}を淹れて\n持っていこう。"),
        ["f8_tv.key"] = Rena($"{Hl}有料番組のキー{W}を\n差しこんだ。"),
        ["f8_tv"] = Rena("うすいテレビだなぁ。\n10年後には、どんな形に\nなってるんだろう。"),
        ["f8_wakaba.score"] = Wakaba($"わたし、{Hl}楽譜{W}のことは\nよくわからないよぉ。\nピアノなら、アユリちゃんだねぇ"),
        ["f8_wakaba.warpedAlready"] = Wakaba("ワープは…もうえんりょしとくよぉ。\n一回でじゅうぶんだよぉ"),
        ["f8_wakaba.waiting"] = Wakaba("レナちゃんの準備ができたら、\nわたしもいっしょに行くよぉ"),
        ["f8_wakaba.belt"] = Wakaba($"その{Hl}ワープベルト{W}、\nかわいいねぇ。わたし、好きだなぁ"),
        ["f8_wakaba.relaxing"] = Wakaba("お部屋でゴロゴロするの、\nさいこうだよぉ…えへへ"),
        ["f8_wakaba.roof"] = Wakaba("屋上の望遠鏡で、ヨースケくんを\n見てきたよぉ。\nなんだか、かわいかったなぁ"),

        // The closet side.
        ["f8_closetTowel.found"] = Rena($"押入れに{Hl}バスタオル{W}があった！"),
        ["f8_closetTowel.spare"] = Rena("予備のタオルは、\nまだたくさんあるね。"),
        ["f8_ayuri.hurry"] = Ayuri("早くお風呂行こ！\nあたし、もう準備ばっちりだし"),
        ["f8_ayuri.song"] = Ayuri("あの変な楽譜の曲、いい曲では\nないけど、クセになるんだよね。\n動画にしたらバズるかも？"),
        ["f8_ayuri.stamp"] = Ayuri($"{Hl}切手{W}？ あたしは持ってないし。\nてか、今どき持ち歩いてる人とか\nいなくない？"),
        ["f8_ayuri.rest"] = Ayuri("行きづまったら、一回部屋に\n戻ってさ、落ち着いて考えるのが\nいちばんじゃん"),

        // The entrance and the mouse hole.
        ["f8_door.out"] = Rena("部屋の外に出よう。"),
        ["f8_door.missing"] = Rena($"{Hl}バスタオル{W}と{Hl}着替えのシャツ{W}と\n{Hl}カードキー{W}を見つけてから\n出かけよう。"),
        ["f8_bathdoor"] = Rena("バスルームに入った。"),
        ["f8_mouse.bait"] = Rena("置いたものは、\nまだそのままだね。"),
        ["f8_mouse.gift"] = Rena($"{Hl}キラキラしたもの{W}に\n変わってる…！"),
        ["f8_mouse.hole"] = Rena($"壁に小さな{Hl}穴{W}があいてる。"),
        ["pop_mouse_hole.meat"] = Rena($"{Hl}マンガ肉のおもちゃ{W}を\n置いてみた。"),
        ["pop_mouse_hole.meatRefused"] = Rena("マンガ肉のおもちゃは、\nこの前つき返されちゃったんだよね…。"),
        ["pop_mouse_hole.cheese"] = Rena($"{Hl}チーズ{W}を置いてみた。"),
        ["pop_mouse_hole.maybe"] = Rena($"ネズミでもいるのかな…？\n{Aside}（ホテルなのに…）{W}"),
        ["pop_mouse_hole.never"] = Rena("結局、ネズミは一度も\n姿を見せなかったな。"),
        ["pop_mouse_hole.collect"] = Rena("回収"),
        ["pop_mouse_hole.gift"] = Rena("これって、お礼の\nプレゼントってことかな？"),
        ["pop_mouse_hole.returned"] = Rena("返品、たしかに\n受けつけました…。"),

        // The bathroom.
        ["f8_sanitary"] = Rena("洗面台だね。"),
        ["f8_cardkey"] = Rena($"なんで{Hl}カードキー{W}が\n洗面台に置いてあるんだろう…？"),
        ["f8_bath"] = Rena("下に大浴場があるんだし、\nこっちのお風呂は使わないかな。"),
        ["f8_toilet.blocked"] = Rena("トイレの水が流れない…。\nでも、今はまあいっか。"),
        ["f8_toilet.valve"] = Rena("大浴場のレバーを動かしたら、\nここの水が流れるようになった。\n配管がつながってたんだね。"),
        ["f8_toilet.score"] = Rena($"水といっしょに何か出てきた！\n{Aside}（しっかり消毒しておいた）{W}"),

        // The elevator's missing roof button.
        ["elevatorRButton_btn.fitted"] = Rena($"Rのボタンがぴったりはまった！\nこれで{Hl}屋上{W}に行けるね。"),
        ["elevatorRButton_btn.missing"] = Rena($"エレベーターの{Hl}屋上のボタン{W}が\nとれちゃってる。これじゃ\n屋上に行けないよ。"),
    };

    /// <summary>
    /// The fallback for an unknown key. Because of it a mistyped key does not throw during play; it
    /// shows up only as a line with empty text.
    /// </summary>
    private static readonly RoomLine Silence = new("レナ", 0, "");

    /// <summary>The line of that key; a key the table lacks says nothing (the floor's tests play every case).</summary>
    public static RoomLine Line(string key) => All.TryGetValue(key, out var line) ? line : Silence;
}
