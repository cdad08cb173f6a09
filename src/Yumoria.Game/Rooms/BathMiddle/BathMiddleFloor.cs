using Yumoria.Game.Collect;
using Yumoria.Game.Puzzles;
using static Yumoria.Game.Rooms.BathMiddle.BathMiddleLines;

namespace Yumoria.Game.Rooms.BathMiddle;

/// <summary>
/// The great bath's middle: the cold bath with its fountains and the pure-water device, the sauna
/// and its two guests, the smooth-skin bath and the brick wall, the walking bath with its panel,
/// the cave, and the way out to the open-air bath with the coin box. For each object the cases are
/// tried top to bottom and the first that holds answers; the words are in <see cref="BathMiddleLines"/>.
/// </summary>
public sealed class BathMiddleFloor : Floor
{
    public BathMiddleFloor()
        : base("the great bath's middle")
    {
        // The cold bath.
        On("bath_mizu_water", v => v.Open("pop_mizuWater"));
        On("bath_mizu_water_water", TapPureWater);
        On("pop_mizuWater1_switch", v =>
        {
            if (v.Held(ItemId.Infinitewater) < 1) v.Puzzle<FreshWater>().finishMamizu();
            else v.Say(Line("pop_mizuWater1_switch.made"));
        });
        On("bath_mizu_fountain", v => v.Open("pop_mizuFountain"));
        On("bath_mizu_sauna", v =>
        {
            v.Move("bath_sauna");
            v.Say(Line("bath_mizu_sauna"));
        });

        // The sauna. The map and the switch are only tappable while the refresh draws them.
        On("bath_sauna_wall", v => v.Open("pop_saunaWall"));
        On("bath_sauna_poster", v => v.Say(Line(v.Held(ItemId.Rfbutton) < 1 ? "bath_sauna_poster.unknown" : "bath_sauna_poster.known")));
        On("bath_sauna_jail", v => v.Say(Line("bath_sauna_jail")));
        On("bath_sauna_paper", v => GetAndSay(v, ItemId.Hipdrophint, "bath_sauna_paper"));
        On("bath_sauna_coin", v => GetAndSay(v, ItemId.Coinbasketswitch, "bath_sauna_coin"));
        On("bath_sauna_man1", v =>
        {
            if (v.Equipped(ItemId.Shuniku))
            {
                v.Use(ItemId.Shuniku);
                v.Talk("shunikuGirl2");
            }
            else v.Talk("shunikuGirl");
        });
        On("bath_sauna_man2", v =>
        {
            if (v.Chapter >= MiddleStages.AfterDinner && v.Flag("coupleKey") > 0) v.Talk("coupleKeyGirl");
            else if (v.Chapter >= MiddleStages.AfterDinner) v.Say(Line("bath_sauna_man2.dinner"));
            else v.Say(Line("bath_sauna_man2"));
        });

        // The smooth-skin bath and the wall beyond it.
        On("bath_tsurutsuru_bath", v =>
        {
            v.Open("pop_tsurutsuruBath");
            v.Say(Line("bath_tsurutsuru_bath"));
        });
        On("pop_tsurutsuruBath_water", TapSmoothBath);
        On("pop_tsurutsuruBath_item", v => GetAndSay(v, ItemId.Meat, "pop_tsurutsuruBath_item"));
        On("pop_tsurutsuruBath_poster", v =>
        {
            v.Close();
            v.Open("pop_tsurutsuruWall");
        });
        On("pop_tsurutsuruWall_poster", v => v.Say(Line(v.Held(ItemId.Yukadankey) < 1 ? "pop_tsurutsuruWall_poster.unknown" : "pop_tsurutsuruWall_poster.known")));
        On("bath_tsurutsuru_wall", v => v.Say(Line(v.Flag("wall") < MiddleStages.Done ? "bath_tsurutsuru_wall.closed" : "bath_tsurutsuru_wall.open")));

        // The walking bath and its floor-heating panel.
        On("bath_yukadan_road", TapWalkingBath);
        On("bath_yukadan_panel", v => v.Open("pop_yukadanPanel"));
        On("bath_yukadanPanel_door", v =>
        {
            if (v.Equipped(ItemId.Yukadankey))
            {
                v.SetFlag("hotRoadPanel", MiddleStages.Done);
                v.Use(ItemId.Yukadankey);
                v.Say(Line("bath_yukadanPanel_door.open"));
                v.Open("pop_yukadanPanel");
            }
            else v.Say(Line("bath_yukadanPanel_door.locked"));
        });
        On("bath_yukadanPanel_off", v => PressHeating(v, off: true));
        On("bath_yukadanPanel_on", v => PressHeating(v, off: false));

        // The cave under hot rain.
        On("bath_tunnelEntrance_tunnel", v =>
        {
            v.Puzzle<CaveWalk>().tunnelStart();
            v.Open("pop_tunnel");
        });
        On("pop_tunnel_treasure", v => v.Say(Line("pop_tunnel_treasure")));
        On("pop_tunnel_openBtn", v =>
        {
            if (v.Held(ItemId.Pomp) > 0) v.Say(Line("pop_tunnel_openBtn.empty"));
            else
            {
                v.Get(ItemId.Pomp);
                v.Say(Line("pop_tunnel_openBtn.found"));
                v.Close();
            }
        });

        // The way out to the open-air bath.
        On("bath_rotenDoor_door", v => v.Move("bath_rotenEntrance"));
        On("bath_rotenDoor_coin", v => GetAndSay(v, ItemId.Cheese, "bath_rotenDoor_coin"));
        On("bath_rotenEntrance_ayuri", v =>
        {
            if (v.Equipped(ItemId.Itaiscore)) v.Talk("canPiano");
            else v.Say(Line("bath_rotenEntrance_ayuri"));
        });
        On("bath_roten_water", v => v.Say(Line("bath_roten_water")));
        On("bath_roten_shoe", v => GetAndSay(v, ItemId.Shoe, "bath_roten_shoe"));
        On("bath_roten_out", v => v.Open("pop_coinbasket"));
        On("bath_coinbasket", TapCoinBox);
    }

