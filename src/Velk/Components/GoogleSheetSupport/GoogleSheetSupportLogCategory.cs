/*
 * Sets its display text and publishes itself as Log.GoogleSheetSupport on construction; the
 * constructor is private, so outside code cannot call it directly.
 */
using Velk.Components.Logging;

namespace Velk.Components.GoogleSheetSupport;

/// <summary>The sheet import's messages.</summary>
public sealed class GoogleSheetSupportLogCategory : LogCategory
{
    private GoogleSheetSupportLogCategory(int id)
        : base(id)
    {
        CategoryText = "Google Sheet Support";
        Log.GoogleSheetSupport = this;
    }

    public override string[] GetCallstackPrefixes() => ["Velk.Components.GoogleSheetSupport."];
}
