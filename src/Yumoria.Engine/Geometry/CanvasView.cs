namespace Yumoria.Engine.Geometry;

/// <summary>
/// Where the 640 × 1136 canvas sits in a window: scaled uniformly to fit and centred, with bars
/// on the sides or top and bottom. Screen pixels here are y-down from the window's top-left,
/// as windows report them; <see cref="ToScreenYUp"/> gives the y-up form that swipes use.
/// </summary>
public readonly record struct CanvasView(int WindowWidth, int WindowHeight)
{
    public const float CanvasWidth = 640f;
    public const float CanvasHeight = 1136f;

    public float Scale => MathF.Max(1e-4f, MathF.Min(WindowWidth / CanvasWidth, WindowHeight / CanvasHeight));
    public float OffsetX => (WindowWidth - CanvasWidth * Scale) / 2f;
    public float OffsetY => (WindowHeight - CanvasHeight * Scale) / 2f;

    /// <summary>A window pixel (y down) to canvas coordinates (origin at the centre, y up).</summary>
    public Vec2 ToCanvas(Vec2 windowPixel) => new(
        (windowPixel.X - OffsetX) / Scale - CanvasWidth / 2f,
        CanvasHeight / 2f - (windowPixel.Y - OffsetY) / Scale);

    /// <summary>Canvas coordinates to a window pixel (y down).</summary>
    public Vec2 ToWindow(Vec2 canvas) => new(
        OffsetX + (canvas.X + CanvasWidth / 2f) * Scale,
        OffsetY + (CanvasHeight / 2f - canvas.Y) * Scale);

    public Vec2 ToScreenYUp(Vec2 windowPixel) => new(windowPixel.X, WindowHeight - windowPixel.Y);

    public Vec2 FromScreenYUp(Vec2 screen) => new(screen.X, WindowHeight - screen.Y);
}
