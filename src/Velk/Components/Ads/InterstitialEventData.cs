namespace Velk.Components.Ads;

/// <summary>An interstitial was served: whether one was available, and for which placement.</summary>
[Serializable]
public class InterstitialEventData
{
    public bool Available;

    public string PlacementID = "";

    public InterstitialEventData()
    {
    }

    public InterstitialEventData(bool available, string placement)
    {
        Available = available;
        PlacementID = placement ?? "";
    }
}
