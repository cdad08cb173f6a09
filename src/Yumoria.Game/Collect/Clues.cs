using Yumoria.Game.Dialogue;
using Yumoria.Game.Rooms;
using Yumoria.Game.Rooms.Basement;
using Yumoria.Game.Rooms.BathFront;
using Yumoria.Game.Rooms.Lobby;
using Yumoria.Game.Rooms.Roof;

namespace Yumoria.Game.Collect;

/// <summary>The clues the notebook can hold, each a thing the game shows or says that a puzzle needs.</summary>
public enum ClueId
{
    FloorHeating,
    PayTvKey,
    PortBoats,
    JacuzziPressures,
    DialScale,
    Chords,
    LampBlue,
    NoodleWater,
    Bracelet,
    GreenAndPink,
    CalmReceptionist,
    Stamps,
    Umecha,
    TowelAndCardKey,
    WaysToSea,
    DrySlide,
    ColdBathDiagram,
    Recipe,
    DoorQuestion,
    DoorRoof,
    DoorLobby,
    DoorBasement,
    MysteryMap,
    HotRain,
    FortuneRoute,
    WashingWall,
    SaunaPoster,
    StickerRemover,
    FamilyDay,
    LiftPoster,
    BingoYawn,
    SnakeTune,
    RiverHole,
    StoreroomDoor,
    RoofHole,
}

/// <summary>What makes the notebook note a clue: the first moment the player sees or hears it.</summary>
public abstract record ClueTrigger(string Name);

/// <summary>A close-up (or a part of one) is on show: <paramref name="Node"/> is shown with all its parents.</summary>
public sealed record PanelShown(string Node) : ClueTrigger("close-up " + Node);

/// <summary>The view of a spot is the one on show.</summary>
public sealed record ViewShown(string Spot) : ClueTrigger("view " + Spot);

/// <summary>The talk window shows a line: a conversation's row or a remark. The text is found when first asked (the scripts load late).</summary>
public sealed record LineShown(string Where, Func<string> Text) : ClueTrigger("line " + Where);

/// <summary>One clue: its noting points, レナ's own note of it (at most 2 lines of 27), and its thumbnail picture.</summary>
public sealed record Clue(ClueId Id, IReadOnlyList<ClueTrigger> Triggers, string Note, string Thumbnail);

/// <summary>
/// Every clue the notebook notes, in the order the notebook lists them once noted (the order they
/// were noted in). Notes say only what the clue itself shows; working it out stays the player's.
/// </summary>
public static class Clues
{
    private const string Talk = "clue/talk";

