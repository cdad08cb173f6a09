using Yumoria.Engine.Logging;
using Yumoria.Engine.Resources;
using Yumoria.Game.State;

namespace Yumoria.Game.Collect;

/// <summary>
/// The 44 items of the game: a key and a display name per id (row index = item id), and the
/// descriptions レナ gives when one is picked from the bar, read once from content/texts/items.tsv.
/// </summary>
public static class Item
{
    public const int Count = 44;

    /// <summary>"No item" as an equipped id.</summary>
    public const int None = 99;

    /// <summary>Column 0 the key, column 1 the name shown in the banner, the equip remark and the close-up.</summary>
    public static readonly string[][] arr =
    {
        new[] { "umecha", "梅茶" },
        new[] { "towel", "バスタオル" },
        new[] { "shirt", "着替えのシャツ" },
        new[] { "cardkey", "カードキー" },
        new[] { "yukadankey", "床暖の鍵" },
        new[] { "boat", "だまし船" },
        new[] { "umbrella", "耐熱傘" },
        new[] { "hipdrophint", "謎の地図" },
        new[] { "toketoke", "スーパートケトケ" },
        new[] { "barrierstone1", "結界の石1" },
        new[] { "barrierstone2", "結界の石2" },
        new[] { "senmenki", "汚れた洗面器" },
        new[] { "ishidatami", "ぷかぷか足場" },
        new[] { "spoon", "特大さじ" },
        new[] { "vase", "壺" },
        new[] { "pomp", "空気入れ" },
        new[] { "book", "黒歴史に打ち勝つ本" },
        new[] { "infinitewater", "無限水源" },
        new[] { "sealhagashi", "シールはがし" },
        new[] { "shuniku", "切手" },
        new[] { "brick", "レンガ" },
        new[] { "itaiscore", "イタイ曲の楽譜" },
        new[] { "rfbutton", "Rのパネル？" },
        new[] { "doorstopper", "ドアストッパー" },
        new[] { "meat", "マンガ肉のおもちゃ" },
        new[] { "coin", "記念硬貨" },
        new[] { "beltbuckle", "ベルトの金具" },
        new[] { "bingocard", "ビンゴカード" },
        new[] { "coinbasketswitch", "ライトのスイッチ" },
        new[] { "warpbelt", "ワープベルト" },
        new[] { "slider", "スライダー" },
        new[] { "shoe", "靴かたっぽ" },
        new[] { "gumboat", "ゴムボート" },
        new[] { "incense", "落ち着くお香" },
        new[] { "tvkey", "有料番組のキー" },
        new[] { "beltleather", "ベルトのバンド" },
        new[] { "powder1", "ふしぎなこな1" },
        new[] { "powder2", "ふしぎなこな2" },
        new[] { "lens", "レンズ" },
        new[] { "senmenkiClean", "きれいな洗面器" },
        new[] { "colorSwitch", "ライトの色変更スイッチ" },
        new[] { "hose", "ホース" },
        new[] { "cheese", "チーズ" },
        new[] { "accessory", "ブレスレット" },
    };

    private static string[] _descriptions = new string[Count];

    public static bool IsLoaded { get; private set; }

    public static bool IsId(int id) => id >= 0 && id < Count;

    /// <summary>The item's state in the store: below 1 never had, 1 held, 99 used up.</summary>
    public static int State(ItemId id) => Fm.itemArr[(int)id];

    public static string Key(int id) => IsId(id) ? arr[id][0] : "";

    public static string Name(int id) => IsId(id) ? arr[id][1] : "";

    /// <summary>One or two lines about the item; empty before the texts are loaded.</summary>
    public static string Description(int id) => IsId(id) ? _descriptions[id] ?? "" : "";

    /// <summary>The icon's resource path.</summary>
    public static string Icon(int id) => "itemIco/" + id;

    /// <summary>
    /// Reads the descriptions once. A missing file leaves them empty (the game still plays, the
    /// equip remark names the item only); a file that cannot be read is a fault of the content.
    /// </summary>
    /// <exception cref="ContentLoadException">The file or one of its rows cannot be read; the message names file and line.</exception>
    public static void Load(string path, ILog log)
    {
        if (!File.Exists(path))
        {
            log.Warn($"the item texts are missing ({path}); items will have no description");
            return;
        }
        try { _descriptions = ItemTextFile.Parse(ContentText.Read(path), path); }
        catch (FormatException e) { throw new ContentLoadException(e.Message, e); }
        IsLoaded = true;
    }
}
