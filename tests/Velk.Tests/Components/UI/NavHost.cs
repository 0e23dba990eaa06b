/*
 * Gives the navigation tests a running UI without any scene asset. The constructor wires the
 * managers on an inactive root and then switches it on, and the static builders make slice
 * templates, transitions and views that a test passes to the navigation manager. Slices made from
 * these templates write their life-cycle calls to one static journal, which each new host clears.
 * Dispose shuts the engine host down, so a host belongs to a single test.
 */
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.UI;

/// <summary>
/// A headless host at 0.125 s per frame with a UI manager built in code (navigation manager, slice manager with
/// its slice root, interaction blocker), and a fixture of code-built slices and views.
/// </summary>
internal sealed class NavHost : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary floating point, so sums such as 0.375 can be
    /// compared for equality.
    /// </summary>
    public const float Step = 0.125f;

    /// <summary>Every life-cycle call of the fixture's slices: "Slice.Operation@View" (the slice's context at the call).</summary>
    public static readonly List<string> Journal = new();

    public NavHost(int width = 540, int height = 960)
    {
        // The journal is static and would otherwise still hold the calls of the previous test.
        Journal.Clear();
        Host = new TestHost(Step, new EngineOptions { AssetsDirectory = UIHost.AssetsFolder(), WindowWidth = width, WindowHeight = height });
        var root = new SceneObject("UIManager");
        // While the root is inactive, the components added below do not start up with empty
        // references. It is switched on once the last field is set.
        root.SetActive(false);
        SliceRoot = new SceneObject("Slices").Transform;
        SliceRoot.SetParent(root.Transform, false);
        var blocker = new SceneObject("InteractionBlocker");
        blocker.Transform.SetParent(root.Transform, false);
        Blocker = blocker.AddComponent<InteractionBlocker>();
        Slices = root.AddComponent<SliceManager>();
        UIHost.SetField(Slices, "_sliceRoot", SliceRoot);
        Navigation = root.AddComponent<NavigationManager>();
        UIHost.SetField(Navigation, "_sliceManager", Slices);
        UIHost.SetField(Navigation, "_interactionBlocker", Blocker);
        Manager = root.AddComponent<UIManager>();
        UIHost.SetField(Manager, "_navigationManager", Navigation);
        UIHost.SetField(Manager, "_interactionBlocker", Blocker);
        root.SetActive(true);
    }

    public TestHost Host { get; }

    public UIManager Manager { get; }

    public NavigationManager Navigation { get; }

    public SliceManager Slices { get; }

    public InteractionBlocker Blocker { get; }

    public Transform SliceRoot { get; }

    public string[] Warnings => Texts(LogType.Warning);

    /// <summary>
    /// Exceptions count as errors, so a test that expects no errors also fails on a logged
    /// exception.
    /// </summary>
    public string[] Errors => Texts(LogType.Error, LogType.Exception);

    /// <summary>The logged texts of those types, without the "UI - " prefix of the UI category.</summary>
    public string[] Texts(params LogType[] types) =>
        Host.Log.Where(l => types.Contains(l.Type)).Select(l => l.Text.StartsWith(UIPrefix, StringComparison.Ordinal) ? l.Text[UIPrefix.Length..] : l.Text).ToArray();

    /// <summary>
    /// Removed only at the start of a text; logs of other categories pass through unchanged.
    /// </summary>
    private const string UIPrefix = "UI - ";

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// Fills a new list on each call, so a result kept by a test stays as it was and can be
    /// compared with a later one.
    /// </summary>
    public List<Slice> Active()
    {
        var active = new List<Slice>();
        Slices.AddAllActiveSlices(active);
        return active;
    }

    public string[] ActiveNames() => Active().Select(s => s.SliceName).ToArray();

    public static RecordingSlice Template(string sliceName, Slice.CacheType cache = Slice.CacheType.Uncached) => Template<RecordingSlice>(sliceName, cache);

    /// <summary>A slice template of the type with one panel, the target of its transitions.</summary>
    public static T Template<T>(string sliceName, Slice.CacheType cache = Slice.CacheType.Uncached)
        where T : Slice
    {
        // The object is called "MainSlice" for the slice name "Main"; the tests look slices up by
        // the latter.
        var template = SceneObject.CreateTemplate(sliceName + "Slice");
        var slice = template.AddComponent<T>();
        var targets = template.AddComponent<AnimationTargets>();
        var panel = UIObjects.Create("Panel", template.Transform);
        // The single panel is entered as a target and as both the background and the default
        // panel, so a transition finds it under each of these roles.
        targets.AllTargets.Add(panel);
        UIHost.SetField(targets, "_backgroundPanel", panel);
        UIHost.SetField(targets, "_defaultPanel", panel);
        UIHost.SetField(slice, "_sliceName", sliceName);
        UIHost.SetField(slice, "_cacheType", cache);
        UIHost.SetField(slice, "_animationTargets", targets);
        return slice;
    }

    /// <summary>
    /// The offset is a delay in seconds. With 0 the transition is done inside the navigation call;
    /// with 0.25 two frames add time and the third one acts.
    /// </summary>
    public static InstantTransitionConfig Instant(float offset = 0f)
    {
        var config = ConfigAsset.CreateInstance<InstantTransitionConfig>();
        UIHost.SetField(config, "_offset", offset);
        return config;
    }

    /// <summary>
    /// A full-screen view that hides the views before it, with instant transitions both ways.
    /// </summary>
    public static ViewConfig View(string name, params Slice[] slices) => View(name, true, Instant(), Instant(), slices);

    /// <summary>
    /// Like View, but the earlier views stay visible underneath.
    /// </summary>
    public static ViewConfig Popup(string name, params Slice[] slices) => View(name, false, Instant(), Instant(), slices);

    /// <summary>
    /// Transitions and slices may be null here, so that tests can build broken views.
    /// </summary>
    public static ViewConfig View(string name, bool hidePrevious, TransitionConfig? show, TransitionConfig? hide, params Slice?[] slices)
    {
        var view = ConfigAsset.CreateInstance<ViewConfig>();
        ((EngineObject)view).Name = name;
        UIHost.SetField(view, "_hidePrevious", hidePrevious);
        // The occlusion follows hidePrevious, so the two settings cannot contradict each other in
        // a test view.
        UIHost.SetField(view, "_occlusion", hidePrevious ? ViewOcclusion.FullScreen : ViewOcclusion.Popup);
        UIHost.SetField(view, "_showTransitionConfig", show);
        UIHost.SetField(view, "_hideTransitionConfig", hide);
        var list = new List<SliceConfig>();
        // A null slice still gets an entry, which is how a lost template reference is imitated.
        foreach (var s in slices)
            list.Add(new SliceConfig { Slice = s });
        UIHost.SetField(view, "_sliceConfigList", list);
        return view;
    }

    /// <summary>
    /// Changes the given view and returns the same object, so the call can wrap a View call.
    /// </summary>
    public static ViewConfig Blocking(ViewConfig view, bool blocks)
    {
        UIHost.SetField(view, "_blockInteractionDuringTransition", blocks);
        return view;
    }

    /// <summary>A slice that writes its life-cycle calls to <see cref="Journal"/>.</summary>
    public sealed class RecordingSlice : Slice
    {
        public override void Initialize() => Record(nameof(Initialize), base.Initialize);

        public override void PrepareShow() => Record(nameof(PrepareShow), base.PrepareShow);

        public override void Show() => Record(nameof(Show), base.Show);

        public override void UpdateContext() => Record(nameof(UpdateContext), base.UpdateContext);

        public override void ViewFullyShown() => Record(nameof(ViewFullyShown), base.ViewFullyShown);

        public override void PrepareHide() => Record(nameof(PrepareHide), base.PrepareHide);

        public override void Hide() => Record(nameof(Hide), base.Hide);

        public override void Cleanup() => Record(nameof(Cleanup), base.Cleanup);

        /// <summary>
        /// Writes the entry before it runs the base method, so calls made from within the base
        /// method come later in the journal.
        /// </summary>
        private void Record(string operation, Action next)
        {
            // The context is still null during Initialize, which gives entries with nothing after
            // the sign, such as "Main.Initialize@".
            Journal.Add(SliceName + "." + operation + "@" + (NavigationContext?.ViewName ?? ""));
            next();
        }
    }
}
