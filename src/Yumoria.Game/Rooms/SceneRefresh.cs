using Yumoria.Game.Collect;
using Yumoria.Game.State;
using static Yumoria.Game.Rooms.RuleBuilder;

namespace Yumoria.Game.Rooms;

/// <summary>
/// What every view shows, as a function of the store: the rules that hold on every spot,
/// and one block of rules per spot. A rule only touches the nodes it names; a node no rule
/// of the current spot names keeps its visibility.
/// </summary>
public static class SceneRefresh
{
    /// <summary>Rules that hold on every spot, in the order they run.</summary>
    public static readonly RuleList Everywhere = new("everywhere", [],
    [
        ShownIff("elevatorBtn", F("chapter") > 1),
        UseItem(ItemId.Toketoke, Item(ItemId.Toketoke) <= 98 & F("hotRoad") > 98 & F("tsurutsuruMelt") > 98 & Ev(SubEventId.MeltEveryIceCream) > 0),
        // The bait left at the mouse hole is exchanged while the player is off the guest-room floor.
        If(PlayerFloor.IsNot(2), [Becomes("mouse", 42, 43), Becomes("mouse", 24, 1)]),
        UseItem(ItemId.Itaiscore, Item(ItemId.Itaiscore) <= 98 & F("playedPiano") > 1 & Ev(SubEventId.SquirmingGirlsScore) > 0),
        UseItem(ItemId.Umecha, Item(ItemId.Shirt) > 0 & Item(ItemId.Umecha) <= 98 & Ev(SubEventId.PlumTeaForTheOldWoman) > 0),
        UseItem(ItemId.Warpbelt, Item(ItemId.Warpbelt) > 0 & Item(ItemId.Warpbelt) <= 98 & Ev(SubEventId.WakabaWarps) > 0),
        UseItem(ItemId.Umbrella, Item(ItemId.Umbrella) <= 98 & Item(ItemId.Pomp) > 0 & Ev(SubEventId.UmbrellaClosedInTheCave) > 0),
        ShownIff("mapPinUtase", F("wall") > 98),
        ShownIff("mapPinPiano", F("bridgeSwitchComplete") > 98),
        Count("subEventDoneNum", () => Fm.subEventArr),
        ShownIff(At("tutorials", 3), Seen(3) < 1 & F("chapter").Is(2)),
        ShownIff(At("tutorials", 4), Seen(4) < 1 & F("subEventDoneNum") > 0),
        // Any refresh gets the player out of the foot bath.
        Do(ui => ui.Puzzles.Get<Puzzles.FootBath>().ashiyu(false), "fr_main_rena"),
    ]);

    /// <summary>
    /// Each spot's rules by spot name, gathered from the floors that own the spots. The two upper
    /// elevator halls have none.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, RuleList> Spots = FloorTable.Hotel.SpotRules;
}
