using Velk.Engine;

namespace Quorin.Desktop;

/// <summary>The scene shown at start: the ground, the three lanes and a lit box, read from "Scenes/Boot".</summary>
public static class FirstScene
{
    public const string Name = "Boot";

    /// <summary>Loads the scene from content; a broken or missing scene stops the start with its content error.</summary>
    public static Scene Load()
    {
        var source = new ContentSceneSource();
        if (!source.HasScene(Name))
            throw new InvalidOperationException($"The first scene '{source.Folder}/{Name}' is missing under '{Paths.ResourcesPath}'.");
        Scenes.AddSource(source);
        var scene = Scenes.LoadScene(Name);
        if (source.LastError is { } error)
            throw new InvalidOperationException(error.Message, error);
        return scene;
    }
}
