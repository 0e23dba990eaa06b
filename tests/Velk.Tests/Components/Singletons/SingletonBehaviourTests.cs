/*
 * Checks the life of a SingletonBehaviour: creation on the first read of Instance, replacement by
 * a copy from a scene, loss of hidden duplicates, creation from templates, and what is logged on
 * the way. Small private subclasses stand for the different cases, and each has an Instance of its
 * own. The tests share one TestHost per test, whose log they read back and whose StepFrame
 * completes destruction. SingletonBehaviourManager keeps the registrations that the counts are
 * taken from, and SingletonInScenes is tested at the end.
 */
using Velk.Components.Logging;
using Velk.Components.Singletons;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Singletons;

public class SingletonBehaviourTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose()
    {
        // The log level and TemplateSource are static and would carry over into the next test, so
        // both are put back here.
        SetUtilitiesLevel(0);
        SingletonBehaviour.TemplateSource = null!;
        _host.Dispose();
    }

    /// <summary>
    /// Level 0 silences the informational lines of the singletons and level 3 lets them through.
    /// Warnings and errors are printed at 0 too.
    /// </summary>
    private static void SetUtilitiesLevel(int level) =>
        Log.Utilities.ApplySetting(new LogCategorySettings { logLevel = level, hasInitializedMessagePrefix = true, messagePrefix = "Utilities - " });

    /// <summary>
    /// Takes the texts of one log type in the order they were written, so tests can compare whole
    /// sequences.
    /// </summary>
    private string[] Lines(LogType type) => _host.Log.Where(l => l.Type == type).Select(l => l.Text).ToArray();

    private sealed class Created : SingletonBehaviour<Created>
    {
        public int Initializations;
        public Created? SeenInside;

        protected override void SubclassInitialize()
        {
            Initializations++;
            // Instance must already be set while the initialisation runs. If it were not, this
            // read would find none and start creating another.
            SeenInside = Instance;
        }
    }

    private sealed class Replaced : SingletonBehaviour<Replaced>
    {
        public int Initializations;

        protected override void SubclassInitialize() => Initializations++;
    }

    private sealed class Kept : SingletonBehaviour<Kept>
    {
        public int Initializations;

        protected override void SubclassInitialize() => Initializations++;
    }

    [TemplatePath("Services/Templated")]
    private sealed class Templated : SingletonBehaviour<Templated>
    {
    }

    [TemplatePath("Services/Missing")]
    private sealed class Untemplated : SingletonBehaviour<Untemplated>
    {
    }

    private sealed class Refusing : SingletonBehaviour<Refusing>
    {
        /// <summary>
        /// Static methods are not virtual, so this one counts only because Construct is looked up
        /// through the concrete class. Returning null drives the path where creation gives nothing.
        /// </summary>
        public static new Refusing? Construct(Type type) => null;
    }

    [Fact]
    public void The_first_read_creates_a_hidden_instance_initialised_once()
    {
        // The "invoked Construct" line expected below is an informational one and needs a level
        // above 0.
        SetUtilitiesLevel(3);
        var instance = Created.Instance!;
        Assert.Equal("Created", instance.SceneObject.Name);
        Assert.Equal(HideFlags.HideAndDontSave, instance.SceneObject.HideFlags);
        Assert.False(instance.IsSavedInHierarchy);
        Assert.Equal(1, instance.Initializations);
        Assert.Same(instance, instance.SeenInside);
        Assert.True(Created.IsInstantiated());
        Assert.Contains("Singleton<" + typeof(Created) + ">.Instance - invoked Construct to get an instance", Lines(LogType.Log));

        // A second read must neither log nor initialise again, which the unchanged count of log
        // lines shows.
        int logged = _host.Log.Count;
        Assert.Same(instance, Created.Instance);
        Assert.Equal(logged, _host.Log.Count);
        Assert.Equal(1, instance.Initializations);
        Assert.False(SingletonBehaviour.IsShuttingDown);

        _host.StepFrame();
        Assert.Same(instance, Created.Instance);
        Assert.Equal("[Created (ID=" + instance.Transform.InstanceId + ", IsSavedInHierarchy=False)]", instance.ToString());
    }

    [Fact]
    public void A_destroyed_instance_counts_as_none_and_the_next_read_creates_another()
    {
        var first = Created.Instance!;
        EngineObject.Destroy(first.SceneObject);
        _host.StepFrame();
        Assert.False(Created.IsInstantiated());
        // A destroyed instance prints only its name and this flag, without the id and the other
        // details of a live one.
        Assert.Equal("[Created (IsDestroyed=True)]", first.ToString());
        var second = Created.Instance!;
        Assert.NotSame(first, second);
        Assert.True(second.IsAlive());
    }

    [Fact]
    public void A_copy_a_scene_brings_replaces_a_created_instance()
    {
        var created = Replaced.Instance!;
        // The created instance is hidden and this copy is not, so the copy takes over as soon as
        // the component is added.
        var sceneCopy = new SceneObject("from scene").AddComponent<Replaced>();
        Assert.Same(sceneCopy, Replaced.Instance);
        Assert.True(created.IsDestroyed);
        Assert.True(sceneCopy.IsSavedInHierarchy);
        Assert.Equal(HideFlags.None, sceneCopy.SceneObject.HideFlags);
        var manager = SingletonBehaviourManager.Instance;
        Assert.Same(sceneCopy, manager.FindSingleton<Replaced>());
        // A count of 1 shows that the replaced instance was also taken out of the manager.
        Assert.Equal(1, manager.GetSingletonCount<Replaced>());

        _host.StepFrame();
        // The losing component is destroyed at once, as checked above, but its scene object only
        // after the frame step.
        Assert.True(created.SceneObject.IsDestroyed);
        Assert.True(sceneCopy.IsAlive());
        Assert.Same(sceneCopy, Replaced.Instance);
    }

    [Fact]
    public void A_hidden_duplicate_loses_to_a_saved_instance_but_finishes_its_initialisation()
    {
        var first = new SceneObject("first").AddComponent<Kept>();
        Assert.False(first.IsSavedInHierarchy); // the first instance is hidden
        // The first copy became hidden by being the only one, so this second, saved one replaces
        // it. The rest of the test then starts from a saved instance.
        var saved = new SceneObject("second").AddComponent<Kept>();
        Assert.Same(saved, Kept.Instance);

        var hidden = new SceneObject("hidden") { HideFlags = HideFlags.HideAndDontSave };
        var loser = hidden.AddComponent<Kept>();
        // Initialisation runs to its end even for the loser, so a subclass must expect
        // SubclassInitialize on a copy that is already destroyed when AddComponent returns.
        Assert.Equal(1, loser.Initializations);
        Assert.True(loser.IsDestroyed);
        Assert.Same(saved, Kept.Instance);
        _host.StepFrame();
        Assert.True(hidden.IsDestroyed);
        Assert.Same(saved, Kept.Instance);
        Assert.True(saved.IsAlive());
    }

    [Fact]
    public void Assigning_another_live_instance_is_refused()
    {
        var instance = Created.Instance!;
        // A component on a template does not claim Instance when added, so the assignment below is
        // the first attempt to replace the live one.
        var other = SceneObject.CreateTemplate("other").AddComponent<Created>();
        var e = Assert.Throws<InvalidOperationException>(() => Created.Instance = other);
        Assert.Equal("Attempting to set the Created.Instance it has already been set.", e.Message);
        Assert.Same(instance, Created.Instance);
    }

    [Fact]
    public void Templates_are_found_through_the_template_source_and_extensions_are_corrected()
    {
        var template = SceneObject.CreateTemplate("Templated");
        template.AddComponent<Templated>();
        // Knows one path and gives null for any other, so the lookup succeeds only with exactly
        // the path of the attribute.
        SingletonBehaviour.TemplateSource = path => path == "Services/Templated" ? template : null;

        var instance = Templated.Instance!;
        // The suffix "(Clone)" shows that the instance is a copy and the template itself stays
        // untouched.
        Assert.Equal("Templated(Clone)", instance.SceneObject.Name);
        Assert.False(instance.IsSavedInHierarchy);
        Assert.EndsWith("Path=Services/Templated)]", instance.ToString());

        // The source does not know the path with ".JSON". A result other than null therefore
        // proves that the extension was cut off before the lookup, in capitals too.
        var copy = Templated.InstantiateFromPath("Services/Templated.JSON");
        Assert.NotNull(copy);
        Assert.Contains(
            "Singleon.InstantiateFromPath(Services/Templated.JSON) The path of 'Services/Templated.JSON' has been automatically corrected to path 'Services/Templated' for proper functionality. Please it yourself and recompile.",
            Lines(LogType.Warning));
    }

    [Fact]
    public void Creation_failures_are_reported_and_give_no_instance()
    {
        Assert.Null(Untemplated.Instance);
        Assert.Null(Refusing.Instance);
        // The whole list is compared in order. The missing template gives two errors, one from the
        // path lookup and one from Instance, and the refused Construct gives one.
        Assert.Equal(new[]
        {
            "Singleon.InstantiateFromPath(Services/Missing) Path is not valid. Move template within any 'Resources' folder and provide relative path within which excludes 'Resources'.",
            "Singleton<" + typeof(Untemplated) + ">.Instance - Template not found: '" + typeof(Untemplated) + "' looking for 'Services/Missing'",
            "Singleton<" + typeof(Refusing) + ">.Instance - invoked Construct but didn't return a " + typeof(Refusing),
        }, Lines(LogType.Error));
    }

    [Fact]
    public void With_the_utilities_level_at_zero_only_warnings_and_errors_are_printed()
    {
        SetUtilitiesLevel(0);
        Replaced.Instance!.ToString();
        new SceneObject("scene copy").AddComponent<Replaced>();
        SingletonBehaviourManager.Instance.LogSingletons();
        // LogSingletons prints even at level 0. These two lines are the only informational ones,
        // so creating and replacing the instance above added none, and the count is 1 because the
        // replaced copy is gone.
        Assert.Equal(new[] { "LogSingletons() Count:1", "\t" + Replaced.Instance }, Lines(LogType.Log));
        SingletonBehaviour.LogWarningFormat("w{0}", 1);
        SingletonBehaviour.LogErrorFormat("e{0}", 2);
        Assert.Equal(new[] { "w1" }, Lines(LogType.Warning));
        Assert.Equal(new[] { "e2" }, Lines(LogType.Error));
    }

    [Fact]
    public void The_manager_lists_live_registrations()
    {
        var manager = SingletonBehaviourManager.Instance;
        Assert.Same(manager, SingletonBehaviourManager.Instance);
        var e = Assert.Throws<InvalidOperationException>(() => manager.RegisterSingleton(null!));
        Assert.Equal("RegisterSingleton(SingletonBehaviourManager (SingletonBehaviourManager)) This cannot be null.", e.Message);

        var a = new SceneObject("a").AddComponent<Kept>();
        // Adding the component has already registered it. Registering it again makes no second
        // entry, as the count of 1 further down shows.
        manager.RegisterSingleton(a);
        Assert.True(manager.HasSingleton(a.SceneObject));
        Assert.True(manager.HasSingleton<Kept>());
        Assert.True(manager.IsSingletonUniqueByType(a));
        // A template's component does not register itself, so b is added by hand. This gives two
        // entries of one class without either replacing the other.
        var b = SceneObject.CreateTemplate("b").AddComponent<Kept>();
        manager.RegisterSingleton(b);
        Assert.False(manager.IsSingletonUniqueByType(a));
        // With two entries of the class, the one registered last is found.
        Assert.Same(b, manager.FindSingleton<Kept>());
        manager.UnregisterSingleton(b);
        Assert.Equal(1, manager.GetSingletonCount());

        // DestroyImmediate needs no frame step. The entry disappears without a call to
        // UnregisterSingleton, so destroyed objects do not count.
        EngineObject.DestroyImmediate(a.SceneObject);
        Assert.False(manager.HasSingleton<Kept>());
        Assert.Equal(0, manager.GetSingletonCount());
    }

    private sealed class Marker : SingletonInScenes
    {
    }

    [Fact]
    public void SingletonInScenes_keeps_the_first_copy()
    {
        var first = new SceneObject("first").AddComponent<Marker>();
        var second = new SceneObject("second").AddComponent<Marker>();
        _host.StepFrame();
        Assert.True(first.IsAlive());
        // Here the duplicate loses its whole scene object, not just the component.
        Assert.True(second.SceneObject.IsDestroyed);
        EngineObject.Destroy(first.SceneObject);
        _host.StepFrame();
        // With the first copy destroyed, the place is free again and a new copy may stay.
        var third = new SceneObject("third").AddComponent<Marker>();
        _host.StepFrame();
        Assert.True(third.IsAlive());
    }
}
