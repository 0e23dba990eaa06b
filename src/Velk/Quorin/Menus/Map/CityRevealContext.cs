using Velk.Components.UI;

namespace Velk.Quorin;

/// <summary>The city reveal view's input: the city, and what runs when the view closes.</summary>
public class CityRevealContext : StateInfo
{
    public Action? OnPopupClosing;

    public string CityID = "";
}
