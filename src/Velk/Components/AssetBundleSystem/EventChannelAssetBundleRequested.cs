using Velk.Common;

namespace Velk.Components.AssetBundleSystem;

/// <summary>The channel of finished feature bundle requests.</summary>
public class EventChannelAssetBundleRequested : EventChannel<AssetBundleRequestedEventData>
{
}
