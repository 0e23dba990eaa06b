namespace Velk.Components.AssetBundleSystem;

/// <summary>A shared box, so a loader made before its bundle is loaded can read the bundle once it is there.</summary>
public sealed class RefWrapper<T>
{
    public T? Value { get; set; }
}
