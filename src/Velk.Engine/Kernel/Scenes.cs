namespace Velk.Engine;

/// <summary>Loads, activates and unloads scenes.</summary>
public static class Scenes
{
    static Scenes() => ProcessState.Register(typeof(Scenes), ResetEvents);

    private static World W => Engine.RequireCurrent().World;

    /// <summary>Raised after a scene activates.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised after a scene is unloaded.</summary>
    public static event Action<Scene>? SceneUnloaded;

    public static event Action<Scene, Scene>? ActiveSceneChanged;

    public static Scene ActiveScene => W.ActiveScene;

    public static int SceneCount => W.LoadedScenes.Count;

    public static Scene GetSceneAt(int index) => W.LoadedScenes[index];

    public static Scene? GetSceneByName(string name)
    {
        foreach (var s in W.LoadedScenes)
        {
            if (s.Name == name)
                return s;
        }
        return null;
    }

    /// <summary>
    /// The first <typeparamref name="T"/> on an active object of the loaded scenes (in load order, roots in order,
    /// depth first), then of the objects kept across scene loads; none when there is none.
    /// </summary>
    public static T? FindObjectOfType<T>() where T : class
    {
        var w = W;
        for (int i = 0; i < w.LoadedScenes.Count; i++)
        {
            if (FindIn(w.LoadedScenes[i]) is { } found)
                return found;
        }
        return FindIn(w.DontDestroyScene);

        static T? FindIn(Scene scene)
        {
            var roots = scene.RootList;
            for (int i = 0; i < roots.Count; i++)
            {
                if (roots[i].GetComponentInChildren<T>() is { } found)
                    return found;
            }
            return null;
        }
    }

    public static void AddSource(ISceneSource source) => W.SceneSources.Add(source);

    /// <summary>Names the scenes of the build in order; <see cref="Scene.BuildIndex"/> is a scene's place in it.</summary>
    public static void SetBuildList(params string[] names)
    {
        var list = W.BuildScenes;
        list.Clear();
        list.AddRange(names);
    }

    public static bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded)
            return false;
        var old = W.ActiveScene;
        W.ActiveScene = scene;
        if (!ReferenceEquals(old, scene))
            ActiveSceneChanged?.Invoke(old, scene);
        return true;
    }

    /// <summary>Loads and activates a scene inside the call (a source's failure is logged and the scene loads empty).</summary>
    public static Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => LoadSceneNow(name, mode).Scene!;

    /// <summary>Loads and activates a scene inside the call and gives its operation, with the source's <see cref="SceneLoadOperation.Error"/>.</summary>
    public static SceneLoadOperation LoadSceneNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = LoadSceneAsync(name, mode);
        W.FinishSceneLoadNow(op);
        return op;
    }

    /// <summary>Starts loading a scene; it builds in the next frame and activates once <see cref="AsyncOperation.AllowActivation"/> is true.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        ISceneSource? source = null;
        foreach (var s in W.SceneSources)
        {
            if (s.HasScene(name))
            {
                source = s;
                break;
            }
        }
        if (source is null)
            throw new ArgumentException($"Scene '{name}' couldn't be loaded because it is not among the known scenes.", nameof(name));
        var op = new SceneLoadOperation(name, mode, source);
        W.PendingSceneLoads.Add(op);
        return op;
    }

    public static AsyncOperation UnloadSceneAsync(Scene scene)
    {
        var op = new AsyncOperation();
        W.UnloadScene(scene);
        op.Complete();
        return op;
    }

    internal static void RaiseLoaded(Scene scene, LoadSceneMode mode) => SceneLoaded?.Invoke(scene, mode);

    internal static void RaiseUnloaded(Scene scene) => SceneUnloaded?.Invoke(scene);

    internal static void RaiseActiveChanged(Scene old, Scene now) => ActiveSceneChanged?.Invoke(old, now);

    internal static void ResetEvents()
    {
        SceneLoaded = null;
        SceneUnloaded = null;
        ActiveSceneChanged = null;
    }
}
