namespace Velk.Engine;

/// <summary>A load of assets out of an opened bundle.</summary>
public sealed class AssetBundleRequest : AsyncOperation
{
    internal AssetBundleRequest()
    {
    }

    /// <summary>The loaded asset; null when there is none of that name and type.</summary>
    public EngineObject? Asset { get; private set; }

    /// <summary>Every asset of the load, for loads of several assets.</summary>
    public EngineObject[] AllAssets { get; private set; } = [];

    internal void Finish(EngineObject? asset, EngineObject[] all)
    {
        Asset = asset;
        AllAssets = all;
        Complete();
    }
}
