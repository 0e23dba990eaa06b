/*
 * Checks the random generator word by word against known MT19937 output, and checks that its state
 * can be restored from just a seed and a draw count. The same table is used twice: once by drawing
 * up to an index and once by constructing the generator at that index. The remaining tests cover
 * the default seed, continuation, the change event and a refused argument.
 */
using Velk.Common;

namespace Velk.Tests.Common;

public class MTRandomGenTests
{
    // Words of MT19937 seeded with mt[i] = 69069 * mt[i - 1], computed by a separate reference implementation of the
    // published algorithm (whose twist and tempering reproduce the published init_genrand(5489) outputs
    // 3499211612, 581869302, ... and 4123659995 as the 10000th word). Indexes 623..625 and 1247..1248 cross a twist.
    public static TheoryData<uint, int, uint> ReferenceWords => new()
    {
        { 1337, 0, 2147567593 }, { 1337, 1, 4052455449 }, { 1337, 4, 2877640617 },
        { 1337, 623, 2005741536 }, { 1337, 624, 2775740009 }, { 1337, 625, 3775264430 },
        { 1337, 1247, 82041545 }, { 1337, 1248, 742619340 }, { 1337, 1999, 4123674082 },
        { 4357, 0, 3510405877 }, { 4357, 2, 2191955339 }, { 4357, 623, 730882493 },
        { 4357, 624, 2222118351 }, { 4357, 1248, 1244107692 }, { 4357, 1999, 842677508 },
        { 123554, 0, 2434951960 }, { 123554, 3, 168473299 }, { 123554, 624, 3695329070 },
        { 123554, 1247, 1816632890 }, { 123554, 1999, 1656516822 },
        { 1, 0, 3796174982 }, { 1, 625, 3819219948 }, { 1, 1248, 2005995233 },
        { 4294967295, 0, 1779771923 }, { 4294967295, 624, 2435877226 }, { 4294967295, 1999, 2434734592 },
    };

    [Theory]
    [MemberData(nameof(ReferenceWords))]
    public void Drawing_from_a_fresh_generator_gives_the_reference_word_at_each_index(uint seed, int index, uint expected)
    {
        // Index i is the word after i draws, so the loop discards the words before it. The count
        // then includes the checked draw, hence index + 1.
        var gen = new MTRandomGen(seed, 0);
        for (int i = 0; i < index; i++)
            gen.NextUint();
        Assert.Equal(expected, gen.NextUint());
        Assert.Equal(index + 1, gen.SeedIncrement);
    }

    [Theory]
    [MemberData(nameof(ReferenceWords))]
    public void A_generator_resumed_from_seed_and_count_gives_the_reference_word(uint seed, int index, uint expected)
    {
        // Starting at a count must equal having drawn that many words: the count itself is
        // unchanged until the next draw.
        var gen = new MTRandomGen(seed, index);
        Assert.Equal(index, gen.SeedIncrement);
        Assert.Equal(expected, gen.NextUint());
        Assert.Equal(index + 1, gen.SeedIncrement);
    }

    [Fact]
    public void Seed_zero_stands_for_1337()
    {
        var zero = new MTRandomGen(0, 0);
        var named = new MTRandomGen(1337, 0);
        Assert.Equal(1337u, zero.Seed);
        // 700 draws go past the 624-word state, so the first regeneration is compared as well.
        for (int i = 0; i < 700; i++)
            Assert.Equal(named.NextUint(), zero.NextUint());
    }

    [Fact]
    public void A_generator_rebuilt_from_another_ones_seed_and_increment_continues_it()
    {
        var first = new MTRandomGen(77, 0);
        // 1500 draws are two blocks of 624 plus 252, so the second generator has to resume in the
        // middle of a block.
        for (int i = 0; i < 1500; i++)
            first.NextUint();
        var second = new MTRandomGen(first.Seed, first.SeedIncrement);
        for (int i = 0; i < 1000; i++)
            Assert.Equal(first.NextUint(), second.NextUint());
        Assert.Equal("MTRandomGenTest.TestIncrement: SUCCESS", MTRandomGenTest.TestIncrement());
    }

    [Fact]
    public void Listeners_hear_the_new_draw_count()
    {
        // Starts at count 10, so the two heard draws report 11 and 12, the values after the
        // increment.
        var gen = new MTRandomGen(5, 10);
        var heard = new List<int>();
        gen.OnRandomIncrementChanged += heard.Add;
        gen.NextUint();
        gen.NextUint();
        // This creates a new delegate, but it equals the added one in target and method, so the
        // removal works and the third draw goes unheard.
        gen.OnRandomIncrementChanged -= heard.Add;
        gen.NextUint();
        Assert.Equal(new[] { 11, 12 }, heard);
    }

    [Fact]
    public void A_negative_increment_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new MTRandomGen(5, -1));
    }
}
