namespace Velk.Engine;

/// <summary>A scene source that can also build a scene a piece at a time, over several frames.</summary>
public interface ISteppedSceneSource : ISceneSource
{
    /// <summary>Starts building the scene into <paramref name="scene"/>; a fault found at once is thrown.</summary>
    ISceneBuild BeginBuild(string name, Scene scene);
}
