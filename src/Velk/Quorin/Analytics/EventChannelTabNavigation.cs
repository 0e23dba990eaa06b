using Velk.Common;

namespace Velk.Quorin.Analytics;

/// <summary>Menu widgets report tab switches through it.</summary>
public class EventChannelTabNavigation : EventChannel<AnalyticsNavigationController.TabNavigation>
{
}
