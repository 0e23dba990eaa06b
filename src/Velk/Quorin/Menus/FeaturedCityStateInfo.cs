using Velk.Components.UI;

namespace Velk.Quorin;

/// <summary>The featured-city pop-up's input: the city it presents.</summary>
public class FeaturedCityStateInfo : StateInfo
{
    public string cityId = "";
}
