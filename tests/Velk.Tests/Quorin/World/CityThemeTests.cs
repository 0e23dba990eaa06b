/*
 * Checks that each city theme can dress the chunk templates completely and that the other two
 * cities look different from newyork. The constructor starts the asset bundle system, and Select
 * then loads a theme by stepping the host until the theme system is idle, leaving the result in
 * _config. The tests work from that field, so Select has to come first. They go from the presence
 * of the assets, through a full dressing of the templates over several rounds, to a comparison of
 * the colours and fog.
 */
using System.Numerics;
using Velk.Common;
using Velk.Components.AssetBundleSystem;
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.RunnerCore.BuildingBlocks;
using static Velk.RunnerCore.BuildingBlocks.ChunkBoundarySlot.SideType;
using Front = Velk.Components.AssetBundleSystem.AssetBundleSystem;

namespace Velk.Tests.Quorin;

/// <summary>The shipped city themes (bundles "theme/newyork", "theme/cairo", "theme/oslo") over the shipped chunk templates.</summary>
public sealed class CityThemeTests : IDisposable
{
    private readonly TestHost _host = new();
    private ThemeConfig _config = null!;

    public CityThemeTests() => Front.Instance!.InitializeAsync(null, ConfigAsset.CreateInstance<AbsConfig>());

    public static TheoryData<string> Cities() => new(["newyork", "cairo", "oslo"]);

    /// <summary>
    /// Can be called again within a test to switch themes, which replaces _config. The name is
    /// checked at the end because a theme system that is no longer busy could still hold a
    /// different theme from the one asked for.
    /// </summary>
    private void Select(string city)
    {
        var themes = Resources.Load<ThemeSystem>("Systems/ThemeSystem")!;
        Assert.Equal("newyork", themes.DefaultThemeID);
        themes.SelectTheme(city, null, null);
        _host.StepUntil(() => !themes.IsBusy, 10);
        _config = themes.Theme!;
        Assert.Equal(city + "_Config", _config.Name);
    }

    public void Dispose() => _host.Dispose();

    private static Chunk[] Templates() =>
        Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets", "resources", "Chunks"), "*.json")
            .Select(f => Resources.Load<Chunk>("Chunks/" + Path.GetFileNameWithoutExtension(f))!).ToArray();

    [Theory]
    [MemberData(nameof(Cities))]
    public void A_city_theme_loads_with_everything_a_theme_needs(string city)
    {
        Select(city);
        Assert.Empty(_host.Errors);
        Assert.True(_config.Lights.IsAlive() && _config.Enemies.IsAlive() && _config.Boundaries.IsAlive());
        Assert.NotEmpty(_config.BackgroundLayers);
        Assert.All(_config.BackgroundLayers, l => Assert.NotEmpty(l.Templates));
        Assert.True(_config.FogStartDistance < _config.FogEndDistance);
        Assert.Equal(Shader.SkyName, _config.Skybox!.Shader.Name);
        Assert.True(_config.Skybox.HasProperty(ShaderConstants._TopColor) && _config.Skybox.HasProperty(ShaderConstants._BottomColor));

        var rails = _config.Theme!.RequestAssets(Resources.Load<ThemedAssetType>("ThemedAssetTypes/Rail"));
        Assert.Equal(5, rails!.Length);
        // The track info of one boundary asset supplies the boundary type, and that type must have
        // both an entering and an exiting transition with an asset.
        var shadows = _config.Boundaries!.GetTrackInfo(Resources.Load<BoundarySlotAssetType>("BoundarySlotAssetTypes/BoundaryLeft8"));
        Assert.True(shadows.ShowShadows);
        Assert.NotNull(_config.Boundaries.GetTransitionInfo(shadows.BoundaryType, BoundaryTransitionInfo.TransitionType.Entering).AssetType);
        Assert.NotNull(_config.Boundaries.GetTransitionInfo(shadows.BoundaryType, BoundaryTransitionInfo.TransitionType.Exiting).AssetType);
    }

    [Theory]
    [MemberData(nameof(Cities))]
    public void Every_block_boundary_and_placer_type_of_the_templates_and_the_scenery_has_models_and_both_sides_have_depth_4(string city)
    {
        Select(city);
        var theme = _config.Theme!;
        var placers = new List<ChunkAssetPlacer>();
        foreach (var chunk in Templates())
        {
            foreach (var block in chunk.SceneObject.GetComponentsInChildren<Block>(true))
                Assert.True(theme.RequestAssets(block.AssetType) is { Length: > 0 }, $"{chunk.Name}: no model for {block.AssetType}");
            // A slot without a constraint asks for no particular scenery and passes. Only a named
            // constraint must have models in the theme.
            foreach (var slot in chunk.Info.BoundarySlots)
                Assert.True(slot.Constraint is null || theme.RequestAssets(slot.Constraint) is { Length: > 0 }, $"{chunk.Name}: no scenery for {slot.Constraint}");
            placers.AddRange(chunk.SceneObject.GetComponentsInChildren<ChunkAssetPlacer>(true));
        }
        // Scenery models can carry placers of their own, so the theme's entries are searched in
        // addition to the chunks.
        foreach (var (_, templates) in theme.Entries)
        {
            foreach (var template in templates)
                placers.AddRange(template.SceneObject.GetComponentsInChildren<ChunkAssetPlacer>(true));
        }
        // Assert.All passes on an empty list, so this makes sure that there was something to
        // check.
        Assert.NotEmpty(placers);
        Assert.All(placers, p => Assert.True(theme.RequestAssets(p.AssetType) is { Length: > 0 }, $"no asset for {p.AssetType}"));

        var adapter = new RunnerCoreThemeAdapter(theme);
        // Streak lengths convert to cells in steps of 4, so a piece of depth 4 fits any remainder:
        // a streak of length 3 has 12 cells and takes three of them. The piece needs a spawn state
        // without a config, so that no cooldown set there can hold it back.
        foreach (var side in new[] { Left, Right })
            Assert.Contains(adapter.BoundaryAssets, e => e.Type.Side == side && e.Type.CellDepth == 4 && e.SpawnStates.Any(s => s.Config is null));
        Assert.Contains(adapter.BoundaryAssets, e => e.SpawnStates.Any(s => s.Config is { SpawnCooldown: > 0 }));
    }

