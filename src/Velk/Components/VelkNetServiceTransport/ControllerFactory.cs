namespace Velk.Components.VelkNetServiceTransport;

/// <summary>Makes the controller of one request.</summary>
public delegate HttpRequestController ControllerFactory(VelkNetServiceTransportSettings? settings);
