/*
 * Checks the choices VelkRandom makes from raw random words, and the generators that supply them.
 * A ScriptedRandomGen returns the listed words in order and counts the draws, so each result can
 * be worked out by hand. The draw counts matter as much as the values: one draw more or less would
 * shift every later choice made from the same seed. The last tests compare seeded and decorated
 * generators with a plain one.
 */
using Velk.Common;
using Velk.Engine.Testing;

namespace Velk.Tests.Common;

public class VelkRandomTests
{
    /// <summary>
    /// The result is min plus the word modulo the width: for -1 to 2, word 5 gives 5 % 3 = 2, so 1.
    /// Words above the largest multiple of the width that fits are drawn again, which keeps the
    /// remainders even. For width 10 that limit is 4294967290, so the first two words are rejected.
    /// When max is not above min, min comes back without a draw, but a width of one still costs a
    /// draw.
    /// </summary>
    [Theory]
    [InlineData(5, 5, new uint[0], 5, 0)]
    [InlineData(5, 3, new uint[0], 5, 0)]
    [InlineData(5, 6, new uint[] { 123456789 }, 5, 1)]
    [InlineData(0, 3, new uint[] { 4294967295 }, 0, 1)] // limit 4294967295: every word is accepted
    [InlineData(0, 10, new uint[] { 4294967295, 4294967291, 4294967290 }, 0, 3)] // limit 4294967290 itself is accepted
    [InlineData(-1, 2, new uint[] { 5 }, 1, 1)]
    [InlineData(10, 20, new uint[] { 17 }, 17, 1)]
    public void Range_of_integers_draws_until_a_word_is_within_the_limit(int min, int max, uint[] words, int expected, int draws)
    {
        var gen = new ScriptedRandomGen(words);
        Assert.Equal(expected, new VelkRandom(gen).Range(min, max));
        Assert.Equal(draws, gen.Draws);
    }

    /// <summary>
    /// Value can reach 1 itself: near 2^32 floats lie 256 apart, so 4294967168 rounds up to 2^32.
    /// Bool is true only above one half, so exactly 0.5 gives false.
    /// </summary>
    [Theory]
    [InlineData(4294967295u, 1f, true)]
    [InlineData(4294967168u, 1f, true)]
    [InlineData(2147483648u, 0.5f, false)]
    [InlineData(2147483583u, 0.49999997f, false)] // rounds down to 2^31 - 128
    [InlineData(2147483904u, 0.50000006f, true)]
    [InlineData(0u, 0f, false)]
    public void Value_and_Bool_scale_one_word(uint word, float value, bool boolean)
    {
        Assert.Equal(value, new VelkRandom(new ScriptedRandomGen(word)).Value());
        Assert.Equal(boolean, new VelkRandom(new ScriptedRandomGen(word)).Bool());
    }

    /// <summary>
    /// The word is one half, so 2 to 4 gives 3. NaN on either side counts as an empty range and
    /// returns min.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f, 3f, 1)]
    [InlineData(4f, 4f, 4f, 0)]
    [InlineData(4f, 2f, 4f, 0)]
    [InlineData(float.NaN, 2f, float.NaN, 0)]
    [InlineData(1f, float.NaN, 1f, 0)]
    public void Range_of_floats_returns_min_without_a_draw_for_an_empty_range(float min, float max, float expected, int draws)
    {
        var gen = new ScriptedRandomGen(2147483648u);
        Assert.Equal(expected, new VelkRandom(gen).Range(min, max));
        Assert.Equal(draws, gen.Draws);
    }

    private sealed record Weighted(string Name, int Weight) : IWeightedElement;

    private readonly record struct WeightedPair(string? Id, int Weight) : IWeightedElement;

    /// <summary>
    /// The weights sum to 4 and the roll is the word modulo 4. Roll 0 falls to "first", 1 to 3 to
    /// "third", and word 7 rolls 3. The zero weight of "second" is stepped over.
    /// </summary>
    [Theory]
    [InlineData(0u, "first")]
    [InlineData(1u, "third")]
    [InlineData(2u, "third")]
    [InlineData(3u, "third")]
    [InlineData(7u, "third")]
    public void WeightedElement_walks_the_roll_down_the_weights(uint word, string expected)
    {
        var list = new List<Weighted> { new("first", 1), new("second", 0), new("third", 3) };
        var gen = new ScriptedRandomGen(word);
        Assert.Equal(expected, new VelkRandom(gen).WeightedElement(list)!.Name);
        Assert.Equal(1, gen.Draws);
    }

