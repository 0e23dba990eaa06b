namespace Velk.Quorin;

/// <summary>Where the player's link to one social provider stands.</summary>
public enum SocialConnectionStatus
{
    NotAvailable = 0,
    NotConnected = 1,
    Processing = 2,
    Connected = 3,
}
