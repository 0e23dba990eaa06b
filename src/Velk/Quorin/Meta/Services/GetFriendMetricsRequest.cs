namespace Velk.Quorin.Meta;

/// <summary>Asks for the metrics of players by their back-end ids.</summary>
[Serializable]
public class GetFriendMetricsRequest
{
    public List<string> uids = new();
}
