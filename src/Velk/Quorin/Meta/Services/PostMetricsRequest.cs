namespace Velk.Quorin.Meta;

/// <summary>The player's metrics, written as an object keyed by the metric's number ("0", "1").</summary>
[Serializable]
public class PostMetricsRequest
{
    public Dictionary<Metric, MetricData> metrics = new();

    /// <summary>Stores the metric, replacing an earlier value of the same metric.</summary>
    public void AddMetric(Metric metric, long value) => metrics[metric] = new MetricData { id = (int)metric, value = value };
}
