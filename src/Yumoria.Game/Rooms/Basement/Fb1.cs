using Yumoria.Game.Collect;

namespace Yumoria.Game.Rooms.Basement;

/// <summary>The basement floor's own numbers.</summary>
internal static class Fb1
{
    /// <summary>"boatFloat": the trick boat came out at the spring (the roof river sets it); its cargo taken.</summary>
    public const int BoatArrived = 1, CargoTaken = 99;

    /// <summary>"b1Tsubo": the pot stands on the stand; it has answered the snake-charmer tune.</summary>
    public const int PotPlaced = 1, PotAnswered = 99;

    /// <summary>"hebitsukai": the flute kid's next piece. The last two make a placed pot answer.</summary>
    public const int Introduction = 0, SnakeTune = 4, Closing = 5;

    /// <summary>"withJunki": ジュンキ walks with the player.</summary>
    public const int JunkiAlong = 1;

    /// <summary>"junkiTv": ジュンキ has heard of the pay channel; he has seen it.</summary>
    public const int HeardOfPort = 1, SawPort = 2;

    /// <summary>"searchingShuniku": the woman in the sauna is waiting for a stamp.</summary>
    public const int WantsStamp = 1;

    /// <summary>The chapter from which ジュンキ talks of the pay channel and the guests have news.</summary>
    public const int AfterDinnerChapter = 3;

    /// <summary>What ジュンキ has a word for when it is held out to him; the first three do not count towards his side event.</summary>
    public static readonly ItemId[] JunkiUncounted = [ItemId.Umbrella, ItemId.Hipdrophint, ItemId.Toketoke];

    public static readonly ItemId[] JunkiCounted =
    [
        ItemId.Book, ItemId.Itaiscore, ItemId.Rfbutton, ItemId.Meat, ItemId.Bingocard,
        ItemId.Warpbelt, ItemId.Slider, ItemId.Gumboat, ItemId.Lens, ItemId.Accessory,
    ];
}
