using Yumoria.Game.Collect;
using Yumoria.Game.Puzzles;
using Yumoria.Game.State;
using static Yumoria.Game.Rooms.RuleBuilder;

namespace Yumoria.Game.Rooms.BathMiddle;

/// <summary>What the views of the great bath's middle: the cold bath, the sauna, the smooth-skin bath, the walking bath, the open-air side show, as a function of the store: one block of rules per spot.</summary>
internal static class BathMiddleRules
{
    public static IEnumerable<RuleList> Spots =>
    [
        new("bath_mizu", ["pop_mizuFountain", "pop_mizuWater"],
        [
            Show("pop_mizuFountain1"),
            Hide("pop_mizuFountain2"),
            Show("pop_mizuWater1"),
            Hide("pop_mizuWater2"),
            .. Enumerable.Range(0, ColdBathFountains.Count).Select(i => ShownIff(At("pop_mizuFountains", i), Fountain(i) > 0)),
            If(F("mizu_fountainComplete") > 98 & Item(ItemId.Yukadankey) < 1, [Hide("pop_mizuFountain1"), Show("pop_mizuFountain2")]),
        ]),
        new("bath_sauna", [],
        [
            Hide("scene_bath_sauna_s3"),
            ShownIff("bath_sauna_man1", F("searchingShuniku") < 99),
            ShownIff(["scene_bath_sauna_s2", "bath_sauna_coin"], F("searchingShuniku") >= 99 & Item(ItemId.Coinbasketswitch) < 1),
            If(F("coupleKey") < 2,
                [Show("bath_sauna_man2")],
                [
                    Hide("bath_sauna_man2"),
                    If(Item(ItemId.Hipdrophint) < 1, [Show("bath_sauna_paper", "scene_bath_sauna_s3")], [Hide("bath_sauna_paper")]),
                ]),
        ]),
        new("bath_tsurutsuru", ["pop_tsurutsuruBath"],
        [
            Either(F("wall") < 99, show: ["bath_tsurutsuru_s1"], hide: ["bath_tsurutsuru_s2"]),
            If(F("tsurutsuruMelt") < 1,
                [Hide("pop_tsurutsuruBath_item", "pop_tsurutsuruBath_s2"), Show("pop_tsurutsuruBath_s1")],
                [
                    Hide("pop_tsurutsuruBath_s1"),
                    Either(Item(ItemId.Meat) < 1,
                        show: ["pop_tsurutsuruBath_s2", "pop_tsurutsuruBath_item"],
                        hide: ["pop_tsurutsuruBath_s3"]),
                ]),
        ]),
        new("bath_yukadan", ["pop_yukadanPanel", "pop_yukadanHot"],
        [
            Closed("pop_yukadanPanel", "pop_yukadanHot"),
            ShownIff("bath_yukadan_w1", F("hotRoad").Is(2)),
            Either(F("hotRoadPanel") > 0, show: ["pop_yukadanPanel_s2"], hide: ["pop_yukadanPanel_s1"]),
            // Once the heating is off the panel's display says so.
            ShownIff("pop_yukadanPanel_s3", F("hotRoadPanel") > 0 & F("hotRoad") > 1),
        ]),
        new("bath_tunnelEntrance", [],
        [
            If(F("hotRoad") > 2,
                [Hide("bath_tunnelEntrance_w1")],
                [
                    // The walking bath is frozen: whoever steps on it slides to the far side.
                    Show("bath_tunnelEntrance_w1"),
                    If(CameFrom("bath_rotenDoor"), [SlideTo("bath_yukadan")]),
                    If(CameFrom("bath_yukadan"), [SlideTo("bath_rotenDoor")]),
                ]),
        ]),
        new("bath_rotenDoor", [],
        [
            ShownIff(["bath_rotenDoor_s1", "bath_rotenDoor_coin"], Item(ItemId.Cheese) < 1),
        ]),
        new("bath_rotenEntrance", [],
        [
            ShownIff("bath_rotenEntrance_ayuri", F("chapter") > 2 & F("playedPiano") < 2),
        ]),
        new("bath_roten", ["pop_coinbasket"],
        [
            Closed("pop_coinbasket"),
            Hide("bath_coinbasket_s1", "bath_coinbasket_s2", "bath_coinbasket_s_l1", "bath_coinbasket_s_l2", "bath_coinbasket_s_l3"),
            ShownIff(["bath_roten_w1", "bath_roten_shoe"], Item(ItemId.Shoe) < 1),
            If(F("rotenBasketSwitch") < 1,
                [Show("bath_coinbasket_s3")],
                [
                    Hide("bath_coinbasket_s3"),
                    Pick(
                        When(F("rotenBasketColor").Is(0), "bath_coinbasket_s1"),
                        When(F("rotenBasketColor").Is(1), "bath_coinbasket_s_l1"),
                        When(F("rotenBasketColor").Is(2), "bath_coinbasket_s_l2"),
                        When(F("rotenBasketColor").Is(3), "bath_coinbasket_s_l3")),
                ]),
        ]),
    ];

    /// <summary>
    /// The panels are put away; one of them that is the open close-up is closed the proper way,
    /// so that the walk buttons come back instead of waiting behind a panel no longer drawn.
    /// </summary>
    private static SceneRule Closed(params string[] panels) => Do(ui =>
    {
        if (Fm.isSpop && ui.currentSpop is { } open && panels.Contains(open.Name)) ui.hideSpop();
        foreach (var p in panels) ui.Show(p, false);
    }, [.. panels.Select(p => (NodeRef)p)]);
}
