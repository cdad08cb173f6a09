using Yumoria.Engine.Nodes;
using Yumoria.Game.State;

namespace Yumoria.Game.World;

/// <summary>
/// The hotel as a fixed graph of 38 viewpoints plus the sentinel <see cref="dummy"/>. The play
/// controller owns one graph per visit to the play screen: the constructor allocates the spots,
/// <see cref="createSpot"/> fills them from the table below and registers them in
/// <see cref="Fm.spotByLabel"/>. The graph never changes during play.
/// </summary>
public sealed class SpotGraph
{
    /// <summary>The key under which the sentinel is registered in <see cref="Fm.spotByLabel"/>.</summary>
    public const string DummyKey = "dummy";

    /// <summary>A spot's view node is this prefix followed by the spot's name.</summary>
    public const string ViewPrefix = "scene_";

    /// <summary>The sentinel copies everything but its neighbours from this spot.</summary>
    private const string SentinelModel = "f8_main";

    private sealed record Row(string Name, string Label, int Floor, int[] MoveBtn, int[] Pin,
        string? L, string? R, string? F, string? B);

    // moveBtn is forward, back, left, right; pin is x, y, angle, page; null: no neighbour.
    // Map angles outside ±180 are kept as drawn: they are equivalent modulo 360.
    private static readonly Row[] Table =
    {
        new("f8_main", "客室フロア 居間", 2, new[] { 0, 0, 1, 1 }, new[] { 6, 20, -153, 2 }, "f8_entrance", "f8_closet", null, null),
        new("f8_closet", "客室フロア 押入れ", 2, new[] { 0, 0, 1, 1 }, new[] { 5, -96, 167, 2 }, "f8_main", "f8_entrance", null, null),
        new("f8_entrance", "客室フロア 玄関", 2, new[] { 0, 0, 1, 1 }, new[] { -21, -40, -284, 2 }, "f8_closet", "f8_main", null, null),
        new("f8_bathroom", "客室フロア バスルーム", 2, new[] { 0, 1, 0, 0 }, new[] { -44, 58, 31, 2 }, null, null, null, "f8_entrance"),
        new("f1_lobby", "ロビーフロア フロント", 1, new[] { 0, 0, 1, 1 }, new[] { -8, -113, -382, 1 }, "f1_elevator", "f1_rounge", null, null),
        new("f1_elevator", "ロビーフロア エレベーターホール", 1, new[] { 0, 0, 1, 1 }, new[] { -80, -96, 30, 1 }, "f1_restaurant", "f1_lobby", null, null),
        new("f1_restaurant", "ロビーフロア レストラン前", 1, new[] { 0, 0, 0, 1 }, new[] { -144, -112, 114, 1 }, null, "f1_elevator", null, null),
        new("f1_rounge", "ロビーフロア ラウンジ", 1, new[] { 0, 0, 1, 0 }, new[] { 151, -117, -2, 1 }, "f1_lobby", null, null, null),
        new("f1_corner", "ロビーフロア ラウンジ：リフト乗り場", 1, new[] { 0, 1, 0, 0 }, new[] { 209, -41, -27, 1 }, null, null, null, "f1_rounge"),
        new("f1_piano", "ロビーフロア ピアノ島", 1, new[] { 0, 1, 0, 0 }, new[] { 257, 63, 9, 1 }, null, null, null, "f1_corner"),
        new("f1_tohanare", "ロビーフロア 離れへのトンネル", 1, new[] { 1, 1, 0, 0 }, new[] { 249, 143, 9, 1 }, null, null, "f1_hanare", "f1_piano"),
        new("f1_hanare", "ロビーフロア 離れ", 1, new[] { 0, 1, 0, 0 }, new[] { 208, 199, 99, 1 }, null, null, null, "f1_tohanare"),
        new("fb1_elevator", "大浴場前 エレベーター前", 0, new[] { 0, 0, 1, 0 }, new[] { 247, -167, 96, 0 }, "fb1_river", null, null, null),
        new("fb1_river", "大浴場前 川のオブジェ", 0, new[] { 1, 0, 0, 1 }, new[] { 252, -184, 179, 0 }, null, "fb1_elevator", "fb1_main", null),
        new("fb1_main", "大浴場前 休憩広場", 0, new[] { 1, 1, 0, 0 }, new[] { 243, -241, 117, 0 }, null, null, "bath_entrance", "fb1_river"),
        new("fr_main", "屋上フロア 足湯", 3, new[] { 0, 0, 0, 1 }, new[] { 38, -35, 287, 3 }, null, "fr_elevator", null, null),
        new("fr_elevator", "屋上フロア エレベーター前", 3, new[] { 0, 0, 1, 0 }, new[] { -3, -33, 102, 3 }, "fr_main", null, null, null),
        new("fr_roof", "屋上フロア 秘密の屋根", 3, new[] { 0, 0, 1, 0 }, new[] { -131, -11, 285, 3 }, "fr_exit", null, null, null),
        new("fr_exit", "屋上フロア 秘密の屋根（海）", 3, new[] { 0, 0, 0, 1 }, new[] { -108, 43, 362, 3 }, null, "fr_roof", null, null),
        new("bath_entrance", "大浴場 入口", 0, new[] { 1, 1, 0, 1 }, new[] { 14, -282, -10, 0 }, null, "bath_shower1", "bath_barrier", "fb1_main"),
        new("bath_shower1", "大浴場 洗い場", 0, new[] { 0, 0, 1, 1 }, new[] { 130, -272, -2, 0 }, "bath_entrance", "bath_bodyShower", null, null),
        new("bath_bodyShower", "大浴場 ボディシャワー", 0, new[] { 0, 0, 1, 0 }, new[] { 99, -274, 273, 0 }, "bath_shower1", null, null, null),
        new("bath_barrier", "大浴場 結界", 0, new[] { 1, 1, 1, 0 }, new[] { 22, -144, -24, 0 }, "bath_jaqzii", null, "bath_mizu", "bath_entrance"),
        new("bath_jaqzii", "大浴場 ジャグジー", 0, new[] { 0, 0, 0, 1 }, new[] { 10, -129, 105, 0 }, null, "bath_barrier", null, null),
        new("bath_mizu", "大浴場 水風呂・サウナ付近", 0, new[] { 0, 1, 1, 0 }, new[] { 109, -69, -70, 0 }, "bath_tsurutsuru", null, null, "bath_barrier"),
        new("bath_sauna", "大浴場 サウナ", 0, new[] { 0, 1, 0, 0 }, new[] { 150, 17, -6, 0 }, null, null, null, "bath_mizu"),
        new("bath_tsurutsuru", "大浴場 ツルツルの湯", 0, new[] { 1, 0, 0, 1 }, new[] { 113, -31, 1, 0 }, null, "bath_mizu", "bath_wall", null),
        new("bath_wall", "大浴場 レンガの壁", 0, new[] { 1, 1, 1, 0 }, new[] { 72, 24, 12, 0 }, "bath_yukadan", null, "bath_utase", "bath_tsurutsuru"),
        new("bath_yukadan", "大浴場 歩行浴入口", 0, new[] { 1, 0, 0, 1 }, new[] { 50, 7, 112, 0 }, null, "bath_wall", "bath_tunnelEntrance", null),
        new("bath_tunnelEntrance", "大浴場 歩行浴", 0, new[] { 1, 1, 0, 0 }, new[] { -22, -58, 111, 0 }, null, null, "bath_rotenDoor", "bath_yukadan"),
        new("bath_rotenDoor", "大浴場 露天風呂ドア前", 0, new[] { 1, 1, 0, 0 }, new[] { -80, -78, 84, 0 }, null, null, "bath_rotenEntrance", "bath_tunnelEntrance"),
        new("bath_rotenEntrance", "大浴場 露天風呂通路", 0, new[] { 1, 1, 0, 0 }, new[] { -107, -76, 86, 0 }, null, null, "bath_roten", "bath_rotenDoor"),
        new("bath_roten", "大浴場 露天風呂", 0, new[] { 0, 1, 0, 0 }, new[] { -154, -59, 86, 0 }, null, null, null, "bath_rotenEntrance"),
        new("bath_chobo", "大浴場 眺望湯：左", 0, new[] { 0, 1, 0, 1 }, new[] { -28, 2, 75, 0 }, null, "bath_choboSide", null, "bath_barrier"),
        new("bath_choboSide", "大浴場 眺望湯：右", 0, new[] { 0, 0, 1, 0 }, new[] { -12, 117, 101, 0 }, "bath_chobo", null, null, null),
        new("bath_utase", "大浴場 打たせ湯", 0, new[] { 1, 1, 0, 0 }, new[] { 79, 102, 0, 0 }, null, null, "bath_neyu", "bath_wall"),
        new("bath_neyu", "大浴場 奥の湯", 0, new[] { 0, 1, 0, 0 }, new[] { 95, 213, 14, 0 }, null, null, null, "bath_utase"),
        new("bath_bubble", "大浴場 バブル湯", 0, new[] { 0, 0, 0, 0 }, new[] { 77, -52, -78, 0 }, null, null, null, null),
    };

