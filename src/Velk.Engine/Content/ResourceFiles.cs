namespace Velk.Engine;

/// <summary>The documents under <c>assets/resources</c>.</summary>
internal sealed class ResourceFiles : ContentFiles
{
    public static readonly ResourceFiles Instance = new();

    public override string Where => "under resources";

    public override string? Find(string key) => ContentLibrary.FindFile(key, out _);

    public override byte[] Read(string file) => File.ReadAllBytes(file);

    public override string Display(string file) => ContentLibrary.Display(file);

    public override string DisplayKey(string key) => "resources/" + key;
}
