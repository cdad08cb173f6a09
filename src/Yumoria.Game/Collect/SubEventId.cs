namespace Yumoria.Game.Collect;

/// <summary>The thirteen side events by what the player does; the value is the event's row.</summary>
public enum SubEventId
{
    PlumTeaForTheOldWoman = 0,
    MeltEveryIceCream = 1,
    JunkisImagination = 2,
    WakabaWarps = 3,
    JunkiAtTheWomensBath = 4,
    SquirmingGirlsScore = 5,
    MouseRefusesToyMeat = 6,
    FiveSecondsInTheFootBath = 7,
    ScrapeTheSealOff = 8,
    WarpFifteenTimes = 9,
    UmbrellaClosedInTheCave = 10,
    EveryBadEnd = 11,
    ThirtyElevatorRides = 12,
}

/// <summary>The six bad ends; the value is the row of the bad-end table.</summary>
public enum BadEndId
{
    CoinInTheSea = 0,
    FreshWaterSplash = 1,
    LostAtBingo = 2,
    FellFromTheRoof = 3,
    CouldNotSwim = 4,
    StaggeredAndFell = 5,
}
