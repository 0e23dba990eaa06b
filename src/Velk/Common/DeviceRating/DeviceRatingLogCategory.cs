/*
 * Registers itself as Log.DeviceRatingSystem when constructed, and DeviceRatingSystem then writes
 * its forced, lowered and applied ratings through that member.
 */
using Velk.Components.Logging;

namespace Velk.Common;

/// <summary>The device rating's messages.</summary>
public sealed class DeviceRatingLogCategory : LogCategory
{
    private DeviceRatingLogCategory(int id)
        : base(id)
    {
        CategoryText = "DeviceRatingSystem";
        Log.DeviceRatingSystem = this;
    }

    public override string[] GetCallstackPrefixes() => ["DeviceRatingSystem"];
}
