namespace Velk.Engine;

/// <summary>A scene being built a piece at a time (<see cref="SceneLoadOperation.BuildBudgetMs"/>).</summary>
public interface ISceneBuild
{
    /// <summary>Builds the next piece; true once the scene is whole. A fault is thrown, and the scene keeps nothing of the build.</summary>
    bool Step();
}
