namespace Velk.Engine;

/// <summary>The progress of one scene load.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(string name, LoadSceneMode mode, ISceneSource source)
    {
        SceneName = name;
        Mode = mode;
        Source = source;
    }

    public string SceneName { get; }

    public LoadSceneMode Mode { get; }

    internal ISceneSource Source { get; }

    /// <summary>The scene, once built.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>What the source threw while building the scene (a <see cref="ContentException"/> for a broken content scene), or null.</summary>
    public Exception? Error { get; internal set; }
}
