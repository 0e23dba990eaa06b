namespace Velk.Engine;

/// <summary>
/// Scenes written as JSON under <c>assets/resources/Scenes</c> (a list of root nodes), read by the engine's content
/// library. Register it with <see cref="Scenes.AddSource"/>; a broken scene's content error is the load operation's
/// <see cref="SceneLoadOperation.Error"/>, and the scene loads empty.
/// </summary>
public sealed class ContentSceneSource : ISteppedSceneSource
{
    public ContentSceneSource(string folder = "Scenes")
    {
        Folder = folder.Trim('/');
    }

    /// <summary>The resources folder that holds the scene documents.</summary>
    public string Folder { get; }

    public bool HasScene(string name) =>
        SafePath.Normalize(name, out _) is not null && Library.HasFile(Folder + "/" + name);

    /// <summary>Builds the scene; a <see cref="ContentException"/> when the document is broken (nothing of it stays).</summary>
    public void Build(string name, Scene scene) => Library.BuildScene(Folder + "/" + name, scene);

    /// <summary>Builds the scene a root node, then a component's fields, at a time (each a load of its own).</summary>
    public ISceneBuild BeginBuild(string name, Scene scene) => Library.BeginSceneBuild(Folder + "/" + name, scene);

    private static ContentLibrary Library => Engine.RequireCurrent().Service<ContentLibrary>();
}
