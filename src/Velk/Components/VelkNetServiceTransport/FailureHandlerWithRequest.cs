/*
 * Shapes a failure callback whose request and exception may both be null.
 */
using Velk.Components.VelkNetServiceTransport.Request;

namespace Velk.Components.VelkNetServiceTransport;

public delegate void FailureHandlerWithRequest(string? reason, long status, string? body, IHttpRequest? request, Exception? causingException);
