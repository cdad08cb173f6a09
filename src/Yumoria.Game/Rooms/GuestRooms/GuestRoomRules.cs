/*
 * Declares what each spot of the guest-room floor draws, using conditions on flags, chapter and
 * held items. The floor hands these lists out through its Rules property, and tap handlers affect
 * them by changing the state the conditions read. What a handler shows directly, such as the open
 * closet, lasts only until the next refresh.
 */
using Yumoria.Game.Collect;
using Yumoria.Game.State;
using static Yumoria.Game.Rooms.RuleBuilder;

namespace Yumoria.Game.Rooms.GuestRooms;

/// <summary>What the views of the guest-room floor show, as a function of the store: one block of rules per spot.</summary>
internal static class GuestRoomRules
{
    /// <summary>
    /// Each read builds the lists anew. The mouse numbers must stay equal to the F8 constants, as
    /// 42 is the cheese put out and 43 the gift. The bathroom conditions overlap, so their order
    /// counts: without the card key s1 is drawn, even when "liver" is already 1.
    /// </summary>
    public static IEnumerable<RuleList> Spots =>
    [
        new("f8_main", ["pop_tv"],
        [
            Either(F("chapter") < 3, show: ["f8_main_s1"], hide: ["f8_main_s2"]),
            Show("pop_tv_s1"),
            ShownIff("pop_tv_s2", F("tv").Is(1, 2)),
            ShownIff("pop_tv_h", F("tv").Is(1)),
            ShownIff("f8_wakaba", F("chapter") < 2 | Item(ItemId.Warpbelt) > 0),
            ShownIff(At("tutorials", 0), Seen(0) < 1 & F("chapter") > 0),
            ShownIff(At("tutorials", 1), Seen(1) < 1),
        ]),
        new("f8_closet", [],
        [
            // The closet is closed again at every refresh.
            Show("f8_closetDoor"),
            Hide("f8_closetOpen"),
            ShownIff("f8_ayuri", F("chapter") < 3),
            ShownIff(At("tutorials", 2), Seen(2) < 1 & F("ayuriUmecha") > 0),
        ]),
        new("f8_entrance", ["pop_mouse"],
        [
            OneOf(["pop_mouse_s1", "pop_mouse_s2", "pop_mouse_s3", "pop_mouse_s4", "pop_mouse_s5"],
                When(F("mouse") < 1, "pop_mouse_s1"),
                When(F("mouse").Is(42), "pop_mouse_s2"),
                When(F("mouse").Is(24), "pop_mouse_s4"),
                When(F("mouse").Is(43), "pop_mouse_s3"),
                When(F("mouse").Is(1), "pop_mouse_s5")),
        ]),
        new("f8_bathroom", [],
        [
            OneOf(["f8_bathroom_s1", "f8_bathroom_s2", "f8_bathroom_s3", "f8_bathroom_s4"],
                When(Item(ItemId.Cardkey) < 1, "f8_bathroom_s1"),
                When(F("liver") < 1, "f8_bathroom_s2"),
                When(Item(ItemId.Itaiscore) < 1, "f8_bathroom_s3"),
                Otherwise("f8_bathroom_s4")),
        ]),
    ];
}
