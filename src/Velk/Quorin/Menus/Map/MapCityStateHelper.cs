using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A scene object of a city's pop-up or list entry and the city state in which it is visible.</summary>
[Serializable]
public class MapCityStateHelper
{
    public SceneObject? SceneObject;

    public CityState State;

    /// <summary>A city's state on the map; the two flavours are overlays shown beside a main state.</summary>
    public enum CityState
    {
        None = 0,
        PermanentlyOwned = 1,
        TemporaryOwnedFlavor = 2,
        Downloading = 3,
        Featured = 4,
        FeaturedFlavor = 5,
        Selected = 6,
        Locked = 7,
    }
}
