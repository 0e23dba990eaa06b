/*
 * Checks how a safe area is chosen, published and turned into anchors. Tests set the platform's
 * device model, orientation or safe area, then usually build a provider, which publishes the area
 * through static members of SafeAreaProvider, and an anchoring, which turns it into fractions of
 * the screen. Order matters: platform values set before Provider() apply at once, later ones only
 * at a timed check or a resize. Rectangles count y from the bottom, so the top margin is 2340
 * minus the upper edge.
 */
using System.Numerics;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.UI;

/// <summary>A 1080 x 2340 headless screen; the host resets the provider's static state before and after each test.</summary>
public class SafeAreaTests : IDisposable
{
    /// <summary>
    /// Leaves 100 pixels at each end: the upper edge is 100 + 2140 = 2240, and 2340 - 2240 = 100.
    /// </summary>
    private static readonly RectF Notched = new(0, 100, 1080, 2140);
    private readonly TestHost _host;

    public SafeAreaTests() => _host = new TestHost(0.25f, new EngineOptions { WindowWidth = 1080, WindowHeight = 2340 });

    public void Dispose() => _host.Dispose();

    private Velk.Engine.Backends.Headless.HeadlessPlatform Platform => _host.Backend.Platform;

    private static SafeAreaProfiles Profiles(params SafeAreaProfile[] profiles)
    {
        var asset = ConfigAsset.CreateInstance<SafeAreaProfiles>();
        asset.SetProfiles(profiles);
        return asset;
    }

    /// <summary>
    /// Both areas start at y 0, so the given top is also the height, by which the tests tell which
    /// profile or orientation was applied.
    /// </summary>
    private static SafeAreaProfile Profile(string model, float portraitTop, float upsideDownTop) =>
        new(model, new RectF(0, 0, 1080, portraitTop), new RectF(0, 0, 1080, upsideDownTop));

    private SafeAreaProvider Provider(SafeAreaProfiles? profiles = null)
    {
        var so = SceneObject.CreateUI("Provider");
        // The object stays inactive until the private field is filled, so the provider does not
        // start up without its profiles.
        so.SetActive(false);
        var provider = so.AddComponent<SafeAreaProvider>();
        UIHost.SetField(provider, "_profiles", profiles);
        so.SetActive(true);
        return provider;
    }

    private SafeAreaAnchoring Anchoring(SafeAreaAnchoringType vertical, SafeAreaAnchoringType horizontal)
    {
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var area = UIObjects.Create("Area", canvas.Transform);
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = Vector2.One;
        // Inactive while both modes are set, so the component first applies the area with the
        // wanted modes.
        area.SceneObject.SetActive(false);
        var anchoring = area.SceneObject.AddComponent<SafeAreaAnchoring>();
        anchoring.VerticalAnchoring = vertical;
        anchoring.HorizontalAnchoring = horizontal;
        area.SceneObject.SetActive(true);
        return anchoring;
    }

    /// <summary>
    /// In the first case "phone x12 pro" fails on letter case and "Phone X12" is met before "X12",
    /// giving 2000. In the second only the last entry occurs in the name, giving 1800. Without a
    /// match the height is the whole screen, 2340.
    /// </summary>
    [Theory]
    [InlineData("Acme Phone X12 Pro", 2000f)]
    [InlineData("Acme phone x12", 1800f)]
    [InlineData("Other", 2340f)]
    public void The_first_profile_whose_model_occurs_in_the_device_model_case_sensitively_decides(string device, float expectedHeight)
    {
        Platform.DeviceModel = device;
        var profiles = Profiles(Profile("phone x12 pro", 1900, 0), Profile("Phone X12", 2000, 0), Profile("X12", 2100, 0), Profile("phone x12", 1800, 0));

        Assert.Equal(expectedHeight, profiles.GetSafeAreaForDevice().Height);
    }

    [Fact]
    public void A_notched_canvas_anchors_the_vertical_axis_to_the_safe_area_and_keeps_the_horizontal_one()
    {
        Platform.SafeAreaOverride = Notched;
        Provider();
        var anchoring = Anchoring(SafeAreaAnchoringType.Anchor, SafeAreaAnchoringType.None);

        Assert.Equal(Notched, anchoring.LastSafeAreaRect);
        var rt = anchoring.RectTransform;
        // 100 / 2340 = 0.0427 and 2240 / 2340 = 0.9573.
        Assert.Equal(0.0427f, rt.AnchorMin.Y, 4);
        Assert.Equal(0.9573f, rt.AnchorMax.Y, 4);
        Assert.Equal(0f, rt.AnchorMin.X);
        Assert.Equal(1f, rt.AnchorMax.X);
    }

