using Velk.Components.UI;

namespace Velk.Quorin;

/// <summary>The featured-city pop-up's input: the city it presents and what its confirm button runs instead of going back.</summary>
public class FeaturedCityStateInfo : StateInfo
{
    public string cityId = "";

    public Action? ButtonCallback;
}
