/*
 * Checks how chunk randomizers turn random words into scene state, and how many words they use up.
 * The table-driven theory builds a holder with three children, adds a randomizer through Builders,
 * initializes it, applies it with a scripted generator, then compares the draw count and a
 * one-line text of the state. Separate tests cover what Initialize hides, repeated application,
 * and transform jitter, which takes its numbers from the engine's random and not from the one
 * passed in. The mirroring tests follow blocks, a chunk's exit, slots and streaks, and mirrors
 * that inherit from a parent.
 */
using System.Numerics;
using System.Text;
using Velk.Common;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.RunnerCore.BuildingBlocks;
using Velk.Tests.Common;
using static Velk.RunnerCore.BuildingBlocks.ChunkBoundarySlot.SideType;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;

namespace Velk.Tests.RunnerCore.BuildingBlocks;

public sealed class ChunkRandomizerTests : IDisposable
{
    private const uint Half = 2147483648u; // Value() gives exactly 0.5
    /// <summary>
    /// As a share of 2^32, 256 is 2^-24, the gap between neighbouring floats just above 0.5, so
    /// these words give other floats than Half. They pin the comparison at the boundary: with
    /// probability 0.5, a value of exactly 0.5 leaves the ActivationRandomizer's object off, yet
    /// counts as a hit for the weighted child and the mirror.
    /// </summary>
    private const uint BelowHalf = Half - 256u;
    private const uint AboveHalf = Half + 256u;

    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so each case gets its own host
    /// and disposes it at the end.
    /// </summary>
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A randomizer on a fresh object with three children (at x -20, 0, 20), set up as a chunk would.</summary>
    private static readonly Dictionary<string, Func<SceneObject, ChunkRandomizer>> Builders = new()
    {
        ["activation 0.5"] = o => o.AddComponent<ActivationRandomizer>(),
        ["activation 1"] = o => Configure(o.AddComponent<ActivationRandomizer>(), r => r.ActivationProbability = 1f),
        ["random child 1"] = o => o.AddComponent<RandomChildRandomizer>(),
        ["random child 0"] = o => Configure(o.AddComponent<RandomChildRandomizer>(), r => r.ActivationProbability = 0f),
        ["random lane middle"] = o => Configure(o.AddComponent<RandomLane>(), r => r.SetLanes(false, true, false)),
        ["random lane sides"] = o => Configure(o.AddComponent<RandomLane>(), r => r.SetLanes(true, false, true)),
        ["random lane none"] = o => Configure(o.AddComponent<RandomLane>(), r => r.SetLanes(false, false, false)),
        ["weighted child 1"] = o => Configure(o.AddComponent<WeightedChildRandomizer>(), r => Weighted(r, o, 1, 3)),
        ["weighted child 0.5"] = o => Configure(o.AddComponent<WeightedChildRandomizer>(), r => { r.ActivationProbability = 0.5f; Weighted(r, o, 1, 3); }),
        ["weighted child one"] = o => Configure(o.AddComponent<WeightedChildRandomizer>(), r => Weighted(r, o, 5)),
        ["weighted child none"] = o => o.AddComponent<WeightedChildRandomizer>(),
        ["group activation"] = o => Configure(o.AddComponent<GroupActivationRandomizer>(), r => r.Groups =
        [
            new GroupActivationRandomizer.Group { Weight = 2, SceneObjects = [Child(o, 0), Child(o, 1)] },
            new GroupActivationRandomizer.Group { Weight = 1, SceneObjects = [Child(o, 1), Child(o, 2)] },
        ]),
        ["group activation one"] = o => Configure(o.AddComponent<GroupActivationRandomizer>(), r => r.Groups =
            [new GroupActivationRandomizer.Group { SceneObjects = [Child(o, 2)] }]),
        ["mirror 0.5"] = o => o.AddComponent<MirrorRandomizer>(),
    };

