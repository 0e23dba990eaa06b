namespace Velk.Quorin.Meta;

/// <summary>The steps of a connection, reported to the screen that started it.</summary>
public enum SocialProviderConnectStep
{
    SocialProvider = 0,
    Authentication = 1,
    Linking = 2,
}
