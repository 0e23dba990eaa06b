using Velk.Common;

namespace Velk.Components.Ads;

/// <summary>A channel of served interstitials, heard by analytics.</summary>
public class EventChannelInterstitial : EventChannel<InterstitialEventData>
{
}
