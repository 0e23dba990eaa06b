/*
 * Checks number formatting that writes straight into a StringBuilder, for unsigned, signed and
 * float values. Each theory compares the finished text with a literal, and the edge rows cover
 * padding, the integer limits and rounding. The last test measures that the same calls allocate
 * nothing once they have run.
 */
using System.Text;
using Velk.Components.Utilities;

namespace Velk.Tests.Components.Utilities;

public class StringBuilderExtensionsTests
{
    // unsigned value, pad amount, pad char, base -> text
    [Theory]
    [InlineData(5u, 3u, '0', 10u, "005")]
    [InlineData(1234u, 2u, '0', 10u, "1234")]
    [InlineData(255u, 0u, '0', 16u, "FF")]
    [InlineData(0u, 0u, '0', 10u, "0")]
    [InlineData(7u, 4u, ' ', 10u, "   7")]
    [InlineData(5u, 0u, '0', 2u, "101")]
    [InlineData(uint.MaxValue, 0u, '0', 10u, "4294967295")]
    public void Unsigned_values_end_right_aligned_and_are_never_cut(uint value, uint pad, char padChar, uint baseVal, string expected)
    {
        // The leading x proves that Concat appends after existing text and does not overwrite it
        // while filling in digits.
        Assert.Equal("x" + expected, new StringBuilder("x").Concat(value, pad, padChar, baseVal).ToString());
    }

    // signed value, pad amount -> text
    [Theory]
    [InlineData(-42, 4u, "-0042")]
    [InlineData(42, 4u, "0042")]
    [InlineData(int.MinValue, 0u, "-2147483648")]
    [InlineData(int.MaxValue, 0u, "2147483647")]
    [InlineData(0, 0u, "0")]
    public void Signed_values_put_the_sign_before_the_padded_magnitude(int value, uint pad, string expected)
    {
        // Padding counts digits only: -42 with a pad of 4 gives -0042, five characters.
        Assert.Equal(expected, new StringBuilder().Concat(value, pad).ToString());
        Assert.Equal(expected, new StringBuilder("old").CleanAndConcat(value, pad).ToString());
    }

    // float value, decimal places -> text
    [Theory]
    [InlineData(1.05f, 2u, "1.05")]
    [InlineData(2.5f, 0u, "3")]
    [InlineData(-2.5f, 0u, "-3")]
    [InlineData(3.14159f, 5u, "3.14159")]
    [InlineData(-0.5f, 2u, "-0.50")]
    [InlineData(-0.25f, 1u, "-0.3")]
    [InlineData(-1.5f, 1u, "-1.5")]
    [InlineData(1.999f, 2u, "2.00")]
    [InlineData(-0.999f, 2u, "-1.00")]
    [InlineData(-0.001f, 2u, "0.00")]
    [InlineData(0f, 3u, "0.000")]
    [InlineData(12.07f, 3u, "12.070")]
    public void Floats_keep_their_sign_and_carry_a_rounded_up_fraction(float value, uint places, string expected)
    {
        // Halves round away from zero, so -0.25 at one place gives -0.3. A rounded-up fraction
        // carries, 1.999 to 2.00, and a value that rounds to zero loses its sign, -0.001 to 0.00.
        Assert.Equal(expected, new StringBuilder().Concat(value, places).ToString());
    }

    [Fact]
    public void Appending_numbers_allocates_nothing()
    {
        var builder = new StringBuilder(256);
        // A first run outside the measurement keeps one-time start-up allocations out of the
        // count.
        builder.CleanAndConcat(1, 3).Concat(-1.5f, 2);
        builder.Clear();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = -50; i < 50; i++)
        {
            builder.Clear();
            // Text stays far below the capacity of 256, so the builder need not grow. A negative i
            // wraps when cast: -50 becomes 4294967246, written FFFFFFCE.
            builder.CleanAndConcat(i * 12345, 6).Concat(i * 0.37f, 3).Concat((uint)i, 0, '0', 16);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
