namespace Velk.Quorin.Analytics;

/// <summary>Steps of the first-time experience reported to analytics.</summary>
public enum FTUEStep
{
    None = 0,
    FirstHighScore = 10,
}
