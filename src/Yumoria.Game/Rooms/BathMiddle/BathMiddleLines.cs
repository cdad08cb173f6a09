using static Yumoria.Game.Rooms.Markup;

namespace Yumoria.Game.Rooms.BathMiddle;

/// <summary>
/// What is said in the great bath's middle, by the object and the case (key "object" or
/// "object.case"). The handler (BathMiddleFloor.cs) picks the case; the words live here.
/// </summary>
public static class BathMiddleLines
{
    private static RoomLine Rena(string text) => RoomLine.Rena(text);
    private static RoomLine SaunaFan(string text) => new("サウナ好き女子", Faces.None, text);
    private static RoomLine Ayuri(string text) => new(Speakers.Ayuri, Faces.Ayuri, text);

    public static readonly IReadOnlyDictionary<string, RoomLine> All = new Dictionary<string, RoomLine>(StringComparer.Ordinal)
    {
        // The cold bath and the pure-water device.
        ["bath_mizu_water_water.made"] = Rena($"この水なら、粉をまぜて作る\nおかしも作り放題だね。\n{Aside}（…なんてね）{W}"),
        ["bath_mizu_water_water.spoon"] = Rena($"{Hl}特大さじ{W}で、\nひとまぜした。"),
        ["bath_mizu_water_water.powder2"] = Rena($"{Hl}ふしぎなこな2{W}を\nひとふり入れた。"),
        ["bath_mizu_water_water.powder1"] = Rena($"{Hl}ふしぎなこな1{W}を\nひとふり入れた。"),
        ["bath_mizu_water_water.pure"] = Rena($"ただの水風呂じゃなくて、\n{Hl}純水{W}のお風呂なんだ。\nきれいだね。"),
        ["bath_mizu_water_water.recipe"] = Rena($"ここで{Hl}無限水源{W}が\n作れるらしいんだよね。"),
        ["pop_mizuWater1_switch.made"] = Rena("すごいものを作り出す\n装置だったんだね。"),
        ["bath_mizu_sauna"] = Rena("ふう、暑い…。\nサウナに入った。"),

        // The sauna and its two guests.
        ["bath_sauna_poster.unknown"] = Rena("何かの順番…？"),
        ["bath_sauna_poster.known"] = Rena($"{Hl}かけ湯の桶{W}の\n順番のことだったんだ。"),
        ["bath_sauna_jail"] = Rena("サウナの、こういう檻みたいな柵って\nなんだか怖いんだよね。"),
        ["bath_sauna_paper"] = Rena("サウナ好きな人って、みんな\nアイテムの上に座ってるの…？"),
        ["bath_sauna_coin"] = Rena("あの人が座ってたところに、\n何か落ちてた。"),
        ["bath_sauna_man2.dinner"] = SaunaFan("晩ごはん食べたら、\nまたサウナ来よーっと！"),
        ["bath_sauna_man2"] = SaunaFan("あっつ〜…。何分入ってたら、\n何キロやせるかなぁ…"),

        // The smooth-skin bath and its wall.
        ["bath_tsurutsuru_bath"] = Rena($"{Hl}ツルツルの湯{W}だ。"),
        ["pop_tsurutsuruBath_water.melt"] = Rena("溶けた！"),
        ["pop_tsurutsuruBath_water.frozen"] = Rena("ツルツルの湯が凍ってる…。\nそういうツルツルじゃないよね。"),
        ["pop_tsurutsuruBath_water.melted"] = Rena("本当にお肌が\nツルツルになるのかな。"),
        ["pop_tsurutsuruBath_item"] = Rena("底に沈んでたものを\nすくい上げた。"),
        ["pop_tsurutsuruWall_poster.unknown"] = Rena($"何かの図だ。ところどころに\n{Hl}チェック{W}がついてる。"),
        ["pop_tsurutsuruWall_poster.known"] = Rena($"これ、上から見た\n{Hl}水風呂{W}の図だったんだ。"),
        ["bath_tsurutsuru_wall.closed"] = Rena("奥に壁が見える。\n近くまで行って見てみよう。"),
        ["bath_tsurutsuru_wall.open"] = Rena("さらに奥まで続いてる。\nわくわくするね。"),

        // The walking bath and its panel.
        ["bath_yukadan_road.hot"] = Rena($"歩行浴が熱すぎて渡れない…。\n{Hl}温度を下げる方法{W}を\n知ってる人をさがそう。"),
        ["bath_yukadan_road.melt"] = Rena("歩行浴の氷が溶けた！"),
        ["bath_yukadan_road.slick"] = Rena("渡れるようにはなったけど、\nツルツルすぎて途中で止まれないよ。"),
        ["bath_yukadan_road.right"] = Rena("激アツから氷になって、\nやっとちょうどいい温度だね。"),
        ["bath_yukadanPanel_door.open"] = Rena("開いた。"),
        ["bath_yukadanPanel_door.locked"] = Rena($"{Hl}床暖房{W}の操作パネルだ。\nカギがかかってる。"),
        ["bath_yukadanPanel.done"] = Rena("ふだん使いだと、\nこれ絶対まちがえるよね。"),

        // The cave.
        ["pop_tunnel_treasure"] = Rena($"奥に宝箱がある。でも、\n{Hl}熱湯の雨{W}で通れない…。"),
        ["pop_tunnel_openBtn.empty"] = Rena("もう中には何もないよ。"),
        ["pop_tunnel_openBtn.found"] = Rena($"{Aside}♪パッパラパッパー{W}\n{Hl}空気入れ{W}が入ってた！"),

        // The way out to the open-air bath.
        ["bath_rotenDoor_coin"] = Rena("チーズ…？\nなんでこんなところに？"),
        ["bath_rotenEntrance_ayuri"] = Ayuri("露天風呂までの道って、\n雰囲気あって映えるじゃん"),
        ["bath_roten_water"] = Rena("露天風呂だ。\n海が見えて、いい眺め。"),
        ["bath_roten_shoe"] = Rena("片方だけの靴…。\nだれかの忘れものかな？"),

        // The coin box floating beyond the rail.
        ["bath_coinbasket.lit"] = Rena("明かりがついた！"),
        ["bath_coinbasket.dark"] = Rena("何か浮かんでるみたい。でも、\n暗くてよく見えないよ。"),
        ["bath_coinbasket.box"] = Rena("お賽銭箱みたいだね。\nお金があったら投げ入れるのに。"),
        ["bath_coinbasket.emptied"] = Rena("あの箱って、だれかが\nときどき回収してるのかな？"),
    };

    private static readonly RoomLine Silence = RoomLine.Rena("");

    /// <summary>The line of that key; a key the table lacks says nothing (the floor's tests play every case).</summary>
    public static RoomLine Line(string key) => All.TryGetValue(key, out var line) ? line : Silence;
}
