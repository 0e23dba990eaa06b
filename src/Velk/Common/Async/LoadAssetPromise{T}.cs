using System.Collections;
using Velk.Components.AssetBundleSystem;
using Velk.Engine;

namespace Velk.Common;

/// <summary>
/// A promise of one asset of the asset bundle system: its routine asks for the referenced asset, waits for the
/// request and resolves with the asset, or rejects with why it could not.
/// </summary>
public class LoadAssetPromise<T> : RunnableDeferred<T, LoadAssetError>
    where T : class
{
    public LoadAssetPromise(AssetBundleReference reference)
    {
        Reference = reference ?? throw new ArgumentNullException(nameof(reference));
    }

    /// <summary>The bundle and the name of the asset.</summary>
    public AssetBundleReference Reference { get; }

    public override IEnumerator Sequence()
    {
        AbsRequest request;
        try
        {
            request = Velk.Components.AssetBundleSystem.AssetBundleSystem.Instance!.LoadAssetAsync(Reference, null);
        }
        catch (InvalidOperationException e)
        {
            Fail(e.Message);
            yield break;
        }
        yield return request.WaitForRequest();
        if (request.IsSuccess)
        {
            if (request.GetAsset<T>()?.Asset is { } asset)
                Resolve(asset);
            else
                Reject(LoadAssetError.UnableToLoadAssetTypeFromBundle);
        }
        else
        {
            Fail(request.Error);
        }
    }

    private void Fail(string error)
    {
        EngineConsole.LogError("Failed to load " + Reference.AssetName + " from bundle " + Reference.AssetBundleName + " with error: " + error);
        Reject(LoadAssetError.UnableToLoadBundle);
    }
}