    /// <summary>The names of the 38 real spots in table order: the only names a save may hold.</summary>
    public static readonly IReadOnlyList<string> SpotNames = Array.ConvertAll(Table, r => r.Name);

    private static readonly HashSet<string> NameSet = new(SpotNames, StringComparer.Ordinal);

    public static bool IsSpotName(string name) => NameSet.Contains(name);

    private readonly Dictionary<string, Spot> _byName = new(StringComparer.Ordinal);
    private readonly Spot[] _spots;

    /// <summary>Allocates the 38 spots and the sentinel, empty until <see cref="createSpot"/>.</summary>
    public SpotGraph()
    {
        _spots = new Spot[Table.Length];
        for (var i = 0; i < Table.Length; i++)
            _byName[Table[i].Name] = _spots[i] = new Spot();
        dummy = new Spot();
    }

    /// <summary>The sentinel: no neighbour in that direction.</summary>
    public Spot dummy { get; }

    /// <summary>The 38 real spots in table order.</summary>
    public IReadOnlyList<Spot> Spots => _spots;

    /// <summary>The real spot of that name.</summary>
    /// <exception cref="KeyNotFoundException">No spot has that name.</exception>
    public Spot this[string name] => _byName[name];

    public bool TryGet(string name, out Spot spot) => _byName.TryGetValue(name, out spot!);

