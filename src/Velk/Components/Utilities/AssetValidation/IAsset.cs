namespace Velk.Components.Utilities.AssetValidation;

/// <summary>A configuration asset that announces when it has been validated (after a change in the editor).</summary>
public interface IAsset
{
    AssetEvent OnValidated { get; }
}
