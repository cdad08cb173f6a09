namespace Yumoria.Game.Rooms.Roof;

/// <summary>The roof floor's own numbers.</summary>
internal static class Fr
{
    /// <summary>"boatFloat": the trick boat has gone down the river's hole (set by the conversation).</summary>
    public const int BoatSent = 1;

    /// <summary>A set-up at the roof's edge is in place; the storeroom door is wedged open.</summary>
    public const int Placed = 99;

    /// <summary>"jacuzziPink": she has told of her lost bracelet.</summary>
    public const int PinkAsked = 1;
}
