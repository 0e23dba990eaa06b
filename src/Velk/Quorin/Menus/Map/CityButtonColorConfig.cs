using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The colours of city names on the world map by the city's state.</summary>
public class CityButtonColorConfig : ConfigAsset
{
    public Color LockedTextColor = Color.White;

    public Color OwnedTextColor = Color.White;

    public Color FeaturedTextColor = Color.White;

    public Color CurrentSelectedTextColor = Color.White;
}
