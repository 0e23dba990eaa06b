namespace Velk.Quorin.Analytics;

/// <summary>How a run was continued after a death.</summary>
public enum RevivalType
{
    None = 0,
    Video = 1,
    Purchase = 2,
}
