using System.Globalization;
using Yumoria.Game.Collect;
using Yumoria.Game.Puzzles;
using static Yumoria.Game.Rooms.BathFront.BathFrontLines;

namespace Yumoria.Game.Rooms.BathFront;

/// <summary>
/// The great bath's front part: the entrance with the carbonated and the pour-over bath, the
/// washing place, the body showers, the barrier with its two stones and the sealing charm, the
/// stairs, and the jacuzzi with its squad and the fortune teller. For each object the cases are
/// tried top to bottom and the first that holds answers; the words are in <see cref="BathFrontLines"/>.
/// </summary>
public sealed class BathFrontFloor : Floor
{
    public BathFrontFloor()
        : base("the great bath's front part")
    {
        // The entrance: the carbonated bath.
        On("bath_entrance_tansan", v => v.Open("pop_tansan"));
        On("bath_tansan_sealhagashi", v =>
        {
            // Drawn only until the spray is found.
            v.Get(ItemId.Sealhagashi);
            v.Say(Line("bath_tansan_sealhagashi"));
        });
        On("bath_tansan_water", TapCarbonatedWater);

        // The entrance: the pour-over bath.
        On("bath_entrance_kakeyu", v =>
        {
            v.Open("pop_kakeyu");
            v.Puzzle<FortuneRoute>().inputUranai(FortuneRoute.Buckets);
        });
        for (var bucket = 0; bucket < PourOverBuckets.Buckets; bucket++)
        {
            var n = bucket;
            On("bath_kakeyu_s" + (n + 1).ToString(CultureInfo.InvariantCulture), v =>
            {
                v.Say(Line("bath_kakeyu_s"));
                v.Puzzle<PourOverBuckets>().pressKakeyu(n);
            });
        }
        On("bath_kakeyu_water", TapPourOverWater);
        On("bath_kakeyu_rfbutton", v =>
        {
            // Drawn only while the R panel floats in the trough.
            v.Say(Line("bath_kakeyu_rfbutton"));
            v.Get(ItemId.Rfbutton);
        });

        // The washing place.
        On("bath_shower_wall", v => v.Open("pop_showerw"));
        On("bath_shower_wall_pic", v => v.Say(Line(v.Held(ItemId.SenmenkiClean) < 1 ? "bath_shower_wall_pic.code" : "bath_shower_wall_pic.solved")));
        On("bath_shower_senmenki", v =>
        {
            v.Get(ItemId.Senmenki);
            v.Say(Line("bath_shower_senmenki"));
        });
        On("bath_shower_stone1", v =>
        {
            v.Get(ItemId.Barrierstone1);
            v.Say(Line("bath_shower_stone1"));
        });
        On("bath_shower_shower", v => v.Say(Line("bath_shower_shower")));
        On("bath_searchingSenmenki", TapBasinGuest);

        // The body showers.
        On("bath_bodyShower_1", v => TapBodyShower(v, BodyShowerWash.Strong));
        On("bath_bodyShower_2", v => TapBodyShower(v, BodyShowerWash.Weak));

        // The barrier and the stairs.
        On("bath_barrier_barrier", v => v.Say(Line(v.Flag("barrier") >= Front.Done ? "bath_barrier_barrier.gone" : "bath_barrier_barrier")));
        On("bath_barrier_stone1", TapStone1);
        On("bath_barrier_stone2", TapStone2);
        On("bath_barrier_jacuzzi", v => v.Move("bath_jaqzii"));
        On("bath_barrier_to2f", v =>
        {
            if (v.Flag("koji") < 1) v.Open("pop_koji");
            else v.Move("bath_chobo");
        });
        On("bath_to2f_stairs", v =>
        {
            if (v.Flag("koji") > 0) v.Move("bath_chobo");
        });
        On("pop_koji_btn", v => v.Say(Line("pop_koji_btn")));

        // The jacuzzi.
        On("bath_jacuzzi_water", TapJacuzziWater);
        On(["bath_jacuzzi_red", "bath_jacuzzi_blue", "bath_jacuzzi_yellow", "bath_jacuzzi_green", "bath_jacuzzi_pink"], (v, key) => v.Say(Line(key)));
        On("bath_jacuzzi_uranaishi", v => v.Say(Line(v.Held(ItemId.Senmenki) < 1 ? "bath_jacuzzi_uranaishi.basin" : "bath_jacuzzi_uranaishi")));
    }

    public override IEnumerable<RuleList> Rules => BathFrontRules.Spots;

    // ---- the entrance -------------------------------------------------------------------------

    private static void TapCarbonatedWater(RoomVerbs v)
    {
        if (v.Equipped(ItemId.Meat)) v.Talk("tansanMeat");
        else if (v.Equipped(ItemId.Senmenki) && v.Flag("kakeyuWater") < 1) v.Say(Line("basin.rinse"));
        else if (v.Equipped(ItemId.Senmenki)) v.Say(Line("basin.noScoop"));
        else if (v.Held(ItemId.Meat) >= Front.Done) v.Say(Line("bath_tansan_water.meatMelted"));
        else v.Say(Line("bath_tansan_water"));
    }

    private static void TapPourOverWater(RoomVerbs v)
    {
        var flowing = v.Flag("kakeyuWater") >= 1;
        if (v.Equipped(ItemId.Senmenki)) v.Say(Line(flowing ? "basin.noScoop" : "basin.rinse"));
        else v.Say(Line(flowing ? "bath_kakeyu_water" : "bath_kakeyu_water.dry"));
    }

    // ---- the washing place and the body showers -----------------------------------------------