    /// <summary>Case, words, draws consumed, then the state: own active and x, then each child's active and x.</summary>
    public static TheoryData<string, uint[], int, string> Cases() => new()
    {
        { "activation 0.5", [Half], 1, "off 5 | on -20, on 0, on 20" },
        { "activation 0.5", [BelowHalf], 1, "on 5 | on -20, on 0, on 20" },
        { "activation 1", [uint.MaxValue], 1, "on 5 | on -20, on 0, on 20" },
        { "random child 1", [0, 2], 2, "on 5 | off -20, off 0, on 20" },
        { "random child 1", [uint.MaxValue, 4], 2, "on 5 | off -20, on 0, off 20" },
        { "random child 0", [Half, 1], 2, "on 5 | off -20, off 0, off 20" },
        { "random lane middle", [7], 1, "on 0 | on -20, on 0, on 20" },
        { "random lane sides", [0], 1, "on -20 | on -20, on 0, on 20" },
        { "random lane sides", [3], 1, "on 20 | on -20, on 0, on 20" },
        { "random lane none", [], 0, "on 5 | on -20, on 0, on 20" },
        // Weights 1 and 3 over the first two children: the roll is the word modulo 4, plus 1.
        { "weighted child 1", [0, 0], 2, "on 5 | on -20, off 0, off 20" },
        { "weighted child 1", [0, 1], 2, "on 5 | off -20, on 0, off 20" },
        { "weighted child 0.5", [Half, 3], 2, "on 5 | off -20, on 0, off 20" },
        { "weighted child 0.5", [AboveHalf], 1, "on 5 | off -20, off 0, off 20" },
        { "weighted child one", [0], 1, "on 5 | on -20, off 0, off 20" },
        { "weighted child none", [], 0, "on 5 | off -20, off 0, off 20" },
        // Weights 2 and 1; the middle child is in both groups and ends as the last group says.
        { "group activation", [1], 1, "on 5 | on -20, off 0, off 20" },
        { "group activation", [2], 1, "on 5 | off -20, on 0, on 20" },
        { "group activation one", [], 0, "on 5 | on -20, on 0, on 20" },
        { "mirror 0.5", [Half], 1, "on 5 | on 20, on 0, on -20" },
        { "mirror 0.5", [AboveHalf], 1, "on 5 | on -20, on 0, on 20" },
    };

    /// <summary>
    /// Hands the randomizer back so that a Builders entry can add, configure and return it in one
    /// expression. The settings are in place before the caller runs Initialize, which the group
    /// case relies on, as its objects are hidden there.
    /// </summary>
    private static T Configure<T>(T randomizer, Action<T> configure)
    {
        configure(randomizer);
        return randomizer;
    }

    private static SceneObject Child(SceneObject o, int index) => o.Transform.GetChild(index).SceneObject;

    /// <summary>
    /// Gives the weights to the first children in order, so there must be at least as many children
    /// as weights. Weights 1 and 3 total 4: word 0 rolls 1 and picks child 0, while words 1 to 3
    /// roll 2 to 4 and pick child 1. Children beyond the weights stay out of the list, and the
    /// table still expects them off.
    /// </summary>
    private static void Weighted(WeightedChildRandomizer r, SceneObject o, params int[] weights)
    {
        for (int i = 0; i < weights.Length; i++)
            r.Children.Add(new WeightedChildRandomizer.WeightedChild { SceneObject = Child(o, i), Weight = weights[i] });
    }

    private static SceneObject Holder()
    {
        var o = new SceneObject("Holder");
        // The holder's own x of 5 is none of the lane positions -20, 0 and 20, so a state that
        // starts with 5 proves that the holder was not moved.
        o.Transform.LocalPosition = new Vector3(5, 0, 0);
        for (int i = 0; i < 3; i++)
        {
            var child = new SceneObject("Child" + i);
            child.Transform.SetParent(o.Transform, false);
            // Index 0, 1, 2 gives x -20, 0, 20 and z 0, 10, 20. Only x shows up in the state text.
            child.Transform.LocalPosition = new Vector3((i - 1) * 20, 0, 10 * i);
        }
        return o;
    }

