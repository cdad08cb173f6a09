/*
 * Bounds that can be grown from nothing: start at Empty, then Include points or Union other boxes.
 * Edges are inclusive, and operations check IsEmpty first so the infinities in Empty don't leak
 * into sizes or moved boxes.
 */
namespace Yumoria.Engine.Geometry;

/// <summary>An axis-aligned rectangle in y-up coordinates: (Left, Bottom) to (Right, Top).</summary>
public readonly record struct Rect(float Left, float Bottom, float Right, float Top)
{
    public static readonly Rect Empty = new(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);

    /// <summary>
    /// A zero-size rectangle is not empty, so a single point counts; the negated test makes NaN
    /// edges empty too.
    /// </summary>
    public bool IsEmpty => !(Right >= Left && Top >= Bottom);
    public float Width => IsEmpty ? 0 : Right - Left;
    public float Height => IsEmpty ? 0 : Top - Bottom;
    /// <summary>
    /// Not guarded: on Empty the opposite infinities add up to NaN, so check IsEmpty first.
    /// </summary>
    public Vec2 Center => new((Left + Right) / 2, (Bottom + Top) / 2);

    public static Rect FromSize(float x, float y, float w, float h) => new(x, y, x + w, y + h);

    public bool Contains(Vec2 p) => !IsEmpty && p.X >= Left && p.X <= Right && p.Y >= Bottom && p.Y <= Top;

    public Rect Union(Rect o)
    {
        if (IsEmpty) return o;
        if (o.IsEmpty) return this;
        return new(MathF.Min(Left, o.Left), MathF.Min(Bottom, o.Bottom), MathF.Max(Right, o.Right), MathF.Max(Top, o.Top));
    }

    public Rect Include(Vec2 p) => IsEmpty
        ? new(p.X, p.Y, p.X, p.Y)
        : new(MathF.Min(Left, p.X), MathF.Min(Bottom, p.Y), MathF.Max(Right, p.X), MathF.Max(Top, p.Y));

    /// <summary>
    /// A negative d shrinks; width 4 with d = -3 crosses the edges and becomes empty.
    /// </summary>
    public Rect Inflate(float d) => IsEmpty ? this : new(Left - d, Bottom - d, Right + d, Top + d);

    public Rect Offset(Vec2 d) => IsEmpty ? this : new(Left + d.X, Bottom + d.Y, Right + d.X, Top + d.Y);

    public override string ToString() => IsEmpty ? "(empty)" : $"[{Left:0.#},{Bottom:0.#} .. {Right:0.#},{Top:0.#}]";
}
