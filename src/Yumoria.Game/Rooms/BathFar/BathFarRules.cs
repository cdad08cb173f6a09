using Yumoria.Game.Collect;
using Yumoria.Game.Play;
using Yumoria.Game.State;
using static Yumoria.Game.Rooms.RuleBuilder;

namespace Yumoria.Game.Rooms.BathFar;

/// <summary>What the views of the great bath's far side: the view bath, the brick wall, the waterfall bath, the deep bath, the bubble bath show, as a function of the store: one block of rules per spot.</summary>
internal static class BathFarRules
{
    public static IEnumerable<RuleList> Spots =>
    [
        new("bath_chobo", [],
        [
            // A: the pot taken (item 14); B: the trick boat taken (item 5).
            OneOf(["bath_chobo_s1", "bath_chobo_s2", "bath_chobo_s3", "bath_chobo_tsubo", "bath_chobo_boat"],
                When(Item(ItemId.Vase) < 1 & Item(ItemId.Boat) < 1, "bath_chobo_s1", "bath_chobo_tsubo", "bath_chobo_boat"),
                When(Item(ItemId.Vase) > 0 & Item(ItemId.Boat) < 1, "bath_chobo_s3", "bath_chobo_boat"),
                When(Item(ItemId.Vase) < 1 & Item(ItemId.Boat) > 0, "bath_chobo_s2", "bath_chobo_tsubo")),
                // both taken: none of the five
        ]),
        new("bath_choboSide", ["pop_choboSide_girls"],
        [
            Hide("pop_choboSide_girls_s3"),
            Either(F("rotenBasketColor").Is(3),
                show: ["bath_choboSide_s2", "pop_choboSide_girls_s2"],
                hide: ["bath_choboSide_girl2_img", "pop_choboSide_girls_s1"]),
            ShownIff("bath_choboSide_s1", Item(ItemId.ColorSwitch) < 1),
            // The buckle the girls leave on the ledge is there, and can be taken, only once.
            ShownIff("bath_choboSide_buckle", Item(ItemId.Beltbuckle) < 1),
        ]),
        new("bath_wall", ["pop_washlet"],
        [
            Hide("bath_wall_s2"),
            Either(F("wall") < 99, show: ["bath_wall_s1"], hide: ["bath_wall_s3"]),
            Either(Item(ItemId.Hose) > 98, show: ["pop_washlet_s2"], hide: ["pop_washlet_s1"]),
        ]),
        new("bath_utase", ["pop_post", "pop_postkey", "pop_yukashita"],
        [
            OneOf(["bath_utase_s1", "bath_utase_s2", "bath_utase_somen1", "bath_utase_somen2", "bath_utase_somen3", "bath_utase_yukashita"],
                When(Item(ItemId.Incense) < 1, "bath_utase_s1"),
                When(F("yukashitaSwitch") < 1 | Item(ItemId.Brick) > 0, "bath_utase_s2"),
                Otherwise("bath_utase_somen3")),
            // The lock enlarged is put away by every refresh; if it was what the player had open, the panel closes properly.
            Do(CloseOpenLock, "pop_postkey"),
            // The open box shows the card or nothing, never both: the card is taken once.
            If(F("postComplete") > 98,
                [Either(Item(ItemId.Bingocard) < 1, show: ["pop_post_s2"], hide: ["pop_post_s3"]), Hide("pop_post_s1", "pop_postkey")],
                [Show("pop_post_s1"), Hide("pop_post_s2", "pop_post_s3", "pop_postkey")]),
            If(F("yukashitaSwitch") >= 1, [Show("pop_yukashita_s1")], [Hide("pop_yukashita_s1", "bath_utase_somen3")]),
            If(Item(ItemId.Hipdrophint) > 0, [Show("bath_utase_yukashita")]),
        ]),
        new("bath_neyu", ["pop_neyu", "pop_neyuPanel"],
        [
            Hide("bath_neyu_s1", "bath_neyu_s2"),
            Either(Item(ItemId.Brick) > 98, show: ["pop_neyu_s2"], hide: ["pop_neyu_s1"]),
            Either(F("neyuPanelComplete") < 1, show: ["pop_neyuPanel_s1"], hide: ["pop_neyuPanel_s2"]),
            Pick(When(F("neyuLine") < 1, "bath_neyu_s1"), Otherwise("bath_neyu_s2")),
        ]),
        new("bath_bubble", [],
        [
            ShownIff("bath_bubble_green", F("jacuzziTeam") >= 1 & F("jacuzziGreen") <= 98),
            ShownIff(["bath_bubble_ishidatami", "bath_bubble_s1"], Item(ItemId.Ishidatami) < 1),
        ]),
    ];

    private static void CloseOpenLock(GamePlayUI ui)
    {
        if (ui.N("pop_postkey") is not { Shown: true } || !Fm.isSpop) return;
        if (ui.currentSpop?.Name is "pop_post" or "pop_postkey") ui.hideSpop();
    }
}
