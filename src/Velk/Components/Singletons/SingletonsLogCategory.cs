/*
 * Stores itself in Log.Singletons when constructed, which makes the category reachable through
 * Log.
 */
using Velk.Components.Logging;

namespace Velk.Components.Singletons;

/// <summary>The singletons' messages.</summary>
public sealed class SingletonsLogCategory : LogCategory
{
    private SingletonsLogCategory(int id)
        : base(id)
    {
        CategoryText = "Singletons";
        Log.Singletons = this;
    }
}
