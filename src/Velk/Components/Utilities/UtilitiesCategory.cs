/*
 * Publishes itself as Log.Utilities while being constructed, so utility code logs through that
 * static member and needs no instance of its own.
 */
using Velk.Components.Logging;

namespace Velk.Components.Utilities;

/// <summary>The utilities' messages.</summary>
public sealed class UtilitiesCategory : LogCategory
{
    private UtilitiesCategory(int id)
        : base(id)
    {
        CategoryText = "Utilities";
        Log.Utilities = this;
    }

    public override string[] GetCallstackPrefixes() => ["VelkRandom:", "Velk.Components.Utilities."];
}