    private static void TapBasinGuest(RoomVerbs v)
    {
        if (v.Held(ItemId.Barrierstone2) > 0) v.Say(Line("bath_searchingSenmenki.tip"));
        else if (v.Equipped(ItemId.SenmenkiClean)) v.Talk("senmenkiGirl");
        else if (v.Equipped(ItemId.Senmenki)) v.Say(Line("bath_searchingSenmenki.dirty"));
        else v.Say(Line("bath_searchingSenmenki"));
    }

    /// <summary>The tapped shower runs until the next refresh; with the dirty basin in hand it is one wash.</summary>
    private static void TapBodyShower(RoomVerbs v, int shower)
    {
        v.Show("bath_bodyShower_w1", shower == BodyShowerWash.Strong);
        v.Show("bath_bodyShower_w2", shower == BodyShowerWash.Weak);
        if (v.Equipped(ItemId.Senmenki) && v.Held(ItemId.SenmenkiClean) < 1)
        {
            // The wash that cleans it says so instead.
            v.Say(Line("bath_bodyShower.held"));
            v.Puzzle<BodyShowerWash>().washBodyShower(shower);
        }
        else v.Say(Line(shower == BodyShowerWash.Strong ? "bath_bodyShower_1" : "bath_bodyShower_2"));
    }

    // ---- the barrier --------------------------------------------------------------------------

    /// <summary>The left pedestal, for stone 1. It never looks at the barrier itself.</summary>
    private static void TapStone1(RoomVerbs v)
    {
        if (v.Flag("barrierStone1") > 0) v.Say(Line("stone.sits"));
        else if (v.Flag("barrierSticker") < 1) TapCharm(v);
        else if (v.Equipped(ItemId.Barrierstone1)) PlaceStone(v, ItemId.Barrierstone1, "barrierStone1", "barrierStone2");
        else v.Say(Line(v.Equipped(ItemId.Barrierstone2) ? "stone.wrong" : "stone.empty"));
    }

    /// <summary>The right pedestal, for stone 2; once the barrier is gone, the scrap of charm left on it.</summary>
    private static void TapStone2(RoomVerbs v)
    {
        if (v.Flag("barrier") < Front.Done)
        {
            if (v.Flag("barrierStone2") >= 1) v.Say(Line("stone.sits"));
            else if (v.Flag("barrierSticker") < 1) TapCharm(v);
            else if (v.Equipped(ItemId.Barrierstone2)) PlaceStone(v, ItemId.Barrierstone2, "barrierStone2", "barrierStone1");
            else v.Say(Line(v.Equipped(ItemId.Barrierstone1) ? "stone.wrong" : "stone.empty"));
        }
        else if (v.Flag("barrierSticker") >= Front.Done) v.Say(Line("charm.gone"));
        else ScrapeCharm(v);
    }

    /// <summary>The sealing charm still across the pedestals: only the sticker remover takes it off.</summary>
    private static void TapCharm(RoomVerbs v)
    {
        if (v.Equipped(ItemId.Barrierstone1) || v.Equipped(ItemId.Barrierstone2)) v.Say(Line("charm.peelFirst"));
        else if (v.Equipped(ItemId.Sealhagashi))
        {
            v.SetFlag("barrierSticker", Front.CharmPeeled);
            v.Use(ItemId.Sealhagashi);
            v.Say(Line("charm.peeled"));
        }
        else v.Say(Line("charm.stuck"));
    }

    /// <summary>A stone set on its pedestal; the second of the two lifts the barrier.</summary>
    private static void PlaceStone(RoomVerbs v, ItemId stone, string flag, string otherFlag)
    {
        v.SetFlag(flag, Front.Done);
        v.Use(stone);
        if (v.Flag(otherFlag) >= Front.Done) v.Talk("clearBarrier");
        else v.Say(Line("stone.placed"));
    }

    /// <summary>
    /// Each tap scrapes once more at the scrap of charm. The count is not saved and the barrier's
    /// refresh puts it back to 0, so the eleven scrapes must come without a refresh in between.
    /// </summary>
    private static void ScrapeCharm(RoomVerbs v)
    {
        var n = v.Flag("barrierStickerScratch") + 1;
        v.SetFlag("barrierStickerScratch", n);
        if (n < Front.FirstScrapeRemark) v.Say(Line("stone.sits"));
        else if (n < Front.ScrapedOff) v.Say(Line("scrape." + n.ToString(CultureInfo.InvariantCulture)));
        else if (n == Front.ScrapedOff) v.Talk("sealNail");
        // Past the last scrape there is nothing more to say.
    }

    // ---- the jacuzzi --------------------------------------------------------------------------

    private static void TapJacuzziWater(RoomVerbs v)
    {
        if (v.Equipped(ItemId.Senmenki) && v.Flag("kakeyuWater") > 0) v.Say(Line("basin.noScoop"));
        else if (v.Equipped(ItemId.Senmenki)) v.Say(Line("bath_jacuzzi_water.dirty"));
        else v.Say(Line("bath_jacuzzi_water"));
    }
}

/// <summary>The great bath's front's own numbers.</summary>
internal static class Front
{
    /// <summary>A finished stage: a stone set, the barrier gone, the charm scraped clean, the water running.</summary>
    public const int Done = 99;

    /// <summary>The sealing charm peeled with the remover; a scrap of it stays on the right pedestal.</summary>
    public const int CharmPeeled = 1;

    /// <summary>The scrape from which レナ comments on the scrap, and the one that takes it off.</summary>
    public const int FirstScrapeRemark = 3, ScrapedOff = 11;
}
