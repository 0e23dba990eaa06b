using Velk.Components.UI;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>The city-loading screen's input: the city whose theme it loads.</summary>
public class CityLoadingStateInfo : StateInfo
{
    public CityData? CityData;
}
