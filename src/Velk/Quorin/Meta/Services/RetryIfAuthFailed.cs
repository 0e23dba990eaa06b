using Velk.Engine;

namespace Velk.Quorin.Meta;

/// <summary>
/// Passes failures on, except a 401: then the meta client's token maintainer refreshes the token and
/// <see cref="OnDoneRefreshingToken"/> retries the request once (a second failure is passed on) or passes the 401
/// on. Without a meta client or maintainer the 401 is passed on at once.
/// </summary>
public class RetryIfAuthFailed : IFailureHandlingStrategy
{
    public const string UnauthorizedWarning = "Unauthorized, trying to refresh token.";

    public void OnRequestFailed(IRequestWrapper requestWrapper, string? reason, long status, string? body)
    {
        ArgumentNullException.ThrowIfNull(requestWrapper);
        if (status != Components.VelkNetServiceTransport.HttpStatusCode.UNAUTHORIZED)
        {
            requestWrapper.SendFailure(reason, status, body);
            return;
        }
        EngineConsole.LogWarning(UnauthorizedWarning);
        if (MetaServiceHelper.Instance?.TokenMaintainer is not { } maintainer)
        {
            requestWrapper.SendFailure(reason, status, body);
            return;
        }
        _ = RefreshAndRetry(maintainer, requestWrapper, reason, status, body);
    }

    public void OnDoneRefreshingToken(bool refreshed, IRequestWrapper requestWrapper, string? reason, long status, string? body)
    {
        ArgumentNullException.ThrowIfNull(requestWrapper);
        if (refreshed)
        {
            requestWrapper.SetFailureStrategy(RequestFailureHelper.CancelRequest);
            requestWrapper.RetryRequest();
        }
        else
        {
            requestWrapper.SendFailure(reason, status, body);
        }
    }

    // Continues on the caller's context (the main thread's in the game); a refresh that throws did not refresh.
    private async Task RefreshAndRetry(ITokenMaintainer maintainer, IRequestWrapper requestWrapper, string? reason, long status, string? body)
    {
        bool refreshed;
        try
        {
            refreshed = await maintainer.RefreshAuthenticationTokenAsync(true);
        }
        catch (Exception e)
        {
            EngineConsole.LogException(e);
            refreshed = false;
        }
        OnDoneRefreshingToken(refreshed, requestWrapper, reason, status, body);
    }
}
