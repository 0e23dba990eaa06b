namespace Velk.Quorin.Meta;

/// <summary>The game's controller of the cities of the world tour.</summary>
public class CityMetaController : BaseCityMetaController
{
    public CityMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>Also selects the current fallback city when no city is selected.</summary>
    public override void HandleOnNewGameDataLoaded()
    {
        base.HandleOnNewGameDataLoaded();
        if (string.IsNullOrEmpty(CurrentSelectedCityID))
            SetCurrentSelectedCity(GetCurrentFallbackCity()?.ID);
    }

    public override void TryPurchaseCity(string? cityId, Action<PurchaseEventData>? callback) =>
        Manager.ShopController?.TryPurchaseProduct(GetCity(cityId)?.MapCityData.UnlockProduct, callback);
}