    /// <summary>
    /// Registers every spot in <see cref="Fm.spotByLabel"/> (the sentinel under "dummy"), then
    /// fills every field from the table. Registration comes first so that a lookup made while
    /// filling already finds the spots of this graph. A view node the lookup does not know
    /// leaves <see cref="Spot.sceneObject"/> null. Shows and hides nothing.
    /// </summary>
    public SpotGraph createSpot(Func<string, Node?> findNode)
    {
        for (var i = 0; i < Table.Length; i++) Fm.spotByLabel[Table[i].Name] = _spots[i];
        Fm.spotByLabel[DummyKey] = dummy;

        for (var i = 0; i < Table.Length; i++) Fill(_spots[i], Table[i], findNode);

        var model = Table[Array.FindIndex(Table, r => r.Name == SentinelModel)];
        Fill(dummy, model with { L = null, R = null, F = null, B = null }, findNode);
        return this;
    }

    private void Fill(Spot spot, Row row, Func<string, Node?> findNode)
    {
        spot.sceneObject = findNode(ViewPrefix + row.Name);
        spot.name = row.Name;
        spot.label = row.Label;
        spot.floor = row.Floor;
        spot.moveBtn = (int[])row.MoveBtn.Clone();
        spot.pin = (int[])row.Pin.Clone();
        spot.nextSpot_L = Neighbour(row.L);
        spot.nextSpot_R = Neighbour(row.R);
        spot.nextSpot_F = Neighbour(row.F);
        spot.nextSpot_B = Neighbour(row.B);
    }

    private Spot Neighbour(string? name) => name is null ? dummy : _byName[name];
}
