/*
 * Shapes a failure callback that may also receive the exception behind it.
 */
namespace Velk.Components.VelkNetServiceTransport;

public delegate void FailureHandlerWithException(string? reason, long status, string? body, Exception? causingException);
