/*
 * Derives the roof's pictures from stored flags and item states. RoofFloor returns Spots as its
 * Rules, and its tap handlers write flags such as "closet" that these conditions read. The
 * storeroom block hides every door picture before showing the right one, which also clears what
 * the spring-back sequence showed directly.
 */
using Yumoria.Game.Collect;
using Yumoria.Game.State;
using static Yumoria.Game.Rooms.RuleBuilder;

namespace Yumoria.Game.Rooms.Roof;

/// <summary>What the views of the roof show, as a function of the store: one block of rules per spot.</summary>
internal static class RoofRules
{
    // The three set-ups at the roof's edge: the slide, the water source, the boat.
    private static readonly Cond s = F("frSlider") > 0;
    /// <summary>
    /// TapEdge tests this flag with &gt;= 1 when choosing the escape; keep both thresholds equal,
    /// or picture and escape disagree.
    /// </summary>
    private static readonly Cond w = F("frWater") > 0;
    /// <summary>
    /// Follows the set-up flag, not the Gumboat item, which only switches the open storeroom from
    /// s3 to s6.
    /// </summary>
    private static readonly Cond b = F("frBoat") > 0;

    /// <summary>
    /// The eight fr_exit cases cover each combination of three conditions once: slide and boat
    /// without water gives fr_exit_s6.
    /// </summary>
    public static IEnumerable<RuleList> Spots =>
    [
        new("fr_main", ["pop_telescope"],
        [
            ShownIff("fr_main_pink", F("jacuzziTeam") >= 1 & F("jacuzziPink") <= 98),
            Either(Item(ItemId.Coin) < 1, show: ["fr_main_s1", "fr_main_coin"], hide: ["fr_main_s2"]),
            Either(F("telescopeVisible") > 0, show: ["pop_telescope_s2"], hide: ["pop_telescope_s1"]),
        ]),
        new("fr_roof", ["pop_closet"],
        [
            Hide("pop_closet_s1", "pop_closet_s2", "pop_closet_s3", "pop_closet_s4", "pop_closet_s5", "pop_closet_s6", "pop_closet_stopper"),
            If(F("closet") < 1,
                [Show("pop_closet_s1")],
                [Show("pop_closet_stopper"), Pick(When(Item(ItemId.Gumboat) < 1, "pop_closet_s3"), Otherwise("pop_closet_s6"))]),
        ]),
        new("fr_exit", [],
        [
            ShownIff("fr_exit_btns", s | w | b),
            ShownIff("fr_exit_sliderBtn", s),
            ShownIff("fr_exit_waterBtn", w),
            ShownIff("fr_exit_boatBtn", b),
            OneOf(["fr_exit_s1", "fr_exit_s2", "fr_exit_s3", "fr_exit_s4", "fr_exit_s5", "fr_exit_s6", "fr_exit_s7", "fr_exit_s8"],
                When(!s & !w & !b, "fr_exit_s1"),
                When(s & !w & !b, "fr_exit_s2"),
                When(!s & w & !b, "fr_exit_s3"),
                When(!s & !w & b, "fr_exit_s4"),
                When(s & w & !b, "fr_exit_s5"),
                When(s & !w & b, "fr_exit_s6"),
                When(!s & w & b, "fr_exit_s7"),
                When(s & w & b, "fr_exit_s8")),
        ]),
    ];
}
