/*
 * Draws from one generator, rebuilds a second from its seed and draw count, and compares their
 * next words; mismatches are collected into the returned report instead of thrown.
 */
using System.Text;

namespace Velk.Common;

/// <summary>Self-test: a generator rebuilt from another one's seed and draw count continues its sequence.</summary>
public static class MTRandomGenTest
{
    public static string TestIncrement()
    {
        var first = new MTRandomGen(123554, 0);
        // 10000 is 16 * 624 + 16, so the rebuild must twist 16 extra times and resume at index 16.
        for (int i = 0; i < 10000; i++)
            first.NextUint();
        var second = new MTRandomGen(first.Seed, first.SeedIncrement);
        var failures = new StringBuilder();
        for (int k = 0; k < 100; k++)
        {
            uint a = first.NextUint();
            uint b = second.NextUint();
            if (a != b)
                failures.Append(" Increment: ").Append(10000 + k).Append(' ').Append(a).Append('/').Append(b).Append(" FAIL").AppendLine();
        }
        return failures.Length == 0
            ? "MTRandomGenTest.TestIncrement: SUCCESS"
            : "MTRandomGenTest.TestIncrement: FAILED\n" + failures;
    }
}
