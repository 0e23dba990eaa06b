/*
 * Checks how a chunk gets its scenery: block models, boundary assets along the streaks at its
 * sides, and props at placers, followed by the combining of meshes that share a material. Spawned
 * builds and spawns a chunk, Job starts the renderer's stepwise spawn job for it, and Run drives
 * that job to its end without frames. The tests then read SpawnedAssets, the placement events and
 * the logged errors. Streak lengths count slots of four cells, and a cell is 11.25 deep.
 */
using System.Collections;
using System.Numerics;
using Velk.Common;
using Velk.Components.Pooling;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.RunnerCore;
using Velk.RunnerCore.BuildingBlocks;
using Velk.Tests.Components.Json;
using static Velk.RunnerCore.BuildingBlocks.ChunkBoundarySlot.SideType;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;
using static Velk.Tests.RunnerCore.BuildingBlocks.ThemeFixtures;

namespace Velk.Tests.RunnerCore.BuildingBlocks;

public sealed class ChunkBlockRendererTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists before the pool and the asset
    /// types are created.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly SpawnPool _pool = PoolManager.Pools.Create("Blocks")!;
    private readonly BlockAssetType _blockType = ConfigAsset.CreateInstance<BlockAssetType>();
    private readonly BoundarySlotAssetType _left8 = SlotType("Left8", 8);
    private readonly ThemedAssetType _prop = Type("Prop");

    public ChunkBlockRendererTests()
    {
        _blockType.Name = "Block1x1x1";
        // The call list is static and outlives the test instance, so it is emptied before each
        // test.
        RecordingRandomizer.Calls.Clear();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A fixed seed makes the renderer's random choices repeat from run to run.
    /// </summary>
    private static VelkRandom Seeded(uint seed = 11) => new(new MTRandomGen(seed, 0));

    /// <summary>
    /// The side decides the lane, -2 for left and 2 for right. A null constraint leaves the streak
    /// free to take any boundary type of its side that the theme offers.
    /// </summary>
    private static BoundarySlotStreak Streak(ChunkBoundarySlot.SideType side, int z, int length, BoundarySlotAssetType? constraint = null) =>
        new(side, new Vector3i(side == Left ? -2 : 2, 0, z), constraint, length);

    /// <summary>An awake, spawned chunk with a block renderer, the given streaks and what <paramref name="build"/> adds.</summary>
    private static Chunk Spawned(List<BoundarySlotStreak> streaks, Action<SceneObject>? build = null, bool boundaries = true, float z = 0f)
    {
        // The renderer is added after build's objects, and all settings are made before the chunk
        // is activated and spawned.
        var chunk = Chunk<Chunk>("Chunk", new Vector3i(0, 0, 16), [], streaks, root =>
        {
            build?.Invoke(root);
            root.AddComponent<ChunkBlockRenderer>();
        });
        Set(chunk, "_chunkBlockRenderer", chunk.GetComponent<ChunkBlockRenderer>());
        chunk.Info.SpawnBoundaryAssets = boundaries;
        chunk.Transform.LocalPosition = new Vector3(0, 0, z);
        chunk.SceneObject.SetActive(true);
        chunk.Spawn();
        return chunk;
    }

    /// <summary>
    /// Counts the yields, so a test can also check how many steps a job took. A job that never ends
    /// would hang here.
    /// </summary>
    private static int Run(IEnumerator job)
    {
        int steps = 0;
        while (job.MoveNext())
            steps++;
        return steps;
    }

    /// <summary>
    /// The job only advances through MoveNext, so a test can stop it half way and change the chunk.
    /// </summary>
    private IEnumerator Job(Chunk chunk, Theme theme, VelkRandom? random = null) =>
        chunk.BlockRenderer!.SpawnBlockAssets(new RunnerCoreThemeAdapter(theme), _pool, (int)MathF.Floor(chunk.Transform.Position.Z), random ?? Seeded());

    /// <summary>
    /// The parent may be a template as well as a chunk; each instance spawned from that template
    /// then brings a placer of its own.
    /// </summary>
    private ChunkAssetPlacer AddPlacer(SceneObject parent, ThemedAssetType? type, int variant = -1, string name = "Placer")
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        var placer = o.AddComponent<ChunkAssetPlacer>();
        Set(placer, "_assetType", type);
        Set(placer, "_visualVariant", variant);
        return placer;
    }

    // The template each spawned asset is an instance of ("Wall" for "Wall(Clone)001").
    private static string[] Names(ChunkBlockRenderer renderer) => renderer.SpawnedAssets.Select(Of).ToArray();

    /// <summary>
    /// Cutting at "(Clone)" drops the instance number, so names compare equal whichever pooled
    /// instance was used. A name without that mark makes the slice throw.
    /// </summary>
    private static string Of(ThemedAsset asset) => asset.Name[..asset.Name.IndexOf("(Clone)", StringComparison.Ordinal)];

    [Fact]
    public void A_streak_of_three_slots_with_only_depth_8_assets_gets_one_and_then_the_error_for_the_last_4_cells()
    {
        var wall = Template("Wall");
        var theme = Theme("T", null, null, Entry(_left8, wall));
        // Three slots from cell 4 are 12 cells. One asset of depth 8 fits and leaves 4 cells,
        // which no type in the theme can fill.
        var chunk = Spawned([Streak(Left, 4, 3)]);
        var placed = new List<(string, Vector3)>();
        chunk.BlockRenderer!.BoundarySpawned += (type, position) => placed.Add((type.Name, position));

        Run(Job(chunk, theme));

        var asset = Assert.Single(chunk.BlockRenderer.SpawnedAssets);
        Assert.Equal("Wall", Of(asset));
        Assert.Same(chunk.Transform, asset.Transform.Parent);
        // The asset is placed at the streak's first cell, 4 * 11.25 = 45, and keeps the chunk's
        // middle in X although the slot is in lane -2.
        Assert.Equal(new Vector3(0, 0, 4 * WorldConstants.CellDepth), asset.Transform.LocalPosition);
        Assert.Equal([("Left8", new Vector3(0, 0, 45))], placed);
        Assert.Equal(["Couldn't find a Boundary asset for side Left and length 4"], _host.Errors);
    }

    [Fact]
    public void Depth_4_assets_fill_every_streak_to_its_end_on_both_sides()
    {
        var (left4, right4) = (SlotType("Left4", 4), SlotType("Right4", 4, Right));
        var theme = Theme("T", null, null, Entry(_left8, Template("L8")), Entry(left4, Template("L4")), Entry(right4, Template("R4")));
        var chunk = Spawned([Streak(Left, 0, 4), Streak(Right, 0, 2)]);
        var depths = new List<float>();
        // Records the cell where each asset ends. Only boundaries spawn here, so the index of an
        // entry matches that of the asset in SpawnedAssets.
        chunk.BlockRenderer!.BoundarySpawned += (type, position) => depths.Add(position.Z / WorldConstants.CellDepth + type.CellDepth);

        Run(Job(chunk, theme));

        Assert.Empty(_host.Errors);
        // Four slots on the left end at cell 16 and two on the right at cell 8. The depth 4 type
        // can close any gap that a depth 8 asset leaves.
        Assert.Equal(16, depths.Where((d, i) => chunk.BlockRenderer.SpawnedAssets[i].Name.StartsWith('L')).Max());
        Assert.Equal(8, depths.Where((d, i) => chunk.BlockRenderer.SpawnedAssets[i].Name.StartsWith('R')).Max());
    }

    /// <summary>
    /// There are three models, so variant 5 shows 5 % 3 = 2, the last of them.
    /// </summary>
    [Theory]
    [InlineData(5, "M2")]
    [InlineData(1, "M1")]
    [InlineData(0, "M0")]
    public void A_block_shows_its_variant_modulo_the_models_under_itself(int variant, string model)
    {
        var theme = Theme("T", null, null, Entry(_blockType, Template("M0"), Template("M1"), Template("M2")));
        Block? block = null;
        var chunk = Spawned([], root =>
        {
            block = AddBlock(root, Vector3.Zero, new Vector3i(1, 1, 1), Config());
            block.Config!.UseBlockModel = true;
            block.AssetType = _blockType;
            Set(block, "_visualVariant", variant);
        });

        Run(Job(chunk, theme));

        var asset = Assert.Single(chunk.BlockRenderer!.SpawnedAssets);
        Assert.Equal(model, Of(asset));
        Assert.Same(block!.Transform, asset.Transform.Parent);
    }

    [Fact]
    public void Blocks_without_a_model_config_or_switched_off_show_nothing()
    {
        var theme = Theme("T", null, null, Entry(_blockType, Template("M0")));
        var chunk = Spawned([], root =>
        {
            // Three ways to show nothing: no config, a config that does not ask for a model, and
            // one that does but sits on a block switched off below.
            AddBlock(root, Vector3.Zero, new Vector3i(1, 1, 1)).AssetType = _blockType;
            AddBlock(root, Vector3.Zero, new Vector3i(1, 1, 1), Config()).AssetType = _blockType;
            var off = AddBlock(root, Vector3.Zero, new Vector3i(1, 1, 1), Config());
            off.Config!.UseBlockModel = true;
            off.AssetType = _blockType;
        });
        // Switched off after the spawn, as a randomizer would.
        chunk.Blocks[2].SceneObject.SetActive(false);

        Run(Job(chunk, theme));

        Assert.Empty(chunk.BlockRenderer!.SpawnedAssets);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void With_boundary_assets_off_the_placers_are_still_served_and_the_graphics_event_ends_the_job()
    {
        var theme = Theme("T", null, null, Entry(_left8, Template("Wall")), Entry(_prop, Template("Lamp")));
        ChunkAssetPlacer? placer = null;
        // The left streak has a matching wall in the theme, so a lone lamp proves that the flag
        // held the wall back.
        var chunk = Spawned([Streak(Left, 0, 2)], root => placer = AddPlacer(root, _prop, 0), boundaries: false);
        var events = new List<Chunk>();
        chunk.OnGraphicsSpawned.AddListener(events.Add);

        Run(Job(chunk, theme));

        var lamp = Assert.Single(chunk.BlockRenderer!.SpawnedAssets);
        Assert.Equal("Lamp", Of(lamp));
        Assert.Same(placer!.Transform, lamp.Transform.Parent);
        Assert.Equal([chunk], events);
    }

    [Fact]
    public void A_placer_that_the_chunks_use_switched_off_is_not_served()
    {
        var theme = Theme("T", null, null, Entry(_prop, Template("Lamp")));
        SceneObject? holder = null;
        var chunk = Spawned([], root =>
        {
            holder = new SceneObject("Optional");
            holder.Transform.SetParent(root.Transform, false);
            AddPlacer(holder, _prop, 0, "Off");
            AddPlacer(root, _prop, 0, "On");
        });
        // The placer's own object stays active and only its parent is off, so the renderer has to
        // respect the state of the whole hierarchy at the time the job runs.
        holder!.SetActive(false);

        Run(Job(chunk, theme));

        var lamp = Assert.Single(chunk.BlockRenderer!.SpawnedAssets);
        Assert.Equal("On", lamp.Transform.Parent!.Name);
    }

    [Fact]
    public void A_placer_without_an_asset_is_crash_reported_and_the_others_are_served()
    {
        using var reports = new CrashReports();
        var theme = Theme("T", null, null, Entry(_prop, Template("Lamp")));
        // This type has no entry in the theme, so the placer finds no assets. The job reports that
        // and goes on to the next placer.
        var unknown = Type("Bench");
        var chunk = Spawned([], root =>
        {
            AddPlacer(root, unknown, name: "Empty");
            AddPlacer(root, _prop, name: "Served");
        });

        Run(Job(chunk, theme));

        Assert.Equal(["Lamp"], Names(chunk.BlockRenderer!));
        var report = Assert.Single(reports.Reports);
        Assert.IsType<QuorinException>(report);
        Assert.Equal("asset is null for asset type Bench (ThemedAssetType)", report.Message);
        Assert.Equal(["Invalid asset array. Possible AssetBundle issue."], _host.Errors);
    }

    [Fact]
    public void Placers_inside_placed_scenery_are_served_in_turn_and_their_assets_randomized()
    {
        // A building with a rooftop placer; the rooftop prop holds a placer of its own.
        var building = Template("Building");
        var rooftop = Type("Rooftop");
        AddPlacer(building.SceneObject, rooftop, 0, "Roof");
        var tank = Template("Tank");
        AddPlacer(tank.SceneObject, _prop, 0, "Top");
        var randomizer = new SceneObject("Shuffle");
        randomizer.Transform.SetParent(tank.Transform, false);
        randomizer.AddComponent<RecordingRandomizer>();
        var theme = Theme("T", null, null, Entry(_left8, building), Entry(rooftop, tank), Entry(_prop, Template("Flag")));
        var chunk = Spawned([Streak(Left, 0, 2)]);

        Run(Job(chunk, theme));

        // The order shows the search going deeper: the building comes from the streak, the tank
        // from the building's placer and the flag from the tank's.
        Assert.Equal(["Building", "Tank", "Flag"], Names(chunk.BlockRenderer!));
        Assert.Equal("Roof", chunk.BlockRenderer!.SpawnedAssets[1].Transform.Parent!.Name);
        Assert.Equal("Top", chunk.BlockRenderer.SpawnedAssets[2].Transform.Parent!.Name);
        // Only the first two words of a call are compared, the action and the object's name.
        // Initialize has to come before Apply.
        Assert.Equal(["Initialize Shuffle", "Apply Shuffle"], RecordingRandomizer.Calls.Select(c => string.Join(' ', c.Split(' ').Take(2))));
    }

    [Fact]
    public void The_same_seed_gives_the_same_scenery()
    {
        var (left4, left12) = (SlotType("Left4", 4), SlotType("Left12", 12));
        var theme = Theme("T", null, null,
            Entry(left4, Template("A"), Template("B"), Template("C")),
            Entry(_left8, Template("D"), Template("E")),
            Entry(left12, Template("F", cooldown: 20)));
        string[] Dress(uint seed)
        {
            var chunk = Spawned([Streak(Left, 0, 4), Streak(Left, 16, 4)]);
            Run(Job(chunk, theme, Seeded(seed)));
            var names = Names(chunk.BlockRenderer!);
            // Hands the instances back to the pool, so the next round starts without live assets
            // from this one.
            chunk.Despawn();
            return names;
        }

        var first = Dress(5);
        Assert.Equal(first, Dress(5));
        // Two seeds could by chance pick the same names, so a change to the order of the draws may
        // call for another seed here.
        Assert.NotEqual(first, Dress(6));
    }

    [Fact]
    public void A_constrained_streak_draws_among_its_types_assets_and_a_type_without_assets_leaves_its_cells_empty()
    {
        var left4 = SlotType("Left4", 4);
        var theme = Theme("T", null, null, Entry(left4, Template("A"), Template("B")));
        // The first streak is bound to Left8, which the theme has no assets for, so cells 0 to 7
        // stay empty without an error. The second fills its 8 cells with two assets of depth 4, at
        // cells 8 and 12.
        var chunk = Spawned([Streak(Left, 0, 2, _left8), Streak(Left, 8, 2, left4)]);

        Run(Job(chunk, theme));

        Assert.Equal([8 * WorldConstants.CellDepth, 12 * WorldConstants.CellDepth], chunk.BlockRenderer!.SpawnedAssets.Select(a => a.Transform.LocalPosition.Z));
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void The_routes_pair_forces_the_kind_of_a_free_streak_on_its_side_only()
    {
        var (left4, right4, right8) = (SlotType("Left4", 4), SlotType("Right4", 4, Right), SlotType("Right8", 8, Right));
        var theme = Theme("T", null, null, Entry(left4, Template("L4")), Entry(_left8, Template("L8")), Entry(right4, Template("R4")), Entry(right8, Template("R8")));
        var chunk = Spawned([Streak(Left, 0, 4), Streak(Right, 0, 4)]);
        // The first value binds the left side and the null leaves the right side free. On the
        // left, 16 cells then take exactly two assets of depth 8, while any mix on the right must
        // still add up to 16.
        chunk.BlockRenderer!.Constraints = new ConstraintPair(_left8, null);

        Run(Job(chunk, theme));

        var names = Names(chunk.BlockRenderer);
        Assert.Equal(["L8", "L8"], names.Where(n => n.StartsWith('L')));
        Assert.Equal(16, names.Where(n => n.StartsWith('R')).Sum(n => n == "R4" ? 4 : 8));
    }

    [Fact]
    public void A_boundary_type_of_no_depth_gives_up_its_streak_instead_of_walking_for_ever()
    {
        var flat = SlotType("Flat", 0);
        var theme = Theme("T", null, null, Entry(flat, Template("Flat")));
        var chunk = Spawned([Streak(Left, 0, 2, flat)]);

        // An asset of depth 0 would not move the walk forward, so the job has to drop the streak;
        // the low step count shows that it ended soon.
        Assert.True(Run(Job(chunk, theme)) < 10);

        Assert.Empty(chunk.BlockRenderer!.SpawnedAssets);
        Assert.Equal(["The boundary type Flat has a cell depth of 0: the rest of the streak stays empty"], _host.Errors);
    }

    [Fact]
    public void Despawning_hands_every_asset_back_in_order_and_a_job_still_running_stops()
    {
        var theme = Theme("T", null, null, Entry(_blockType, Template("M0")), Entry(SlotType("Left4", 4), Template("L4")));
        var chunk = Spawned([Streak(Left, 0, 4)], root =>
        {
            for (int i = 0; i < 3; i++)
            {
                var block = AddBlock(root, new Vector3(0, 0, i * 11.25f), new Vector3i(1, 1, 1), Config());
                block.Config!.UseBlockModel = true;
                block.AssetType = _blockType;
            }
        });
        var graphics = 0;
        chunk.OnGraphicsSpawned.AddListener(_ => graphics++);
        var job = Job(chunk, theme);
        // Blocks come before boundaries and one is dressed per step, so two steps leave two block
        // models spawned and the rest of the job pending.
        job.MoveNext();
        job.MoveNext();
        // A copy is needed because Despawn empties the renderer's own list.
        var spawned = chunk.BlockRenderer!.SpawnedAssets.ToArray();
        var despawned = new List<string>();
        foreach (var a in spawned)
            a.OnAssetDespawned.AddListener(() => despawned.Add(a.Transform.Parent!.Name));
        Assert.Equal(2, spawned.Length);

        chunk.Despawn();
        // Resuming the old job after the despawn must neither spawn anything nor raise the
        // graphics event.
        Run(job);

        Assert.Empty(chunk.BlockRenderer.SpawnedAssets);
        Assert.Equal(["Block", "Block"], despawned);
        Assert.All(spawned, a => Assert.False(_pool.IsSpawned(a.Transform)));
        Assert.Equal(0, graphics);

        // The next use dresses the chunk again from the pool's parked instances.
        chunk.Spawn();
        Run(Job(chunk, theme));
        // Three block models plus four boundary assets, since four slots are 16 cells and each
        // asset covers 4.
        Assert.Equal(7, chunk.BlockRenderer.SpawnedAssets.Count);
        Assert.Contains(spawned[0], chunk.BlockRenderer.SpawnedAssets);
        Assert.Equal(1, graphics);
    }

    /// <summary>A themed asset with one child per vertex count, each a mesh of that many vertices under one material.</summary>
    private static ThemedAsset MeshAsset(Material material, params int[] vertexCounts)
    {
        var asset = new SceneObject("Meshes").AddComponent<ThemedAsset>();
        for (int i = 0; i < vertexCounts.Length; i++)
        {
            var part = new SceneObject("Part" + i);
            part.Transform.SetParent(asset.Transform, false);
            // All vertices of a part sit at zero, so after combining, this offset tells which part
            // a vertex came from.
            part.Transform.LocalPosition = new Vector3(i, 0, 0);
            var mesh = new Mesh("Part" + i) { Vertices = new Vector3[vertexCounts[i]] };
            // The triangle uses the first three vertices, so a vertex count must be at least 3.
            mesh.Triangles = [0, 1, 2];
            part.AddComponent<MeshFilter>().SharedMesh = mesh;
            part.AddComponent<MeshRenderer>().SharedMaterial = material;
        }
        return asset;
    }

    [Fact]
    public void Meshes_of_one_material_combine_into_batches_under_the_vertex_budget_with_16_bit_indices()
    {
        var chunk = Spawned([]);
        var renderer = chunk.BlockRenderer!;
        var material = new Material(Shader.World);
        var other = new Material(Shader.World);
        var asset = MeshAsset(material, 12000, 9000, 3000);
        var twoMaterials = new SceneObject("Two");
        twoMaterials.Transform.SetParent(asset.Transform, false);
        // A renderer with two materials cannot join a batch of one material, so it must not show
        // up in the cache.
        twoMaterials.AddComponent<MeshFilter>().SharedMesh = new Mesh { Vertices = new Vector3[3] };
        twoMaterials.AddComponent<MeshRenderer>().SharedMaterials = [material, other];

        renderer.GenerateCombinableCache(asset, asset.Transform, true, true);
        var meshes = renderer.CombinableCache[material];
        Assert.Equal(3, meshes.Count);
        Assert.Single(renderer.CombinableCache);
        Assert.All(meshes, m => Assert.False(m.Renderer!.Enabled));

        int steps = Run(renderer.CombineMeshes(meshes, material));

        Assert.Equal(2, steps);
        var combined = renderer.CombinedChildrenInUse;
        // 12000 and 9000 together would exceed the budget, so the first part stays alone and the
        // other two share a batch of 9000 + 3000 = 12000. The job yields once per batch, which
        // makes the two steps above.
        Assert.Equal([12000, 12000], combined.Select(c => c.Filter.SharedMesh!.VertexCount));
        Assert.All(combined, c => Assert.Equal(
            (IndexFormat.UInt16, ChunkBlockRenderer.ActiveMeshName, renderer.Combined!.Transform, (Material?)material, true),
            (c.Filter.SharedMesh!.IndexFormat, c.Transform.SceneObject.Name, c.Transform.Parent, c.Renderer.SharedMaterial, c.Renderer.Enabled)));
        // Each part keeps its own place in the combined mesh.
        Assert.Equal(new Vector3(1, 0, 0), combined[1].Filter.SharedMesh!.Vertices[0]);
        // The third part starts right after the 9000 vertices of the second.
        Assert.Equal(new Vector3(2, 0, 0), combined[1].Filter.SharedMesh!.Vertices[9000]);
    }

    [Fact]
    public void The_clean_up_parks_combined_children_as_inactive_and_the_next_bake_reuses_them()
    {
        var chunk = Spawned([]);
        var renderer = chunk.BlockRenderer!;
        var material = new Material(Shader.World);
        renderer.GenerateCombinableCache(MeshAsset(material, 100, 200), renderer.Transform, false, false);
        // 100 + 200 vertices fit one batch, so a single combined child comes out.
        Run(renderer.CombineMeshes(renderer.CombinableCache[material], material));
        var child = renderer.CombinedChildrenInUse.Single();
        var mesh = child.Filter.SharedMesh!;

        renderer.CleanupBlockAssets();
        // The combined mesh is checked for destruction only after a frame has passed.
        _host.StepFrame();

        Assert.Empty(renderer.CombinedChildrenInUse);
        Assert.Empty(renderer.CombinableCache);
        Assert.Same(child, renderer.CombinedChildrenAvailable.Single());
        // The child object is kept for the next bake, but its mesh is let go, its renderer is off
        // and its name marks it as free.
        Assert.Equal((ChunkBlockRenderer.InactiveMeshName, false, null), (child.Transform.SceneObject.Name, child.Renderer.Enabled, child.Filter.SharedMesh));
        Assert.False(mesh.IsAlive());

        renderer.GenerateCombinableCache(MeshAsset(material, 50), renderer.Transform, true, false);
        Run(renderer.CombineMeshes(renderer.CombinableCache[material], material));
        Assert.Same(child, renderer.CombinedChildrenInUse.Single());
        Assert.Equal((ChunkBlockRenderer.ActiveMeshName, true, 50), (child.Transform.SceneObject.Name, child.Renderer.Enabled, child.Filter.SharedMesh!.VertexCount));
        // The second bake took the parked child, so no further child was added under the combined
        // root.
        Assert.Equal(1, renderer.Combined!.Transform.ChildCount);
    }
}
