/*
 * Immutable vector arithmetic in floats, where every operation returns a new value and equality,
 * generated by the record, compares both components exactly.
 */
namespace Yumoria.Engine.Geometry;

/// <summary>A point or offset on the canvas (x right, y up).</summary>
public readonly record struct Vec2(float X, float Y)
{
    public static readonly Vec2 Zero = new(0, 0);
    public static readonly Vec2 One = new(1, 1);

    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.X + b.X, a.Y + b.Y);
    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.X - b.X, a.Y - b.Y);
    public static Vec2 operator *(Vec2 a, float k) => new(a.X * k, a.Y * k);
    /// <summary>
    /// Gives a at t = 0; t is not clamped, so 1.5 overshoots b.
    /// </summary>
    public static Vec2 Lerp(Vec2 a, Vec2 b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);
    public float Length => MathF.Sqrt(X * X + Y * Y);
    public override string ToString() => $"({X:0.##}, {Y:0.##})";
}
