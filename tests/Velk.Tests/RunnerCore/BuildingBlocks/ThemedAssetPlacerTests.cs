/*
 * Checks how themed assets get into the scene, from the placer that picks a theme to the adapter
 * that prepares the pool. A placer asks its context's theme for its asset type, or the manager's
 * theme when it has no context, and puts a clone under itself. Activation or a call to Place
 * starts this, and a new placement replaces the old asset. Further tests cover the placer's
 * bounds, the transform reset with its randomizers, and the preload amounts.
 */
using System.Numerics;
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.RunnerCore.BuildingBlocks;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;
using static Velk.Tests.RunnerCore.BuildingBlocks.ThemeFixtures;

namespace Velk.Tests.RunnerCore.BuildingBlocks;

public sealed class ThemedAssetPlacerTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly ThemedAssetType _lamp = Type("Lamp");

    /// <summary>
    /// The call list is static and outlives a test. The constructor runs before each test, so every
    /// test starts with an empty list.
    /// </summary>
    public ThemedAssetPlacerTests() => RecordingRandomizer.Calls.Clear();

    public void Dispose() => _host.Dispose();

    private ThemedAssetPlacer Placer(ThemeContext? context, bool placeOnEnable = true)
    {
        var o = new SceneObject("Placer");
        // The object stays inactive while its fields are set. Activating it later triggers the
        // placement, which needs the type and context to be there.
        o.SetActive(false);
        if (context is not null)
            o.Transform.SetParent(context.Transform, false);
        var placer = o.AddComponent<ThemedAssetPlacer>();
        placer.AssetType = _lamp;
        placer.Context = context;
        Set(placer, "_placeOnEnable", placeOnEnable);
        return placer;
    }

    [Fact]
    public void A_placer_shows_its_contexts_theme_else_the_managers_and_replaces_what_it_placed()
    {
        var (first, second) = (Template("First"), Template("Second"));
        var city = Theme("City", null, null, Entry(_lamp, first, second));
        var menu = Theme("Menu", null, null, Entry(_lamp, second));
        var manager = new SceneObject("Themes").AddComponent<SimpleThemeManager>();
        manager.CurrentTheme = menu;
        var context = new SceneObject("Context").AddComponent<ThemeContext>();
        context.Theme = city;

        var inContext = Placer(context);
        inContext.SceneObject.SetActive(true);
        var alone = Placer(null);
        alone.SceneObject.SetActive(true);

        Assert.Same(manager, SimpleThemeManager.Instance);
        Assert.Equal("First(Clone)", inContext.Asset!.Name);
        Assert.Same(inContext.Transform, inContext.Asset.Transform.Parent);
        Assert.Equal("Second(Clone)", alone.Asset!.Name);

        var old = inContext.Asset;
        inContext.Place(menu);
        // The replaced asset is gone only once a frame has passed, so the step must come before
        // the check.
        _host.StepFrame();
        Assert.False(old.IsAlive());
        Assert.Equal("Second(Clone)", inContext.Asset!.Name);

        // This theme has no entry for the lamp, so the old asset is removed and nothing takes its
        // place.
        inContext.Place(Theme("Bare", null, null));
        _host.StepFrame();
        Assert.Null(inContext.Asset);
        // A context without a theme of its own reports the manager's current one.
        Assert.Same(menu, new SceneObject("Other").AddComponent<ThemeContext>().Theme);
    }

    [Fact]
    public void A_placer_with_a_type_reports_its_bounds_at_its_position()
    {
        Set(_lamp, "_bounds", new Bounds(new Vector3(0, 5, 0), new Vector3(2, 10, 2)));
        var placer = Placer(null, placeOnEnable: false);
        placer.Transform.Position = new Vector3(20, 0, 100);

        // The type's bounds are moved by the placer's position, so the centre (0, 5, 0) becomes
        // (20, 5, 100) and the size stays.
        Assert.Equal(new Bounds(new Vector3(20, 5, 100), new Vector3(2, 10, 2)), placer.WorldBounds);
        placer.AssetType = null;
        // Without a type the bounds shrink to a point at the placer.
        Assert.Equal(new Bounds(new Vector3(20, 0, 100), Vector3.Zero), placer.WorldBounds);
    }

    [Fact]
    public void A_placed_asset_is_unscaled_and_unrotated_at_its_place_and_its_controller_varies_it_on_every_spawn()
    {
        var o = new SceneObject("Asset");
        // Scale and rotation start away from their defaults, so that the check below can see them
        // being reset.
        o.Transform.LocalScale = new Vector3(3, 3, 3);
        o.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0);
        var asset = o.AddComponent<ThemedAsset>();
        var child = new SceneObject("Jitter");
        child.Transform.SetParent(o.Transform, false);
        child.AddComponent<RecordingRandomizer>();
        o.AddComponent<ThemedAssetRandomizerController>();
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(0, 0, 50);

        asset.PlaceAssetAtParent(parent.Transform, new Vector3(1, 2, 3));
        // The second placement stands for a respawn: it must apply the randomizer again but not
        // initialize it a second time.
        asset.PlaceAssetAtParent(parent.Transform, new Vector3(1, 2, 3));

        // The offset is local to the parent, so z is 50 + 3 = 53. It is also unchanged by the
        // repeat, so placements do not add up.
        Assert.Equal(new Vector3(1, 2, 53), o.Transform.Position);
        Assert.Equal((Vector3.One, Quaternion.Identity), (o.Transform.LocalScale, o.Transform.LocalRotation));
        // Only the first two words of a recorded call, the action and the object's name, are
        // compared.
        Assert.Equal(["Initialize Jitter", "Apply Jitter", "Apply Jitter"], RecordingRandomizer.Calls.Select(c => string.Join(' ', c.Split(' ').Take(2))));
    }

    [Fact]
    public void The_adapter_sets_each_templates_preload_amount_from_its_type()
    {
        var pool = PoolManager.Pools.Create("Blocks")!;
        var rails = Type("Rails");
        Set(rails, "_preloadAmount", 12);
        var (a, b) = (Template("RailA"), Template("RailB"));
        var adapter = new RunnerCoreThemeAdapter(Theme("T", null, null, Entry(rails, a, b), Entry(_lamp, Template("Lamp"))));

        adapter.SetBlockPreloadAmounts(pool);

        // Both rail templates take the 12 from their shared type. The lamp's type was left as
        // created, and its template gets 10.
        Assert.Equal([12, 12, 10], new[] { a, b }.Select(t => pool.GetTemplatePool(t.Transform).preloadAmount).Append(pool.GetTemplatePool(adapter.RequestAssets(_lamp)![0].Transform).preloadAmount));
    }
}
