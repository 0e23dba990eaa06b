/*
 * Checks the integer vector's operators, equality, hash, text, named constants and conversion to
 * the float Vector3, all on two small sample vectors.
 */
using System.Numerics;
using Velk.Components.Utilities;

namespace Velk.Tests.Components.Utilities;

public class Vector3iTests
{
    [Fact]
    public void Arithmetic_equality_hash_and_text()
    {
        var a = new Vector3i(1, 2, 3);
        var b = new Vector3i(4, -5, 6);
        Assert.Equal(new Vector3i(5, -3, 9), a + b);
        Assert.Equal(new Vector3i(-3, 7, -3), a - b);
        Assert.Equal(new Vector3i(3, 6, 9), a * 3);
        // Overflow wraps to int.MinValue and does not throw.
        Assert.Equal(new Vector3i(int.MinValue, 0, 0), new Vector3i(int.MaxValue, 0, 0) + Vector3i.right);
        Assert.True(a == new Vector3i(1, 2, 3));
        Assert.True(a != b);
        Assert.False(a.Equals(null));
        // Text that matches ToString exactly is still not equal to the vector.
        Assert.False(a.Equals((object)"[Vector3i] (1,2,3)"));
        Assert.True(a.Equals((object)new Vector3i(1, 2, 3)));
        Assert.Equal("[Vector3i] (1,2,3)", a.ToString());
        Assert.Equal(206839, Vector3i.zero.GetHashCode());
        // x weighs 529 (23 * 23), y 23 and z 1, on top of the zero vector's hash: 578 + 206839 =
        // 207417.
        Assert.Equal(529 * 1 + 23 * 2 + 3 + 206839, a.GetHashCode());
        // Sums the absolute differences: |1-4| + |2+5| + |3-6| = 13.
        Assert.Equal(3 + 7 + 3, Vector3i.Manhatten(a, b));
        Vector3 asFloat = b;
        Assert.Equal(new Vector3(4, -5, 6), asFloat);
        Assert.Equal(Vector3i.one, Vector3i.right + Vector3i.up + Vector3i.forward);
        Assert.Equal(Vector3i.zero, Vector3i.left + Vector3i.right + Vector3i.down + Vector3i.up + Vector3i.back + Vector3i.forward);
    }
}
