/*
 * Drives the navigation manager through opening, queuing, going back and refusing. NavigateTo and
 * GoBack act inside the call, and with instant transitions they also finish there, while
 * NavigateToHere and QueueNavigation wait for the next frame. The tests compare four records: the
 * history, the active slices, the life-cycle journal and the logged messages. Several tests clear
 * the journal and the event lists after their setup, so that only the step under test is compared.
 */
using Velk.Components.UI;
using Velk.Engine;
using static Velk.Tests.Components.UI.NavHost;

namespace Velk.Tests.Components.UI;

/// <summary>Views opened, queued and closed through the navigation manager on a fixture of code-built views.</summary>
public sealed class NavigationManagerTests : IDisposable
{
    private readonly NavHost _ui = new();
    private readonly List<string> _started = new();
    private readonly List<ViewOcclusion> _occlusions = new();

    /// <summary>
    /// The handlers are attached before any navigation, so the lists hold the events of the setup
    /// too, unless a test clears them.
    /// </summary>
    public NavigationManagerTests()
    {
        _ui.Navigation.OnNavigationStarted += v => _started.Add(v.ViewName);
        _ui.Navigation.OnOcclusionUpdate += _occlusions.Add;
    }

    public void Dispose() => _ui.Dispose();

    private NavigationManager Nav => _ui.Navigation;

    /// <summary>
    /// The manager returns the newest view first and takes 0 as no limit. Reversing gives the order
    /// in which the views were opened.
    /// </summary>
    private string[] History() => Nav.GetLastVisitedScreens(0).Select(v => v.ViewName).Reverse().ToArray();

    /// <summary>
    /// Callers pass the slice name with its dot, such as "Main.", so a longer name with the same
    /// start is not picked up. The order of the journal is kept.
    /// </summary>
    private static string[] Calls(string prefix) => Journal.Where(j => j.StartsWith(prefix, StringComparison.Ordinal)).ToArray();

    [Fact]
    public void Of_two_requests_in_one_frame_the_first_opens_next_frame_and_the_second_is_dropped()
    {
        var a = View("A", Template("Main"));
        var b = View("B", Template("Other"));
        Nav.NavigateTo(View("Start", Template("Start")));
        // Ends the frame of the first navigation, so the two requests below begin in a fresh one.
        _ui.Host.StepFrame();

        // Queues only: the history still ends with Start until the next frame.
        a.NavigateToHere();
        b.NavigateToHere();
        Assert.Contains("NavigationManager will not navigate to B because a navigation already happened in this frame.", _ui.Warnings);
        Assert.True(Nav.HasNavigationQueued);
        Assert.False(Nav.IsReadyForNavigation);
        Assert.Equal(new[] { "Start" }, History());

        _ui.Host.StepFrame();
        Assert.Equal(new[] { "Start", "A" }, History());
        Assert.Equal(new[] { "Main" }, _ui.ActiveNames());
        // Three more frames show that B is lost for good and not merely postponed.
        _ui.Host.StepFrames(3);
        Assert.Equal(new[] { "Start", "A" }, History());
    }

    /// <summary>
    /// A queued view has to wait for the running transition, even if that takes several frames.
    /// </summary>
    [Fact]
    public void A_navigation_queued_while_a_go_back_runs_starts_in_the_first_update_after_it_has_finished()
    {
        var screen = View("Screen", Template("Main"));
        var slow = View("Slow", true, Instant(), Instant(0.25f), Template("Slow"));
        var next = View("Next", Template("Next"));
        Nav.NavigateTo(screen);
        Nav.NavigateTo(slow);
        _ui.Host.StepFrame();

        Nav.GoBack();
        Nav.QueueNavigation(next, false);
        // The history is shortened as soon as GoBack is called, although the slice of Slow stays
        // visible until its hide delay is over.
        Assert.Equal(new[] { "Screen" }, History());

        // Offset 0.25 s: two updates add time, the third hides and so finishes the go-back; the next update opens the view.
        _ui.Host.StepFrames(2);
        Assert.Contains("Slow", _ui.ActiveNames());
        _ui.Host.StepFrame();
        Assert.DoesNotContain("Slow", _ui.ActiveNames());
        Assert.Equal(new[] { "Screen" }, History());
        // The update that finishes the go-back does not yet start the queued view; that takes one
        // more.
        Assert.True(Nav.HasNavigationQueued);
        _ui.Host.StepFrame();
        Assert.Equal(new[] { "Screen", "Next" }, History());
        Assert.Equal(new[] { "Next" }, _ui.ActiveNames());
    }

