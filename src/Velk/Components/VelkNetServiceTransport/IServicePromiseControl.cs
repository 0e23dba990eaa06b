namespace Velk.Components.VelkNetServiceTransport;

/// <summary>The controller's side of a promise.</summary>
public interface IServicePromiseControl
{
    IServicePromise Promise { get; }

    void Resolve();

    void Reject(string? reason, long status, string? body);

    void SendNotify(float downloadProgress);
}
