/*
 * Presents a featured city from the FeaturedCityStateInfo in the navigation context. PrepareShow
 * fills the texts, requests the icon, wires the confirm button and ends by requesting the resident
 * character. Icon, outfit and token arrive through callbacks, so each checks or tolerates missing
 * targets when it runs. PrepareHide raises a flag that makes a late outfit answer do nothing.
 */
using Velk.Components.AssetBundleSystem;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Localization = Velk.Components.Localization.Localization;

namespace Velk.Quorin;

/// <summary>
/// Welcomes the player to the newly featured city: its icon and flavour texts, a confirm button, and the season's
/// resident character in its menu pose (the fallback character without a season or a character reward).
/// </summary>
public class FeaturedCityPopupSlice : Slice
{
    public const string ConfirmButtonKey = "ui.seasonAndCityPopup.buttonText";
    public const string WelcomeToKey = "ui.seasonAndCityPopup.welcomeToCity";

    [SerializeField]
    private MenuCharacter? _menuCharacter;

    [SerializeField]
    private CharacterOutfitIdentifier _fallbackCharacterBundle = new("marlo", CharacterOutfitIdentifier.DefaultCharacterOutfit);

    [SerializeField]
    private DescriptionTextPairContainer? _descriptionTextPairContainer;

    [SerializeField]
    private Transform? _descriptonsRoot;

    [SerializeField]
    private VELKButton? _confirmButton;

    [SerializeField]
    private Image? _headerImage;

    [SerializeField]
    private RichTextLocalized? _headerText;

    [SerializeField]
    private RichTextLocalized? _confirmButtonText;

    [SerializeField]
    private CharacterSelectionSystem? _characterSelectionSystem;

    [SerializeField]
    private CityIconAssetSystem? _cityIconAssetSystem;

    [SerializeField]
    private SceneObject? _seasonHuntTokenHolder;

    [SerializeField]
    private SeasonHuntTokenLoader? _tokenLoader;

    /// <summary>
    /// What confirm runs for this showing; null means going back.
    /// </summary>
    private Action? _buttonCallback;
    /// <summary>
    /// Read by the outfit callback when it runs, not when the request is made.
    /// </summary>
    private bool _requestCancelled;
    private string _cityId = "";

    public string CityId => _cityId;

    public MenuCharacter? Character => _menuCharacter;

    /// <summary>The character and outfit asked for by the last showing.</summary>
    public CharacterOutfitIdentifier RequestedCharacter { get; private set; }

    public override void PrepareShow()
    {
        base.PrepareShow();
        // Everything below depends on the city info, so without it the texts, button and character
        // are left untouched.
        if (NavigationContext is not { } context || !context.TryGet<FeaturedCityStateInfo>(out var info))
            return;
        _cityId = info.cityId ?? "";
        // The header delegate captures this local, so it keeps naming this showing's city even if
        // _cityId changes. A null city id has already become an empty string.
        string city = _cityId;
        if (_headerText.IsAlive())
            _headerText.SetText(() => Localization.Instance.FormatString(WelcomeToKey, LocalizationHelper.GetCityName(city)) ?? WelcomeToKey);
        if (_confirmButtonText.IsAlive())
            _confirmButtonText.SetKey(ConfirmButtonKey);
        if (_cityIconAssetSystem.IsAlive())
        {
            // The header image is checked inside the callback because it may be gone by the time
            // the icon arrives.
            _cityIconAssetSystem.RequestCityIcon(city, config =>
            {
                if (_headerImage.IsAlive())
                    _headerImage.Sprite = config.Icon;
            }, null);
        }
        if (_descriptionTextPairContainer.IsAlive() && _descriptonsRoot is not null)
        {
            var entry = Instantiate(_descriptionTextPairContainer, _descriptonsRoot, false);
            entry.SceneObject.SetActive(true);
            entry.SetTexts(new DescriptionTextPair { MainText = LocalizationHelper.GetCityFlavourText(city) ?? "", SubText = LocalizationHelper.GetCityFlavourSubText(city) ?? "" });
            // Index 0 puts the new entry ahead of the children already under the root.
            entry.Transform.SetSiblingIndex(0);
        }
        if (_confirmButton.IsAlive())
            _confirmButton.OnClick.AddListener(HandleConfirm);
        // HandleConfirm reads this field at the click, so setting it after adding the listener is
        // fine.
        _buttonCallback = info.ButtonCallback;
        // The token holder is switched on only once the loader reports its token.
        if (_tokenLoader.IsAlive())
            _tokenLoader.OnTokenLoaded = () => _seasonHuntTokenHolder?.SetActive(true);
        RequestResidentCharacter();
    }

    public override void PrepareHide()
    {
        base.PrepareHide();
        _requestCancelled = true;
    }

    /// <summary>The last character reward of the active season hunt, in its first outfit; the fallback without one.</summary>
    public CharacterOutfitIdentifier ResidentCharacter()
    {
        CharacterOutfitIdentifier? reward = null;
        if (GameStateManager.Instance.HuntsController?.ActiveSeasonHunt is { } season)
        {
            var rewards = season.GetRewards();
            // There is no break, so a later match overwrites an earlier one: with character
            // rewards at indexes 1 and 4, the one at 4 wins.
            for (int i = 0; i < rewards.Count; i++)
            {
                if (rewards[i]?.Reward is { Type: RewardType.Character } item)
                    reward = item.GetCharacterOutfitId();
            }
        }
        // The reward counts only if game data is present and knows its character; otherwise data
        // is null and the fallback is returned.
        var data = reward is { } id && GameDataManager.Instance.HasDataObject ? GameDataManager.Instance.Characters.GetCharacter(id.Character) : null;
        // Only the reward's character is used: its own outfit is replaced by the one at index 0,
        // or null if there is none.
        return data is null ? _fallbackCharacterBundle : new CharacterOutfitIdentifier(data.BundleID, data.GetOutfit(0)?.ID);
    }

    private void RequestResidentCharacter()
    {
        if (!_menuCharacter.IsAlive())
            return;
        // Hidden until the outfit arrives; only the callback below shows it again, so a null or
        // late answer leaves it hidden.
        _menuCharacter.SceneObject.SetActive(false);
        // Recorded before the selection system is checked, so RequestedCharacter is set even when
        // no request can be sent.
        RequestedCharacter = ResidentCharacter();
        if (!_characterSelectionSystem.IsAlive())
            return;
        _characterSelectionSystem.RequestCharacterOutfit<ICharacterOutfitConfig>(RequestedCharacter.Character ?? "", RequestedCharacter.Outfit, OutfitVisualMode.Menu, outfit =>
        {
            if (_requestCancelled || outfit is null || !_menuCharacter.IsAlive())
                return;
            // Activated before the outfit is applied, so the character is already active when
            // ShowOutfitDefault runs.
            _menuCharacter.SceneObject.SetActive(true);
            _menuCharacter.ShowOutfitDefault(outfit, true);
        }, null);
    }

    private void HandleConfirm()
    {
        // A supplied callback replaces going back, so that callback has to close the pop-up or
        // navigate itself.
        if (_buttonCallback is not null)
            _buttonCallback();
        else
            UIManager.Instance?.NavigationManager?.GoBack();
    }
}
