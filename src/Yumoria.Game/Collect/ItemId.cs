namespace Yumoria.Game.Collect;

/// <summary>
/// The items by name, spelled like the items' keys. The value is the item's row of the catalogue
/// and its index in the store's item states, which the save file writes as numbers.
/// </summary>
public enum ItemId
{
    Umecha = 0, Towel = 1, Shirt = 2, Cardkey = 3, Yukadankey = 4, Boat = 5, Umbrella = 6,
    Hipdrophint = 7, Toketoke = 8, Barrierstone1 = 9, Barrierstone2 = 10, Senmenki = 11, Ishidatami = 12,
    Spoon = 13, Vase = 14, Pomp = 15, Book = 16, Infinitewater = 17, Sealhagashi = 18, Shuniku = 19,
    Brick = 20, Itaiscore = 21, Rfbutton = 22, Doorstopper = 23, Meat = 24, Coin = 25, Beltbuckle = 26,
    Bingocard = 27, Coinbasketswitch = 28, Warpbelt = 29, Slider = 30, Shoe = 31, Gumboat = 32, Incense = 33,
    Tvkey = 34, Beltleather = 35, Powder1 = 36, Powder2 = 37, Lens = 38, SenmenkiClean = 39, ColorSwitch = 40,
    Hose = 41, Cheese = 42, Accessory = 43,
}