    /// <summary>
    /// B is closed within the call, which shows A for a moment, and C opens a frame later. The
    /// history then reads A, C without B.
    /// </summary>
    [Fact]
    public void Queue_and_go_back_replaces_the_current_view()
    {
        Nav.NavigateTo(View("A", Template("Main")));
        Nav.NavigateTo(View("B", Template("Other")));
        Nav.QueueAndGoBack(View("C", Template("Third")));

        Assert.Equal(new[] { "A" }, History());
        Assert.Equal(new[] { "Main" }, _ui.ActiveNames());
        _ui.Host.StepFrame();
        Assert.Equal(new[] { "A", "C" }, History());
        Assert.Equal(new[] { "Third" }, _ui.ActiveNames());
    }

    /// <summary>
    /// OnNavigationStarted fires before the check for the current view, so a listener must not take
    /// it as proof that a view opens.
    /// </summary>
    [Fact]
    public void The_current_view_asked_again_is_refused_but_still_announced()
    {
        var a = View("A", Template("Main"));
        Nav.NavigateTo(a);
        Nav.NavigateTo(a);

        Assert.Equal(new[] { "A", "A" }, _started);
        Assert.Contains("Not opening A because it's already open and current.", _ui.Warnings);
        Assert.Equal(new[] { "A" }, History());
        Assert.Single(_ui.Active());
    }

    /// <summary>
    /// Main and Bar stay on screen, so nothing has to be shown. They get the new context first,
    /// then Extra is hidden and cleaned up, and at last the kept slices hear that the view is fully
    /// shown.
    /// </summary>
    [Fact]
    public void A_view_whose_slices_are_all_active_completes_inside_the_call()
    {
        var main = Template("Main");
        var bar = Template("Bar");
        var extra = Template("Extra");
        Nav.NavigateTo(View("A", main, bar, extra));
        var instances = _ui.Active();
        // Drops the calls and events of opening A, so the comparison below covers B alone.
        Journal.Clear();
        _occlusions.Clear();

        Nav.NavigateTo(View("B", main, bar));

        Assert.Equal(new[] { "Main.UpdateContext@B", "Bar.UpdateContext@B", "Extra.PrepareHide@A", "Extra.Hide@A", "Extra.Cleanup@A", "Main.ViewFullyShown@B", "Bar.ViewFullyShown@B" }, Journal);
        // Opening a view reports its occlusion twice here, in contrast to the single report when a
        // popup closes.
        Assert.Equal(new[] { ViewOcclusion.FullScreen, ViewOcclusion.FullScreen }, _occlusions);
        // The same instances as before, so the kept slices were reused and not created again.
        Assert.Equal(new[] { instances[0], instances[1] }, _ui.Active());
        // Accepted without a frame in between, which shows that the navigation to B had already
        // finished.
        Nav.GoBack();
        Assert.Empty(_ui.Warnings);
    }

    /// <summary>
    /// The screen's slices were never hidden, yet closing the popup gives them their own context
    /// again and another ViewFullyShown.
    /// </summary>
    [Fact]
    public void A_popup_opened_and_closed_over_a_screen_keeps_the_screen_slices_with_their_own_context()
    {
        Nav.NavigateTo(View("Screen", Template("Main"), Template("Bar")));
        var screenSlices = _ui.Active();
        Nav.NavigateTo(Popup("Popup", Template("Dialog")));
        Assert.Equal(new[] { "Main", "Bar", "Dialog" }, _ui.ActiveNames());
        Journal.Clear();
        _occlusions.Clear();

        Nav.GoBack();

        Assert.Equal(screenSlices, _ui.Active());
        Assert.Equal(new[] { "Main.UpdateContext@Screen", "Bar.UpdateContext@Screen", "Dialog.PrepareHide@Popup", "Dialog.Hide@Popup", "Dialog.Cleanup@Popup", "Main.ViewFullyShown@Screen", "Bar.ViewFullyShown@Screen" }, Journal);
        Assert.Equal(new[] { ViewOcclusion.FullScreen }, _occlusions);
        // A go-back is announced too, with the name of the view returned to.
        Assert.Equal("Screen", _started[^1]);
        Assert.Equal("Screen", Nav.CurrentViewContext!.ViewName);
    }

