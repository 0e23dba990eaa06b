/*
 * Fills the panel for one reward or a season prize and lets the player watch an advertisement for
 * a larger amount. PrepareShow reads the navigation context and stores the reward and multiplier;
 * ShowRewardDetails then fills the labels and OfferMultiplier sets up the advertisement control.
 * That control calls back into HandleAdSuccess, which grants the extra and swaps to the multiplied
 * view, or HandleAdFailure, which returns to the details. PrepareHide detaches those callbacks, so
 * each show needs its hide before the next. Scene references may be missing, and the small static
 * helpers skip the ones that are.
 */
using System.Globalization;
using Velk.Common;
using Velk.Components.AssetBundleSystem;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The panel under a shown reward: what it is (with a token's progress towards its character), a season prize's
/// title and token, and an advertisement that multiplies the reward when its multiplier asks for one.
/// </summary>
public class RewardDetailsSlice : Slice
{
    /// <summary>
    /// The lowest multiplier that gets an advertisement. OfferMultiplier subtracts it to turn a
    /// multiplier into a placement index, so it has to equal the multiplier of the first placement.
    /// </summary>
    public const int MinimumMultiplier = 2;
    public const string BoardUnlockedKey = "ui.boards.youUnlocked";
    public const string TokenProgressFormat = "{0}/{1}";

    /// <summary>The advertisement of multipliers 2, 3 and 4.</summary>
    public static IReadOnlyList<string> MultiplierVideoPlacements => RewardMultiplierAdWatchingControl.MultiplierVideoPlacements;

    [SerializeField]
    private SceneObject? _detailsInfoRoot;

    [SerializeField]
    private SceneObject? _multiplierInfoRoot;

    [SerializeField]
    private SceneObject? _rewardHeaderText;

    [SerializeField]
    private Label? _rewardText;

    [SerializeField]
    private Label? _rewardSubtitleText;

    [SerializeField]
    private SceneObject? _tokenProgressDisplay;

    [SerializeField]
    private Label? _tokenProgressText;

    [SerializeField]
    private Image? _tokenProgressIcon;

    [SerializeField]
    private UIItemVisualsSystem? _itemVisualsSystem;

    [SerializeField]
    private SeasonTokenAssetSystem? _seasonTokenAssetSystem;

    [SerializeField]
    private Transform? _seasonHuntTokenParent;

    [SerializeField]
    private SceneObject? _seasonHuntTitle;

    [SerializeField]
    private SceneObject? _seasonHuntImage;

    [SerializeField]
    private SceneObject? _multipliedRewardHeaderText;

    [SerializeField]
    private Label? _multipliedRewardDescriptionText;

    [SerializeField]
    private Label? _multipliedRewardSubtitleText;

    [SerializeField]
    private RewardedAdWatchingControl? _adWatchingControl;

    [SerializeField]
    private EventChannel? _stopAllGameAudio;

    [SerializeField]
    private EventChannel? _playMultiplierAudioEvent;

    [SerializeField]
    private EventChannel? _onRewardMultiplied;

    /// <summary>
    /// Zero until PrepareShow finds a reward in the context. The choice of placement, the granted
    /// extra and the multiplied amount on screen are all computed from it, so they agree with each
    /// other.
    /// </summary>
    [NonSerialized]
    private int _currentMultiplier;

    [NonSerialized]
    private RewardItemData? _reward;

    /// <summary>
    /// The one model instance this panel creates; while it is alive, OnSeasonTokenLoaded adds no
    /// second one.
    /// </summary>
    [NonSerialized]
    private SceneObject? _seasonToken;

    /// <summary>
    /// Both delegates stay null until the first offer, which is how PrepareHide knows whether there
    /// is anything to unsubscribe.
    /// </summary>
    private Action<RewardItemData>? _onAdSuccess;
    private Action? _onAdFailure;

    public int CurrentMultiplier => _currentMultiplier;

    public RewardItemData? Reward => _reward;

    public RewardedAdWatchingControl? AdWatchingControl => _adWatchingControl;

    /// <summary>The season token's menu model shown, or none.</summary>
    public SceneObject? SeasonToken => _seasonToken;

    public override void PrepareShow()
    {
        base.PrepareShow();
        if (NavigationContext is not { } context)
            return;
        // The two state infos are looked up independently, so a context may carry a reward, a
        // season prize, both or neither.
        if (context.TryGet<RewardDetailsStateInfo>(out var info) && info.Reward is { } reward)
        {
            _reward = reward;
            // Stored before OfferMultiplier runs, because that method reads the field. With no
            // multiplier in the info and a reward whose own is 3, the offer is for 3; an info
            // multiplier of 2 would win over it.
            _currentMultiplier = info.Multiplier ?? reward.Multiplier;
            ShowRewardDetails(reward);
            OfferMultiplier(reward);
        }
        bool season = context.TryGet<SeasonHuntRewardStateInfo>(out _);
        // Set in both cases, so a title left on by an earlier season prize goes away for an
        // ordinary reward.
        SetActive(_seasonHuntTitle, season);
        if (season)
            LoadSeasonToken();
    }

    public override void PrepareHide()
    {
        base.PrepareHide();
        _stopAllGameAudio?.Raise();
        if (_adWatchingControl.IsAlive())
        {
            _adWatchingControl.Dismiss();
            // Without this removal the next offer would add the same handler again, and one
            // watched advertisement would grant the extra twice.
            if (_onAdSuccess is not null)
                _adWatchingControl.OnAdWatchedSuccess -= _onAdSuccess;
            if (_onAdFailure is not null)
            {
                _adWatchingControl.OnAdWatchedFailed -= _onAdFailure;
                _adWatchingControl.OnAdRequestFailed -= _onAdFailure;
            }
        }
    }

    /// <summary>
    /// Points the advertisement control at the placement for the current multiplier and subscribes
    /// the handlers, or hides its visuals when there is nothing to offer. Trophies are refused
    /// whatever their multiplier.
    /// </summary>
    private void OfferMultiplier(RewardItemData reward)
    {
        if (!_adWatchingControl.IsAlive())
            return;
        // With three placements, multiplier 2 gives index 0 and 4 gives index 2, while 5 gives 3
        // and is refused. A multiplier of 1 would give -1, which the lower bound check stops
        // before the list is read.
        int index = _currentMultiplier - MinimumMultiplier;
        if (_currentMultiplier < MinimumMultiplier || reward.Type == RewardType.Trophy || index >= MultiplierVideoPlacements.Count)
        {
            _adWatchingControl.SetVisualsActive(false);
            return;
        }
        _adWatchingControl.Initialize(MultiplierVideoPlacements[index]);
        _adWatchingControl.OnAdWatchedSuccess += _onAdSuccess ??= HandleAdSuccess;
        _adWatchingControl.OnAdWatchedFailed += _onAdFailure ??= HandleAdFailure;
        // A failed request and a failed viewing share one handler. The field is already set by the
        // line before, so it can be used directly here.
        _adWatchingControl.OnAdRequestFailed += _onAdFailure;
    }

    /// <summary>
    /// Asks for the active hunt's token and falls back to the default token when that request
    /// fails. Both requests end in OnSeasonTokenLoaded; a failure of the default one has no
    /// handler, so the panel then shows no token.
    /// </summary>
    private void LoadSeasonToken()
    {
        if (!_seasonTokenAssetSystem.IsAlive())
            return;
        var tokenId = GameStateManager.Instance.HuntsController?.ActiveSeasonHunt?.SeasonTokenId ?? "";
        var system = _seasonTokenAssetSystem;
        system.RequestSeasonToken(tokenId, OnSeasonTokenLoaded, () => system.RequestDefaultSeasonToken(OnSeasonTokenLoaded, null));
    }

    private void OnSeasonTokenLoaded(SeasonTokenConfiguration token)
    {
        // The callback can arrive after the panel has been destroyed, when there is nothing left
        // to attach the token to.
        if (!this.IsAlive())
            return;
        SetActive(_seasonHuntImage, true);
        // A repeated show requests the token again; the living model is kept instead of stacking
        // another on top of it.
        if (token.MenuToken is null || _seasonToken.IsAlive())
            return;
        var parent = _seasonHuntTokenParent ?? Transform;
        _seasonToken = Instantiate(token.MenuToken, parent, false);
        // The whole model takes the parent's layer, so it is drawn by the same cameras as the
        // panel around it.
        _seasonToken.SetLayerRecursively(parent.SceneObject.Layer);
    }

    /// <summary>
    /// Switches to the details view and fills it by reward type. Kinds without a case change only
    /// which of the two roots is visible. Each case hides the labels it does not use, since the
    /// panel may still hold the previous reward's.
    /// </summary>
    public void ShowRewardDetails(RewardItemData reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        SetActive(_detailsInfoRoot, true);
        SetActive(_multiplierInfoRoot, false);
        switch (reward.Type)
        {
            case RewardType.Currency:
                SetActive(_rewardHeaderText, false);
                var type = reward.GetCurrencyType();
                // Tokens leave the switch early because ShowTokenInfo sets the text, the subtitle
                // and the progress itself.
                if (Currency.IsTokenType(type))
                {
                    ShowTokenInfo(_rewardText, _rewardSubtitleText, type, reward.Value);
                    break;
                }
                SetActive(_tokenProgressDisplay, false);
                SetText(_rewardText, LocalizationHelper.GetCurrencyRewardText(type, reward.Value));
                if (type is CurrencyType.Hoverboards or CurrencyType.HeadStarts or CurrencyType.ScoreBoosters)
                    ShowSubtitle(_rewardSubtitleText, LocalizationHelper.GetCurrencyRewardSubtitle(type));
                else if (type is CurrencyType.Coins or CurrencyType.Keys)
                    SetActive(_rewardSubtitleText, false);
                break;
            case RewardType.Trophy:
                SetActive(_rewardHeaderText, true);
                SetText(_rewardText, LocalizationHelper.GetTrophyName(reward.ID));
                SetActive(_rewardSubtitleText, true);
                SetActive(_tokenProgressDisplay, false);
                if (_adWatchingControl.IsAlive())
                    _adWatchingControl.SetVisualsActive(false);
                break;
            case RewardType.Hoverboard:
                SetActive(_rewardHeaderText, false);
                SetActive(_tokenProgressDisplay, false);
                SetActive(_rewardSubtitleText, false);
                var board = reward.GetBoardUpgradeId().Board ?? "";
                // Two lines of text: the translated announcement, then the board's name. A missing
                // translation leaves the first line empty.
                SetText(_rewardText, string.Format(CultureInfo.InvariantCulture, "{0}\n{1}", Localization.Instance.GetString(BoardUnlockedKey) ?? "", LocalizationHelper.GetBoardName(board)));
                break;
            case RewardType.City:
                SetActive(_rewardHeaderText, false);
                SetActive(_tokenProgressDisplay, false);
                SetActive(_rewardSubtitleText, false);
                // A city has no text in this panel, so even the main label goes off; SetText turns
                // it on again for the next reward that needs it.
                SetActive(_rewardText, false);
                break;
        }
    }

    /// <summary>The token's progress towards the next character or outfit it unlocks, and the reward's text.</summary>
    public void ShowTokenInfo(Label? descriptionText, Label? subtitleText, CurrencyType tokenType, int value)
    {
        var meta = GameStateManager.Instance;
        // Progress is read from the wallet as it stands now; the reward's value is not added and
        // appears only in the description.
        int current = meta.ProfileController?.Profile?.Wallet.GetCurrency(tokenType) ?? 0;
        // Remains 0 when there is no characters controller, which leads to the unlocked text and a
        // progress of 0/0.
        int target = 0;
        var outfit = meta.CharactersController?.GetNextTokenUnlockableOutfit(tokenType, out target) ?? CharacterOutfitIdentifier.None;
        // With 30 tokens and a target of 50, the subtitle asks for 20 more and the progress reads
        // 30/50.
        if (current < target)
        {
            ShowSubtitle(subtitleText, LocalizationHelper.GetTokenCollectToUnlockText(tokenType, target - current, outfit.Character ?? "", outfit.Outfit ?? ""));
        }
        else
        {
            ShowSubtitle(subtitleText, LocalizationHelper.GetCharacterOutfitUnlockedText(outfit.Character ?? "", outfit.Outfit ?? ""));
            // Caps the display: 60 tokens against a target of 50 read 50/50.
            current = target;
        }
        SetText(_tokenProgressText, string.Format(CultureInfo.InvariantCulture, TokenProgressFormat, current, target));
        if (_tokenProgressIcon.IsAlive() && _itemVisualsSystem.IsAlive())
            _tokenProgressIcon.Sprite = _itemVisualsSystem.GetCurrencyIcon(tokenType);
        SetActive(_tokenProgressDisplay, true);
        SetText(descriptionText, LocalizationHelper.GetCurrencyRewardText(tokenType, value));
    }

    /// <summary>A watched advertisement: the reward's value once more for each step of the multiplier, granted now.</summary>
    private void HandleAdSuccess(RewardItemData _)
    {
        if (_reward is not { } reward)
            return;
        // Only the difference is granted: a value of 100 at multiplier 3 adds 200, which with the
        // base 100 makes the 300 that ShowMultiplierRewardInfo displays. The extra carries
        // multiplier 1 because its value is already multiplied.
        var extra = new RewardItemData { Type = reward.Type, ID = reward.ID, Value = (_currentMultiplier - 1) * reward.Value, Multiplier = 1 };
        GameStateManager.Instance.RewardsController?.AddRewardToWallet(extra, RewardOrigin.BoxDuplication, false);
        ShowMultiplierRewardInfo(reward);
        _onRewardMultiplied?.Raise();
        _playMultiplierAudioEvent?.Raise();
    }

    /// <summary>
    /// Returns to the plain details without touching the wallet, and drops the subtitle.
    /// </summary>
    private void HandleAdFailure()
    {
        SetActive(_detailsInfoRoot, true);
        SetActive(_multiplierInfoRoot, false);
        SetActive(_rewardSubtitleText, false);
    }

    /// <summary>
    /// Switches to the multiplied view. Amounts use the multiplier stored by PrepareShow, so that
    /// has to run first. Only trophies and currencies get text here; for other kinds just the roots
    /// and the header change.
    /// </summary>
    public void ShowMultiplierRewardInfo(RewardItemData reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        SetActive(_detailsInfoRoot, false);
        SetActive(_multiplierInfoRoot, true);
        SetActive(_multipliedRewardHeaderText, reward.Multiplier == 2);
        if (reward.Type == RewardType.Trophy)
        {
            SetActive(_multipliedRewardHeaderText, true);
            SetText(_multipliedRewardDescriptionText, LocalizationHelper.GetTrophyName(reward.ID));
            SetActive(_multipliedRewardSubtitleText, true);
            SetActive(_tokenProgressDisplay, false);
            if (_adWatchingControl.IsAlive())
                _adWatchingControl.SetVisualsActive(false);
            return;
        }
        if (reward.Type != RewardType.Currency)
            return;
        var type = reward.GetCurrencyType();
        // Display only; the wallet has already received the extra in HandleAdSuccess.
        int value = reward.Value * _currentMultiplier;
        if (Currency.IsTokenType(type))
        {
            ShowTokenInfo(_multipliedRewardDescriptionText, _multipliedRewardSubtitleText, type, value);
            return;
        }
        SetActive(_tokenProgressDisplay, false);
        SetText(_multipliedRewardDescriptionText, LocalizationHelper.GetCurrencyRewardText(type, value));
        if (type is CurrencyType.Coins or CurrencyType.Keys or CurrencyType.ScoreBoosters)
            SetActive(_multipliedRewardSubtitleText, false);
        else
            ShowSubtitle(_multipliedRewardSubtitleText, LocalizationHelper.GetCurrencyRewardSubtitle(type));
    }

    /// <summary>
    /// Writing a text also turns the label's object on, so a label that was hidden for an earlier
    /// reward comes back without a separate call.
    /// </summary>
    private static void ShowSubtitle(Label? label, string text)
    {
        if (!label.IsAlive())
            return;
        label.SceneObject.SetActive(true);
        label.Text = text;
    }

    private static void SetText(Label? label, string text)
    {
        if (!label.IsAlive())
            return;
        label.SceneObject.SetActive(true);
        label.Text = text;
    }

    private static void SetActive(SceneObject? target, bool active)
    {
        if (target.IsAlive())
            target.SetActive(active);
    }

    /// <summary>
    /// Components are switched through their scene object, which hides everything on it and below
    /// it, not just the component.
    /// </summary>
    private static void SetActive(Component? target, bool active)
    {
        if (target.IsAlive())
            target.SceneObject.SetActive(active);
    }
}
