namespace Velk.Engine;

/// <summary>Builds a scene's root objects by name (from content, or from code in tests).</summary>
public interface ISceneSource
{
    bool HasScene(string name);

    /// <summary>Creates the scene's objects as roots of <paramref name="scene"/>; they wake up when it activates.</summary>
    void Build(string name, Scene scene);
}
