namespace Velk.Engine;

/// <summary>A loaded (or loading) scene: a named list of root objects.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> RootList = new();

    internal Scene(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>True once activated and until unloaded; objects in a live scene wake up.</summary>
    public bool IsLive { get; internal set; }

    public bool IsLoaded { get; internal set; }

    public int RootCount => RootList.Count;

    /// <summary>The scene's place in the build list (<see cref="Scenes.SetBuildList"/>); -1 for a scene not in it.</summary>
    public int BuildIndex => Engine.Current?.World.BuildScenes.IndexOf(Name) ?? -1;

    /// <summary>Creates a root object in this scene; in a scene still loading it wakes up when the scene activates.</summary>
    public SceneObject CreateRoot(string name, bool rectTransform = false) => new(name, this, rectTransform);

    public SceneObject[] GetRootObjects() => RootList.ToArray();

    public void GetRootObjects(List<SceneObject> results)
    {
        results.Clear();
        results.AddRange(RootList);
    }

    public override string ToString() => Name;
}
