/*
 * Gives one loot box of the record's type for a watched video. Initialization resolves the box and
 * fills the icon and header from it, and the success handler logs the claim, closes the pop-up and
 * gives the box.
 */
using Velk.Components.Localization;
using Velk.Engine;
using Velk.Quorin.Analytics;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>A loot box for a video.</summary>
public class SurpriseGiftRewardedPopupSlice : RewardedPopupSlice<SurpriseGiftRewardedPopupData>
{
    public const string HeaderTextKey = "ui.popups.surpriseGiftHeader";

    [SerializeField]
    private RichTextLocalized? _headerText;

    [SerializeField]
    private Image? _lootboxImage;

    [SerializeField]
    private UIItemVisualsSystem? _itemVisualsSystem;

    private RewardItemData? _reward;

    public RewardItemData? Reward => _reward;

    public override void InitializeRewardedPopup()
    {
        base.InitializeRewardedPopup();
        // The base sets the record before calling this. An unknown box type leaves the reward
        // null, and the success handler then returns without giving anything or closing.
        if (GameDataManager.Instance.LootBoxes.GetLootBoxData(RewardedPopupData!.LootBoxType) is not { } box)
        {
            _reward = null;
            return;
        }
        _reward = new RewardItemData { Type = RewardType.LootBox, ID = box.ID, Value = 1 };
        if (_lootboxImage.IsAlive() && _itemVisualsSystem.IsAlive())
            _lootboxImage.Sprite = _itemVisualsSystem.GetLootBoxIcon(box.VisualId);
        // Passed as a function, so the texts are looked up when it is run. A box name without a
        // translation is shown as it stands.
        if (_headerText.IsAlive())
            _headerText.SetText(() => LocalizationEngine.FormatText(Localization.Instance.GetString(HeaderTextKey) ?? "", Localization.Instance.GetString(box.Name) ?? box.Name));
    }

    public override void HandleOnWatchedAdSuccess()
    {
        if (_reward is null)
            return;
        NotifyPopupClosed(PopupClosedEvent.ActionClaim);
        GiveRewardAndClosePopup(_reward, RewardOrigin.SurpriseGift);
    }
}