    /// <summary>
    /// P2 is a popup, so going back to it also needs the views it lies on. The manager looks back
    /// to the nearest view that hides the previous ones, here Screen, and shows Screen, P1 and P2
    /// together.
    /// </summary>
    [Fact]
    public void Going_back_over_two_popups_shows_every_view_from_the_nearest_full_screen_with_the_newer_context_on_a_shared_slice()
    {
        var bar = Template("Bar");
        Nav.NavigateTo(View("Screen", Template("Main")));
        Nav.NavigateTo(Popup("P1", bar, Template("Pop1")));
        Nav.NavigateTo(Popup("P2", Template("Pop2"), bar));
        // Hides what lies below it, so the slices of three views have to be built again on the way
        // back.
        Nav.NavigateTo(View("Full", Template("Cover")));
        Assert.Equal(new[] { "Cover" }, _ui.ActiveNames());
        Journal.Clear();
        _started.Clear();

        Nav.GoBack();

        // One announcement for the whole stack, and it names the lowest view shown, not P2.
        Assert.Equal(new[] { "Screen" }, _started);
        // Bar belongs to P1 and P2 but appears once. It takes its place and its context from P2,
        // the newer of the two.
        Assert.Equal(new[] { "Main", "Pop1", "Pop2", "Bar" }, _ui.ActiveNames());
        Assert.Equal("P2", _ui.Active()[3].NavigationContext!.ViewName);
        Assert.Equal("P1", _ui.Active()[1].NavigationContext!.ViewName);
        // Initialize appears again because the uncached slice was cleaned up when Full covered it.
        // It runs before the context is set, hence the empty name.
        Assert.Equal(new[] { "Main.Initialize@", "Main.PrepareShow@Screen", "Main.Show@Screen" }, Calls("Main."));
        // Only the slices of the top view are told that it is fully shown.
        Assert.Equal(new[] { "Pop2.ViewFullyShown@P2", "Bar.ViewFullyShown@P2" }, Journal.Where(j => j.Contains("ViewFullyShown", StringComparison.Ordinal)));
        Assert.Equal(new[] { "Screen", "P1", "P2" }, History());
    }

    /// <summary>
    /// The closing view hides only those slices that the returned view does not use.
    /// </summary>
    [Fact]
    public void A_slice_of_both_the_closing_and_the_returned_view_is_not_hidden()
    {
        var bar = Template("Bar");
        Nav.NavigateTo(View("A", Template("Main"), bar));
        Nav.NavigateTo(View("B", Template("Other"), bar));
        var barInstance = _ui.Active()[^1];
        Journal.Clear();

        Nav.GoBack();

        Assert.Same(barInstance, Nav.SliceManager!.GetActiveSlice("Bar"));
        // No hide or show calls for the shared slice, just the change of context.
        Assert.Equal(new[] { "Bar.UpdateContext@A", "Bar.ViewFullyShown@A" }, Calls("Bar."));
        Assert.Equal(new[] { "Other.PrepareHide@B", "Other.Hide@B", "Other.Cleanup@B" }, Calls("Other."));
        // Main is shown anew but still comes before the kept Bar, as in the slice list of view A.
        Assert.Equal(new[] { "Main", "Bar" }, _ui.ActiveNames());
        _ui.Host.StepFrame();
        Assert.True(Nav.IsReadyForNavigation);
    }

