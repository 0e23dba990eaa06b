using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>One back-key override: what the key does while <see cref="View"/> is the current view.</summary>
[Serializable]
public class ViewHandling
{
    public ViewConfig? View;

    public BackHandling Handling;

    /// <summary>
    /// The channel a <see cref="BackHandling.FireAndroidBackEvent"/> raises for this view; none raises the shared one.
    /// A pop-up over a screen that also hears the shared channel takes its own, so that only the pop-up closes.
    /// </summary>
    public EventChannel? Event;
}
