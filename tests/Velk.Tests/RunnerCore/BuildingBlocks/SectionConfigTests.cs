/*
 * Checks how section configs turn lists of chunk templates into a running order. A test builds a
 * config with Section, calls MakeInstance to start a run and pulls templates from the instance's
 * iterator, usually through Drain. Scripted supplies known random words and counts the draws, so a
 * test can pin both the choice and whether a draw was made at all. Two things live in the config
 * and outlast an instance: the turn of an alternating section and the drawn constraint pair. Reset
 * clears the turn, and the next MakeInstance lets a new pair be drawn.
 */
using Velk.Common;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.RunnerCore.BuildingBlocks;
using Velk.Tests.Common;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;

namespace Velk.Tests.RunnerCore.BuildingBlocks;

public sealed class SectionConfigTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the host stands before the templates below are
    /// built.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly Chunk _a = Template("A", 16);
    private readonly Chunk _b = Template("B", 8);
    private readonly Chunk _c = Template("C", 4);
    private readonly Chunk _d = Template("D", 12);
    private readonly Chunk _e = Template("E", 16);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The length in cells goes into the z part of the exit offset, from which sections work out
    /// their sizes. With 11.25 units per cell, A with 16 cells is 180 units long.
    /// </summary>
    private static Chunk Template(string name, int cells) => Chunk<Chunk>(name, new Vector3i(0, 0, cells));

    private static T Section<T>(string name, Action<T> configure) where T : SectionConfig
    {
        var section = ConfigAsset.CreateInstance<T>();
        section.Name = name;
        configure(section);
        return section;
    }

    /// <summary>
    /// The expected picks match a word taken modulo the number of choices, so 5 among three chunks
    /// means index 2. The generator is handed out as well, because its Draws count shows whether a
    /// choice was random or followed from state.
    /// </summary>
    private static VelkRandom Scripted(out ScriptedRandomGen gen, params uint[] words)
    {
        gen = new ScriptedRandomGen(words);
        return new VelkRandom(gen);
    }

    /// <summary>The names of the templates an instance yields: the first without asking, then while it has a next one.</summary>
    private static List<string?> Drain(SectionInstance instance, VelkRandom random)
    {
        // The first template is requested before HasNextChunk is consulted, so an instance with
        // nothing to give drains to a list holding one null, not to an empty list.
        var names = new List<string?> { instance.Iterator!.GetNextChunkTemplate(random)?.Name };
        // Only HasNextChunk ends the loop. A null template in the middle is recorded and the drain
        // goes on, which the composite test with an empty sub-section relies on.
        while (instance.Iterator.HasNextChunk())
            names.Add(instance.Iterator.GetNextChunkTemplate(random)?.Name);
        return names;
    }

    [Fact]
    public void A_sequential_section_yields_its_templates_in_order_and_then_none()
    {
        var section = Section<SectionSequentialConfig>("Seq", s => s.Chunks = [_a, _b, _c]);
        var random = Scripted(out var gen);
        var instance = section.MakeInstance(random);
        Assert.True(instance.IsValid);
        Assert.Same(section, instance.Config);
        Assert.IsType<SequentialIterator>(instance.Iterator);
        Assert.Equal(["A", "B", "C"], Drain(instance, random));
        Assert.False(instance.Iterator!.HasNextChunk());
        // Asking past the end gives null and does not throw.
        Assert.Null(instance.Iterator.GetNextChunkTemplate(random));
        Assert.Equal(0, gen.Draws);
        // SectionInstance is a value type, so a default one exists without MakeInstance, and
        // IsValid is how a caller tells it from a real one.
        Assert.False(default(SectionInstance).IsValid);

        // A section without chunks still gets an iterator, one that is spent from the start.
        var empty = Section<SectionSequentialConfig>("Empty", _ => { }).MakeInstance(random);
        Assert.False(empty.Iterator!.HasNextChunk());
        Assert.Null(empty.Iterator.GetNextChunkTemplate(random));
    }

    [Fact]
    public void A_deck_yields_its_prelude_then_the_shuffled_deck_from_its_end_the_same_for_the_same_seed()
    {
        var deck = Section<SectionDeckConfig>("Deck", s =>
        {
            s.PreludeChunk = _e;
            s.DeckChunks = [_a, _b, _c, _d];
        });
        // The shuffle swaps 0 with 3, 0 with 2, 0 with 1: the hand is B, C, D, A and is dealt from its end.
        var random = Scripted(out var gen, 0, 0, 0);
        var instance = deck.MakeInstance(random);
        // Four cards take three swaps and so three draws, all made inside MakeInstance before any
        // template is requested.
        Assert.Equal(3, gen.Draws);
        var iterator = Assert.IsType<DeckIterator>(instance.Iterator);
        Assert.Equal(DeckIterator.LayoutState.Prelude, iterator.State);
        Assert.Equal(["B", "C", "D", "A"], iterator.Hand.Select(c => c!.Name));
        Assert.Equal(["E", "A", "D", "C", "B"], Drain(instance, random));
        Assert.Null(iterator.GetNextChunkTemplate(random));
        // Dealing makes no further draws: the order was fixed when the instance was made.
        Assert.Equal(3, gen.Draws);
        // The shuffle works on the instance's hand and leaves the config's list in its order, so
        // the next instance starts from the same deck.
        Assert.Equal(["A", "B", "C", "D"], deck.DeckChunks.Select(c => c!.Name));

        // The seeded generator goes to MakeInstance, where the shuffle happens. The scripted one
        // passed to Drain has no influence on the order, so equal seeds must give equal lists.
        var first = Drain(deck.MakeInstance(new VelkRandom(new MTRandomGen(42, 0))), random);
        var second = Drain(deck.MakeInstance(new VelkRandom(new MTRandomGen(42, 0))), random);
        Assert.Equal(first, second);
        Assert.Equal("E", first[0]);
        // The order depends on the seed, so the cards after the prelude are sorted first. This
        // proves that the four cards are dealt once each.
        Assert.Equal(["A", "B", "C", "D"], first.Skip(1).Order());

        // A prelude with an empty deck is still laid once; without a prelude the deck starts at once.
        var preludeOnly = Section<SectionDeckConfig>("Prelude", s => s.PreludeChunk = _e);
        Assert.Equal(["E"], Drain(preludeOnly.MakeInstance(random), random));
        var noPrelude = Section<SectionDeckConfig>("NoPrelude", s => s.DeckChunks = [_a]);
        var plain = noPrelude.MakeInstance(random);
        Assert.Equal(DeckIterator.LayoutState.Deck, ((DeckIterator)plain.Iterator!).State);
        Assert.Equal(["A"], Drain(plain, random));
    }

    [Fact]
    public void A_random_one_section_yields_one_template_per_instance()
    {
        var section = Section<SectionRandomOneConfig>("One", s => s.Chunks = [_a, _b, _c]);
        // Word 5 among three chunks gives 5 % 3 = 2, which is C.
        var random = Scripted(out var gen, 5);
        var instance = section.MakeInstance(random);
        Assert.True(instance.Iterator!.HasNextChunk());
        Assert.Equal(["C"], Drain(instance, random));
        Assert.Equal(1, gen.Draws);
        var empty = Section<SectionRandomOneConfig>("Empty", _ => { }).MakeInstance(random);
        // With no chunks the instance still reports one null template, and the draw count below
        // stays at 1 because there is nothing to choose from.
        Assert.Equal([null], Drain(empty, random));
        Assert.Equal(1, gen.Draws);
    }

    [Fact]
    public void An_alternating_pair_takes_turns_across_instances_and_routes_until_reset()
    {
        var pair = Section<SectionAlternatingOneConfig>("Pair", s => s.Chunks = [_a, _b]);
        // Word 1 picks B as the starting chunk. Word 0 is kept for the draw that follows the
        // reset.
        var route = Scripted(out var gen, 1, 0);
        var names = new List<string?>();
        for (int i = 0; i < 3; i++)
            names.AddRange(Drain(pair.MakeInstance(route), route));
        // Another route goes on with the turn, without a draw.
        var other = Scripted(out var otherGen);
        for (int i = 0; i < 2; i++)
            names.AddRange(Drain(pair.MakeInstance(other), other));
        // The first three names come from one route and the last two from the other. The turn is
        // kept in the config, so the second route starts with A after the first one ended on B.
        Assert.Equal(["B", "A", "B", "A", "B"], names);
        Assert.Equal((1, 0), (gen.Draws, otherGen.Draws));

        pair.Reset();
        Assert.Equal(["A"], Drain(pair.MakeInstance(route), route));
        // After B the plain turn would have given A as well, so the name alone proves nothing. The
        // second draw shows that Reset forgot the turn.
        Assert.Equal(2, gen.Draws);
        Assert.DoesNotContain(_host.Log, l => l.Type != LogType.Log);

        var three = Section<SectionAlternatingOneConfig>("Three", s => s.Chunks = [_a, _b, _c]);
        // Word 2 starts at C, and the turn then wraps to index 0 and runs on through A, B and C.
        var cycle = Scripted(out _, 2);
        names.Clear();
        for (int i = 0; i < 4; i++)
            names.AddRange(Drain(three.MakeInstance(cycle), cycle));
        Assert.Equal(["C", "A", "B", "C"], names);
        // Four instances were made, yet the warning about more than two entries is logged once.
        Assert.Equal(["SectionAlternatingOneConfig Three has more than two chunk entries. This might lead to unintended behavior"],
            _host.Log.Where(l => l.Type == LogType.Warning).Select(l => l.Text));
    }

    [Fact]
    public void A_composite_yields_its_sub_sections_in_turn_and_has_a_next_chunk_until_the_last_one_is_spent()
    {
        var sequential = Section<SectionSequentialConfig>("Seq", s => s.Chunks = [_a, _b]);
        var one = Section<SectionRandomOneConfig>("One", s => s.Chunks = [_c, _d]);
        var composite = Section<SectionCompositeConfig>("Composite", s => s.Sections = [sequential, one]);
        var random = Scripted(out var gen, 1);
        var instance = composite.MakeInstance(random);
        var iterator = instance.Iterator!;
        var seen = new List<(string?, bool)>();
        for (int i = 0; i < 3; i++)
        {
            var template = iterator.GetNextChunkTemplate(random);
            // HasNextChunk is read after each request. It must stay true after B, where the first
            // sub-section is spent but another follows, and turn false right after D.
            seen.Add((template?.Name, iterator.HasNextChunk()));
        }
        Assert.Equal([("A", true), ("B", true), ("D", false)], seen);
        Assert.Null(iterator.GetNextChunkTemplate(random));
        // The second request past the end checks that a spent composite stays at null and does not
        // start over.
        Assert.Null(iterator.GetNextChunkTemplate(random));
        Assert.Equal(1, gen.Draws);
        Assert.DoesNotContain(_host.Log, l => l.Type != LogType.Log);

        var empty = Section<SectionSequentialConfig>("Empty", _ => { });
        var broken = Section<SectionCompositeConfig>("Broken", s => s.Sections = [sequential, empty, one]);
        // The word that picks D is in the generator given to Drain, not in the one given to
        // MakeInstance. A sub-section thus makes its choice when the composite reaches it.
        Assert.Equal(["A", "B", null, "D"], Drain(broken.MakeInstance(random), Scripted(out _, 1)));
        // The empty sub-section takes a place in the order as null and logs its name and index,
        // and the composite then carries on with the next one.
        Assert.Equal(["Sub section Empty (index 1) in composite section Broken returned null chunk"], _host.Errors);

        Assert.Equal([null], Drain(Section<SectionCompositeConfig>("None", _ => { }).MakeInstance(random), random));
    }

    [Fact]
    public void The_pair_is_drawn_by_the_first_chunk_of_an_instance_kept_for_the_others_and_drawn_again_for_the_next()
    {
        var left = SlotType("BoundaryLeft8", 8);
        var right = SlotType("BoundaryRight4", 4, ChunkBoundarySlot.SideType.Right);
        var pairs = new[] { new ConstraintPair(left, null), new ConstraintPair(null, right), new ConstraintPair(left, right) };
        var section = Section<SectionSequentialConfig>("Seq", s => { s.Chunks = [_a, _b]; s.SetConstraints(pairs); });
        var random = Scripted(out var gen, 1, 2);
        // The returned instance is not needed. Making it is what tells the config to draw a pair
        // at the next GetConstraints.
        section.MakeInstance(random);
        Assert.Same(pairs[1], section.GetConstraints(random));
        // The second call returns the kept pair, so word 2 is still unused for the next instance.
        Assert.Same(pairs[1], section.GetConstraints(random));
        Assert.Equal(1, gen.Draws);
        section.MakeInstance(random);
        Assert.Same(pairs[2], section.GetConstraints(random));
        Assert.Equal(2, gen.Draws);

        var none = Section<SectionDeckConfig>("Deck", s => s.DeckChunks = [_a]);
        none.MakeInstance(Scripted(out _));
        // A section without pairs gives null and spends no draw, so it does not shift the random
        // sequence for what comes after.
        Assert.Null(none.GetConstraints(Scripted(out var noDraws)));
        Assert.Equal(0, noDraws.Draws);

        // A composite's own pairs hold for all its sub-sections.
        var sub = Section<SectionRandomOneConfig>("Sub", s => { s.Chunks = [_a]; s.SetConstraints(pairs[0]); });
        var composite = Section<SectionCompositeConfig>("Composite", s => { s.Sections = [sub]; s.SetConstraints(pairs[2]); });
        composite.MakeInstance(random);
        Assert.Same(pairs[2], composite.GetConstraints(Scripted(out _, 0)));
    }

    [Fact]
    public void Sizes_and_lengths_come_from_the_templates_exits()
    {
        var sequential = Section<SectionSequentialConfig>("Seq", s => s.Chunks = [_b, _e, _c]);
        Assert.Equal(180f, sequential.MaxSize()); // the deepest exit is at cell 16
        // The estimate of a sequential section is the sum of its exits: 28 cells of 11.25 make
        // 315.
        Assert.Equal((8 + 16 + 4) * 11.25f, sequential.GetEstimatedLength());
        Assert.Equal(["B", "E", "C"], sequential.GetChunkTemplates().Select(c => c.Name));
        // A new list is built per call, so a caller that changes its list does not change the
        // section.
        Assert.NotSame(sequential.GetChunkTemplates(), sequential.GetChunkTemplates());

        var one = Section<SectionRandomOneConfig>("One", s => s.Chunks = [_c, _b]);
        // One of the two chunks will be laid, and the estimate takes the longer: 8 cells make 90,
        // where the average would be 67.5.
        Assert.Equal((90f, 90f), (one.MaxSize(), one.GetEstimatedLength()));
        var deck = Section<SectionDeckConfig>("Deck", s => { s.PreludeChunk = _a; s.DeckChunks = [_c, _c]; });
        Assert.Equal(["A", "C", "C"], deck.GetChunkTemplates().Select(c => c.Name));
        // The prelude counts in both figures: 16 + 4 + 4 = 24 cells for the length, and its own
        // 180 as the maximum.
        Assert.Equal((180f, 24 * 11.25f), (deck.MaxSize(), deck.GetEstimatedLength()));
        var composite = Section<SectionCompositeConfig>("Composite", s => s.Sections = [sequential, one]);
        Assert.Equal(["B", "E", "C", "C", "B"], composite.GetChunkTemplates().Select(c => c.Name));
        // A composite adds up the maxima of its sub-sections, 180 + 90 = 270, and does not take
        // the largest of them.
        Assert.Equal(180f + 90f, composite.MaxSize());
        Assert.Equal(sequential.GetEstimatedLength() + 90f, composite.GetEstimatedLength());
        Assert.Equal(0f, Section<SectionSequentialConfig>("Empty", _ => { }).MaxSize());
    }

    [Fact]
    public void A_composite_reset_resets_its_sub_sections()
    {
        var pair = Section<SectionAlternatingOneConfig>("Pair", s => s.Chunks = [_a, _b]);
        var composite = Section<SectionCompositeConfig>("Composite", s => s.Sections = [pair]);
        // Word 0 starts at A and B follows by turn. Without a reset A would be next, so B in the
        // last drain can only come from drawing word 1.
        var random = Scripted(out var gen, 0, 1);
        Assert.Equal(["A"], Drain(composite.MakeInstance(random), random));
        Assert.Equal(["B"], Drain(composite.MakeInstance(random), random));
        composite.Reset();
        Assert.Equal(["B"], Drain(composite.MakeInstance(random), random));
        Assert.Equal(2, gen.Draws);
    }
}