    [Theory]
    [MemberData(nameof(Cities))]
    public void Every_template_is_dressed_without_an_error_and_every_streak_is_filled_to_its_end(string city)
    {
        Select(city);
        var pool = PoolManager.Pools.Create("Chunks")!;
        var blocks = PoolManager.Pools.Create("Blocks")!;
        // One adapter and one generator serve all rounds, so the spawn states carry over from
        // chunk to chunk as they do along a route.
        var adapter = new RunnerCoreThemeAdapter(_config.Theme!);
        var random = new VelkRandom(new MTRandomGen(3, 0));
        adapter.ResetSpawnStates(random);
        // Starts below zero so that negative positions are dressed too. Floor matters there: -67.5
        // becomes -68, while a plain cast to int would give -67.
        float z = -180f;
        for (int round = 0; round < 3; round++)
        {
            foreach (var template in Templates())
            {
                var chunk = pool.Spawn(template)!;
                chunk.Transform.LocalPosition = new Vector3(0, 0, z);
                chunk.Prepare(random);
                chunk.Spawn();
                // Both sides are entered up front, because adding to a missing key would throw.
                var filled = new Dictionary<ChunkBoundarySlot.SideType, int> { [Left] = 0, [Right] = 0 };
                // Subscribed before the job is advanced, so no spawned piece is missed in the
                // count.
                chunk.BlockRenderer!.BoundarySpawned += (type, _) => filled[type.Side] += type.CellDepth;
                var job = chunk.BlockRenderer.SpawnBlockAssets(adapter, blocks, (int)MathF.Floor(z), random);
                // Runs the stepwise job to its end at once, without stepping frames in between.
                while (job.MoveNext())
                {
                }
                foreach (var side in new[] { Left, Right })
                {
                    // A streak of length 1 stands for 4 cells, so lengths 2 and 3 on one side need
                    // 20. Equality catches a gap as well as scenery running past the end.
                    int cells = chunk.Info.BoundaryStreaks.Where(s => s.Side == side).Sum(s => s.Length * 4);
                    Assert.Equal(cells, filled[side]);
                }
                Assert.NotEmpty(chunk.BlockRenderer.SpawnedAssets);
                chunk.Despawn();
                // Handing the instance back lets the next round spawn the same template from the
                // pool, so dressing a chunk again after Despawn is exercised as well.
                pool.Despawn(chunk.Transform);
                z += chunk.Depth;
            }
        }
        Assert.Empty(_host.Errors);
    }

    // What a player sees of a theme, aspect by aspect: the colours that draw it and the fog's reach.
    private static Dictionary<string, string> Looks(ThemeConfig config)
    {
        var theme = config.Theme!;
        // Joins the colours of all renderers, inactive ones included. A missing object gives
        // "none" and a missing material "-", so gaps show up in the text instead of throwing.
        string Colors(SceneObject? o) => o is null ? "none" : string.Join(" ", o.GetComponentsInChildren<Renderer>(true)
            .SelectMany(r => r.SharedMaterials).Select(m => m?.Color.ToString() ?? "-"));
        string Models(string type) => string.Join(" | ", theme.RequestAssets(Resources.Load<ThemedAssetType>(type))!.Select(a => Colors(a.SceneObject)));
        return new Dictionary<string, string>
        {
            ["fog"] = $"{config.FogColor} {config.FogStartDistance} {config.FogEndDistance}",
            ["sky"] = $"{config.Skybox!.GetColor(ShaderConstants._TopColor)} {config.Skybox.GetColor(ShaderConstants._BottomColor)}",
            ["roll dirt"] = $"{config.RollDirtRockColor} {config.RollDirtDustColorMin} {config.RollDirtDustColorMax}",
            ["ground"] = Models("BlockAssetTypes/Block3x1x16"),
            ["blocks"] = Models("BlockAssetTypes/Block1x1x1"),
            ["trains"] = Models("BlockAssetTypes/TrainTop1x1x8"),
            ["scenery"] = Models("BoundarySlotAssetTypes/BoundaryLeft4") + Models("BoundarySlotAssetTypes/BoundaryRight8"),
            ["chaser"] = string.Join(" ", config.Enemies!.GetComponentsInChildren<HumanoidRig>(true).Select(r => r.ShirtColor.ToString())),
            ["background"] = string.Join(" | ", config.BackgroundLayers.Select(l => l.Tint + " " + Colors(l.Templates[0].SceneObject))),
        };
    }

    [Theory]
    [InlineData("cairo")]
    [InlineData("oslo")]
    public void A_city_restyles_every_part_of_the_run_that_newyork_draws(string city)
    {
        Select("newyork");
        // Taken as plain strings before the second Select, so loading the other theme cannot
        // change them.
        var newyork = Looks(_config);
        Select(city);
        var looks = Looks(_config);
        // Each aspect is compared as one string, so a single differing colour or fog distance is
        // enough for that aspect to pass.
        Assert.All(newyork, aspect => Assert.True(aspect.Value != looks[aspect.Key], $"{city} draws the {aspect.Key} as newyork does: {aspect.Value}"));
        Assert.Empty(_host.Errors);
    }
}
