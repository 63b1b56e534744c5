using System.Numerics;
using System.Runtime.CompilerServices;

namespace TaFang.Platform.Physics;

/// <summary>A collider's world-space shape with its bounding box; the overlap and ray tests between shapes.</summary>
internal struct Shape
{
    public bool IsBox;
    public bool Valid;
    // What a moving sphere rewrites, together at the front.
    public Vector3 Centre;
    public float Radius;
    public Vector3 Min, Max;
    public Vector3 Half;
    public Vector3 AxisX, AxisY, AxisZ;

    public static Shape Sphere(Vector3 centre, float radius)
    {
        var s = new Shape();
        s.MoveSphere(centre, radius);
        return s;
    }

    /// <summary>Makes this a sphere at the centre with the radius, in place.</summary>
    public void MoveSphere(Vector3 centre, float radius)
    {
        IsBox = false;
        Centre = centre;
        Radius = radius;
        var e = new Vector3(radius);
        Min = centre - e;
        Max = centre + e;
        Valid = Finite(centre) && float.IsFinite(radius);
    }

    public static Shape Box(Vector3 centre, Quaternion rotation, Vector3 half)
    {
        var s = new Shape
        {
            IsBox = true,
            Centre = centre,
            Half = half,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
        };
        var e = Vector3.Abs(s.AxisX) * half.X + Vector3.Abs(s.AxisY) * half.Y + Vector3.Abs(s.AxisZ) * half.Z;
        s.Min = centre - e;
        s.Max = centre + e;
        s.Valid = Finite(centre) && Finite(half) && Finite(s.AxisX) && Finite(s.AxisY) && Finite(s.AxisZ);
        return s;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // PERF: inlined, as the pair search calls it for every candidate a swift collider meets.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool BoundsTouch(in Shape a, in Shape b) => BoundsTouch(a.Min, a.Max, b);

    /// <summary>The same, for a box given by its corners.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool BoundsTouch(Vector3 min, Vector3 max, in Shape b) =>
        min.X <= b.Max.X && b.Min.X <= max.X &&
        min.Y <= b.Max.Y && b.Min.Y <= max.Y &&
        min.Z <= b.Max.Z && b.Min.Z <= max.Z;

    /// <summary>How far the shape moved or grew at most between two descriptions; infinite when it turned or
    /// changed form.</summary>
    public static float Displacement(in Shape was, in Shape now)
    {
        if (!was.Valid || !now.Valid || was.IsBox != now.IsBox) return float.PositiveInfinity;
        float moved = Vector3.Distance(was.Centre, now.Centre);
        if (!now.IsBox) return moved + MathF.Abs(now.Radius - was.Radius);
        return was.Half == now.Half && was.AxisX == now.AxisX && was.AxisY == now.AxisY && was.AxisZ == now.AxisZ
            ? moved : float.PositiveInfinity;
    }

    /// <summary>A lower bound of how far the two must move, together, before they stop touching or start to;
    /// 0 when unknown.</summary>
    public static float Gap(in Shape a, in Shape b, bool touching)
    {
        if (!a.IsBox && !b.IsBox) return SphereGap(a, b, Vector3.Distance(a.Centre, b.Centre));
        if (touching) return a.IsBox == b.IsBox ? 0 : a.IsBox ? a.Depth(b) : b.Depth(a);
        var apart = Vector3.Max(Vector3.Zero, Vector3.Max(a.Min - b.Max, b.Min - a.Max));
        return Clearance(a, b, apart.Length());
    }

    // How far a sphere touching this box (a monster standing on a tile) can get from it, together with the box,
    // before they part: its radius less its centre's distance from the box, and with its centre inside, its radius
    // plus the way to the nearest face (the ball of that size about the centre lies in the box). Rounding in the
    // exact test grows with the coordinates and the box's size; keep well clear of it.
    private readonly float Depth(in Shape sphere)
    {
        var d = sphere.Centre - Centre;
        float x = Vector3.Dot(d, AxisX), y = Vector3.Dot(d, AxisY), z = Vector3.Dot(d, AxisZ);
        var off = new Vector3(x - Math.Clamp(x, -Half.X, Half.X), y - Math.Clamp(y, -Half.Y, Half.Y), z - Math.Clamp(z, -Half.Z, Half.Z));
        // PERF: a walker crossing a tile is tested again near its edges only, not every radius it walks.
        float inside = off == Vector3.Zero
            ? MathF.Min(Half.X - MathF.Abs(x), MathF.Min(Half.Y - MathF.Abs(y), Half.Z - MathF.Abs(z)))
            : 0;
        float depth = sphere.Radius + inside - off.Length() - Margin(sphere);
        return depth > 0 ? depth : 0;
    }

    /// <summary>The largest coordinate magnitude of two finite points.</summary>
    /// <remarks>PERF: finite magnitudes are neither NaN nor negative zero, so the plain maximum instruction gives
    /// what the IEEE maximum would, without its checks.</remarks>
    public static float Farthest(Vector3 a, Vector3 b)
    {
        var far = Vector3.MaxNative(Vector3.Abs(a), Vector3.Abs(b));
        return float.MaxNative(far.X, float.MaxNative(far.Y, far.Z));
    }

    /// <summary>The gap of two spheres whose centres lie the distance apart.</summary>
    public static float SphereGap(in Shape a, in Shape b, float distance) =>
        Clearance(a, b, MathF.Abs(distance - (a.Radius + b.Radius)));

    /// <summary>The same, with <see cref="Farthest"/> of the two centres already known.</summary>
    public static float SphereGap(in Shape a, in Shape b, float distance, float far) =>
        Clearance(a, b, MathF.Abs(distance - (a.Radius + b.Radius)), far);

    private static float Clearance(in Shape a, in Shape b, float gap) => Clearance(a, b, gap, Farthest(a.Centre, b.Centre));

    private static float Clearance(in Shape a, in Shape b, float gap, float far)
    {
        // Rounding in the exact test grows with the coordinates; keep well clear of it.
        gap -= 1e-3f + 1e-5f * (far + a.Radius + b.Radius);
        return gap > 0 ? gap : 0;
    }

    /// <summary>Shapes that touch or overlap.</summary>
    public static bool Overlap(in Shape a, in Shape b)
    {
        if (!a.IsBox) return b.ReachesSphere(a.Centre, a.Radius);
        if (!b.IsBox) return a.ReachesSphere(b.Centre, b.Radius);
        return BoxBox(a, b);
    }

    /// <summary>True when some point of this shape lies within the radius of the point.</summary>
    public readonly bool ReachesSphere(Vector3 c, float r)
    {
        if (!IsBox)
        {
            float sum = Radius + r;
            return Vector3.DistanceSquared(Centre, c) <= sum * sum;
        }
        return BoxDistanceSquared(c) <= r * r;
    }

    /// <summary>The squared distance of a point from this box (0 inside), as the overlap test takes it.</summary>
    public readonly float BoxDistanceSquared(Vector3 c) => BoxDistanceSquared(Centre, AxisX, AxisY, AxisZ, Half, c);

    /// <summary>The squared distance of a point from a box given by its centre, axes and half size.</summary>
    public static float BoxDistanceSquared(Vector3 centre, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half, Vector3 c)
    {
        var d = c - centre;
        float x = Vector3.Dot(d, axisX), y = Vector3.Dot(d, axisY), z = Vector3.Dot(d, axisZ);
        float dx = x - Math.Clamp(x, -half.X, half.X);
        float dy = y - Math.Clamp(y, -half.Y, half.Y);
        float dz = z - Math.Clamp(z, -half.Z, half.Z);
        return dx * dx + dy * dy + dz * dz;
    }

    /// <summary>How far inside a change of a box's pair with a sphere the tests keep, against the rounding of the
    /// exact test, which grows with the coordinates and the sizes.</summary>
    public readonly float Margin(in Shape sphere)
    {
        var far = Vector3.MaxNative(Vector3.Abs(Centre), Vector3.Abs(sphere.Centre)) + Vector3.Abs(Half);
        return 1e-3f + 1e-5f * (far.X + far.Y + far.Z + sphere.Radius);
    }

    /// <summary>Distance along a unit direction to the first point of the shape; 0 when the origin is inside.</summary>
    public readonly bool Ray(Vector3 origin, Vector3 dir, out float t)
    {
        t = 0;
        if (!IsBox)
        {
            var m = origin - Centre;
            float b = Vector3.Dot(m, dir);
            float c = Vector3.Dot(m, m) - Radius * Radius;
            if (c <= 0) return true;
            if (b > 0) return false;
            // Squared distance of the centre from the line, taken directly: b² - |m|² loses the small
            // difference between large numbers once the shape is far away.
            float disc = Radius * Radius - (m - b * dir).LengthSquared();
            if (disc < 0) return false;
            t = MathF.Max(0f, -b - MathF.Sqrt(disc));
            return true;
        }
        var rel = origin - Centre;
        float tMin = 0, tMax = float.PositiveInfinity;
        return Slab(Vector3.Dot(rel, AxisX), Vector3.Dot(dir, AxisX), Half.X, ref tMin, ref tMax)
            && Slab(Vector3.Dot(rel, AxisY), Vector3.Dot(dir, AxisY), Half.Y, ref tMin, ref tMax)
            && Slab(Vector3.Dot(rel, AxisZ), Vector3.Dot(dir, AxisZ), Half.Z, ref tMin, ref tMax)
            && (t = tMin) >= 0;
    }

    private static bool Slab(float o, float d, float h, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= -h && o <= h;
        float t1 = (-h - o) / d, t2 = (h - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tMin) tMin = t1;
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }

    // Separating-axis test of two oriented boxes: the 3 + 3 face axes and the 9 edge cross products.
    private static bool BoxBox(in Shape a, in Shape b)
    {
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        ReadOnlySpan<Vector3> aa = [a.AxisX, a.AxisY, a.AxisZ];
        ReadOnlySpan<Vector3> ba = [b.AxisX, b.AxisY, b.AxisZ];
        ReadOnlySpan<float> ah = [a.Half.X, a.Half.Y, a.Half.Z];
        ReadOnlySpan<float> bh = [b.Half.X, b.Half.Y, b.Half.Z];
        const float eps = 1e-6f;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(aa[i], ba[j]);
                ar[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + eps;
            }
        var d = b.Centre - a.Centre;
        Span<float> t = [Vector3.Dot(d, aa[0]), Vector3.Dot(d, aa[1]), Vector3.Dot(d, aa[2])];

        for (int i = 0; i < 3; i++)
        {
            float rb = bh[0] * ar[i * 3] + bh[1] * ar[i * 3 + 1] + bh[2] * ar[i * 3 + 2];
            if (MathF.Abs(t[i]) > ah[i] + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ah[0] * ar[j] + ah[1] * ar[3 + j] + ah[2] * ar[6 + j];
            float tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) > ra + bh[j]) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ah[i1] * ar[i2 * 3 + j] + ah[i2] * ar[i1 * 3 + j];
                float rb = bh[j1] * ar[i * 3 + j2] + bh[j2] * ar[i * 3 + j1];
                float tt = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(tt) > ra + rb) return false;
            }
        }
        return true;
    }
}
