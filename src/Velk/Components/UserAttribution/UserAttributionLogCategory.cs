/*
 * Labels the install attribution's log messages and, on construction, installs itself as the
 * shared category that the attribution classes log through.
 */
using Velk.Components.Logging;

namespace Velk.Components.UserAttribution;

/// <summary>The install attribution's messages.</summary>
public sealed class UserAttributionLogCategory : LogCategory
{
    private UserAttributionLogCategory(int id)
        : base(id)
    {
        CategoryText = "UserAttribution";
        // Constructing another instance would replace the one assigned here.
        Log.UserAttribution = this;
    }

    public override string[] GetCallstackPrefixes() => ["UserAttribution"];
}
