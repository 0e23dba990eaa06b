/*
 * Constructing the category stores it in Log.Events, through which EventType reports its field
 * lookups and failures.
 */
using Velk.Components.Logging;

namespace Velk.Components.Events;

/// <summary>The engine-callback events' messages.</summary>
public sealed class EventsLogCategory : LogCategory
{
    private EventsLogCategory(int id)
        : base(id)
    {
        CategoryText = "Events";
        Log.Events = this;
    }

    public override string[] GetCallstackPrefixes() => ["Velk.Components.Events."];
}
