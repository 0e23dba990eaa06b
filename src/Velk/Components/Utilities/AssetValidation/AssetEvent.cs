using Velk.Engine;

namespace Velk.Components.Utilities.AssetValidation;

/// <summary>Raised with an asset once it has been validated.</summary>
[Serializable]
public class AssetEvent : EngineEvent<IAsset>
{
}
