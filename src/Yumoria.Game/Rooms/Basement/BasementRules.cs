/*
 * Turns stored flags and item counts into the pictures shown at the basement's main view, river
 * and elevator. Each block pairs a spot and its pop-ups with conditions on that state. In the
 * river block, Hide clears the variants first, so it must stay ahead of the two Picks that name
 * the one to show.
 */
using Yumoria.Game.Collect;
using Yumoria.Game.State;
using static Yumoria.Game.Rooms.RuleBuilder;

namespace Yumoria.Game.Rooms.Basement;

/// <summary>What the views of the basement in front of the great bath show, as a function of the store: one block of rules per spot.</summary>
internal static class BasementRules
{
    /// <summary>
    /// The pot's pop-up cases overlap, so their order matters: b1Tsubo 0 also passes the "&lt; 99"
    /// test but must stop at pop_tsubo_s1; 1 gives pop_tsubo_s2; 99 gives pop_tsubo_s3 only when
    /// the Beltleather count is 0.
    /// </summary>
    public static IEnumerable<RuleList> Spots =>
    [
        new("fb1_main", [],
        [
            ShownIff("fb1_jacuzziTeamCloth", F("jacuzziTeam") < 1),
            Either(F("chapter") < 3 | F("jacuzziTeam") > 98, show: ["fb1_boy1"], hide: ["fb1_jacuzziTeam"]),
            ShownIff("fb1_jacuzziTeamGreen", F("jacuzziGreen") > 98),
            ShownIff("fb1_jacuzziTeamPink", F("jacuzziPink") > 98),
        ]),
        new("fb1_river", ["pop_tsubo"],
        [
            Hide("fb1_river_s1", "fb1_river_s2", "fb1_river_s3", "fb1_river_s4", "pop_tsubo_s1", "pop_tsubo_s2", "pop_tsubo_s3"),
            Pick(
                When(F("b1Tsubo") < 1 & F("boatFloat").IsNot(1), "fb1_river_s1"),
                When(F("b1Tsubo") < 1 & F("boatFloat").Is(1), "fb1_river_s2"),
                When(F("b1Tsubo") >= 1 & F("boatFloat").IsNot(1), "fb1_river_s3"),
                When(F("b1Tsubo") >= 1 & F("boatFloat").Is(1), "fb1_river_s4")),
            Pick(
                When(F("b1Tsubo") < 1, "pop_tsubo_s1"),
                When(F("b1Tsubo") < 99 | Item(ItemId.Beltleather) > 0, "pop_tsubo_s2"),
                Otherwise("pop_tsubo_s3")),
        ]),
        new("fb1_elevator", ["pop_poster"],
        [
            Show("pop_poster_s1"),
            Hide("pop_poster_s2"),
            ShownIff("f1_elevator_junki", F("withJunki").IsNot(1)),
            Count("junkiItemDoneNum", () => Fm.junkiItemArr),
            Either(F("password") > 0, show: ["fb1_elevator_s2"], hide: ["fb1_elevator_s1"]),
        ]),
    ];
}
