namespace Velk.Quorin.Meta.Data;

/// <summary>What pressing a promotion does.</summary>
public enum CallToActionType
{
    OpenPopup = 0,
    GoToSlice = 1,
    PurchaseDirectly = 2,
}
