/*
 * Sets the category's label and publishes the new instance as Log.AssetBundleSystem, through which
 * this namespace's loaders log.
 */
using Velk.Components.Logging;

namespace Velk.Components.AssetBundleSystem;

/// <summary>The asset bundle system's messages.</summary>
public sealed class AssetBundleSystemLogCategory : LogCategory
{
    private AssetBundleSystemLogCategory(int id)
        : base(id)
    {
        CategoryText = "AssetBundleSystem";
        Log.AssetBundleSystem = this;
    }
}
