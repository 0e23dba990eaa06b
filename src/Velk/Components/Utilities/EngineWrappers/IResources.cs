namespace Velk.Components.Utilities.EngineWrappers;

/// <summary>The text resources shipped with the app, looked up by path without extension.</summary>
public interface IResources
{
    /// <summary>The text asset at the path; both strings empty when there is none.</summary>
    TextFileContent ReadAllText(string path);

    /// <summary>Every text asset under the folder, in path order.</summary>
    TextFileContent[] ReadAllTextForAllTextAssets(string path);

    /// <summary>Lets go of resources nothing references.</summary>
    void UnloadUnusedAssets();
}
