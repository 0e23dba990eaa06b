using Velk.Engine;

namespace Velk.Common;

/// <summary>Adds or removes a listener of a channel that may be unset, as components do on enable and disable.</summary>
public static class EventChannelListening
{
    public static void Listen(this EventChannel? channel, Action listener, bool on)
    {
        if (!channel.IsAlive())
            return;
        if (on)
            channel!.AddListener(listener);
        else
            channel!.RemoveListener(listener);
    }

    public static void Listen<T>(this EventChannel<T>? channel, Action<T> listener, bool on)
    {
        if (!channel.IsAlive())
            return;
        if (on)
            channel!.AddListener(listener);
        else
            channel!.RemoveListener(listener);
    }
}
