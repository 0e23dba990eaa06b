/*
 * Reduces the outcome of a web request to one load error in two stages: ParseError picks a
 * detailed Errors value, and GetErrorType folds it into the coarser ErrorTypes. No state is kept
 * between calls, so the result depends on the arguments alone.
 */
using Velk.Components.Logging;

namespace Velk.Components.AssetBundleSystem;

/// <summary>
/// Classifies a finished web request into the error types of a load. The engine has no web request object yet, so
/// the request is given by its outcome: the network and HTTP error flags, the response code and the error text.
/// </summary>
public static class EngineWebRequestHelper
{
    public enum Errors
    {
        NoError = 0,
        Forbidden = 1,
        NotFound = 2,
        UnhandledHttpError = 3,
        CannotResolveDestination = 4,
        CannotConnectToDestination = 5,
        UnableToCompleteSSLConnection = 6,
        UnhandledNetworkError = 7,
        EngineWebRequestTimeout = 8,
    }

    public static Errors ParseError(bool isNetworkError, bool isHttpError, long responseCode, string? error)
    {
        // The network flag wins over the HTTP flag, so with both set the response code is ignored:
        // (true, true, 404, "Request timeout") gives EngineWebRequestTimeout, not NotFound.
        if (isNetworkError)
        {
            // The whole text must match once lowered, so new patterns have to be written in lower
            // case. A null text or any other wording ends as UnhandledNetworkError.
            return (error ?? "").ToLowerInvariant() switch
            {
                "cannot resolve destination host" => Errors.CannotResolveDestination,
                "cannot connect to destination host" => Errors.CannotConnectToDestination,
                "request timeout" => Errors.EngineWebRequestTimeout,
                "unable to complete ssl connection" => Errors.UnableToCompleteSSLConnection,
                _ => Errors.UnhandledNetworkError,
            };
        }
        if (isHttpError)
        {
            return responseCode switch
            {
                403 => Errors.Forbidden,
                404 => Errors.NotFound,
                _ => Errors.UnhandledHttpError,
            };
        }
        return Errors.NoError;
    }

    public static ErrorTypes GetErrorType(bool isNetworkError, bool isHttpError, long responseCode, string? error)
    {
        switch (ParseError(isNetworkError, isHttpError, responseCode, error))
        {
            case Errors.Forbidden:
                return ErrorTypes.DownloaderHttp403Error;
            case Errors.NotFound:
                return ErrorTypes.DownloaderHttp404Error;
            case Errors.UnhandledHttpError:
                // Logged here because the returned type no longer carries the code: 500 and 502
                // both come back as DownloaderHttpError.
                Log.AssetBundleSystem.LogErrorFormat("HTTP unhandled error code: {0}.", responseCode);
                return ErrorTypes.DownloaderHttpError;
            case Errors.CannotResolveDestination:
            case Errors.CannotConnectToDestination:
            case Errors.UnhandledNetworkError:
                return ErrorTypes.DownloaderNetworkError;
            case Errors.UnableToCompleteSSLConnection:
                return ErrorTypes.DownloaderSslError;
            case Errors.EngineWebRequestTimeout:
                return ErrorTypes.DownloaderTimeout;
            // NoError lands here too, so UnknownError comes back when neither flag is set; callers
            // need the flags themselves to tell success from failure.
            default:
                return ErrorTypes.UnknownError;
        }
    }
}
