using Velk.Common;

namespace Velk.Quorin.Meta;

/// <summary>A channel whose payload is a social provider's id: a provider connected, disconnected or failed to link.</summary>
public class EventChannelSocialProvider : EventChannel<SocialProviderID>
{
}