    [Fact]
    public void WeightedElement_needs_no_draw_for_zero_or_one_element_or_zero_weights()
    {
        var gen = new ScriptedRandomGen();
        var random = new VelkRandom(gen);
        Assert.Null(random.WeightedElement(new List<Weighted>()));
        var only = new Weighted("only", 0);
        // A lone element is returned even though its weight is 0, while two zero weights give
        // null.
        Assert.Same(only, random.WeightedElement(new[] { only }));
        Assert.Null(random.WeightedElement(new[] { new Weighted("a", 0), new Weighted("b", 0) }));
        // For a struct element type "nothing" is the default value, not null.
        Assert.Equal(default, random.WeightedElement(new WeightedPair[0]));
        Assert.Equal(0, gen.Draws);
        // The weights sum to 2, so word 1 rolls 1, which passes "a" and lands on "b".
        Assert.Equal("b", new VelkRandom(new ScriptedRandomGen(1)).WeightedElement(new[] { new WeightedPair("a", 1), new WeightedPair("b", 1) }).Id);
    }

    [Fact]
    public void Shuffle_swaps_from_the_end_and_draws_count_minus_one_words()
    {
        var list = new List<string> { "a", "b", "c", "d" };
        var gen = new ScriptedRandomGen(1, 0, 1);
        new VelkRandom(gen).Shuffle(list);
        // Word 1 % 4 swaps the last place with index 1, giving a d c b. Word 0 % 3 swaps index 2
        // with 0, giving c d a b. Word 1 % 2 swaps index 1 with itself.
        Assert.Equal(new[] { "c", "d", "a", "b" }, list);
        Assert.Equal(3, gen.Draws);

        var single = new List<string> { "a" };
        var none = new ScriptedRandomGen();
        new VelkRandom(none).Shuffle(single);
        Assert.Equal(0, none.Draws);
    }

    [Fact]
    public void RandomElementNoRepeats_draws_until_the_pick_differs_from_the_last_one()
    {
        var a = "a";
        var b = "b";
        // Words 0 and 2 both pick index 0, the last element again, and are rejected; word 1 picks
        // "b".
        var gen = new ScriptedRandomGen(0, 2, 1);
        Assert.Same(b, new VelkRandom(gen).RandomElementNoRepeats(new[] { a, b }, a));
        Assert.Equal(3, gen.Draws);
        var none = new ScriptedRandomGen();
        // A single element is returned although it repeats, as drawing again could never find
        // another.
        Assert.Same(a, new VelkRandom(none).RandomElementNoRepeats(new[] { a }, a));
        Assert.Equal(0, none.Draws);
    }

    [Fact]
    public void The_same_seed_and_calls_repeat_the_same_choices()
    {
        static int[] Draw(VelkRandom r)
        {
            var picks = new int[200];
            for (int i = 0; i < picks.Length; i++)
                picks[i] = r.Range(0, 7);
            return picks;
        }

        var first = Draw(new VelkRandom(new MTRandomGen(42, 0)));
        Assert.Equal(first, Draw(new VelkRandom(new MTRandomGen(42, 0))));
        Assert.NotEqual(first, Draw(new VelkRandom(new MTRandomGen(43, 0))));
    }

    [Fact]
    public void Decorators_forward_and_write_to_the_console()
    {
        using var host = new TestHost();
        // The unsynced generator must start with the same word as seed 666 with increment 0, and
        // count that one draw.
        var reference = new MTRandomGen(666, 0);
        var unsynced = new UnsyncedMTRandomGen();
        Assert.Equal(reference.NextUint(), unsynced.NextUint());
        Assert.Equal(1, unsynced.SeedIncrement);
        Assert.Equal(666u, unsynced.Seed);

        var logging = new LoggingRandomGen(new MTRandomGen(9, 0));
        // The word passes through unchanged, while each call leaves an error and a warning in the
        // host's log.
        uint word = logging.NextUint();
        Assert.Equal(new MTRandomGen(9, 0).NextUint(), word);
        Assert.Contains(host.Log, l => l.Type == Velk.Engine.LogType.Error
            && l.Text == "Retrieving Random value from unsynced random generator. Client game state diverged");
        Assert.Contains(host.Log, l => l.Type == Velk.Engine.LogType.Warning && l.Text == "NextUint: " + word);
    }

    [Fact]
    public void The_engine_generator_draws_from_the_engines_random()
    {
        Velk.Engine.Random.InitState(5);
        var gen = new EngineRandomGen();
        var (word, value) = (gen.NextUint(), gen.NextFloat());
        // Resetting the state must replay both values, so they are drawn in the same order: the
        // word, then the float.
        Velk.Engine.Random.InitState(5);
        Assert.Equal(word, gen.NextUint());
        Assert.Equal(value, gen.NextFloat());
        Assert.InRange(value, 0f, 1f);
    }
}
