/*
 * Names HTTP status codes as long values, the type of IHttpRequest.ResponseCode, and tests a
 * status for success.
 */
namespace Velk.Components.VelkNetServiceTransport;

/// <summary>The HTTP statuses the transport names.</summary>
public static class HttpStatusCode
{
    public const long OK = 200;
    public const long CREATED = 201;
    public const long ACCEPTED = 202;
    public const long BAD_REQUEST = 400;
    public const long UNAUTHORIZED = 401;
    public const long NOT_FOUND = 404;
    public const long INTERNAL_SERVER_ERROR = 500;

    /// <summary>
    /// Both ends count: 200, 204 and 299 pass, while 199, 304 and 0 fail.
    /// </summary>
    public static bool IsSuccess(long status) => status >= 200 && status <= 299;
}
