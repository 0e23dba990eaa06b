namespace Velk.Components.VelkNetServiceTransport;

/// <summary>A request evaluated once per frame while active.</summary>
public interface IRequestController
{
    bool IsActive { get; }

    void EvaluateRequestState();
}
