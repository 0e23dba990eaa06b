/*
 * Names this namespace's log category, ties it to callers by callstack prefix and publishes the
 * instance as Log.AnimationEvents on construction.
 */
using Velk.Components.Logging;

namespace Velk.Components.AnimationEvents;

/// <summary>The animation events' messages.</summary>
public sealed class AnimationEventsLogCategory : LogCategory
{
    private AnimationEventsLogCategory(int id)
        : base(id)
    {
        CategoryText = "AnimationEvents";
        Log.AnimationEvents = this;
    }

    public override string[] GetCallstackPrefixes() => ["Velk.Components.AnimationEvents."];
}
