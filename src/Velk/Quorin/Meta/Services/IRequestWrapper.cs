namespace Velk.Quorin.Meta;

/// <summary>A remote call bound to a URL and its callbacks, sent again on demand.</summary>
public interface IRequestWrapper
{
    void SetFailureStrategy(IFailureHandlingStrategy strategy);

    void SendRequest();

    void RetryRequest();

    void SendFailure(string? reason, long status, string? body);
}