    /// <summary>
    /// The update compares the waited time before it adds to it: four frames bring it to 4 * 0.125
    /// = 0.5, and the fifth finds the offset reached.
    /// </summary>
    [Fact]
    public void A_slice_with_an_offset_of_half_a_second_waits_four_updates_and_starts_in_the_fifth()
    {
        var config = Instant(0.5f);
        Nav.NavigateTo(View("A", true, config, Instant(), Template("Late")));
        // Reads a private list by its name, so renaming that field breaks this test at run time
        // and not at compile time.
        var waiting = (System.Collections.IList)typeof(NavigationManager)
            .GetField("_showSliceDelayedList", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(Nav)!;
        // Kept in a variable, because the entry leaves the list once its slice is shown and its
        // time is read after that.
        var entry = (NavigationManager.OffsetSliceTransitionData)waiting[0]!;

        var waited = new List<float>();
        for (int frame = 1; frame <= 4; frame++)
        {
            _ui.Host.StepFrame();
            waited.Add(entry.TimeWaited);
            Assert.Empty(_ui.Active());
        }
        _ui.Host.StepFrame();

        Assert.Equal(new[] { 0.125f, 0.25f, 0.375f, 0.5f }, waited);
        // Unchanged since the fourth frame: the update that starts the slice adds no more time.
        Assert.Equal(0.5f, entry.TimeWaited);
        Assert.Equal(new[] { "Late" }, _ui.ActiveNames());
        Assert.Empty(waiting);
        Assert.True(Nav.IsReadyForNavigation);
    }

    /// <summary>
    /// Zero, a negative number and a number above the count of three views all return the whole
    /// history.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { "C", "B" })]
    [InlineData(1, new[] { "C" })]
    [InlineData(0, new[] { "C", "B", "A" })]
    [InlineData(-1, new[] { "C", "B", "A" })]
    [InlineData(5, new[] { "C", "B", "A" })]
    public void The_last_visited_screens_come_newest_first(int n, string[] expected)
    {
        Nav.NavigateTo(View("A", Template("Main")));
        Nav.NavigateTo(View("B", Template("Other")));
        Nav.NavigateTo(View("C", Template("Third")));

        Assert.Equal(expected, Nav.GetLastVisitedScreens(n).Select(v => v.ViewName));
    }

    /// <summary>
    /// OnGoBack is raised before the history is checked, so it fires even though the view stays
    /// open.
    /// </summary>
    [Fact]
    public void Going_back_from_the_only_view_is_refused_after_announcing_it()
    {
        int goBacks = 0;
        Nav.OnGoBack += () => goBacks++;
        Nav.NavigateTo(View("A", Template("Main")));

        Nav.GoBack();

        Assert.Equal(1, goBacks);
        Assert.Contains("Unable to GoBack because the current view is the last recorded one in history.", _ui.Warnings);
        Assert.Equal(new[] { "Main" }, _ui.ActiveNames());
        _ui.Host.StepFrame();
        Assert.True(Nav.IsReadyForNavigation);
    }

    /// <summary>
    /// B is already in the history while its slice still waits. The refused call changes nothing:
    /// two frames add up to 0.25 s and the third shows the slice.
    /// </summary>
    [Fact]
    public void A_go_back_while_a_navigation_runs_is_refused_and_the_navigation_finishes()
    {
        Nav.NavigateTo(View("A", Template("Main")));
        Nav.NavigateTo(View("B", true, Instant(0.25f), Instant(), Template("Late")));

        Nav.GoBack();

        Assert.Contains("NavigationManager is not ready for navigation, a navigation is currently in progress.", _ui.Warnings);
        _ui.Host.StepFrames(3);
        Assert.Equal(new[] { "Late" }, _ui.ActiveNames());
        Assert.Equal(new[] { "A", "B" }, History());
    }

    /// <summary>
    /// The setting on B decides in both directions, since it is the opening view first and the
    /// closing one later.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_blocker_rises_with_a_blocking_view_and_falls_when_it_is_shown_and_when_it_has_closed(bool blocks)
    {
        // An instant view finishes within the call, so the blocker is down again by the time it
        // returns.
        Nav.NavigateTo(View("A", Template("Main")));
        Assert.False(InteractionBlocker.IsBlocking);
        var late = Blocking(View("B", true, Instant(0.25f), Instant(0.25f), Template("Late")), blocks);

        Nav.NavigateTo(late);
        Assert.Equal(blocks, InteractionBlocker.IsBlocking);
        // The static flag and the active state of the blocker's object go together.
        Assert.Equal(blocks, _ui.Blocker.SceneObject.ActiveSelf);
        // The delay of 0.25 s is over after two frames, and the third shows the slice and lowers
        // the blocker.
        _ui.Host.StepFrames(3);
        Assert.Equal(new[] { "Late" }, _ui.ActiveNames());
        Assert.False(InteractionBlocker.IsBlocking);

        Nav.GoBack();
        Assert.Equal(blocks, InteractionBlocker.IsBlocking);
        _ui.Host.StepFrames(3);
        Assert.Equal(new[] { "Main" }, _ui.ActiveNames());
        Assert.False(InteractionBlocker.IsBlocking);
    }

    /// <summary>
    /// A broken view config is reported but does not stop the navigation: the entries that can be
    /// shown still appear.
    /// </summary>
    [Fact]
    public void Slice_entries_without_a_template_or_a_transition_config_are_shown_and_hidden_instantly_after_their_errors()
    {
        // Both transitions are null, and the second slice entry has no template.
        var view = View("Broken", true, null, null, Template("Main"), null);

        Nav.NavigateTo(view);

        Assert.Equal(new[] { "Main" }, _ui.ActiveNames());
        Assert.Contains("The show transistion config for the requested view is null. Did you remember to set this on the view config?", _ui.Errors);
        Assert.Contains("Attempted to fetch a null slice, a reference may have been lost.", _ui.Errors);
        Assert.Contains("Trying to show null slice", _ui.Warnings);

        Nav.NavigateTo(Popup("Popup", Template("Dialog")));
        // Has a show transition but no hide transition, so its error is logged only when GoBack
        // closes it.
        Nav.NavigateTo(View("Next", true, Instant(), null, Template("Other")));
        Nav.GoBack();
        Assert.Contains("The hide transition config of a slice of Next is null; the slice is hidden instantly. Did you remember to set this on the view config?", _ui.Errors);
        // The popup needs the screen below it, so the broken view is shown again together with it.
        Assert.Equal(new[] { "Main", "Dialog" }, _ui.ActiveNames());
        Assert.Equal("Popup", Nav.CurrentView!.ViewName);
    }

    /// <summary>
    /// Covers reading the current view with an empty history, opening a view without slices and
    /// opening null. None of them leaves an entry in the history.
    /// </summary>
    [Fact]
    public void Refusals_leave_the_state_unchanged()
    {
        Assert.Null(Nav.CurrentView);
        Assert.Contains("CurrentView was requested at a time where no views are available in history. Will return null. You may want to check if a current view is available before trying to fetch it.", _ui.Warnings);
        Assert.Null(Nav.CurrentViewContext);

        Nav.NavigateTo(View("Empty"));
        // The cast gives the null a type, which settles the overload to call.
        Nav.NavigateTo((ViewConfig)null!);

        Assert.Contains("NavigationManager will not navigate to Empty because the view has no associated slices.", _ui.Warnings);
        Assert.False(Nav.HasCurrentView);
        Assert.True(Nav.IsReadyForNavigation);
    }

    /// <summary>
    /// Sets up something of each kind to clear: A and B in the history, the hidden Bar in the cache
    /// and D in the queue, with C as the current view.
    /// </summary>
    [Fact]
    public void Clearing_keeps_the_current_view_and_empties_the_queue_and_the_cache()
    {
        var bar = Template("Bar", Slice.CacheType.Cached);
        Nav.NavigateTo(View("A", Template("Main"), bar));
        Nav.NavigateTo(View("B", Template("Other")));
        _ui.Host.StepFrame();
        Nav.QueueNavigation(View("C", Template("Third")), false);
        _ui.Host.StepFrame();
        // The cached slice is inactive under the slice root, so the search has to include inactive
        // objects.
        var cached = _ui.SliceRoot.GetComponentsInChildren<Slice>(true).Single(s => s.SliceName == "Bar");
        Nav.QueueNavigation(View("D", Template("Fourth")), true);

        Nav.ClearAll();
        // A frame in which D would have opened if it were still queued.
        _ui.Host.StepFrame();

        Assert.Equal(new[] { "C" }, History());
        Assert.False(Nav.HasNavigationQueued);
        Assert.False(cached.IsAlive());
        // C is the only view left in the history, so there is nothing to return to.
        Nav.GoBack();
        Assert.Contains("Unable to GoBack because the current view is the last recorded one in history.", _ui.Warnings);
    }

    /// <summary>
    /// The second blocker is reported but stays active, and it does not become the instance: once
    /// the first is destroyed, the setter has none to act on.
    /// </summary>
    [Fact]
    public void The_blocker_setter_without_an_instance_and_a_second_blocker_log_engine_errors()
    {
        var second = new SceneObject("Second").AddComponent<InteractionBlocker>();
        Assert.Contains("There are multiple instances of InteractionBlocker in the scene! This should never happen.", _ui.Errors);
        Assert.True(second.SceneObject.ActiveSelf);

        // Takes effect at once, so the setter in the next statement already runs without an
        // instance.
        EngineObject.DestroyImmediate(_ui.Blocker.SceneObject);
        InteractionBlocker.IsBlocking = true;

        Assert.Contains("Trying to set ActiveState of InteractionBlocker before an instance was assigned.", _ui.Errors);
        Assert.False(InteractionBlocker.IsBlocking);
    }

    /// <summary>
    /// The argument of StartUISystems means silent: with true, the start view is known but not
    /// opened.
    /// </summary>
    [Fact]
    public void The_ui_manager_opens_its_start_view_unless_silent_and_reports_a_missing_one()
    {
        _ui.Manager.StartUISystems(false);
        Assert.Contains("UIManager has started UI systems, but was unable to navigate to startView - perhaps no startView has been selected in the UI template?", _ui.Errors);

        var start = View("Start", Template("Main"));
        // Only stores the start view; the last call with false opens it, within the call itself.
        _ui.Manager.StartUISystemsSilentWithView(start);
        Assert.False(Nav.HasCurrentView);
        _ui.Manager.StartUISystems(true);
        Assert.False(Nav.HasCurrentView);
        _ui.Manager.StartUISystems(false);
        Assert.Same(start, Nav.CurrentView);
        Assert.Same(_ui.Manager, UIManager.Instance);
        Assert.True(_ui.Manager.IsSavedInHierarchy);
    }

    /// <summary>
    /// Opening through a component or a state behaviour is queued and takes a frame, whereas their
    /// go-back acts within the call.
    /// </summary>
    [Fact]
    public void Navigation_components_and_state_behaviours_go_through_the_queue()
    {
        var a = View("A", Template("Main"));
        var b = View("B", Template("Other"));
        var open = new SceneObject("Open").AddComponent<Navigation>();
        UIHost.SetField(open, "_navigationTarget", b);
        var back = new SceneObject("Back").AddComponent<Navigation>();
        UIHost.SetField(back, "_goBack", true);
        var nothing = new SceneObject("Nothing").AddComponent<Navigation>();
        Nav.NavigateTo(a);
        _ui.Host.StepFrame();

        open.ExecuteNavigation();
        var behaviour = new UINavigationBehaviour();
        UIHost.SetField(behaviour, "_viewConfig", b);
        // Refused although it asks for the same view as the component did: one queued request is
        // accepted per frame, whatever its target.
        behaviour.StateEntry();
        Assert.Contains("NavigationManager will not navigate to B because a navigation already happened in this frame.", _ui.Warnings);
        _ui.Host.StepFrame();
        Assert.Equal(new[] { "A", "B" }, History());

        new UINavigationGoBackBehaviour().StateEntry();
        Assert.Equal(new[] { "A" }, History());
        Nav.NavigateTo(b);
        back.ExecuteNavigation();
        Assert.Equal(new[] { "A" }, History());

        // Neither a target nor the go-back flag is set, which is logged as an error.
        nothing.ExecuteNavigation();
        Assert.Contains("Navigation component unable to execute navigation. Component is not flagged to GoBack, and no selection for navigation target has been made.", _ui.Errors);
    }

    /// <summary>
    /// The second argument asks for the view's defaults. With true the passed record is left out of
    /// the context, and as the view has no default contexts, the lookup finds nothing.
    /// </summary>
    [Fact]
    public void Navigate_to_here_with_a_record_stores_it_only_without_defaults()
    {
        var a = View("A", Template("Main"));
        var record = new SimpleCallbackStateInfo();

        a.NavigateToHere(record, false);
        _ui.Host.StepFrame();
        Assert.True(Nav.CurrentViewContext!.TryGet<SimpleCallbackStateInfo>(out var stored));
        Assert.Same(record, stored);

        var b = View("B", Template("Other"));
        // Puts a frame between the two navigations, so that the second request is not refused for
        // coming too soon.
        _ui.Host.StepFrame();
        b.NavigateToHere(record, true);
        _ui.Host.StepFrame();
        Assert.Equal("B", Nav.CurrentView!.ViewName);
        Assert.False(Nav.CurrentViewContext!.TryGet<SimpleCallbackStateInfo>(out _));
    }
}
