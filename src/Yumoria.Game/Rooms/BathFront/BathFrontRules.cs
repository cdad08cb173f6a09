using Yumoria.Game.Collect;
using Yumoria.Game.Puzzles;
using Yumoria.Game.State;
using static Yumoria.Game.Rooms.RuleBuilder;

namespace Yumoria.Game.Rooms.BathFront;

/// <summary>What the views of the great bath's front: the entrance, the washing place, the barrier and the jacuzzi show, as a function of the store: one block of rules per spot.</summary>
internal static class BathFrontRules
{
    public static IEnumerable<RuleList> Spots =>
    [
        new("bath_entrance", ["pop_tansan", "pop_kakeyu"],
        [
            Hide("bath_tansan_bg_i1", "bath_tansan_bg_i2"),
            ShownIff(["bath_tansan_bg_s1", "bath_tansan_sealhagashi"], Item(ItemId.Sealhagashi) < 1),
            Hide("bath_kakeyu_bg_s1", "bath_kakeyu_bg_s2", "bath_kakeyu_bg_s3", "bath_kakeyu_bg_s4"),
            If(F("kakeyuWater") < 1,
                [Hide("bath_kakeyu_bg_water1", "bath_kakeyu_bg_water2")],
                // Once the R panel is taken, only the second stream runs; until then the
                // second keeps whatever it showed.
                [If(Item(ItemId.Rfbutton) > 0, [Hide("bath_kakeyu_bg_water1"), Show("bath_kakeyu_bg_water2")], [Show("bath_kakeyu_bg_water1")])]),
        ]),
        new("bath_shower1", [],
        [
            FortuneStep(FortuneRoute.WashingPlace),
            ShownIff(["bath_shower_bg_i2", "bath_shower_stone1"], F("uranai") >= 99 & Item(ItemId.Barrierstone1) < 1),
            ShownIff(["bath_shower_bg_i1", "bath_shower_senmenki"], Item(ItemId.Senmenki) < 1),
        ]),
        new("bath_bodyShower", [],
        [
            Hide("bath_bodyShower_w1", "bath_bodyShower_w2"),
            FortuneStep(FortuneRoute.BodyShowers),
        ]),
        new("bath_jaqzii", [],
        [
            ShownIff("bath_jacuzzi_uranaishi", Item(ItemId.Barrierstone1) < 1),
            ShownIff("bath_jacuzzies", F("jacuzziTeam") > 98),
            FortuneStep(FortuneRoute.Jacuzzi),
        ]),
        new("bath_barrier", [],
        [
            SetFlag("barrierStickerScratch", 0),
            OneOf(["bath_barrier_s_2", "bath_barrier_s_3", "bath_barrier_s_4", "bath_barrier_s_5", "bath_barrier_s_6", "bath_barrier_s_7"],
                When(F("barrier") > 98 & F("barrierSticker") > 98, "bath_barrier_s_7"),
                When(F("barrier") > 98, "bath_barrier_s_6"),
                When(F("barrier").Is(1), "bath_barrier_s_5"),
                When(F("barrierStone1") >= 99 & F("barrierStone2") <= 98, "bath_barrier_s_3"),
                When(F("barrierStone2") >= 99 & F("barrierStone1") <= 98, "bath_barrier_s_4"),
                When(F("barrierStone1") < 99 & F("barrierStone2") < 99 & F("barrierSticker").Is(1), "bath_barrier_s_2")),
                // both stones set but the barrier still up: no picture
        ]),
    ];
}
