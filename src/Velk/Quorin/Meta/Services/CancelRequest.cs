namespace Velk.Quorin.Meta;

/// <summary>Passes every failure on to the wrapper's failure callback.</summary>
public class CancelRequest : IFailureHandlingStrategy
{
    public void OnRequestFailed(IRequestWrapper requestWrapper, string? reason, long status, string? body)
    {
        ArgumentNullException.ThrowIfNull(requestWrapper);
        requestWrapper.SendFailure(reason, status, body);
    }
}
