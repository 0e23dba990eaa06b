/*
 * Stores three integers as a mutable value type with unit directions, arithmetic and equality. The
 * operators return new vectors and leave their operands alone, while == and != go through Equals,
 * so equality is defined in one place. Conversion to the floating-point Vector3 is implicit.
 */
using System.Globalization;
using System.Numerics;

namespace Velk.Components.Utilities;

/// <summary>An integer 3-vector (cells, grid positions); arithmetic wraps around on overflow.</summary>
[Serializable]
public struct Vector3i : IEquatable<Vector3i>
{
    /// <summary>
    /// Also what default(Vector3i) equals.
    /// </summary>
    public static readonly Vector3i zero = new(0, 0, 0);
    public static readonly Vector3i one = new(1, 1, 1);
    public static readonly Vector3i forward = new(0, 0, 1);
    public static readonly Vector3i back = new(0, 0, -1);
    public static readonly Vector3i up = new(0, 1, 0);
    public static readonly Vector3i down = new(0, -1, 0);
    public static readonly Vector3i right = new(1, 0, 0);
    public static readonly Vector3i left = new(-1, 0, 0);

    public int x;
    public int y;
    public int z;

    public Vector3i(int x, int y, int z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    /// <summary>
    /// A float holds integers exactly only up to 16,777,216, so larger components may be rounded:
    /// 16,777,217 becomes 16,777,216.
    /// </summary>
    public readonly Vector3 AsVector3() => new(x, y, z);

    public static implicit operator Vector3(Vector3i v) => v.AsVector3();

    /// <summary>
    /// Unchecked even in a checked build: int.MaxValue + 1 gives int.MinValue.
    /// </summary>
    public static Vector3i operator +(Vector3i a, Vector3i b) => unchecked(new(a.x + b.x, a.y + b.y, a.z + b.z));

    public static Vector3i operator -(Vector3i a, Vector3i b) => unchecked(new(a.x - b.x, a.y - b.y, a.z - b.z));

    public static Vector3i operator *(Vector3i a, int scale) => unchecked(new(a.x * scale, a.y * scale, a.z * scale));

    public static bool operator ==(Vector3i a, Vector3i b) => a.Equals(b);

    public static bool operator !=(Vector3i a, Vector3i b) => !a.Equals(b);

    /// <summary>
    /// Must compare the same fields that GetHashCode uses, or equal vectors could be lost in hash
    /// sets and dictionaries.
    /// </summary>
    public readonly bool Equals(Vector3i other) => x == other.x && y == other.y && z == other.z;

    public override readonly bool Equals(object? obj) => obj is Vector3i other && Equals(other);

    /// <summary>
    /// Each step multiplies by 23, so the order of components counts: (1,2,3) gives ((391 + 1) * 23
    /// + 2) * 23 + 3 = 207417.
    /// </summary>
    public override readonly int GetHashCode() => unchecked(((17 * 23 + x) * 23 + y) * 23 + z);

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "[Vector3i] ({0},{1},{2})", x, y, z);

    /// <summary>The sum of the absolute component differences.</summary>
    public static int Manhatten(Vector3i a, Vector3i b) => Math.Abs(a.x - b.x) + Math.Abs(a.y - b.y) + Math.Abs(a.z - b.z);
}
