namespace Velk.Engine;

/// <summary>
/// Content shipped under <c>assets/resources</c>, by path without extension ("Settings/VelkSettings",
/// "Prefabs/Crate"). Texts and bytes may be read from any thread; objects (config assets, templates) are loaded on the
/// main thread, once per path, and shared. A missing path gives null; a broken document logs a content error naming
/// the file and the JSON path, and gives null.
/// </summary>
public static class Resources
{
    /// <summary>The file extension of templates and config assets.</summary>
    public const string TemplateExtension = ".json";

    public static bool Exists(string path) => Files.FindPath(path) is not null;

    /// <summary>The text of the resource at <paramref name="path"/>, or null.</summary>
    public static string? LoadText(string path)
    {
        var file = Files.FindPath(path);
        return file is null ? null : File.ReadAllText(file);
    }

    /// <summary>The bytes of the resource at <paramref name="path"/>, or null.</summary>
    public static byte[]? LoadBytes(string path)
    {
        var file = Files.FindPath(path);
        return file is null ? null : File.ReadAllBytes(file);
    }

    /// <summary>
    /// Every text resource under <paramref name="folder"/> and its subfolders ("" for all), ordered by path.
    /// </summary>
    public static IReadOnlyList<TextResource> LoadAllTexts(string folder)
    {
        var found = Files.TextsUnder(folder);
        var result = new TextResource[found.Count];
        for (int i = 0; i < found.Count; i++)
        {
            var (p, f) = found[i];
            result[i] = new TextResource(p, System.IO.Path.GetFileNameWithoutExtension(f), File.ReadAllText(f));
        }
        return result;
    }

    /// <summary>
    /// The config asset, engine asset or template at <paramref name="path"/>; a component type (or an interface)
    /// gives the template's root component of that type.
    /// </summary>
    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    public static EngineObject? Load(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(EngineObject).IsAssignableFrom(type) && !type.IsInterface)
            throw new ArgumentException($"'{type.FullName}' is neither an engine object type nor an interface.", nameof(type));
        try
        {
            return Library.Load(path, type);
        }
        catch (ContentException e)
        {
            EngineConsole.LogError(e.Message);
            return null;
        }
    }

    /// <summary>
    /// Starts reading and parsing, on a worker thread, the documents at <paramref name="paths"/> and every document
    /// they reference, nearest first, so that their loads on the main thread find them parsed and only build objects.
    /// Files changed after the worker read them are not read again; <see cref="EndPrefetch"/> lets go of what no load
    /// took (so does <see cref="UnloadUnusedAssets"/>). The task ends when the worker has read what it reads.
    /// </summary>
    public static Task Prefetch(params string[] paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        var keys = new List<string>(paths.Length);
        foreach (var path in paths)
        {
            if (SafePath.Normalize(path, out _) is { } key)
                keys.Add(key);
        }
        return Library.Prefetch(keys);
    }

    /// <summary>Stops reading ahead and lets go of the documents no load took.</summary>
    public static void EndPrefetch() => Library.EndPrefetch();

    /// <summary>Lets go of the loaded assets and templates that nothing references, except those flagged <see cref="HideFlags.DontUnloadUnusedAsset"/>.</summary>
    public static AsyncOperation UnloadUnusedAssets()
    {
        Library.UnloadUnused();
        var op = new AsyncOperation();
        op.Complete();
        return op;
    }

    private static ContentLibrary Library => Engine.RequireCurrent().Service<ContentLibrary>();

    private static ResourceFiles Files => Engine.RequireCurrent().ResourceFiles;
}
