using Velk.Components.UI;

namespace Velk.Quorin;

/// <summary>The expired-city pop-up's input: the localized name of the city whose trial ended.</summary>
public class CityExpirationContext : StateInfo
{
    public string CityName = "";
}
