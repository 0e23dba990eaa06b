namespace Velk.Components.VelkNetServiceTransport;

/// <summary>The service transport's entry of the settings.</summary>
[Serializable]
public class VelkNetServiceTransportSettings
{
    public int RetryLimit = 3;
    public int ConnectionTimeoutSeconds = 10;
}
