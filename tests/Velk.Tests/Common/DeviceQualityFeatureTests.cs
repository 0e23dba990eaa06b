/*
 * Checks how scene components react to the features of the active device quality profile: toggled
 * objects, an animator, a multi-feature controller, and a mesh and material swap. The prefabs and
 * configs are JSON texts in a TestContent, from which the constructor starts a host. Tests call
 * StartProvider to bring up a DeviceRatingSystem and set its rating, then instantiate a prefab and
 * read the state of its objects. One test reverses that order to cover components that exist
 * before the system does. xUnit builds a new instance for each test case, so cases do not share a
 * host or content.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Common;

public sealed class DeviceQualityFeatureTests : IDisposable
{
    // Low (rating 25) has the pickup rotation only; Fantastic (100) has the environment effects and high-poly models.
    private const string Model = """
        {'name': 'Model', 'components': [
          {'type': 'Velk.Engine.MeshFilter', 'fields': {'SharedMesh': {'type': 'Velk.Engine.Mesh', 'name': 'High', 'fields': {'Shape': 'Sphere'}}}},
          {'type': 'Velk.Engine.MeshRenderer', 'fields': {'_materials': [{'type': 'Velk.Engine.Material', 'name': 'HighMaterial'}]}},
          {'type': 'Velk.Common.DeviceQualityLowPolySwapper', 'fields': {DEBUG
             '_replacementMesh': {'type': 'Velk.Engine.Mesh', 'name': 'Low', 'fields': {'Shape': 'Box'}},
             '_replaceMaterials': [{'type': 'Velk.Engine.Material', 'name': 'LowMaterial'}]}}]}
        """;

    /// <summary>
    /// Field initializers run before the constructor body, so the content is complete when
    /// StartHost is called on it. Both model prefabs come from one text: DEBUG becomes either
    /// nothing or a reference to the debug settings, which is thus the only difference between
    /// them.
    /// </summary>
    private readonly TestContent _content = new TestContent()
        .Write("Configs/Quality", """
            {'type': 'Velk.Common.DeviceQualityConfig', 'fields': {'_deviceQualityProfiles': [
              {'_deviceLevel': 'VeryLow'}, {'_deviceLevel': 'Low', '_availableFeatures': 'Misc_PickupRotation'},
              {'_deviceLevel': 'Fantastic', '_availableFeatures': 'Environment_Effects, Environment_High_Poly'}]}}
            """)
        .Write("Configs/Debug", "{'type': 'Velk.Quorin.DebugGameSettings', 'fields': {'_useLowMaterialsAndModels': true}}")
        .Write("Systems/DeviceRating", "{'type': 'Velk.Common.DeviceRatingSystem', 'fields': {'_config': {'$asset': 'Configs/Quality'}}}")
        .Write("Prefabs/Provider", "{'name': 'Provider', 'components': [{'type': 'Velk.Common.SystemProvider', 'fields': {'_systems': [{'$asset': 'Systems/DeviceRating'}]}}]}")
        .Write("Prefabs/Features", """
            {'name': 'Features', 'children': [
              {'name': 'Rotating', 'components': [{'type': 'Velk.Common.QualitySceneObjectToggler', 'fields': {'_toCheck': 'Misc_PickupRotation'}}]},
              {'name': 'Effects', 'components': [{'type': 'Velk.Common.QualitySceneObjectToggler', 'fields': {'_toCheck': 'Environment_Effects, Particles_PickupGlow'}}]},
              {'name': 'Swap', 'components': [{'type': 'Velk.Common.AdvancedQualitySceneObjectToggler', 'fields': {
                 '_toCheck': 'Environment_Effects', '_activeObjectsWhenEnabled': [{'$ref': 'rich'}], '_activeObjectsWhenDisabled': [{'$ref': 'plain'}]}}],
               'children': [{'name': 'Rich', 'id': 'rich'}, {'name': 'Plain', 'id': 'plain', 'active': false}]},
              {'name': 'Animated', 'components': [{'type': 'Velk.Engine.Animator'},
                 {'type': 'Velk.Common.QualityAnimatorToggler', 'fields': {'_toCheck': 'Environment_Effects'}}]},
              {'name': 'Multi', 'components': [{'type': 'Velk.Tests.Common.DeviceQualityFeatureTests+RecordingMultiController',
                 'fields': {'_toCheck': ['Misc_PickupRotation', 'Environment_Effects', 'Environment_High_Poly']}}]}]}
            """)
        .Write("Prefabs/Model", Model.Replace("DEBUG", "", StringComparison.Ordinal))
        .Write("Prefabs/DebugModel", Model.Replace("DEBUG", "'_debugGameSettings': {'$asset': 'Configs/Debug'},", StringComparison.Ordinal));

    private readonly TestHost _host;

    public DeviceQualityFeatureTests()
    {
        _host = _content.StartHost();
    }

    /// <summary>
    /// The host is disposed before the content it was started from.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _content.Dispose();
    }

    /// <summary>
    /// The provider prefab has to be instantiated first, because the system is reached through
    /// SystemProvider.Instance. The rating is set directly, so the result does not depend on the
    /// hardware running the test.
    /// </summary>
    private static DeviceRatingSystem StartProvider(int rating)
    {
        EngineObject.Instantiate(Resources.Load<SceneObject>("Prefabs/Provider")!);
        var system = SystemProvider.Instance!.GetSystem<DeviceRatingSystem>()!;
        system.SetDevicePerformanceRating(rating);
        return system;
    }

    [Fact]
    public void Feature_components_follow_the_profile_when_created_and_when_enabled()
    {
        var system = StartProvider(25);

        var root = EngineObject.Instantiate(Resources.Load<SceneObject>("Prefabs/Features")!);
        var animated = root.Transform.Find("Animated")!.SceneObject;
        var multi = root.GetComponentInChildren<RecordingMultiController>()!;

        // Plain is inactive in the prefab, so its true shows that the toggler switches objects on
        // as well as off when the feature is missing.
        Assert.Equal(
            (true, false, false, true, false),
            (Child(root, "Rotating").ActiveSelf, Child(root, "Effects").ActiveSelf, Child(root, "Swap/Rich").ActiveSelf, Child(root, "Swap/Plain").ActiveSelf,
             animated.GetComponent<Animator>()!.Enabled));
        Assert.Equal("on Misc_PickupRotation | off Environment_Effects, Environment_High_Poly", multi.Calls[^1]);

        // A new profile is seen by components when they are enabled again, not before.
        system.SetDevicePerformanceRating(100);
        Assert.False(animated.GetComponent<Animator>()!.Enabled);
        // Two ways of enabling again are covered: the animator's whole object is switched off and
        // on, while for the controller only the component itself is.
        animated.SetActive(false);
        animated.SetActive(true);
        multi.Enabled = false;
        multi.Enabled = true;

        Assert.True(animated.GetComponent<Animator>()!.Enabled);
        Assert.Equal("on Environment_Effects, Environment_High_Poly | off Misc_PickupRotation", multi.Calls[^1]);
    }

    [Fact]
    public void A_component_created_before_the_provider_takes_the_rating_system_at_its_first_frame()
    {
        var root = EngineObject.Instantiate(Resources.Load<SceneObject>("Prefabs/Features")!);
        StartProvider(25);
        // With no rating system to ask yet, the toggler leaves the object as the prefab has it.
        Assert.True(Child(root, "Effects").ActiveSelf);

        _host.StepFrame();

        Assert.False(Child(root, "Effects").ActiveSelf);
        // Low includes Misc_PickupRotation, so the late check must leave this object on.
        Assert.True(Child(root, "Rotating").ActiveSelf);
    }

    [Theory]
    [InlineData(25, "Prefabs/Model", "Low", "LowMaterial")]
    [InlineData(100, "Prefabs/Model", "High", "HighMaterial")]
    [InlineData(100, "Prefabs/DebugModel", "Low", "LowMaterial")]
    public void The_low_poly_swapper_swaps_when_high_poly_models_are_off_or_the_debug_settings_ask(int rating, string template, string mesh, string material)
    {
        StartProvider(rating);

        // Created after the provider, so the swap is expected straight away, without stepping a
        // frame.
        var model = EngineObject.Instantiate(Resources.Load<SceneObject>(template)!);

        Assert.Equal(mesh, model.GetComponent<MeshFilter>()!.SharedMesh!.Name);
        Assert.Equal(material, model.GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
    }

    /// <summary>
    /// The path may go through several levels, as in "Swap/Rich", and the lookup must also find
    /// inactive children, since tests read ActiveSelf of objects that were switched off.
    /// </summary>
    private static SceneObject Child(SceneObject root, string path) => root.Transform.Find(path)!.SceneObject;

    /// <summary>
    /// Records each evaluation as one text. EnableFeatures only remembers its list and
    /// DisableFeatures writes the entry, so an entry is right only if the base class calls them in
    /// that order.
    /// </summary>
    public class RecordingMultiController : DeviceQualityMultiFeatureController
    {
        private string _on = "";

        public List<string> Calls { get; } = new();

        protected override void EnableFeatures(List<Features> features) => _on = string.Join(", ", features);

        protected override void DisableFeatures(List<Features> features) => Calls.Add("on " + _on + " | off " + string.Join(", ", features));
    }
}
