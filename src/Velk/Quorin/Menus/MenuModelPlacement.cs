namespace Velk.Quorin;

/// <summary>A screen place of a menu model that may move it by an offset.</summary>
public enum MenuModelPlacement
{
    None = 0,
    PromotionPopup_ThreeItems = 1,
}