    /// <summary>
    /// Writes the state in the form the table expects, such as "on 5 | off -20, on 0, off 20". It
    /// reads ActiveSelf, so a child still counts as on when its holder is off, as in the case "off
    /// 5 | on -20, on 0, on 20".
    /// </summary>
    private static string State(SceneObject o)
    {
        // The invariant culture keeps the minus sign and decimal point the same on every machine,
        // as the text is compared literally.
        static string One(SceneObject s) => (s.ActiveSelf ? "on " : "off ") + s.Transform.LocalPosition.X.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var text = new StringBuilder(One(o)).Append(" |");
        for (int i = 0; i < o.Transform.ChildCount; i++)
            text.Append(i == 0 ? " " : ", ").Append(One(Child(o, i)));
        return text.ToString();
    }

    /// <summary>
    /// Index picks behave as the word modulo the number of choices: word 4 over three children
    /// picks child 1, and word 3 over two open lanes picks the second, at x 20. A random child
    /// takes both words even when probability 0 leaves all children off. With no lanes, no weighted
    /// children or a single group there is nothing to choose and no word is taken; a lone weighted
    /// child takes only the word for its probability.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_randomizer_consumes_its_draws_and_leaves_the_state_they_give(string kind, uint[] words, int draws, string expected)
    {
        var o = Holder();
        var randomizer = Builders[kind](o);
        // Initialize must run first: it hides what the randomizer switches, and the expected
        // states build on that. It gets no generator, so the draws counted below all come from
        // ApplyRandomizer.
        randomizer.Initialize();
        var gen = new ScriptedRandomGen(words);
        randomizer.ApplyRandomizer(new VelkRandom(gen));
        // The number of draws is part of the contract. The randomizers of a chunk share one
        // random, so one draw more or less would change the result of each randomizer applied
        // after it.
        Assert.Equal(draws, gen.Draws);
        Assert.Equal(expected, State(o));
        Assert.DoesNotContain(_host.Log, l => l.Type != LogType.Log);
    }

    /// <summary>
    /// An ActivationRandomizer hides its own object and leaves the children's flags alone, while
    /// the child and group randomizers do the reverse. The weighted one has no entries here and
    /// still hides all three children, so it does not go by its list alone.
    /// </summary>
    [Fact]
    public void Initialize_hides_what_the_randomizer_switches_before_the_first_draw()
    {
        var own = Holder();
        own.AddComponent<ActivationRandomizer>().Initialize();
        Assert.Equal("off 5 | on -20, on 0, on 20", State(own));
        var children = Holder();
        children.AddComponent<RandomChildRandomizer>().Initialize();
        Assert.Equal("on 5 | off -20, off 0, off 20", State(children));
        var weighted = Holder();
        weighted.AddComponent<WeightedChildRandomizer>().Initialize();
        Assert.Equal("on 5 | off -20, off 0, off 20", State(weighted));
        var grouped = Holder();
        // The groups have to be set before Initialize, so this case goes through the builder.
        // Between them the two groups name all three children, and so all three go off.
        Builders["group activation"](grouped).Initialize();
        Assert.Equal("on 5 | off -20, off 0, off 20", State(grouped));
    }

    /// <summary>
    /// Guards reuse of one instance: Initialize runs once, so a later application must itself
    /// switch off the child chosen earlier.
    /// </summary>
    [Fact]
    public void A_weighted_child_applied_twice_on_one_instance_leaves_one_child_on()
    {
        var o = Holder();
        var randomizer = Builders["weighted child 1"](o);
        randomizer.Initialize();
        // Words 0, 0 pass the probability and roll 1, which turns child 0 on; the remaining two
        // words are not needed. The next call has its own generator, and its words 0, 1 roll 2, so
        // child 1 goes on and child 0 must go off.
        randomizer.ApplyRandomizer(new VelkRandom(new ScriptedRandomGen(0, 0, 0, 1)));
        randomizer.ApplyRandomizer(new VelkRandom(new ScriptedRandomGen(0, 1)));
        Assert.Equal("on 5 | off -20, on 0, off 20", State(o));
        // A seeded generator gives the same twenty applications in each run, so a failure can be
        // repeated.
        var random = new VelkRandom(new MTRandomGen(3, 0));
        for (int i = 0; i < 20; i++)
        {
            randomizer.ApplyRandomizer(random);
            Assert.InRange(Enumerable.Range(0, 3).Count(c => Child(o, c).ActiveSelf), 0, 1);
        }
    }

