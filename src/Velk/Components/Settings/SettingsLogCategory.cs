/*
 * The constructor itself assigns the new category to Log.Settings, so building another one would
 * take its place there.
 */
using Velk.Components.Logging;

namespace Velk.Components.Settings;

/// <summary>The static settings' messages.</summary>
public sealed class SettingsLogCategory : LogCategory
{
    private SettingsLogCategory(int id)
        : base(id)
    {
        CategoryText = "Settings";
        Log.Settings = this;
    }

    public override string[] GetCallstackPrefixes() => ["Velk.Components.Settings."];
}
