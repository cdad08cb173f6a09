using System.Reflection;

namespace Yumoria.Game.State;

/// <summary>
/// The record one save slot holds. The fields are in the order their keys are written to the
/// slot file: the date, the two spot names, the six collection arrays and the item list, then
/// the 61 saved flags (in the file's own order, which differs from the flag table in two places).
/// A record read from a file always has arrays of their full lengths and no null text.
/// </summary>
public sealed class SaveData
{
    /// <summary>Local time of the save, "yyyy/MM/dd HH:mm".</summary>
    public string date = "";
    public string prevSpotName = "";
    public string spotName = "";
    public int[] itemArr = Array.Empty<int>();
    public int[] junkiItemArr = Array.Empty<int>();
    public List<int> itemIdList = new();
    public int[] subEventArr = Array.Empty<int>();
    public int[] badEndArr = Array.Empty<int>();
    public int[] tutotialShowArr = Array.Empty<int>();
    public int[] galleryArr = Array.Empty<int>();

    public int chapter, newGameTalk, ayuriUmecha, foundTutorial, elevatorR, afterDinner;
    public int foundHowToInfiniteWater, tv, mouse, modaeGirl, iceBoy, lobbyPanic;
    public int bridgeSwitchComplete, playedPiano, foundSpoon, withJunki, junkiTv, telescopeVisible;
    public int foundYosuke, closet, frSlider, frWater, frBoat, kakeyuWater;
    public int uranai, jacuzziTeam, jacuzziGreen, jacuzziPink, barrier, barrierSticker;
    public int barrierStone1, barrierStone2, koji, mizu_fountainComplete, searchingShuniku, coupleKey;
    public int tsurutsuruMelt, hotRoad, hotRoadPanel, hotRoadPowerCount, rotenBasketSwitch, rotenBasketColor;
    public int choboSwitch, yukashitaCount, yukashitaSwitch, neyuLine, neyuSwitch, neyuPanel;
    public int wall, boatFloat, b1Tsubo, password, foundBubble, postComplete;
    public int neyuPanelComplete, liver, gotGift, evCount, warpCount, soundtest;
    public int clear;

    /// <summary>The 61 flag fields, in file order.</summary>
    public static readonly IReadOnlyList<string> FlagFieldNames = new[]
    {
        nameof(chapter), nameof(newGameTalk), nameof(ayuriUmecha), nameof(foundTutorial),
        nameof(elevatorR), nameof(afterDinner), nameof(foundHowToInfiniteWater), nameof(tv),
        nameof(mouse), nameof(modaeGirl), nameof(iceBoy), nameof(lobbyPanic),
        nameof(bridgeSwitchComplete), nameof(playedPiano), nameof(foundSpoon), nameof(withJunki),
        nameof(junkiTv), nameof(telescopeVisible), nameof(foundYosuke), nameof(closet),
        nameof(frSlider), nameof(frWater), nameof(frBoat), nameof(kakeyuWater),
        nameof(uranai), nameof(jacuzziTeam), nameof(jacuzziGreen), nameof(jacuzziPink),
        nameof(barrier), nameof(barrierSticker), nameof(barrierStone1), nameof(barrierStone2),
        nameof(koji), nameof(mizu_fountainComplete), nameof(searchingShuniku), nameof(coupleKey),
        nameof(tsurutsuruMelt), nameof(hotRoad), nameof(hotRoadPanel), nameof(hotRoadPowerCount),
        nameof(rotenBasketSwitch), nameof(rotenBasketColor), nameof(choboSwitch), nameof(yukashitaCount),
        nameof(yukashitaSwitch), nameof(neyuLine), nameof(neyuSwitch), nameof(neyuPanel),
        nameof(wall), nameof(boatFloat), nameof(b1Tsubo), nameof(password),
        nameof(foundBubble), nameof(postComplete), nameof(neyuPanelComplete), nameof(liver),
        nameof(gotGift), nameof(evCount), nameof(warpCount), nameof(soundtest),
        nameof(clear),
    };

    private static readonly Dictionary<string, FieldInfo> FlagFields =
        FlagFieldNames.ToDictionary(n => n, n => typeof(SaveData).GetField(n)!, StringComparer.Ordinal);

    public static bool IsFlagField(string name) => FlagFields.ContainsKey(name);

    /// <summary>The flag field of that name.</summary>
    /// <exception cref="KeyNotFoundException">The record has no flag field of that name.</exception>
    public int GetFlag(string name) => (int)FlagFields[name].GetValue(this)!;

    /// <exception cref="KeyNotFoundException">The record has no flag field of that name.</exception>
    public void SetFlag(string name, int value) => FlagFields[name].SetValue(this, value);
}
