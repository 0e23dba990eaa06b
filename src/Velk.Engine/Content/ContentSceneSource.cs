namespace Velk.Engine;

/// <summary>
/// Scenes written as JSON under <c>assets/resources/Scenes</c> (a list of root nodes). Register it with
/// <see cref="Scenes.AddSource"/>; a broken scene logs its content error and loads empty.
/// </summary>
public sealed class ContentSceneSource : ISceneSource
{
    public ContentSceneSource(string folder = "Scenes")
    {
        Folder = folder.Trim('/');
    }

    /// <summary>The resources folder that holds the scene documents.</summary>
    public string Folder { get; }

    /// <summary>The fault of the last scene built, or null when it was built whole.</summary>
    public ContentException? LastError { get; private set; }

    public bool HasScene(string name) =>
        SafePath.Normalize(name, out _) is not null && ContentLibrary.FindFile(Folder + "/" + name, out _) is not null;

    public void Build(string name, Scene scene)
    {
        try
        {
            Engine.RequireCurrent().Service<ContentLibrary>().BuildScene(Folder + "/" + name, scene);
            LastError = null;
        }
        catch (ContentException e)
        {
            LastError = e;
            EngineConsole.LogError(e.Message);
        }
    }
}
