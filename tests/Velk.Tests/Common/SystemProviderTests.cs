/*
 * Checks that systems are found by type and that changes to loaded assets end with their host.
 * Each test writes JSON assets into a TestContent, starts a host on it and reads the results
 * through Resources and SystemProvider. The nested system classes are named in that JSON by their
 * full type names, with "+" before the nested part, so renaming one means editing the strings too.
 */
using Velk.Common;
using Velk.Engine;

namespace Velk.Tests.Common;

public class SystemProviderTests
{
    public class RouteSystem : AssetSystem
    {
        public int Initializations;

        public override void Initialize() => Initializations++;
    }

    public class BaseSystem : AssetSystem
    {
    }

    /// <summary>
    /// Registered without a plain BaseSystem beside it, so asking for BaseSystem must give null
    /// although a subclass is present.
    /// </summary>
    public class DerivedSystem : BaseSystem
    {
    }

    [Fact]
    public void Systems_are_found_by_their_exact_type_and_the_later_duplicate_wins()
    {
        using var content = new TestContent()
            .Write("Systems/RouteA", "{'type': 'Velk.Tests.Common.SystemProviderTests+RouteSystem', 'name': 'RouteA'}")
            .Write("Systems/RouteB", "{'type': 'Velk.Tests.Common.SystemProviderTests+RouteSystem', 'name': 'RouteB'}")
            .Write("Systems/Derived", "{'type': 'Velk.Tests.Common.SystemProviderTests+DerivedSystem'}")
            .Write("Prefabs/Provider", """
                {'name': 'Provider', 'components': [{'type': 'Velk.Common.SystemProvider', 'fields': {'_systems': [
                  {'$asset': 'Systems/RouteA'}, null, {'$asset': 'Systems/RouteB'}, {'$asset': 'Systems/Derived'}]}}]}
                """);
        using var host = content.StartHost();
        EngineObject.Instantiate(Resources.Load<SceneObject>("Prefabs/Provider")!);
        var provider = SystemProvider.Instance!;

        var route = provider.GetSystem<RouteSystem>();
        Assert.Equal("RouteB", route!.Name);
        Assert.NotNull(provider.GetSystem<DerivedSystem>());
        Assert.Null(provider.GetSystem<BaseSystem>());
        Assert.Null(provider.GetSystem<AssetSystem>());
        Assert.True((route.HideFlags & HideFlags.DontUnloadUnusedAsset) != 0);
        // Index 1 is the null entry between RouteA and RouteB. It is reported, and the entries
        // after it are still registered.
        Assert.Contains(host.Errors, e => e.Contains("the system at index 1 is missing", StringComparison.Ordinal));
    }

    [Fact]
    public void Config_assets_start_from_their_content_in_every_test_host()
    {
        using var content = new TestContent()
            .Write("Systems/Route", "{'type': 'Velk.Tests.Common.SystemProviderTests+RouteSystem'}")
            .Write("Variables/Lives", "{'type': 'Velk.Common.IntVariable', 'fields': {'_value': 3}}");
        using (var first = content.StartHost())
        {
            Resources.Load<RouteSystem>("Systems/Route")!.Initialize();
            Resources.Load<IntVariable>("Variables/Lives")!.Value = 1;
            // The changed value 1 has to survive an unload within the same host.
            Resources.UnloadUnusedAssets();
            Assert.Equal(1, Resources.Load<IntVariable>("Variables/Lives")!.Value);
        }
        // The first host is disposed by now, so the counter is back at 0 and Lives at its written
        // 3.
        using var second = content.StartHost();
        Assert.Equal(0, Resources.Load<RouteSystem>("Systems/Route")!.Initializations);
        Assert.Equal(3, Resources.Load<IntVariable>("Variables/Lives")!.Value);
    }
}
