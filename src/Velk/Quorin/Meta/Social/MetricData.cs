namespace Velk.Quorin.Meta;

[Serializable]
public class MetricData
{
    /// <summary>The <see cref="Metric"/> value.</summary>
    public int id;

    public long value;
}
