using Yumoria.Game.Collect;
using Yumoria.Game.State;
using static Yumoria.Game.Rooms.RuleBuilder;

namespace Yumoria.Game.Rooms.Lobby;

/// <summary>What the views of the lobby floor show, as a function of the store: one block of rules per spot.</summary>
internal static class LobbyRules
{
    public static IEnumerable<RuleList> Spots =>
    [
        new("f1_lobby", [],
        [
            Count("galleryFoundNum", () => Fm.galleryArr),
        ]),
        new("f1_restaurant", [],
        [
            Hide("f1_restaurant_girl1AnimeFast"),
            // She is there to be tapped from the third chapter on, calmed down or not: the score
            // shown to her and her thanks must still be reachable after a reload.
            ShownIff("f1_restaurant_girl", F("chapter") > 2),
            If(F("modaeGirl") > 98,
                [Hide("f1_restaurant_girl1Anime"), Show("f1_restaurant_girl1Saved"), Kicking(false)],
                [
                    ShownIff(["f1_restaurant_friend", "f1_restaurant_girl1Anime"], F("chapter") > 2),
                    Hide("f1_restaurant_girl1Saved"),
                    If(F("chapter") > 2, [Kicking(true)], [Kicking(false)]),
                ]),
        ]),
        new("f1_rounge", ["pop_iceBoy", "pop_table1", "pop_table2"],
        [
            ShownIff("pop_iceBoy_soda", F("iceBoy") < 1),
            ShownIff("pop_iceBoy_strawberry", F("iceBoy").Is(1, 2)),
            ShownIff("pop_iceBoy_greentea", F("iceBoy").Is(3, 4)),
            If(F("iceBoy") > 98, [Hide("f1_rounge_boy")]),
            // The ice cream the boy was just given is half eaten by the next look.
            Becomes("iceBoy", 3, 4),
            Becomes("iceBoy", 1, 2),
            ShownIff(["pop_table1_mom", "pop_table1_kid", "f1_rounge_table1_mom"], F("chapter") > 2),
            // Wakaba sits here exactly while she is not in the guest room.
            ShownIff("f1_rounge_wakaba", F("chapter") >= 2 & Item(ItemId.Warpbelt) < 1),
            Hide("f1_rounge_table2_guy", "f1_rounge_table2_girl", "f1_rounge_table2_uranai", "f1_rounge_table2",
                "pop_table2_man", "pop_table2_uranai", "pop_table2_girl"),
            If(F("chapter") > 2,
                [Show("f1_rounge_table2_guy", "f1_rounge_table2_uranai", "f1_rounge_table2", "pop_table2_man", "pop_table2_uranai")]),
            If(F("coupleKey") > 98, [Show("f1_rounge_table2_girl", "pop_table2_girl")]),
        ]),
        new("f1_corner", ["pop_lift"],
        [
            OneOf(["f1_corner_s1", "f1_corner_s2", "pop_lift_s1", "pop_lift_s2", "pop_lift_s3", "pop_lift_piano"],
                When(F("bridgeSwitchComplete") < 1, "f1_corner_s1", "pop_lift_s1", "pop_lift_piano"),
                Otherwise("f1_corner_s2", "pop_lift_s2")),
            ShownIff("f1_corner_family", F("chapter") > 2),
        ]),
        new("f1_piano", ["pop_pianoPond"],
        [
            ShownIff("pop_pianoPond_s2", Item(ItemId.Ishidatami) > 98),
            ShownIff("f1_piano_ayuri", F("playedPiano") >= 2),
        ]),
        new("f1_tohanare", [],
        [
            ShownIff("f1_tohanare_s1", Item(ItemId.Book) < 1),
        ]),
        new("f1_hanare", [],
        [
            ShownIff("f1_hanare_s1", Item(ItemId.Spoon) > 0),
        ]),
    ];

    /// <summary>The restless girl kicks her legs while she waits on the bench.</summary>
    private static SceneRule Kicking(bool on) => Do(ui => ui.enableAnimation("f1_restaurant_girl1Anime", on), "f1_restaurant_girl1Anime");
}
