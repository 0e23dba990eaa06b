namespace Velk.Components.Ads;

/// <summary>How long an ad request keeps asking: until the placement is capped, or once.</summary>
public enum RequestType
{
    UntilCapped = 0,
    Single = 1,
}
