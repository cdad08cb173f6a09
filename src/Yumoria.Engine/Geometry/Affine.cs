namespace Yumoria.Engine.Geometry;

/// <summary>
/// A 2D affine transform: x' = A·x + C·y + E, y' = B·x + D·y + F.
/// </summary>
public readonly record struct Affine(float A, float B, float C, float D, float E, float F)
{
    public static readonly Affine Identity = new(1, 0, 0, 1, 0, 0);

    public static Affine Translate(float x, float y) => new(1, 0, 0, 1, x, y);
    public static Affine Scale(float sx, float sy) => new(sx, 0, 0, sy, 0, 0);

    /// <summary>Rotation by degrees, counter-clockwise in a y-up frame.</summary>
    public static Affine Rotate(float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var c = MathF.Cos(r);
        var s = MathF.Sin(r);
        return new(c, s, -s, c, 0, 0);
    }

    /// <summary>Translate · Rotate · Scale, the order a node's own transform is applied in.</summary>
    public static Affine Trs(Vec2 t, float degrees, Vec2 s)
    {
        if (degrees == 0) return new(s.X, 0, 0, s.Y, t.X, t.Y);
        var r = degrees * MathF.PI / 180f;
        var c = MathF.Cos(r);
        var sn = MathF.Sin(r);
        return new(c * s.X, sn * s.X, -sn * s.Y, c * s.Y, t.X, t.Y);
    }

    /// <summary>this · other: other is applied first.</summary>
    public Affine Then(Affine inner) => new(
        A * inner.A + C * inner.B,
        B * inner.A + D * inner.B,
        A * inner.C + C * inner.D,
        B * inner.C + D * inner.D,
        A * inner.E + C * inner.F + E,
        B * inner.E + D * inner.F + F);

    public Vec2 Apply(Vec2 p) => new(A * p.X + C * p.Y + E, B * p.X + D * p.Y + F);

    public Vec2 Origin => new(E, F);

    public float Determinant => A * D - B * C;

    public Affine Inverse()
    {
        var det = Determinant;
        if (MathF.Abs(det) < 1e-12f) return Identity;
        var ia = D / det; var ib = -B / det; var ic = -C / det; var id = A / det;
        return new(ia, ib, ic, id, -(ia * E + ic * F), -(ib * E + id * F));
    }

    /// <summary>The bounding box of a rectangle after this transform.</summary>
    public Rect Apply(Rect r)
    {
        if (r.IsEmpty) return r;
        return Rect.Empty
            .Include(Apply(new Vec2(r.Left, r.Bottom)))
            .Include(Apply(new Vec2(r.Right, r.Bottom)))
            .Include(Apply(new Vec2(r.Left, r.Top)))
            .Include(Apply(new Vec2(r.Right, r.Top)));
    }

    /// <summary>Splits into translation, rotation (degrees) and scale; a reflection shows as negative x scale.</summary>
    public (Vec2 Translation, float Rotation, Vec2 Scale) Decompose()
    {
        var sx = MathF.Sqrt(A * A + B * B);
        var rot = MathF.Atan2(B, A) * 180f / MathF.PI;
        var sy = sx == 0 ? MathF.Sqrt(C * C + D * D) : Determinant / sx;
        return (new Vec2(E, F), rot, new Vec2(sx, sy));
    }
}
