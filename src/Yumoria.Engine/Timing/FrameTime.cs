namespace Yumoria.Engine.Timing;

/// <summary>How much game time one frame advances: scaled (paused by time scale) and unscaled.</summary>
public readonly record struct FrameTime(float Delta, float UnscaledDelta, double Total);
