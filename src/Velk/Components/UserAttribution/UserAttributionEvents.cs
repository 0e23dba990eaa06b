namespace Velk.Components.UserAttribution;

/// <summary>Names of attribution events used outside the provider.</summary>
public static class UserAttributionEvents
{
    public const string TUTORIAL_STARTED = "af_tutorial_started";
    public const string FIRST_TIME_PURCHASE = "af_first_time_purchase";
}
