using System.Globalization;

namespace Velk.Quorin.Meta;

/// <summary>A friend's metrics, keyed by the metric's name (any letter case) or its number as text.</summary>
[Serializable]
public class FriendMetrics
{
    public string uid = "";

    public Dictionary<string, MetricData>? entries;

    /// <summary>The metric's value; 0 when it is absent.</summary>
    public long TryGetMetric(Metric metric)
    {
        if (entries is null)
            return 0;
        foreach (var (key, data) in entries)
        {
            if (data is not null && Names(key, metric))
                return data.value;
        }
        return 0;
    }

    private static bool Names(string key, Metric metric)
    {
        if (int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            return number == (int)metric;
        return string.Equals(key, metric.ToString(), StringComparison.OrdinalIgnoreCase);
    }
}
