using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Listening to a pair of the jetpack's and the pogostick's channels with one action.</summary>
public static class PropChannels
{
    /// <summary>Adds or removes <paramref name="listener"/> on both channels, skipping empty ones.</summary>
    public static void Listen(bool on, EventChannel? jetpack, EventChannel? pogostick, Action listener)
    {
        Listen(on, jetpack, listener);
        Listen(on, pogostick, listener);
    }

    private static void Listen(bool on, EventChannel? channel, Action listener)
    {
        if (!channel.IsAlive())
            return;
        if (on)
            channel!.AddListener(listener);
        else
            channel!.RemoveListener(listener);
    }
}
