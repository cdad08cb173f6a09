/*
 * Picks the window's starting size from the display and the remembered size, keeping the canvas's
 * proportions when it computes one.
 */
using Yumoria.Engine.Geometry;

namespace Yumoria.Desktop.Platform;

/// <summary>The window's first size: remembered if it still fits the display, else about 85 % of the display's height.</summary>
public static class WindowSizing
{
    public const int MinWidth = 160;
    public const int MinHeight = 284;

    public static (int Width, int Height) Initial(int displayWidth, int displayHeight, int rememberedWidth, int rememberedHeight)
    {
        // An unknown display counts as 1280 by 1024, which gives a height of 870 (1024 * 0.85,
        // cut).
        if (displayWidth <= 0 || displayHeight <= 0) { displayWidth = 1280; displayHeight = 1024; }
        if (rememberedWidth >= MinWidth && rememberedHeight >= MinHeight && rememberedWidth <= displayWidth && rememberedHeight <= displayHeight)
            return (rememberedWidth, rememberedHeight);
        var h = (int)(displayHeight * 0.85f);
        var w = (int)MathF.Round(h * CanvasView.CanvasWidth / CanvasView.CanvasHeight);
        // Too wide for the display: the width now leads and the height follows from it.
        if (w > displayWidth)
        {
            w = (int)(displayWidth * 0.85f);
            h = (int)MathF.Round(w * CanvasView.CanvasHeight / CanvasView.CanvasWidth);
        }
        return (Math.Max(MinWidth, w), Math.Max(MinHeight, h));
    }
}
