/*
 * Pins down the engine's random draws: repeatable from a seed, with defined ends for float and
 * integer ranges. The generator is static state, so the tests that depend on a sequence or on many
 * draws call InitState first.
 */
using Velk.Engine.Testing;

namespace Velk.Engine.Tests.Kernel;

public class RandomTests
{
    [Fact]
    public void A_seed_gives_the_same_draws_and_the_engine_seeds_from_its_options()
    {
        Random.InitState(42);
        var first = new[] { Random.Value, Random.Range(0f, 10f), Random.Range(0, 1000) };
        Random.InitState(42);
        // Equality needs the same calls in the same order; the integer draw is widened to float to
        // share the array.
        Assert.Equal(first, new[] { Random.Value, Random.Range(0f, 10f), Random.Range(0, 1000) });
        Random.InitState(43);
        Assert.NotEqual(first[0], Random.Value);

        // Starting a host reseeds the generator, replacing the 43 set above.
        using (new TestHost(options: new EngineOptions { Seed = 42 }))
            Assert.Equal(first[0], Random.Value);
    }

    [Fact]
    public void Float_ranges_include_both_ends_and_integer_ranges_leave_out_the_maximum()
    {
        Random.InitState(7);
        var ints = new HashSet<int>();
        float min = 1, max = 0;
        for (int i = 0; i < 200_000; i++)
        {
            ints.Add(Random.Range(3, 6));
            float v = Random.Value;
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
            Assert.InRange(Random.Range(-2f, 2f), -2f, 2f);
        }
        Assert.Equal([3, 4, 5], ints.Order());
        // With even draws, about 20 of the 200,000 fall within 1e-4 of each end.
        Assert.True(min < 1e-4f && max > 1 - 1e-4f, $"{min} .. {max}");
    }

    /// <summary>
    /// The first end is included and the second left out, whichever is larger: 5 to 2 gives 3, 4 or
    /// 5. Equal ends give that value.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5, 5)]
    [InlineData(5, 2, 3, 5)]
    [InlineData(-3, -1, -3, -2)]
    public void Integer_ranges_handle_equal_and_crossed_ends(int from, int to, int low, int high)
    {
        Random.InitState(1);
        for (int i = 0; i < 1000; i++)
            Assert.InRange(Random.Range(from, to), low, high);
    }

    [Fact]
    public void Equal_float_ends_give_exactly_that_value()
    {
        for (int i = 0; i < 100; i++)
            Assert.Equal(1f, Random.Range(1f, 1f));
    }
}
