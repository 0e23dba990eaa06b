namespace Velk.Quorin.Meta;

/// <summary>The shared, stateless failure strategies.</summary>
public static class RequestFailureHelper
{
    public static readonly CancelRequest CancelRequest = new();

    public static readonly RetryIfAuthFailed RetryIfAuthFailed = new();
}
