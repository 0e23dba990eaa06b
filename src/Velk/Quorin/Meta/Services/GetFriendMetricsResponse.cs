namespace Velk.Quorin.Meta;

/// <summary>The metrics of the asked players.</summary>
[Serializable]
public class GetFriendMetricsResponse : MetaResponse
{
    public FriendMetrics[]? metrics;
}
