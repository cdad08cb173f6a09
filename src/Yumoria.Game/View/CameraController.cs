namespace Yumoria.Game.View;

/// <summary>A viewport as fractions of the screen, from its bottom-left corner.</summary>
public readonly record struct Viewport(float X, float Y, float Width, float Height)
{
    public static readonly Viewport Full = new(0, 0, 1, 1);
}

/// <summary>
/// Fits the area where the spot views are drawn to tall screens: on a screen taller than about
/// 9:16 the views keep a width-to-height ratio of 1.1307 and sit a little above the centre.
/// </summary>
public static class CameraController
{
    public const float ViewAspect = 1.130742073059082f;

    public static Viewport ViewportFor(float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return Viewport.Full;
        var aspect = screenWidth / screenHeight;
        if (aspect >= 0.56f) return Viewport.Full;
        var h = aspect / ViewAspect;
        return new Viewport(0, (1 - h) * 0.536f, 1, h);
    }
}