    /// <summary>
    /// The expected values are found by replaying the engine's random from the same seed, so the
    /// test depends on the order in which the randomizer draws: offset x, y, z, then the angles x,
    /// y, z.
    /// </summary>
    [Fact]
    public void The_transform_jitter_draws_from_the_engine_random_around_the_initial_transform()
    {
        var o = new SceneObject("Prop");
        o.Transform.LocalPosition = new Vector3(20, 14, 45);
        o.Transform.LocalRotation = MathEx.Euler(0, 90, 0);
        var jitter = o.AddComponent<TransformRandomizer>();
        jitter.OffsetJitter = new Vector3(2, 0, 4);
        jitter.RotationJitter = new Vector3(0, 30, 0);
        // Initialize comes after the position and rotation are set, because the transform at that
        // moment is the centre of the jitter.
        jitter.Initialize();

        Velk.Engine.Random.InitState(11);
        jitter.ApplyRandomizer(new VelkRandom(new ScriptedRandomGen()));
        // Seeding again rewinds the engine's random to where it stood before ApplyRandomizer. The
        // zero-width ranges are called as well, so the replay makes the same calls in the same
        // order whatever each one consumes.
        Velk.Engine.Random.InitState(11);
        float x = Velk.Engine.Random.Range(-2f, 2f), y = Velk.Engine.Random.Range(0f, 0f), z = Velk.Engine.Random.Range(-4f, 4f);
        float ax = Velk.Engine.Random.Range(0f, 0f), ay = Velk.Engine.Random.Range(-30f, 30f), az = Velk.Engine.Random.Range(0f, 0f);
        Assert.Equal(new Vector3(20 + x, 14 + y, 45 + z), o.Transform.LocalPosition);
        // The jitter is multiplied on the right of the initial rotation, so it turns about the
        // object's own axes. The dot product of two unit quaternions is 1 when they are equal, and
        // the threshold leaves room for rounding.
        var expected = MathEx.Euler(0, 90, 0) * MathEx.Euler(ax, ay, az);
        Assert.True(Quaternion.Dot(expected, o.Transform.LocalRotation) > 0.99999f);

        // Every application starts again from the initial transform.
        for (int i = 0; i < 10; i++)
        {
            jitter.ApplyRandomizer(new VelkRandom(new ScriptedRandomGen()));
            var p = o.Transform.LocalPosition;
            // The limits are the initial 20 and 45 plus or minus the jitter of 2 and 4. Offsets
            // that added up over the ten rounds could drift out of them.
            Assert.InRange(p.X, 18f, 22f);
            Assert.Equal(14f, p.Y);
            Assert.InRange(p.Z, 41f, 49f);
        }
    }

    // ---- mirroring --------------------------------------------------------------------------------------------------

    /// <summary>A holder with a mirror randomizer and blocks one, two and three lanes wide.</summary>
    private static (SceneObject Root, MirrorRandomizer Mirror, Block One, Block Two, Block Three) MirrorFixture(float probability)
    {
        var root = new SceneObject("Root");
        var mirror = root.AddComponent<MirrorRandomizer>();
        mirror.MirrorProbability = probability;
        // A block's x is that of its lowest lane, with lanes 20 apart: the first covers -20, the
        // second 0 and 20, the third all of -20, 0 and 20. Mirroring therefore gives -x - 20 *
        // (width - 1), which is 20, -20 and -20.
        var one = AddBlock(root, new Vector3(-20, 0, 0), new Vector3i(1, 1, 1));
        var two = AddBlock(root, new Vector3(0, 0, 22.5f), new Vector3i(2, 1, 1));
        var three = AddBlock(root, new Vector3(-20, -14, 0), new Vector3i(3, 1, 16));
        return (root, mirror, one, two, three);
    }

