namespace Velk.Quorin.Meta;

/// <summary>What a wrapper does with a failure the transport gave up on.</summary>
public interface IFailureHandlingStrategy
{
    void OnRequestFailed(IRequestWrapper requestWrapper, string? reason, long status, string? body);
}
