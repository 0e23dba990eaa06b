namespace Velk.Engine;

/// <summary>Where a content library finds its documents: the resources folder, or the files of an asset bundle.</summary>
internal abstract class ContentFiles
{
    /// <summary>Where the files are, as messages say it ("under resources", "in the bundle 'theme/paris'").</summary>
    public abstract string Where { get; }

    /// <summary>The file of a normalized path without extension, or null.</summary>
    public abstract string? Find(string key);

    /// <summary>The bytes of a file found by <see cref="Find"/>.</summary>
    public abstract byte[] Read(string file);

    /// <summary>How a file is named in messages: relative to the assets folder, with "/" separators.</summary>
    public abstract string Display(string file);

    /// <summary>How a path without a file is named in messages.</summary>
    public abstract string DisplayKey(string key);

    /// <summary>Where a file found by <see cref="Find"/> is on disk.</summary>
    public abstract string DiskPath(string file);
}
