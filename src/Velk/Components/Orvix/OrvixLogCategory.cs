/*
 * Defines the "Orvix" log category, which puts itself into Log.Orvix when constructed.
 */
using Velk.Components.Logging;

namespace Velk.Components.Orvix;

/// <summary>The content-service client's messages.</summary>
public sealed class OrvixLogCategory : LogCategory
{
    private OrvixLogCategory(int id)
        : base(id)
    {
        CategoryText = "Orvix";
        Log.Orvix = this;
    }

    /// <summary>
    /// The trailing dot keeps a sibling namespace such as Velk.Components.OrvixTools from sharing
    /// the prefix.
    /// </summary>
    public override string[] GetCallstackPrefixes() => ["Velk.Components.Orvix."];
}
