namespace Velk.Components.Ads;

/// <summary>The look of a rewarded-ad button: enabled (both first), disabled while loading, failed, or none.</summary>
public enum AdVisualState
{
    Default = 0,
    Active = 1,
    Inactive = 2,
    Failure = 3,
    Hidden = 4,
}
