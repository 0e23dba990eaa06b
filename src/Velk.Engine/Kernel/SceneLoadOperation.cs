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

    /// <summary>
    /// With a source that builds in pieces (<see cref="ISteppedSceneSource"/>), the milliseconds of each frame's scene
    /// loads the build may take, so that a large scene builds over several frames; 0 (the default) builds it in one.
    /// Set it before the next frame. A load finished at once builds whole.
    /// </summary>
    public double BuildBudgetMs { get; set; }

    /// <summary>The build in pieces under way, and the scene it fills.</summary>
    internal ISceneBuild? Building { get; set; }

    internal Scene? BuildingScene { get; set; }

    /// <summary>What the source threw while building the scene (a <see cref="ContentException"/> for a broken content scene), or null.</summary>
    public Exception? Error { get; internal set; }
}
