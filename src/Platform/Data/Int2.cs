/*
 * Holds a pair of ints compared by value: the operators and the object overload all end in the
 * typed Equals, and the hash reads the same two fields.
 */
namespace TaFang.Platform.Data;

/// <summary>A vector of two ints (grid cells and the like); JSON form {"x":..,"y":..}.</summary>
public struct Int2 : IEquatable<Int2>
{
    public int x, y;

    public Int2(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public readonly bool Equals(Int2 other) => x == other.x && y == other.y;

    public override readonly bool Equals(object? obj) => obj is Int2 o && Equals(o);

    /// <summary>
    /// The products may overflow; unchecked lets them wrap even in a checked build.
    /// </summary>
    public override readonly int GetHashCode() => unchecked(x * 73856093 ^ y * 19349663);

    public override readonly string ToString() => $"({Invariant.I(x)}, {Invariant.I(y)})";

    public static bool operator ==(Int2 a, Int2 b) => a.Equals(b);

    public static bool operator !=(Int2 a, Int2 b) => !a.Equals(b);
}
