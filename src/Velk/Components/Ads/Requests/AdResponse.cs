namespace Velk.Components.Ads;

/// <summary>The one answer to an ad request: an ad is ready, none came in time, or the caller withdrew.</summary>
public sealed class AdResponse
{
    public enum ResponseStatus
    {
        Timeout = 0,
        Success = 1,
        Cancel = 2,
    }

    public AdResponse(ResponseStatus status, int id)
    {
        Status = status;
        Id = id;
    }

    /// <summary>Milliseconds from the request's first send to this answer; set when it is delivered.</summary>
    public long ElapsedTimeMS { get; set; }

    /// <summary>The id of the request it answers.</summary>
    public int Id { get; }

    public ResponseStatus Status { get; }
}
