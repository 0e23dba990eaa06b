namespace Velk.Components.VelkNetServiceTransport;

/// <summary>A time source, in seconds.</summary>
public delegate float TimeGetter();
