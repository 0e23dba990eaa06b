using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The free box of the shop page: collectable when its timer has run out, else the collected mark and the time to
/// the next one, counted down each frame.
/// </summary>
public class FreeLootBoxShopWidget : ShopWidget
{
    public const string CollectedTextKey = "ui.flow.collected";

    [SerializeField]
    private SceneObject? _collectButton;

    [SerializeField]
    private SceneObject? _collectedCheckmark;

    [SerializeField]
    private RichTextLocalized? _nameText;

    [SerializeField]
    private Label? _timeLeftText;

    [SerializeField]
    private SceneObject? _maskGroup;

    [SerializeField]
    private SceneObject? _starEffects;

    [SerializeField]
    private SceneObject? _shiningStar;

    [SerializeField]
    private RewardViewSystem? _rewardViewSystem;

    [SerializeField]
    private ViewConfig? _lootTableContentPopupView;

    private float _timeLeft;
    private TimeSpan _previousTimeLeft = TimeSpan.MinValue;

    public float TimeLeft => _timeLeft;

    public bool ShowsCollectButton => _collectButton.IsAlive() && _collectButton.ActiveSelf;

    /// <summary>How often the time label was written.</summary>
    public int TimeLabelWrites { get; private set; }

    private static BaseFreeStuffMetaController? FreeStuff => GameStateManager.Instance.FreeStuffController;

    public override bool ShouldShowWidget(ShopWidgetData data) => true;

    public override string GetBreadcrumbNotificationPath(ShopWidgetData data) => BreadcrumbNotificationsHelper.FreeLootboxNotification;

    public override void RefreshWidget()
    {
        _timeLeft = FreeStuff?.GetTimeToNextFreeLootBox() ?? 0;
        bool available = _timeLeft <= 0;
        SetActive(_collectButton, available);
        SetActive(_collectedCheckmark, !available);
        if (_nameText.IsAlive())
        {
            var key = available && ShopWidgetData is { Text.Length: > 0 } data ? data.Text : CollectedTextKey;
            _nameText.SetText(() => LocalizationHelper.GetText(key));
        }
        _previousTimeLeft = TimeSpan.MinValue;
        ShowTimeLeft();
        SetActive(_maskGroup, available);
        SetActive(_starEffects, available);
        SetActive(_shiningStar, available);
    }

    protected override void Update()
    {
        if (_timeLeft <= 0f)
            return;
        _timeLeft -= Time.DeltaTime;
        ShowTimeLeft();
        if (_timeLeft <= 0f)
            RefreshWidget();
    }

    private void ShowTimeLeft()
    {
        var current = TimeSpan.FromSeconds(Math.Max(0f, _timeLeft));
        if (!UIHelper.TryFormatTimeFourDigits(_previousTimeLeft, current, out var text))
            return;
        _previousTimeLeft = current;
        TimeLabelWrites++;
        if (_timeLeftText.IsAlive())
            _timeLeftText.Text = text;
    }

    /// <summary>
    /// The collect button: the box is taken and shown as a daily gift, its badge goes. The game data's reward is
    /// copied first, so that its origin stays as the data says.
    /// </summary>
    public void HandleOnClickCollect()
    {
        if (FreeStuff is not { } freeStuff)
            return;
        if (freeStuff.HandleCollectFreeLootBox() is { } reward)
        {
            var gift = new RewardItemData { Type = reward.Type, ID = reward.ID, Value = reward.Value, Multiplier = reward.Multiplier, RewardOrigin = RewardOrigin.DailyGift };
            if (_rewardViewSystem.IsAlive())
                _rewardViewSystem.QueueRewardView(gift, RewardPlacement.Store);
        }
        GameStateManager.Instance.BreadcrumbsController?.RemoveNotification(BreadcrumbNotificationsHelper.FreeLootboxNotification, UINotificationType.Generic);
        RefreshWidget();
    }

    /// <summary>The info button: the odds of the free box.</summary>
    public void HandleOnClickInfoButton()
    {
        var reward = FreeStuff?.FreeStuffData?.FreeLootBoxReward;
        var box = reward is null ? null : GameDataManager.Instance.LootBoxes.GetLootBoxData(reward.ID);
        LootBoxProductShopWidget.OpenLootTableContent(_lootTableContentPopupView, box);
    }

    private static void SetActive(SceneObject? target, bool active)
    {
        if (target.IsAlive())
            target.SetActive(active);
    }
}
