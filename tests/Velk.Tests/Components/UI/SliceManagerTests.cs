/*
 * Shows, hides, caches, prepares and reorders slices through a SliceManager and checks their
 * order, placement, life-cycle calls and logs. UIHost supplies the manager, the templates, the
 * active list and the collected errors and warnings. A show clones a template, or takes a cached
 * or prepared instance, and appends it to the active list, which runs from back to front.
 * Placement follows the index in that list, 5000 on x per step, while camera depths count up from
 * 10. Destruction is visible only after a stepped frame, so tests step once before checking
 * IsAlive.
 */
using System.Numerics;
using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Testing;
using LocalizationFront = Velk.Components.Localization.Localization;

namespace Velk.Tests.Components.UI;

public sealed class SliceManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test case, so each one gets its own
    /// host, with no active slices and identifiers counting from 0.
    /// </summary>
    private readonly UIHost _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Both transitions complete inside the call, so callbacks and the active list can be checked
    /// without stepping a frame.
    /// </summary>
    private static Transition Instant(bool show) => show ? new InstantShowTransition() : new InstantHideTransition();

    /// <summary>A slice that throws from the life-cycle operation named in <see cref="Throws"/> and records the calls.</summary>
    private sealed class ThrowingSlice : Slice
    {
        /// <summary>
        /// Set on the template before the show; cloning carries the value to the instance whose
        /// steps run. It has to equal a method name exactly, or nothing is thrown.
        /// </summary>
        public string Throws = "";
        public List<string> Calls = new();

        public override void Initialize() => Step(nameof(Initialize), base.Initialize);

        public override void PrepareShow() => Step(nameof(PrepareShow), base.PrepareShow);

        public override void Show() => Step(nameof(Show), base.Show);

        public override void UpdateContext() => Step(nameof(UpdateContext), base.UpdateContext);

        public override void ViewFullyShown() => Step(nameof(ViewFullyShown), base.ViewFullyShown);

        public override void PrepareHide() => Step(nameof(PrepareHide), base.PrepareHide);

        public override void Hide() => Step(nameof(Hide), base.Hide);

        public override void Cleanup() => Step(nameof(Cleanup), base.Cleanup);

        /// <summary>
        /// Records the name before it may throw, so a failing step still appears in Calls although
        /// its base implementation is skipped. The list is created here if the instance has none.
        /// </summary>
        private void Step(string name, Action next)
        {
            (Calls ??= new()).Add(name);
            if (Throws == name)
                throw new InvalidOperationException(name + " failed");
            next();
        }
    }

    private sealed class LocalizedSlice : SliceWithLocalizationSupport
    {
        /// <summary>
        /// Goes up once when the slice is prepared for showing and once for each language change
        /// while it is subscribed.
        /// </summary>
        public int Refreshes;

        protected override void OnLocalizationRefresh() => Refreshes++;
    }

    /// <summary>
    /// Builds a template in code, adding just the slice component and filling the private name and
    /// cache type. Being uncached by default, its instances are destroyed by their hide.
    /// </summary>
    private static T CodeTemplate<T>(string sliceName, Slice.CacheType cache = Slice.CacheType.Uncached)
        where T : Slice
    {
        var template = SceneObject.CreateTemplate(sliceName);
        var slice = template.AddComponent<T>();
        UIHost.SetField(slice, "_sliceName", sliceName);
        UIHost.SetField(slice, "_cacheType", cache);
        return slice;
    }

    [Fact]
    public void A_popup_over_a_screen_sits_one_offset_further_with_depths_following_the_first_slices_cameras()
    {
        var home = _ui.Show(UIHost.Template("HomeSlice"), Instant(true));
        var popup = _ui.Show(UIHost.Template("MessagePopupSlice"), Instant(true));

        Assert.Equal(new[] { home, popup }, _ui.Active());
        Assert.Equal(Vector3.Zero, home.Transform.LocalPosition);
        Assert.Equal(new Vector3(5000, 0, 0), popup.Transform.LocalPosition);
        Assert.Equal(10f, home.GetComponentInChildren<Camera>()!.Depth);
        // The popup's depths start after all of the home slice's cameras, so the popup draws later
        // and the two ranges do not overlap.
        Assert.Equal(10f + home.CameraCount, popup.GetComponentInChildren<Camera>()!.Depth);
        Assert.Same(_ui.Root, popup.Transform.Parent);
        // Identifiers count the clones from 0 in the order they are made. The lookup below goes by
        // slice name, "Home" and not the template's "HomeSlice", and is case-sensitive.
        Assert.Equal((0, 1), (home.Identifier, popup.Identifier));
        Assert.Same(home, _ui.Manager.GetActiveSlice("Home"));
        Assert.Null(_ui.Manager.GetActiveSlice("home"));
    }

    [Fact]
    public void Hiding_the_back_slice_of_three_leaves_the_others_where_they_were()
    {
        var a = _ui.Show(UIHost.Template("HomeSlice"), Instant(true));
        var b = _ui.Show(UIHost.Template("MessagePopupSlice"), Instant(true));
        var c = _ui.Show(UIHost.Template("TopBarSlice"), Instant(true));
        int hidden = 0;

        _ui.Manager.HideSlice(a, Instant(false), () => hidden++);

        Assert.Equal(1, hidden);
        Assert.Equal(new[] { b, c }, _ui.Active());
        // Slice b is now at index 0 but keeps its 5000: a hide does not place the remaining slices
        // anew.
        Assert.Equal(new Vector3(5000, 0, 0), b.Transform.LocalPosition);
        Assert.Equal(new Vector3(10000, 0, 0), c.Transform.LocalPosition);
        _ui.Host.StepFrame();
        Assert.False(a.IsAlive());
    }

    [Fact]
    public void A_cached_slice_comes_back_as_the_same_instance_without_a_second_initialize()
    {
        var bar = _ui.Show(UIHost.Template("TopBarSlice"), Instant(true));
        // Counted from after the first show, so it stays 0 unless the reuse initializes the slice
        // again.
        int initialized = 0;
        bar.OnInitialize += () => initialized++;
        var home = _ui.Show(UIHost.Template("HomeSlice"), Instant(true));
        // A scale other than 1 makes the reset visible: parking the slice in the cache puts its
        // position back to zero and its scale to one.
        bar.Transform.LocalScale = new Vector3(2, 2, 2);

        _ui.Manager.HideSlice(bar, Instant(false), null);
        _ui.Host.StepFrame();
        Assert.True(bar.IsAlive());
        Assert.False(bar.SceneObject.ActiveSelf);
        Assert.Equal((Vector3.Zero, Vector3.One), (bar.Transform.LocalPosition, bar.Transform.LocalScale));

        int prepared = 0;
        bar.OnPrepareShow += () => prepared++;
        var again = _ui.Show(UIHost.Template("TopBarSlice"), Instant(true));

        Assert.Same(bar, again);
        Assert.Equal((0, 0, 1), (bar.Identifier, initialized, prepared));
        Assert.True(bar.SceneObject.ActiveSelf);
        Assert.Equal(new[] { home, bar }, _ui.Active());
        // While the bar was hidden, home was left alone at index 0; the returning bar is appended
        // at index 1, hence 5000 and no longer 0.
        Assert.Equal(new Vector3(5000, 0, 0), bar.Transform.LocalPosition);

        // The bar must be hidden first, so that it lies in the cache when the cache is cleared; it
        // is then destroyed and the next show has to clone.
        _ui.Manager.HideSlice(bar, Instant(false), null);
        _ui.Manager.ClearSliceCache();
        _ui.Host.StepFrame();
        Assert.False(bar.IsAlive());
        // The first bar took 0 and home took 1, while the reuse kept its number, so the new clone
        // gets 2.
        Assert.Equal(2, _ui.Show(UIHost.Template("TopBarSlice"), Instant(true)).Identifier);
    }

    // A prepared instance of an uncached slice is parked inactive and initialized once; clearing the cache (the home
    // screen does) leaves it, the first show takes it, a second preparation adds none, and after its hide (destroyed,
    // being uncached) the next show clones again.
    [Fact]
    public void A_prepared_slice_is_taken_by_its_first_show_without_a_second_clone()
    {
        var template = CodeTemplate<ThrowingSlice>("Game");
        _ui.Manager.Prepare(template);
        _ui.Manager.Prepare(template);
        Assert.Empty(_ui.Active());
        // The argument true includes inactive objects in the search; without it the parked
        // instance would not be found.
        var parked = _ui.Root.GetComponentsInChildren<ThrowingSlice>(true);
        var prepared = Assert.Single(parked);
        Assert.False(prepared.SceneObject.ActiveSelf);
        Assert.Equal(["Initialize"], prepared.Calls);
        _ui.Manager.ClearSliceCache();
        _ui.Host.StepFrame();
        Assert.True(prepared.IsAlive());

        // The show takes the parked instance and goes straight to PrepareShow, because Initialize
        // already ran during the preparation.
        var shown = _ui.Show(template, Instant(true));
        Assert.Same(prepared, shown);
        Assert.True(shown.SceneObject.ActiveSelf);
        Assert.Equal(["Initialize", "PrepareShow", "Show"], prepared.Calls);

        _ui.Manager.HideSlice(shown, Instant(false), null);
        _ui.Host.StepFrame();
        Assert.False(prepared.IsAlive());
        Assert.NotSame(prepared, _ui.Show(template, Instant(true)));
    }

    private sealed class EnableCounter : ScriptBehaviour
    {
        /// <summary>
        /// Counts activations, so it reveals a target that is switched on again even if its final
        /// state looks the same.
        /// </summary>
        public int Enables;

        protected override void OnEnable() => Enables++;
    }

    // A hide ends with the targets active again for the slice's next show; an uncached slice, destroyed by its hide,
    // skips that, so its widgets are not enabled once more just before the destroy.
    [Theory]
    [InlineData("HomeSlice", false)]
    [InlineData("TopBarSlice", true)]
    public void A_hidden_slice_has_its_targets_made_active_again_only_when_it_is_kept(string template, bool kept)
    {
        var slice = _ui.Show(UIHost.Template(template), Instant(true));
        var target = slice.GetAnimationTargets()!.AllTargets[^1];
        var counter = target.SceneObject.AddComponent<EnableCounter>();
        // Adding the component to an active object enables it at once, which is the first count.
        Assert.Equal(1, counter.Enables);

        _ui.Manager.HideSlice(slice, Instant(false), null);
        // The hide switches the target off. For the cached TopBarSlice it is then switched on
        // again, giving 2; for the uncached HomeSlice it stays off until the destroy, and the
        // count stays 1.
        Assert.Equal(kept, target.SceneObject.ActiveSelf);
        Assert.Equal(kept ? 2 : 1, counter.Enables);
        _ui.Host.StepFrame();
        Assert.Equal(kept, slice.IsAlive());
        Assert.Empty(_ui.Errors);
    }

    /// <summary>
    /// The names match the overrides of ThrowingSlice, in the order in which the test below reaches
    /// them. A name without such an override would throw nothing, and the test would fail for want
    /// of a report.
    /// </summary>
    public static TheoryData<string> LifeCycleSteps => new() { "Initialize", "PrepareShow", "Show", "UpdateContext", "ViewFullyShown", "PrepareHide", "Hide", "Cleanup" };

    [Theory]
    [MemberData(nameof(LifeCycleSteps))]
    public void A_throwing_life_cycle_step_is_reported_and_the_show_and_hide_still_complete(string step)
    {
        var reporter = new RecordingCrashReporter();
        CrashReporter.Current = reporter;
        // An exception can arrive through the pre-init event or at the installed reporter, so both
        // are collected and the test asks for exactly one report across the two.
        var held = new List<Exception>();
        CrashReportingWrapper.LogExceptionHandler onException = held.Add;
        CrashReportingWrapper.PreInitExceptionReceived += onException;
        var template = CodeTemplate<ThrowingSlice>("Thrower");
        template.Throws = step;
        int shown = 0, hidden = 0, fullyShown = 0;
        Action<Slice> onFullyShown = _ => fullyShown++;
        SliceManager.OnSliceViewFullyShown += onFullyShown;
        var slice = (ThrowingSlice)_ui.Show(template, new ScaleShowTransition(0.1f), () => shown++);
        // Gives the timed show frames to run in before the context update, the fully-shown notice
        // and the hide follow.
        _ui.Host.StepFrames(3);
        _ui.Manager.UpdateSliceNavigationContext(slice, new NavigationContext(null, false));
        _ui.Manager.ViewFullyShown("Thrower", new NavigationContext(null, false));
        _ui.Manager.HideSlice(slice, new InstantHideTransition(), () => hidden++);
        _ui.Host.StepFrame();

        // Both callbacks and the static event must come exactly once whichever step throws, or a
        // caller waiting for one of them would hang.
        Assert.Equal((1, 1, 1), (shown, hidden, fullyShown));
        // The failing step is listed as well, because Step records it before throwing, and the
        // steps after it still run.
        Assert.Equal(new[] { "Initialize", "PrepareShow", "Show", "UpdateContext", "ViewFullyShown", "PrepareHide", "Hide", "Cleanup" }, slice.Calls);
        Assert.False(slice.IsAlive());
        Assert.Empty(_ui.Active());
        var reported = Assert.Single(held.Concat(reporter.Exceptions));
        // The report wraps the thrown exception in a QuorinException; the step name in the inner
        // message ties it to this case.
        Assert.IsType<QuorinException>(reported);
        Assert.Equal(step + " failed", reported.InnerException!.Message);
        Assert.Contains(_ui.Host.Log, l => l.Type == LogType.Exception && l.Text.Contains(step + " failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Reordering_that_changes_nothing_leaves_the_rendering_but_send_to_front_always_updates_it()
    {
        var a = _ui.Show(UIHost.Template("HomeSlice"), Instant(true));
        var b = _ui.Show(UIHost.Template("MessagePopupSlice"), Instant(true));
        var c = _ui.Show(UIHost.Template("TopBarSlice"), Instant(true));
        // A position that no placement produces: while c still has it, the manager has not updated
        // the rendering.
        var moved = new Vector3(1, 2, 3);

        c.Transform.LocalPosition = moved;
        // c is already in front of b and a already behind b, so both calls leave the order and the
        // positions alone.
        _ui.Manager.PutInFrontOf(c, b);
        _ui.Manager.PutBehindOf(a, b);
        Assert.Equal(moved, c.Transform.LocalPosition);

        // c is already at the front, yet this call places it again, at 2 x 5000.
        _ui.Manager.SendToFront(c);
        Assert.Equal(new Vector3(10000, 0, 0), c.Transform.LocalPosition);

        // The order goes from a, b, c to b, c, a, then back to a, b, c, and the send to back makes
        // it c, a, b.
        _ui.Manager.PutInFrontOf(a, c);
        Assert.Equal(new[] { b, c, a }, _ui.Active());
        _ui.Manager.PutBehindOf(a, b);
        Assert.Equal(new[] { a, b, c }, _ui.Active());
        _ui.Manager.SendToBack(c);
        Assert.Equal(new[] { c, a, b }, _ui.Active());
        // With one camera per slice the depths follow the new order c, a, b as 10, 11, 12, and c
        // at index 0 returns to the origin.
        Assert.Equal((Vector3.Zero, 10f, 11f, 12f), (c.Transform.LocalPosition, c.GetComponentInChildren<Camera>()!.Depth, a.GetComponentInChildren<Camera>()!.Depth, b.GetComponentInChildren<Camera>()!.Depth));
        Assert.Empty(_ui.Errors);
    }

    [Fact]
    public void Misuse_with_a_slice_that_is_not_active_is_logged_and_changes_nothing()
    {
        var a = _ui.Show(UIHost.Template("HomeSlice"), Instant(true));
        var b = _ui.Show(UIHost.Template("MessagePopupSlice"), Instant(true));
        // From here on b is known to the test but no longer active, which is what each of the
        // calls below must detect.
        _ui.Manager.HideSlice(b, Instant(false), null);
        int hidden = 0;

        _ui.Manager.SendToFront(b);
        _ui.Manager.SendToBack(b);
        _ui.Manager.PutBehindOf(b, a);
        // Here the slice to be moved is active and the reference slice is not; the message names
        // the inactive one, b.
        _ui.Manager.PutInFrontOf(a, b);
        _ui.Manager.UpdateSliceNavigationContext(b, new NavigationContext(null, false));
        _ui.Manager.ViewFullyShown("MessagePopup", new NavigationContext(null, false));
        // A null slice gives a warning and not an error, and the callback still runs, so a caller
        // waiting for the hide can go on.
        _ui.Manager.HideSlice(null, Instant(false), () => hidden++);

        Assert.Equal(new[] { a }, _ui.Active());
        Assert.Equal(1, hidden);
        var errors = _ui.Errors;
        // Compared by ending, so text that the logger puts in front of a message does not matter.
        foreach (var expected in new[]
        {
            "Unable to perform SendToFront on slice: MessagePopup because the slice is not active.",
            "Unable to perform SendToBack on slice: MessagePopup because the slice is not active.",
            "Unable to perform PutBehindOf on slice: MessagePopup because the slice is not active.",
            "Unable to perform PutInFrontOf on slice: MessagePopup because the slice is not active.",
            "Attempting to update the context of a non active slice is not allowed.",
            "Attempting to inform slice is fully shown, but the slice is not active.",
        })
            Assert.Contains(errors, e => e.EndsWith(expected, StringComparison.Ordinal));
        Assert.Contains(_ui.Warnings, w => w.EndsWith("Trying to close null slice", StringComparison.Ordinal));
    }

    [Fact]
    public void Context_updates_reach_the_active_slice_and_a_null_context_is_ignored_with_a_warning()
    {
        var first = new NavigationContext(UIHost.View("HomeView"), false);
        var home = _ui.Show(UIHost.Template("HomeSlice"), Instant(true), context: first);
        Assert.Same(first, home.NavigationContext);
        int updates = 0, fully = 0;
        home.OnUpdateContext += () => updates++;
        home.OnViewFullyShown += () => fully++;

        var second = new NavigationContext(UIHost.View("MessagePopupView"), false);
        _ui.Manager.UpdateSliceNavigationContext(home, second);
        // Finds the slice by name and hands it first again, replacing the second context set one
        // line earlier.
        _ui.Manager.ViewFullyShown("Home", first);
        home.SetNavigationContext(null);

        Assert.Equal((1, 1), (updates, fully));
        // Holds only if the fully-shown notice stored its context and the null after it was
        // ignored; otherwise this would be second or null.
        Assert.Same(first, home.NavigationContext);
        Assert.Contains(_ui.Warnings, w => w.EndsWith("Slice Home got a null NavigationContext parsed in.", StringComparison.Ordinal));
    }

    [Fact]
    public void Active_slices_update_every_frame_from_the_front_and_a_hidden_slice_stops_updating()
    {
        var a = _ui.Show(UIHost.Template("HomeSlice"), Instant(true));
        var b = _ui.Show(UIHost.Template("MessagePopupSlice"), Instant(true));
        var c = _ui.Show(UIHost.Template("TopBarSlice"), Instant(true));
        var order = new List<string>();
        a.OnUpdateSlice += () => order.Add("a");
        b.OnUpdateSlice += () =>
        {
            order.Add("b");
            // The fifth entry is b's update in the second frame, so c is hidden while the manager
            // is still going through the active slices.
            if (order.Count == 5)
                _ui.Manager.HideSlice(c, Instant(false), null);
        };
        c.OnUpdateSlice += () => order.Add("c");

        _ui.Host.StepFrame();
        Assert.Equal(new[] { "c", "b", "a" }, order);
        _ui.Host.StepFrames(2);
        // Frame 1 gives c, b, a. In frame 2 b hides c, and a must still get its turn although the
        // list shrank. Frame 3 has just b and a.
        Assert.Equal(new[] { "c", "b", "a", "c", "b", "a", "b", "a" }, order);
    }

    [Fact]
    public void The_text_form_names_identifier_slice_and_cache_type()
    {
        var bar = _ui.Show(UIHost.Template("TopBarSlice"), Instant(true));
        // Replaces the 0 that the show assigned, so the text must read the current identifier.
        bar.SetIdentifier(3);
        Assert.Equal("[Slice (ID:3, Name:TopBar, CacheType:Cached)]", bar.ToString());
    }

    [Fact]
    public void A_localized_slice_refreshes_when_prepared_and_on_language_changes_until_it_is_prepared_for_hiding()
    {
        var front = LocalizationFront.Instance;
        // The front is a shared instance, so its engine is remembered here and put back in the
        // finally block even when an assertion fails.
        var previous = front.GetEngine();
        var engine = new LocalizationEngine(Log.Localization);
        front.SetEngine(engine);
        try
        {
            var slice = (LocalizedSlice)_ui.Show(CodeTemplate<LocalizedSlice>("Localized"), new ScaleShowTransition(0.2f));
            Assert.Equal(1, slice.Refreshes);

            // The slice is subscribed since its preparation, so installing another provider
            // refreshes it at once, without a stepped frame.
            engine.SetTranslationProvider(new TranslationProviderFactory().CreateProviderForCulture(LanguageCulture.GetCulture("fr"), new Dictionary<string, string>()));
            Assert.Equal(2, slice.Refreshes);

            // Preparing the hide ends the subscription before the 0.2 s transition has run. The
            // switch to "en" therefore falls into the transition and is not counted, and no
            // subscriber is left.
            _ui.Manager.HideSlice(slice, new ScaleHideTransition(0.2f), null);
            engine.SetTranslationProvider(new TranslationProviderFactory().CreateProviderForCulture(LanguageCulture.GetCulture("en"), new Dictionary<string, string>()));
            _ui.Host.StepFrames(5);
            Assert.Equal(2, slice.Refreshes);
            Assert.Equal(0, engine.SubscriberCount);
        }
        finally
        {
            front.SetEngine(previous);
        }
    }
}
