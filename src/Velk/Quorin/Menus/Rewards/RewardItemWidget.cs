/*
 * Shows one reward of nearly any kind by turning on the parts that suit it. SetData first resets
 * the widget through ClearDisplay, then picks a case by reward type and leaves the drawing to
 * RewardDisplay, keeping the shown identifiers and amount in fields. City rewards have their own
 * root, while loot boxes and currencies share the other; characters and boards go to render images
 * instead. Those images get their camera and model root separately, through SetRenderElements.
 */
using Velk.Common;
using Velk.Components.Localization;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>One widget for every kind of reward: a name, an amount, an icon, a model, or a rendered character or board.</summary>
public class RewardItemWidget : BaseRewardWidget
{
    [SerializeField]
    private SceneObject? _nonCityRewardDisplayRoot;

    [SerializeField]
    private SceneObject? _cityRewardDisplayRoot;

    [SerializeField]
    protected RichTextLocalized? _nameText;

    [SerializeField]
    private Image? _iconImage;

    [SerializeField]
    private Image? _inlineTextIcon;

    [SerializeField]
    private RichTextLocalized? _cityNameText;

    [SerializeField]
    private Image? _cityIconImage;

    [SerializeField]
    private Transform? _3DModelRoot;

    [SerializeField]
    private CharacterRenderImage? _characterRenderImage;

    [SerializeField]
    private HoverboardRenderImage? _hoverboardRenderImage;

    [SerializeField]
    private UIItemVisualsSystem? _itemVisualsSystem;

    /// <summary>
    /// When set, amounts use the plain number format even if the currency's visuals define their
    /// own.
    /// </summary>
    [SerializeField]
    private bool _ignoreCustomCurrencyFormat;

    /// <summary>
    /// Written only by SetCurrencyText and not reset by ClearDisplay, so after another kind of
    /// reward it still holds the last currency's format. The value below behaves the same way.
    /// </summary>
    [NonSerialized]
    private string _currencyFormat = RewardDisplay.DefaultCurrencyFormat;

    [NonSerialized]
    private int _currencyValue;

    [NonSerialized]
    private CharacterOutfitIdentifier _characterIdentifier;

    [NonSerialized]
    private BoardUpgradeIdentifier _boardIdentifier;

    [NonSerialized]
    private string _cityId = "";

    [NonSerialized]
    private LootBoxData? _lootBoxData;

    public Image? IconImage => _iconImage;

    public string CurrencyFormat => _currencyFormat;

    public int CurrencyValue => _currencyValue;

    /// <summary>
    /// The short form shows an icon rather than a model, with text.
    /// </summary>
    public override void SetData(RewardItemData reward) => SetData(reward, false, true);

    /// <summary>
    /// Clearing comes before the switch because a widget can be reused for another kind, and each
    /// case turns on only what it needs. The model flag matters to loot boxes and currencies, the
    /// text flag to loot boxes. A kind without a case, such as a trophy, ends with both roots off.
    /// </summary>
    public virtual void SetData(RewardItemData reward, bool show3DModel, bool showText)
    {
        ArgumentNullException.ThrowIfNull(reward);
        ClearDisplay();
        switch (reward.Type)
        {
            case RewardType.LootBox:
                SetRootActive(_nonCityRewardDisplayRoot, true);
                // False means there is no visuals system or the box is unknown; the data then
                // stays null, as ClearDisplay left it.
                if (RewardDisplay.ShowLootBox(_itemVisualsSystem, reward, show3DModel, showText, _3DModelRoot, _iconImage, _nameText))
                    _lootBoxData = GameDataManager.Instance.LootBoxes.GetLootBoxData(reward.ID);
                break;
            case RewardType.Currency:
                SetRootActive(_nonCityRewardDisplayRoot, true);
                // Without the visuals system neither the icon nor the amount label is updated.
                if (_itemVisualsSystem is null)
                    break;
                var visuals = RewardDisplay.ShowCurrency(_itemVisualsSystem, reward, show3DModel, _3DModelRoot, _iconImage, _inlineTextIcon);
                SetCurrencyText(visuals, reward.Value);
                break;
            case RewardType.Character:
                // Characters and boards are drawn by their render image, so the flat icon is
                // switched off to keep an earlier sprite from showing beside it.
                SetIconEnabled(false);
                _characterIdentifier = reward.GetCharacterOutfitId();
                RewardDisplay.ShowCharacter(_characterIdentifier, _nameText, _characterRenderImage);
                break;
            case RewardType.Hoverboard:
                SetIconEnabled(false);
                _boardIdentifier = reward.GetBoardUpgradeId();
                RewardDisplay.ShowBoard(_boardIdentifier, _nameText, _hoverboardRenderImage);
                break;
            case RewardType.City:
                SetRootActive(_cityRewardDisplayRoot, true);
                _cityId = reward.ID;
                RewardDisplay.ShowCity(_itemVisualsSystem, _cityId, _cityNameText, _cityIconImage);
                break;
        }
    }

    /// <summary>
    /// Both render images receive the same camera and root, because which of them will draw depends
    /// on the reward passed to SetData.
    /// </summary>
    public override void SetRenderElements(Camera? renderCamera, Transform? modelRoot)
    {
        if (_characterRenderImage.IsAlive())
            _characterRenderImage.SetRenderElements(renderCamera, modelRoot);
        if (_hoverboardRenderImage.IsAlive())
            _hoverboardRenderImage.SetRenderElements(renderCamera, modelRoot);
    }

    /// <summary>The amount label: the plain number, or the currency's custom format unless this widget ignores it.</summary>
    public virtual void SetCurrencyText(CurrencyVisuals? visuals, int value)
    {
        // A custom format such as "x{0}" turns 500 into x500; with no visuals, an empty format or
        // the ignore flag the label reads 500. A format that cannot be applied also ends up as the
        // bare number.
        _currencyFormat = RewardDisplay.GetCurrencyFormat(visuals, _ignoreCustomCurrencyFormat);
        _currencyValue = value;
        RewardDisplay.SetAmountText(_nameText, _currencyFormat, value);
    }

    /// <summary>
    /// Returns the widget to a neutral state before each reward: render images cleaned up, inline
    /// icon and both roots off.
    /// </summary>
    private void ClearDisplay()
    {
        if (_characterRenderImage.IsAlive())
            _characterRenderImage.Cleanup();
        if (_hoverboardRenderImage.IsAlive())
            _hoverboardRenderImage.Cleanup();
        if (_inlineTextIcon.IsAlive())
            _inlineTextIcon.SceneObject.SetActive(false);
        SetRootActive(_nonCityRewardDisplayRoot, false);
        SetRootActive(_cityRewardDisplayRoot, false);
        // The character and board cases disable the icon; without this, a currency shown next in
        // the same widget would have none.
        SetIconEnabled(true);
        _lootBoxData = null;
    }

    /// <summary>
    /// Toggles the image component alone, so its scene object and anything beneath it stay active.
    /// </summary>
    private void SetIconEnabled(bool enabled)
    {
        if (_iconImage.IsAlive())
            _iconImage.Enabled = enabled;
    }

    private static void SetRootActive(SceneObject? root, bool active)
    {
        if (root.IsAlive())
            root.SetActive(active);
    }
}