    [Fact]
    public void Mirrored_anchoring_uses_the_larger_margin_on_both_sides()
    {
        // The bottom margin is 100 and the top one 2340 - 2140 = 200, so mirroring takes 200 at
        // both ends; the side margins are both 0.
        Platform.SafeAreaOverride = new RectF(0, 100, 1080, 2040);
        Provider();
        var rt = Anchoring(SafeAreaAnchoringType.AnchorMirrored, SafeAreaAnchoringType.AnchorMirrored).RectTransform;

        Assert.Equal(200f / 2340f, rt.AnchorMin.Y, 4);
        Assert.Equal(1f - 200f / 2340f, rt.AnchorMax.Y, 4);
        Assert.Equal(0f, rt.AnchorMin.X, 4);
        Assert.Equal(1f, rt.AnchorMax.X, 4);
    }

    [Fact]
    public void Turning_the_device_upside_down_is_seen_at_the_next_check_and_a_profiled_device_takes_its_upside_down_area()
    {
        Platform.DeviceModel = "Acme Phone X12";
        Provider(Profiles(Profile("X12", 2000, 2200)));
        var anchoring = Anchoring(SafeAreaAnchoringType.Anchor, SafeAreaAnchoringType.None);
        int raised = 0;
        // Subscribed after the setup, so only changes from here on are counted.
        SafeAreaProvider.OnSafeAreaChanged += () => raised++;
        Assert.Equal(2000f, SafeAreaProvider.CurrentSafeArea.Height);
        _host.StepFrame();

        Platform.Orientation = ScreenOrientation.PortraitUpsideDown;
        // With the step above this makes 7 frames or 1.75 s, and the old orientation still stands;
        // two more frames reach 2.25 s, and a check in between finds the turn.
        _host.StepFrames(6);
        Assert.Equal(ScreenOrientation.Portrait, SafeAreaProvider.CurrentOrientation);
        Assert.Equal(0, raised);

        _host.StepFrames(2);
        Assert.Equal(ScreenOrientation.PortraitUpsideDown, SafeAreaProvider.CurrentOrientation);
        Assert.Equal(1, raised);
        Assert.Equal(2200f, SafeAreaProvider.CurrentSafeArea.Height);
        Assert.Equal(2200f / 2340f, anchoring.RectTransform.AnchorMax.Y, 4);
    }

    [Fact]
    public void A_resized_provider_refreshes_the_area_and_tells_the_anchoring()
    {
        var provider = Provider();
        var anchoring = Anchoring(SafeAreaAnchoringType.Anchor, SafeAreaAnchoringType.None);
        // Set after the provider has read the platform, so it takes a refresh to bring it in; the
        // resize below does that without a stepped frame.
        Platform.SafeAreaOverride = Notched;

        provider.RectTransform.SizeDelta = new Vector2(10, 10);

        Assert.Equal(Notched, SafeAreaProvider.CurrentSafeArea);
        Assert.Equal(Notched, anchoring.LastSafeAreaRect);
    }

    [Fact]
    public void Before_any_provider_the_area_is_the_unit_rectangle_until_it_is_asked_for()
    {
        var anchoring = Anchoring(SafeAreaAnchoringType.Anchor, SafeAreaAnchoringType.Anchor);
        Assert.Equal(new RectF(0, 0, 1, 1), anchoring.LastSafeAreaRect);

        // Asking through GetCurrentArea works the area out without a provider, here as the whole
        // screen.
        Assert.Equal(new RectF(0, 0, 1080, 2340), SafeAreaProvider.GetCurrentArea());
    }

    [Fact]
    public void Under_a_canvas_without_a_size_the_anchors_stay_until_the_canvas_has_one()
    {
        // A canvas of size zero offers nothing to divide by, so the anchors must keep their values
        // instead of turning into NaN.
        _host.Engine.Service<RenderRegistry>().ScreenSize = (0, 0);
        Platform.SafeAreaOverride = Notched;
        Provider();
        var anchoring = Anchoring(SafeAreaAnchoringType.Anchor, SafeAreaAnchoringType.None);
        Assert.Equal(Vector2.Zero, anchoring.RectTransform.AnchorMin);
        Assert.Equal(Vector2.One, anchoring.RectTransform.AnchorMax);

        _host.Engine.Service<RenderRegistry>().ScreenSize = (1080, 2340);
        _host.StepFrame();

        Assert.Equal(0.0427f, anchoring.RectTransform.AnchorMin.Y, 4);
        Assert.False(float.IsNaN(anchoring.RectTransform.AnchorMax.Y));
    }
}