    public override IEnumerable<RuleList> Rules => BathMiddleRules.Spots;

    private static void GetAndSay(RoomVerbs v, ItemId item, string line)
    {
        v.Get(item);
        v.Say(Line(line));
    }

    private static void TapPureWater(RoomVerbs v)
    {
        var recipe = v.Puzzle<FreshWater>();
        if (v.Held(ItemId.Infinitewater) > 0) v.Say(Line("bath_mizu_water_water.made"));
        else if (v.Equipped(ItemId.Spoon))
        {
            v.Say(Line("bath_mizu_water_water.spoon"));
            recipe.inputMamizu(FreshWater.Stir);
        }
        else if (v.Equipped(ItemId.Powder2))
        {
            v.Say(Line("bath_mizu_water_water.powder2"));
            recipe.inputMamizu(FreshWater.Powder2);
        }
        else if (v.Equipped(ItemId.Powder1))
        {
            v.Say(Line("bath_mizu_water_water.powder1"));
            recipe.inputMamizu(FreshWater.Powder1);
        }
        else if (v.Flag("foundHowToInfiniteWater") < 1) v.Say(Line("bath_mizu_water_water.pure"));
        else v.Say(Line("bath_mizu_water_water.recipe"));
    }

    private static void TapSmoothBath(RoomVerbs v)
    {
        var frozen = v.Flag("tsurutsuruMelt") < 1;
        if (frozen && v.Equipped(ItemId.Toketoke))
        {
            v.SetFlag("tsurutsuruMelt", MiddleStages.Done);
            v.Refresh();
            v.Say(Line("pop_tsurutsuruBath_water.melt"));
        }
        else v.Say(Line(frozen ? "pop_tsurutsuruBath_water.frozen" : "pop_tsurutsuruBath_water.melted"));
    }

    /// <summary>Too hot (0, 1), frozen by the panel (2), melted with the agent (99).</summary>
    private static void TapWalkingBath(RoomVerbs v)
    {
        var road = v.Flag("hotRoad");
        if (road < MiddleStages.RoadFrozen)
        {
            v.Say(Line("bath_yukadan_road.hot"));
            v.Open("pop_yukadanHot");
            v.SetFlag("hotRoad", MiddleStages.RoadTooHot);
        }
        else if (road == MiddleStages.RoadFrozen && v.Equipped(ItemId.Toketoke))
        {
            v.SetFlag("hotRoad", MiddleStages.Done);
            v.Refresh();
            v.Say(Line("bath_yukadan_road.melt"));
        }
        else if (road == MiddleStages.RoadFrozen) v.Say(Line("bath_yukadan_road.slick"));
        else v.Say(Line("bath_yukadan_road.right"));
    }

    private static void PressHeating(RoomVerbs v, bool off)
    {
        if (v.Flag("hotRoad") > MiddleStages.RoadTooHot) v.Say(Line("bath_yukadanPanel.done"));
        else v.Puzzle<FloorHeatingPanel>().inputYukadan(off);
    }

    private static void TapCoinBox(RoomVerbs v)
    {
        if (v.Flag("rotenBasketSwitch") < 1)
        {
            if (v.Equipped(ItemId.Coinbasketswitch))
            {
                v.Say(Line("bath_coinbasket.lit"));
                v.SetFlag("rotenBasketSwitch", MiddleStages.Done);
                v.Use(ItemId.Coinbasketswitch);
                v.Open("pop_coinbasket");
            }
            else v.Say(Line("bath_coinbasket.dark"));
        }
        else if (v.Held(ItemId.Lens) < 1)
        {
            if (v.Equipped(ItemId.Coin)) v.Talk("coinBasket1");
            else v.Say(Line("bath_coinbasket.box"));
        }
        else if (v.Equipped(ItemId.ColorSwitch)) v.Puzzle<CoinBoxLamp>().coinBasketColor();
        else v.Say(Line("bath_coinbasket.emptied"));
    }
}

/// <summary>The great bath middle's own numbers.</summary>
internal static class MiddleStages
{
    /// <summary>A finished stage.</summary>
    public const int Done = 99;

    /// <summary>The walking bath: found too hot, then frozen by the panel (melted is <see cref="Done"/>).</summary>
    public const int RoadTooHot = 1, RoadFrozen = 2;

    /// <summary>The chapter from which the sauna girlfriend has had dinner.</summary>
    public const int AfterDinner = 3;
}