    public static readonly IReadOnlyList<Clue> All =
    [
        new(ClueId.FloorHeating, [Row("frontYukadan", "15回続けて")], "床暖房パネル: OFFを15回続けて押す。\n途中でONを押したら最初から", Talk),
        new(ClueId.PayTvKey, [Row("port1", "有料番組のキー")], "有料チャンネルPortを見るには\n有料番組のキー。受付で借りられる", Talk),
        new(ClueId.PortBoats, [new PanelShown("pop_tv_s2"), Row("port2", "4隻の船"), Row("port3", "3号、7号")], "港の番組の船: 左から\n3号、7号、1号、0号", "clue/tv"),
        new(ClueId.JacuzziPressures, [Row("jacuzziTeam2", "ピンクは")], "水圧: レッド最強、ブルー強、グリーン中、\nイエロー弱、ピンク最弱", Talk),
        new(ClueId.DialScale, [new PanelShown("pop_washlet")], "五色のダイヤルの機械。水圧の目盛りは\n最弱→弱→中→強→最強、右回りで強く", "clue/dials"),
        new(ClueId.Chords, [Row("piano", "Sadd9")], "ありえないコード、出てくる順に:\nSm、P7、Om、Rsus4、T、Sadd9", "clue/score"),
        new(ClueId.LampBlue, [Row("pop_choboSide_girls_girls", "青く")], "窓ぎわのギャルたちは、外のライトが\n青く光ったらどいてくれる", Talk),
        new(ClueId.NoodleWater, [Row("fountain1", "給水が止まって")], "流しそうめんは、打たせ湯からの\n給水が止まって休止中", Talk),
        new(ClueId.Bracelet, [Row("jacuzziPink1", "しっぽの長い")], "ピンクさんのブレスレットは、客室で\nしっぽの長い小さな何かが持ち去った", Talk),
        new(ClueId.GreenAndPink, [Row("jacuzziTeam1", "思い出の品")], "グリーンは「泡をきわめる」と言って\nどこかへ。ピンクは屋上のほうへ", Talk),
        new(ClueId.CalmReceptionist, [Row("lobbyPanic1", "落ち着くもの"), Row("lobbyPanic2", "落ち着くもの")], "受付さんはパニック中。何か気持ちが\n落ち着くものを持っていこう", Talk),
        new(ClueId.Stamps, [Row("shunikuGirl", "持ち歩いて")], "サウナの人が切手を探してる。\nワカバがいつも持ち歩いてたはず", Talk),
        new(ClueId.Umecha, [Row("ayuriUmecha01", "居間で淹れて")], "アユリのシャツは梅茶と交換。\n梅茶は居間で淹れられる", Talk),
        new(ClueId.TowelAndCardKey, [Row("ayuriUmecha02", "洗面所で見た")], "バスタオルは押入れ。\nカードキーは洗面所で見たらしい", Talk),
        new(ClueId.WaysToSea, [Row("telescope", "すべり台とか")], "秘密の屋根から海へ。飛び降りは大ケガ、\n私は泳げない…すべり台とボート？", Talk),
        new(ClueId.DrySlide, [Row("escape3", "乾いてて")], "乾いたスライダーだと、ボートが\n引っかかってすべらない", Talk),
        new(ClueId.ColdBathDiagram, [new PanelShown("pop_tsurutsuruWall")], "つるつる湯の壁の図。丸が奥に4つ、\n手前に4つ。チェックのついた丸がある", "clue/diagram"),
        new(ClueId.Recipe, [new PanelShown("pop_neyuPanel_s3")], "無限水源: こな1、まぜる、まぜる、こな1、\nこな2、こな2、まぜる×3、スイッチ", "clue/recipe"),
        new(ClueId.DoorQuestion, [new PanelShown("pop_neyuPanel_s1")], "寝湯のパネル: エレベーターの扉を\n上の階から、色と窓の数で", "clue/panel"),
        new(ClueId.DoorRoof, [new ViewShown("fr_elevator")], "屋上のエレベーターの扉:\n赤で、丸い窓が1つ", "clue/door_roof"),
        new(ClueId.DoorLobby, [new ViewShown("f1_elevator")], "ロビーのエレベーターの扉:\n紫で、窓が2つ", "clue/door_lobby"),
        new(ClueId.DoorBasement, [new ViewShown("fb1_elevator")], "地下のエレベーターの扉:\n青で、窓が2つ", "clue/door_basement"),
        new(ClueId.MysteryMap, [new LineShown("item 7's description", () => Yumoria.Game.Play.GamePlayUI.EquipRemark((int)ItemId.Hipdrophint))], "謎の地図: 打たせ湯の、湯船の\n左の足もとにバツ印", "itemIco/7"),
        new(ClueId.HotRain, [new PanelShown("pop_tunnel")], "洞くつの真ん中に熱湯の雨。\n宝箱への道をふさいでる", "clue/rain"),
        new(ClueId.FortuneRoute, [Said(BathFrontLines.All, "bath_jacuzzi_uranaishi")], "ボディシャワー→洗い場→ボディシャワー→\n洗い場→かけ湯をのぞく→ジャグジー→洗い場", "clue/route"),
        new(ClueId.WashingWall, [new PanelShown("pop_showerw")], "洗い場の壁: 洗面器、しずく大小大大小\nボディシャワー: 大きいしずく＝強、小＝弱", "clue/drops"),
        new(ClueId.SaunaPoster, [new PanelShown("pop_saunaWall")], "サウナの壁のポスター「ととのう順番」:\n2→3→1→4→1", "clue/poster"),
        new(ClueId.StickerRemover, [new LineShown("item 18's description", () => Yumoria.Game.Play.GamePlayUI.EquipRemark((int)ItemId.Sealhagashi))], "シールはがし: お札も\nはがせるかも", "itemIco/18"),
        new(ClueId.FamilyDay, [Said(LobbyLines.All, "f1_corner_family.5")], "家族: 遊園地→スポーツクラブ→マッサージ→\nスポーツクラブ→マッサージ→遊園地→カラオケ", Talk),
        new(ClueId.LiftPoster, [new ViewShown("f1_corner")], "リフト運転中のポスター: 点いてる\nランプは2・3・4・7・9", "clue/lift"),
        new(ClueId.BingoYawn, [Said(LobbyLines.All, "f1_restaurant_board")], "ビンゴの司会マシンは、\nあくびがうつりやすいらしい", "clue/board"),
        new(ClueId.SnakeTune, [Said(BasementLines.All, "fb1_hebitsukai.4")], "笛の子の最後の曲は、\nヘビ使いの笛のまねっこ", Talk),
        new(ClueId.RiverHole, [Said(RoofLines.All, "pop_river_btn.hole")], "屋上の川は、小さな穴に\n流れこんでいる", Talk),
        new(ClueId.StoreroomDoor, [Said(RoofLines.All, "pop_closet_door")], "屋上の物置の扉は、すぐ閉まる。\n何かで押さえられないかな", Talk),
        new(ClueId.RoofHole, [Said(RoofLines.All, "fr_hole.noWarp")], "屋上の穴: ワープできるものがないと\n上がってこられなさそう", Talk),
    ];

    private static readonly Dictionary<ClueId, Clue> ById = All.ToDictionary(c => c.Id);

    public static Clue Of(ClueId id) => ById[id];

    /// <summary>A conversation's row, found by words it holds (row numbers shift when a script is edited; the words of a clue do not).</summary>
    private static LineShown Row(string script, string words) => new($"{script}: {words}", () =>
        Tkar.Script(script).FirstOrDefault(row => row[2].Contains(words, StringComparison.Ordinal))?[2] ?? "");

    private static LineShown Said(IReadOnlyDictionary<string, RoomLine> table, string key) => new(key, () => RoomLine.Of(table, key).Text);
}
