/*
 * Shapes a failure callback that must accept a null reason or body.
 */
namespace Velk.Components.VelkNetServiceTransport;

public delegate void FailureHandler(string? reason, long status, string? body);
