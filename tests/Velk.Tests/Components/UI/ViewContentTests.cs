/*
 * Drives view slices through a real slice manager, the way a navigation would, and checks timing,
 * placement and reuse. Open and Close start one transition per slice of a view, and each finished
 * transition adds one to a shared counter. WaitFor steps frames until that counter hits a running
 * total, so the expected totals depend on the order of the calls in the test.
 */
using System.Numerics;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Tests.Components.UI;

/// <summary>The content's views shown and hidden slice by slice through the slice manager, as a navigation does.</summary>
public sealed class ViewContentTests : IDisposable
{
    private readonly UIHost _ui = new();
    private int _finished;

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// An entry's own transition wins over the view's when its override flag is set. The chosen
    /// config must exist, as nothing falls back to the other one.
    /// </summary>
    private static TransitionConfig ShowConfig(ViewConfig view, SliceConfig entry) => entry.OverrideViewShowTransition ? entry.ShowTransitionConfig! : view.ShowTransitionConfig!;

    private static TransitionConfig HideConfig(ViewConfig view, SliceConfig entry) => entry.OverrideViewHideTransition ? entry.HideTransitionConfig! : view.HideTransitionConfig!;

    private void Open(ViewConfig view)
    {
        var context = new NavigationContext(view, true);
        foreach (var entry in view.SliceConfigList)
            _ui.Manager.ShowSlice(entry.Slice, ShowConfig(view, entry).GetShowTransition(), context, () => _finished++);
    }

    private void Close(ViewConfig view)
    {
        foreach (var entry in view.SliceConfigList)
            _ui.Manager.HideSlice(_ui.Manager.GetActiveSlice(entry.SliceName), HideConfig(view, entry).GetHideTransition(), () => _finished++);
    }

    /// <summary>
    /// The target is the total since the test began, not the count for the latest call, and it must
    /// be met exactly.
    /// </summary>
    private int WaitFor(int finished) => _ui.Host.StepUntil(() => _finished == finished, 40);

    [Fact]
    public void The_home_view_scales_and_slides_in_the_popup_animates_over_it_and_both_leave_again()
    {
        var home = UIHost.View("HomeView");
        var popup = UIHost.View("MessagePopupView");
        var shown = new List<string>();
        Action<Slice> onFullyShown = s => shown.Add(s.SliceName);
        SliceManager.OnSliceViewFullyShown += onFullyShown;
        Open(home);
        int frames = WaitFor(2);
        Assert.Equal(8, frames); // the 0.4 s scale outlasts the 0.3 s slide
        foreach (var entry in home.SliceConfigList)
            _ui.Manager.ViewFullyShown(entry.SliceName, new NavigationContext(home, false));
        Assert.Equal(new[] { "Home", "TopBar" }, shown);
        var bar = _ui.Manager.GetActiveSlice("TopBar")!;
        Assert.Equal(new Vector3(5000, 0, 0), bar.Transform.LocalPosition);
        Assert.Equal(0f, bar.GetAnimationTargets()!.AllTargets[0].LocalPosition.X, 3);

        Open(popup);
        WaitFor(3);
        var message = _ui.Manager.GetActiveSlice("MessagePopup")!;
        Assert.Equal(new[] { "Home", "TopBar", "MessagePopup" }, _ui.Active().Select(s => s.SliceName));
        Assert.Equal((10000f, 12f), (message.Transform.LocalPosition.X, message.GetComponentInChildren<Camera>()!.Depth));
        Assert.Equal(Vector3.One, message.GetAnimationTargets()!.DefaultTarget!.LocalScale);

        Close(popup);
        WaitFor(4);
        _ui.Host.StepFrame();
        Assert.False(message.IsAlive());

        // No frame is stepped before the next check: both hides of the home view complete inside
        // Close, taking the total from 4 to 6.
        Close(home);
        Assert.Equal(6, _finished);
        _ui.Host.StepFrame();
        Assert.Empty(_ui.Active());
        Assert.True(bar.IsAlive());
        Assert.False(bar.SceneObject.ActiveSelf);

        // Unlike the popup's slice, the hidden bar was only deactivated, so opening the view again
        // must bring back the same instance.
        Open(home);
        WaitFor(8);
        Assert.Same(bar, _ui.Manager.GetActiveSlice("TopBar"));
        Assert.Empty(_ui.Errors);
        Assert.Empty(_ui.Warnings);
    }
}
