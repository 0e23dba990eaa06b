/*
 * Gives the interface tests a running engine with a slice manager, plus shortcuts for loading
 * assets, setting private fields and reading the log. The constructor starts the host first,
 * because scene objects are made in it, and then wires the manager before activating it. Tests
 * show slices through the manager and read the active ones back; disposing this object ends the
 * host.
 */
using System.Reflection;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.UI;

/// <summary>A headless host on the tests' assets at a fixed step, with a slice manager and its slice root.</summary>
internal sealed class UIHost : IDisposable
{
    public const float Step = 0.05f;

    public UIHost()
    {
        Host = new TestHost(Step, new EngineOptions { AssetsDirectory = AssetsFolder() });
        var ui = new SceneObject("UI");
        // Inactive until the slice root is set, so the manager does not wake with an empty field.
        ui.SetActive(false);
        Root = new SceneObject("Slices").Transform;
        Root.SetParent(ui.Transform, false);
        Manager = ui.AddComponent<SliceManager>();
        SetField(Manager, "_sliceRoot", Root);
        ui.SetActive(true);
    }

    public TestHost Host { get; }

    public SliceManager Manager { get; }

    public Transform Root { get; }

    /// <summary>
    /// Throws on a missing asset, so a mistyped name fails here with its name and not later as a
    /// null reference.
    /// </summary>
    public static Slice Template(string name) => Resources.Load<Slice>("UI/Slices/" + name) ?? throw new InvalidOperationException("No slice template " + name);

    public static ViewConfig View(string name) => Resources.Load<ViewConfig>("UI/ViewConfigs/" + name) ?? throw new InvalidOperationException("No view " + name);

    public static TransitionConfig Config(string name) =>
        Resources.Load<TransitionConfig>("UI/TransitionConfigs/" + name) ?? throw new InvalidOperationException("No transition config " + name);

    /// <summary>
    /// Walks up the base types one level at a time, since reflection on a derived type does not
    /// return private fields of its bases. The most derived field of that name wins. A renamed
    /// field throws, so a test cannot go on with a value that was not set.
    /// </summary>
    public static void SetField(object target, string name, object? value)
    {
        for (var type = target.GetType(); type is not null; type = type.BaseType)
        {
            var field = type.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (field is null)
                continue;
            field.SetValue(target, value);
            return;
        }
        throw new MissingFieldException(target.GetType().Name, name);
    }

    /// <summary>Shows a template through the manager and gives the new instance (the front-most slice).</summary>
    public Slice Show(Slice template, Transition? transition, Action? onComplete = null, NavigationContext? context = null)
    {
        Manager.ShowSlice(template, transition, context ?? new NavigationContext(null, false), onComplete);
        var active = new List<Slice>();
        Manager.AddAllActiveSlices(active);
        // The manager lists active slices from back to front, so the new one is last. With no
        // active slice this index throws.
        return active[^1];
    }

    public List<Slice> Active()
    {
        var active = new List<Slice>();
        Manager.AddAllActiveSlices(active);
        return active;
    }

    /// <summary>
    /// Filters the whole log anew on each call and keeps its order, so the last entry is the latest
    /// message.
    /// </summary>
    public string[] Texts(params LogType[] types) => Host.Log.Where(l => types.Contains(l.Type)).Select(l => l.Text).ToArray();

    public string[] Errors => Texts(LogType.Error, LogType.Exception);

    public string[] Warnings => Texts(LogType.Warning);

    public void Dispose() => Host.Dispose();

    // The assets beside the tests: the game's, with the demo screens of the tests (tests/Shared/DemoContent).
    internal static string AssetsFolder() => Path.Combine(AppContext.BaseDirectory, "assets");
}