    [Fact]
    public void Two_mirrored_applications_change_the_objects_once_and_an_unmirrored_one_restores_them()
    {
        var (_, mirror, one, two, three) = MirrorFixture(1f);
        var gen = new ScriptedRandomGen(0, uint.MaxValue);
        var random = new VelkRandom(gen);
        // With probability 1 both words mean mirrored. The second application must leave the
        // objects as they are, since flipping them again would put the one-lane block back at -20.
        mirror.ApplyRandomizer(random);
        mirror.ApplyRandomizer(random);
        Assert.Equal(2, gen.Draws);
        Assert.True(mirror.Mirrored);
        Assert.Equal(20f, one.Transform.LocalPosition.X);
        Assert.Equal(-20f, two.Transform.LocalPosition.X); // covers the mirrored lanes -20 and 0
        Assert.Equal(-20f, three.Transform.LocalPosition.X);
        Assert.Equal(Right, one.Side);

        mirror.MirrorProbability = 0.5f;
        // A word above one half fails the probability of 0.5, so the result is unmirrored and the
        // positions and side must return exactly to those of the fixture.
        mirror.ApplyRandomizer(new VelkRandom(new ScriptedRandomGen(AboveHalf)));
        Assert.False(mirror.Mirrored);
        Assert.Equal(new Vector3(-20, 0, 0), one.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 0, 22.5f), two.Transform.LocalPosition);
        Assert.Equal(new Vector3(-20, -14, 0), three.Transform.LocalPosition);
        Assert.Equal(Left, one.Side);
    }

    /// <summary>
    /// The chunk's layout data has to follow its mirror: sides swap and x changes sign, while y, z,
    /// list order, lengths and constraints stay. Preparing again must set the drawn state and not
    /// toggle it.
    /// </summary>
    [Fact]
    public void A_mirrored_chunk_root_flips_its_exit_anchor_slots_and_streaks_and_a_chunk_keeps_the_state_between_preparations()
    {
        var wall = SlotType("BoundaryLeft8", 8);
        var chunk = Chunk<Chunk>("Chunk", new Vector3i(1, 0, 16),
            [Slot(Left, -2, 0, 0, wall), Slot(Left, -2, 0, 4, wall), Slot(Right, 2, 0, 0)],
            [new BoundarySlotStreak(Left, new Vector3i(-2, 0, 0), wall, 2), new BoundarySlotStreak(Right, new Vector3i(2, 0, 0), null, 1)],
            root =>
            {
                var mirror = root.AddComponent<MirrorRandomizer>();
                mirror.MirrorProbability = 0.5f;
                AddBlock(root, new Vector3(20, 0, 11.25f), new Vector3i(1, 1, 1));
            });
        // Activated only after the build callback has added the mirror and the block, so both are
        // there when the chunk wakes up.
        chunk.SceneObject.SetActive(true);

        chunk.Prepare(new VelkRandom(new ScriptedRandomGen(0)));
        Assert.Equal(new Vector3i(-1, 0, 16), chunk.Info.ExitAnchorOffset);
        Assert.Equal([(Right, new Vector3i(2, 0, 0)), (Right, new Vector3i(2, 0, 4)), (Left, new Vector3i(-2, 0, 0))],
            chunk.Info.BoundarySlots.Select(s => (s.Side, s.Offset)));
        Assert.Same(wall, chunk.Info.BoundarySlots[0].Constraint);
        Assert.Equal([new BoundarySlotStreak(Right, new Vector3i(2, 0, 0), wall, 2), new BoundarySlotStreak(Left, new Vector3i(-2, 0, 0), null, 1)],
            chunk.Info.BoundaryStreaks);
        Assert.Equal(-20f, chunk.Blocks[0].Transform.LocalPosition.X);

        // Word 1 is still far below one half, so the chunk stays mirrored and the exit keeps x -1;
        // a second flip would give 1.
        chunk.Prepare(new VelkRandom(new ScriptedRandomGen(1)));
        Assert.Equal(new Vector3i(-1, 0, 16), chunk.Info.ExitAnchorOffset);
        // The largest word fails the probability, so this call undoes the mirroring and brings
        // back the original exit, sides and block position.
        chunk.Prepare(new VelkRandom(new ScriptedRandomGen(uint.MaxValue)));
        Assert.Equal(new Vector3i(1, 0, 16), chunk.Info.ExitAnchorOffset);
        Assert.Equal([Left, Left, Right], chunk.Info.BoundarySlots.Select(s => s.Side));
        Assert.Equal(20f, chunk.Blocks[0].Transform.LocalPosition.X);
    }

    /// <summary>
    /// A plain Group object sits between the two mirrors, so the search for a parent mirror has to
    /// go past objects that have none.
    /// </summary>
    [Fact]
    public void An_inheriting_mirror_follows_the_nearest_mirror_above_it_without_a_draw()
    {
        var (root, parent, _, _, _) = MirrorFixture(1f);
        var group = new SceneObject("Group");
        group.Transform.SetParent(root.Transform, false);
        var inner = new SceneObject("Inner");
        inner.Transform.SetParent(group.Transform, false);
        var child = AddBlock(inner, new Vector3(20, 0, 0), new Vector3i(1, 1, 1));
        var follower = inner.AddComponent<MirrorRandomizer>();
        follower.InheritParentMirroring = true;

        var gen = new ScriptedRandomGen(0);
        var random = new VelkRandom(gen);
        // The parent goes first: the follower makes no draw of its own and takes over the state
        // the parent has at that time.
        parent.ApplyRandomizer(random);
        follower.ApplyRandomizer(random);
        Assert.Equal(1, gen.Draws);
        Assert.True(follower.Mirrored);
        // The block goes from 20 to -20, so it is flipped once in total and not once by each of
        // the two mirrors.
        Assert.Equal(-20f, child.Transform.LocalPosition.X);
        Assert.DoesNotContain(_host.Log, l => l.Type != LogType.Log);
    }

    [Fact]
    public void An_inheriting_mirror_without_a_mirror_above_warns_with_its_name_in_the_chunk_and_stays_unmirrored()
    {
        // The pool sits above the chunk to show that NameInChunk stops at the chunk: the name
        // starts with "Chunk" and not with "Pool".
        var pool = new SceneObject("Pool");
        var chunk = Chunk<Chunk>("Chunk", new Vector3i(0, 0, 16), build: root =>
        {
            var group = new SceneObject("Group");
            group.Transform.SetParent(root.Transform, false);
            var variant = new SceneObject("Variant");
            variant.Transform.SetParent(group.Transform, false);
            AddBlock(variant, new Vector3(20, 0, 0), new Vector3i(1, 1, 1));
            variant.AddComponent<MirrorRandomizer>().InheritParentMirroring = true;
        });
        chunk.Transform.SetParent(pool.Transform, false);
        // Stored streaks are kept at wake-up, so the chunk does not compute them and does not log
        // its own warning about empty streaks.
        chunk.Info.BoundaryStreaks = [new BoundarySlotStreak(Left, new Vector3i(-2, 0, 0), null, 1)];
        chunk.SceneObject.SetActive(true);
        var follower = chunk.SceneObject.GetComponentInChildren<MirrorRandomizer>(true)!;
        Assert.Equal("Chunk/Group/Variant", follower.NameInChunk);

        var gen = new ScriptedRandomGen();
        chunk.Prepare(new VelkRandom(gen));
        Assert.Equal(0, gen.Draws);
        Assert.False(follower.Mirrored);
        Assert.Equal(20f, chunk.Blocks[0].Transform.LocalPosition.X);
        Assert.Contains(_host.Log, l => l.Type == LogType.Warning && l.Text ==
            "MirrorRandomizer on Chunk/Group/Variant is set to inherit mirroring from parent, but no parent MirrorRandomizer script found! Defaulting to not-mirror");

        // Without a chunk above, the names go up to the root; an object without a parent draws even when it inherits.
        var loose = new SceneObject("Loose");
        var nested = new SceneObject("Nested");
        nested.Transform.SetParent(loose.Transform, false);
        Assert.Equal("Loose/Nested", nested.AddComponent<MirrorRandomizer>().NameInChunk);
        var lone = new SceneObject("Lone").AddComponent<MirrorRandomizer>();
        lone.InheritParentMirroring = true;
        // One word is enough: 0 lies below the default probability of 0.5, so the lone mirror
        // draws once and ends up mirrored.
        var one = new ScriptedRandomGen(0);
        lone.ApplyRandomizer(new VelkRandom(one));
        Assert.Equal((1, true), (one.Draws, lone.Mirrored));
    }
}
