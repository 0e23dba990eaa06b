/*
 * Publishes itself as Log.Localization while it is being constructed, so creating an instance is
 * what puts the category in place.
 */
using Velk.Components.Logging;

namespace Velk.Components.Localization;

/// <summary>The localization's messages.</summary>
public sealed class LocalizationLogCategory : LogCategory
{
    private LocalizationLogCategory(int id)
        : base(id)
    {
        CategoryText = "Localization";
        Log.Localization = this;
    }

    public override string[] GetCallstackPrefixes() => ["Velk.Components.Localization."];
}
