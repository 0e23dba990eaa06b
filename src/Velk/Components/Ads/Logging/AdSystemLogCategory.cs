/*
 * Installs itself as Log.AdSystem when constructed, the category through which the ads classes
 * write their errors and traces.
 */
using Velk.Components.Logging;

namespace Velk.Components.Ads.Logging;

/// <summary>The ads framework's messages.</summary>
public sealed class AdSystemLogCategory : LogCategory
{
    private AdSystemLogCategory(int id)
        : base(id)
    {
        CategoryText = "AdSystem";
        Log.AdSystem = this;
    }

    public override string[] GetCallstackPrefixes() => ["AdSystem"];
}
