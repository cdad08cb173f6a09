using static Yumoria.Game.Rooms.Markup;

namespace Yumoria.Game.Rooms.Roof;

/// <summary>
/// What is said on the roof, by the object and the case (key "object" or "object.case"). The
/// handler (RoofFloor.cs) and the roof's puzzles pick the case; the words live here.
/// </summary>
public static class RoofLines
{
    private static RoomLine Rena(string text) => RoomLine.Rena(text);

    /// <summary>The question at the suspicious hole, and the one at the roof's edge (their words are fixed).</summary>
    public const string HoleQuestion = "あやしい穴がある…\n飛び降りてみよう！";
    public const string EscapeQuestion = "ここから出られるかもしれない…\n脱出してみようかな？";

    public static readonly IReadOnlyDictionary<string, RoomLine> All = new Dictionary<string, RoomLine>(StringComparer.Ordinal)
    {
        // The foot bath.
        ["fr_main_ashiyu"] = Rena($"足湯、気持ちいい〜…。\n{Aside}（ずっとこうしていたい）{W}"),
        ["fr_main_coin"] = Rena($"こんなところに\n{Hl}記念硬貨{W}が落ちてた！"),
        ["fr_main_pink.waiting"] = new("ジャグジーピンク", Faces.None, $"思い出のつまった{Hl}宝物{W}…\nもし見つけたら、持ってきて\nくださいね…"),
        ["pop_river_btn.hole"] = Rena("小さな穴に流れこんでいく\n川だね。"),
        ["pop_river_btn.floating"] = Rena($"{Hl}だまし船{W}は、どこに\nたどりつくのかな…？"),
        ["pop_river_btn.below"] = Rena("この穴、地下に\nつながってたんだね。"),

        // The sea and the telescope.
        ["pop_sea_sea"] = Rena("きれいな海…。"),
        ["pop_sea_light.unknown"] = Rena($"沖のほうで、何かが\n{Hl}光ってる{W}…？"),
        ["pop_sea_light.hideout"] = Rena($"あの光が{Hl}ヨースケのアジト{W}…。\nどうにかして、あそこまで\n行けないかな。"),
        ["pop_sea_telescpope.hideout"] = Rena("ヨースケのやつ、海の上に\nアジトなんか作って…。"),
        ["pop_telescope_lens.coin"] = Rena("それは硬貨だよ。\nレンズじゃない。"),
        ["pop_telescope_lens"] = Rena($"{Hl}レンズ{W}がないから、\n何も見えないね。"),

        // The storeroom.
        ["fr_closet"] = Rena("物置かな…？"),
        ["pop_closet_door.key"] = Rena("鍵はかかってないみたい。"),
        ["pop_closet_door.stopper"] = Rena($"{Hl}ドアストッパー{W}をはさんだら、\nドアが開いたままになった！"),
        ["pop_closet_door"] = Rena($"開けても、すぐに\nバタンと閉まっちゃう…！\n{Aside}（何かで押さえられないかな）{W}"),
        ["pop_closet_stopper"] = Rena("ドアストッパーが、\nドアを押さえてくれてる。"),
        ["pop_closet_empty"] = Rena("物置には、もう\n何も残ってないね。"),
        ["pop_closet_boat.water"] = Rena("水で膨らませる…？\nいや、水は入らないか。"),
        ["pop_closet_boat.hose"] = Rena("ホースで息を吹きこむ…\nさすがに無理だよ。"),
        ["pop_closet_boat"] = Rena($"しぼんだ何かがある。\n今回は合成がないから、\n{Hl}膨らませて{W}から持っていこう。"),

        // The hole.
        ["fr_hole"] = Rena("穴がある…。"),
        ["fr_hole.noWarp"] = Rena($"飛びこんでみたいけど…\n{Hl}ワープ{W}できるものがないと、\n上がってこられなさそう。"),

        // The roof's edge.
        ["fr_exit_btn.Infinitewater"] = Rena($"{Hl}無限水源{W}を置いた。\n水がどんどんあふれてくる！"),
        ["fr_exit_btn.Slider"] = Rena($"{Hl}スライダー{W}を置いた。\n海までとどいてる！"),
        ["fr_exit_btn.Gumboat"] = Rena($"{Hl}ゴムボート{W}、\nスタンバイ完了！"),
        ["fr_exit_btn.escape"] = Rena("ここだけ結界がない…。\nここから脱出できるかも？"),
        ["fr_exit_btn.cannot"] = Rena("このアイテムは\nここには置けないよ。"),

        // Taking a set-up down again.
        ["fr_exit_remove.0"] = Rena($"{Hl}スライダー{W}を外した"),
        ["fr_exit_remove.1"] = Rena($"{Hl}無限水源{W}を外した"),
        ["fr_exit_remove.2"] = Rena($"{Hl}ゴムボート{W}を外した"),
    };

    public static RoomLine Line(string key) => RoomLine.Of(All, key);
}
