/*
 * Names the values that MetricData.id carries as a plain int.
 */
namespace Velk.Quorin.Meta;

public enum Metric
{
    Highscore = 0,
    NumOfRuns = 1,
}
