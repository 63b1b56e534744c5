using System.Numerics;

namespace TaFang.Platform.Runtime;

/// <summary>Rotation and vector helpers in the engine's left-handed, y-up, degree convention.</summary>
public static class Rotations
{
    private const float Deg = 180f / MathF.PI;
    private const float Rad = MathF.PI / 180f;

    /// <summary>A rotation from Euler angles in degrees, applied z, then x, then y.</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Rad);
        return qy * qx * qz;
    }

    public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

    /// <summary>Euler angles (z, x, y order) of a rotation, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Normalized(q);
        Vector3 ex = Vector3.Transform(Vector3.UnitX, q);
        Vector3 ey = Vector3.Transform(Vector3.UnitY, q);
        Vector3 ez = Vector3.Transform(Vector3.UnitZ, q);
        float r12 = ez.Y;
        float x, y, z;
        if (MathF.Abs(r12) > 0.99999f)
        {
            x = r12 < 0 ? 90f : -90f;
            z = 0;
            y = MathF.Atan2(-ex.Z, ex.X) * Deg;
        }
        else
        {
            x = MathF.Asin(-r12) * Deg;
            y = MathF.Atan2(ez.X, ez.Z) * Deg;
            z = MathF.Atan2(ex.Y, ey.Y) * Deg;
        }
        return new Vector3(Wrap360(x), Wrap360(y), Wrap360(z));
    }

    /// <summary>An angle brought into [0, 360), with values within a hair of 360 read as 0.</summary>
    public static float Wrap360(float a)
    {
        a %= 360f;
        if (a < 0) a += 360f;
        if (a >= 359.9999f) a = 0;
        return a;
    }

    /// <summary>A rotation whose forward (+z) looks along the direction, with up as close to the given up as it can.</summary>
    public static Quaternion LookAlong(Vector3 forward, Vector3? up = null)
    {
        Vector3 u = up ?? Vector3.UnitY;
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        Vector3 z = Vector3.Normalize(forward);
        Vector3 x = Vector3.Cross(u, z);
        if (x.LengthSquared() < 1e-12f)
        {
            // Looking straight along up: pick any right axis.
            x = Vector3.Cross(MathF.Abs(z.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, z);
        }
        x = Vector3.Normalize(x);
        Vector3 y = Vector3.Cross(z, x);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Normalized(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// The look rotation of a direction on the ground plane with the world up, to the bit what
    /// <c>Normalized(LookAlong(forward))</c> gives. PERF: the general look rotation with the zero terms of a flat
    /// direction left out (every step kept in the same order, so the rounding is the same), no matrix built;
    /// a direction with a y other than +0 takes the general path.
    /// </summary>
    public static Quaternion LookAlongFlat(Vector3 forward) => LookAlongFlat(forward, out _);

    /// <summary>The look rotation of <see cref="LookAlongFlat(Vector3)"/>, and whether it is known to be steady:
    /// one that <see cref="Normalized"/> returns unchanged (false: not known).</summary>
    internal static Quaternion LookAlongFlat(Vector3 forward, out bool steady)
    {
        steady = false;
        float fx = forward.X, fz = forward.Z;
        if (BitConverter.SingleToInt32Bits(forward.Y) != 0 || !float.IsFinite(fx) || !float.IsFinite(fz))
            return Normalized(LookAlong(forward));
        float lengthSquared = fx * fx + fz * fz;
        steady = true;
        if (lengthSquared < 1e-12f) return Quaternion.Identity;
        // Forward (z axis), with its y of +0 / length = +0. PERF: a square length of exactly 1 (a heading already
        // divided by its length, as often as not) has a root of exactly 1, and a division by it changes nothing.
        float zx = fx, zy = 0f, zz = fz;
        if (lengthSquared != 1f)
        {
            float length = MathF.Sqrt(lengthSquared);
            // PERF: a root of exactly 1 (a square length within a hair of it) leaves the division nothing to do.
            if (length != 1f)
            {
                zx = fx / length;
                zz = fz / length;
            }
        }
        // Right = up × forward, then normalised (again nothing to divide at a square length of exactly 1).
        float rx = 1f * zz - 0f * zy, ry = 0f * zx - 0f * zz, rz = 0f * zy - 1f * zx;
        float rightSquared = rx * rx + ry * ry + rz * rz;
        if (rightSquared < 1e-12f)
        {
            steady = false;
            return Normalized(LookAlong(forward));
        }
        if (rightSquared != 1f)
        {
            float rightLength = MathF.Sqrt(rightSquared);
            if (rightLength != 1f)
            {
                rx /= rightLength;
                ry /= rightLength;
                rz /= rightLength;
            }
        }
        // Up = forward × right.
        float ux = zy * rz - zz * ry, uy = zz * rx - zx * rz, uz = zx * ry - zy * rx;
        // Normalized(Normalized(q)) with the first call written out. PERF: when it returns q itself (or the identity),
        // the second finds the same and returns it too (so it is steady); only a normalised q is looked at again.
        var q = FromAxes(rx, ry, rz, ux, uy, uz, zx, zy, zz);
        float l = q.LengthSquared();
        if (l < 1e-20f) return Quaternion.Identity;
        if (MathF.Abs(l - 1f) < 1e-6f) return q;
        steady = false;
        return Normalized(Quaternion.Normalize(q));
    }

    // The rotation of the matrix whose rows are the right, up and forward axes (the standard trace method).
    private static Quaternion FromAxes(float m11, float m12, float m13, float m21, float m22, float m23, float m31, float m32, float m33)
    {
        float trace = m11 + m22 + m33;
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f);
            float w = s * 0.5f;
            s = 0.5f / s;
            return new Quaternion((m23 - m32) * s, (m31 - m13) * s, (m12 - m21) * s, w);
        }
        if (m11 >= m22 && m11 >= m33)
        {
            float s = MathF.Sqrt(1f + m11 - m22 - m33);
            float inv = 0.5f / s;
            return new Quaternion(0.5f * s, (m12 + m21) * inv, (m13 + m31) * inv, (m23 - m32) * inv);
        }
        if (m22 > m33)
        {
            float s = MathF.Sqrt(1f + m22 - m11 - m33);
            float inv = 0.5f / s;
            return new Quaternion((m21 + m12) * inv, 0.5f * s, (m32 + m23) * inv, (m31 - m13) * inv);
        }
        {
            float s = MathF.Sqrt(1f + m33 - m11 - m22);
            float inv = 0.5f / s;
            return new Quaternion((m31 + m13) * inv, (m32 + m23) * inv, 0.5f * s, (m12 - m21) * inv);
        }
    }

    /// <summary>Spherical interpolation, t clamped to 0..1.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) =>
        Quaternion.Slerp(Normalized(a), Normalized(b), Math.Clamp(t, 0f, 1f));

    /// <summary>Turns from a toward b by at most the given degrees.</summary>
    public static Quaternion TurnTowards(Quaternion a, Quaternion b, float maxDegrees)
    {
        float angle = Angle(a, b);
        if (angle <= 1e-4f || maxDegrees >= angle) return Normalized(b);
        return Quaternion.Slerp(Normalized(a), Normalized(b), maxDegrees / angle);
    }

    /// <summary>The angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Normalized(a), Normalized(b))), 1f);
        return 2f * MathF.Acos(dot) * Deg;
    }

    /// <summary>Moves a point toward a target by at most maxDistance, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDistance)
    {
        Vector3 d = to - from;
        float len = d.Length();
        if (len <= maxDistance || len < 1e-9f) return to;
        return from + d / len * maxDistance;
    }

    /// <summary>A unit quaternion; the all-zero quaternion reads as identity.</summary>
    public static Quaternion Normalized(Quaternion q)
    {
        float l = q.LengthSquared();
        if (l < 1e-20f) return Quaternion.Identity;
        return MathF.Abs(l - 1f) < 1e-6f ? q : Quaternion.Normalize(q);
    }

    /// <summary>The same rotation to the bit (so a value read back can tell whether a write would change anything).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static bool SameBits(Quaternion a, Quaternion b) =>
        System.Runtime.Intrinsics.Vector128.AsInt32(System.Runtime.Intrinsics.Vector128.AsVector128(a)) == System.Runtime.Intrinsics.Vector128.AsInt32(System.Runtime.Intrinsics.Vector128.AsVector128(b));

    /// <summary>The same vector to the bit.</summary>
    /// <remarks>PERF: one compare of the three lanes (the fourth is zero in both).</remarks>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static bool SameBits(Vector3 a, Vector3 b) =>
        System.Runtime.Intrinsics.Vector128.AsInt32(System.Runtime.Intrinsics.Vector128.AsVector128(a)) == System.Runtime.Intrinsics.Vector128.AsInt32(System.Runtime.Intrinsics.Vector128.AsVector128(b));
}
