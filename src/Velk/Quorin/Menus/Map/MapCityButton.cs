/*
 * Shows a city's state on its globe pin and reports taps. Build stores the city, and Refresh picks
 * the look from its ownership and the two flags; Click hands the city's data to the OnClicked
 * subscribers and leaves the reaction to them.
 */
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>A city's pin on the globe: one look per state, and a tap that asks the map to focus the city.</summary>
public class MapCityButton : MapInteractable
{
    [SerializeField]
    private SceneObject? _featuredState;

    [SerializeField]
    private SceneObject? _featuredSelectedState;

    [SerializeField]
    private SceneObject? _selectedState;

    [SerializeField]
    private SceneObject? _ownedState;

    [SerializeField]
    private SceneObject? _lockedState;

    public event Action<CityData>? OnClicked;

    public MapCity? MapCity { get; private set; }

    public void Build(MapCity mapCity, bool isFeatured, bool isCurrentSelected)
    {
        MapCity = mapCity;
        Refresh(isFeatured, isCurrentSelected);
    }

    /// <summary>Exactly the looks whose condition holds are active.</summary>
    public void Refresh(bool isFeatured, bool isCurrentSelected)
    {
        // The five conditions below exclude one another and leave no gap, so one look applies at a
        // time: featured beats owned, and a selected city that is neither shows the locked look.
        bool owned = MapCity?.IsOwned ?? false;
        Set(_featuredState, isFeatured && !isCurrentSelected);
        Set(_featuredSelectedState, isFeatured && isCurrentSelected);
        Set(_selectedState, owned && isCurrentSelected && !isFeatured);
        Set(_ownedState, owned && !isCurrentSelected && !isFeatured);
        Set(_lockedState, !isFeatured && !owned);
    }

    public override void Click()
    {
        // Before Build there is no city, so a tap does nothing.
        if (MapCity is { } city)
            OnClicked?.Invoke(city.MapCityData);
    }

    private static void Set(SceneObject? state, bool active)
    {
        if (state.IsAlive() && state.ActiveSelf != active)
            state.SetActive(active);
    }
}
