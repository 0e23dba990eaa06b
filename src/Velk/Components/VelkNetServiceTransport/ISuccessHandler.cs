using Velk.Components.VelkNetServiceTransport.Request;

namespace Velk.Components.VelkNetServiceTransport;

/// <summary>Handles a request that succeeded.</summary>
public interface ISuccessHandler
{
    void Handle(IHttpRequest request);
}
