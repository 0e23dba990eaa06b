/*
 * Requests the won outfit's idle config and shows the character only once it has loaded. SetData
 * resolves the outfit and starts the request, and OnOutfitLoaded fills in the name, model and
 * sound. _displayedCharacter and _isDefaultOutfit carry the choice from one to the other.
 * PrepareShow restarts the timer that OnTapToContinue compares, and PrepareHide sets the flag that
 * makes a late load do nothing.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The celebration of a won character or outfit: its model with its name (a season prize also shows the season's
/// title and token); a tap closes it once the celebration has played a while.
/// </summary>
public class GetCharacterSlice : BaseRewardSlice
{
    [SerializeField]
    private MenuCharacter? _characterModel;

    [SerializeField]
    private Label? _outfitNameLabel;

    [SerializeField]
    private SceneObject? _seasonHuntTitle;

    [SerializeField]
    private SceneObject? _seasonHuntTokenRoot;

    [SerializeField]
    private float _tapToContinueTime;

    [SerializeField]
    private CharacterSelectionSystem? _charactersSystem;

    [SerializeField]
    private EventChannel? _celebrationAudioEvent;

    [NonSerialized]
    private CharacterOutfitIdentifier _displayedCharacter;

    [NonSerialized]
    private float _timer;

    /// <summary>
    /// True when the character's own name is to be shown instead of an outfit name.
    /// </summary>
    [NonSerialized]
    private bool _isDefaultOutfit;

    [NonSerialized]
    private bool _loadingCancelled;

    public CharacterOutfitIdentifier DisplayedCharacter => _displayedCharacter;

    public MenuCharacter? CharacterModel => _characterModel;

    public Label? OutfitNameLabel => _outfitNameLabel;

    public bool IsDefaultOutfit => _isDefaultOutfit;

    public float Timer => _timer;

    public override void PrepareShow()
    {
        base.PrepareShow();
        _timer = 0f;
        // The season parts depend on the navigation context, not on the reward: they show only
        // when it carries a SeasonHuntRewardStateInfo.
        bool season = NavigationContext is { } context && context.TryGet<SeasonHuntRewardStateInfo>(out _);
        if (_seasonHuntTitle.IsAlive())
            _seasonHuntTitle.SetActive(season);
        if (_seasonHuntTokenRoot.IsAlive())
            _seasonHuntTokenRoot.SetActive(season);
    }

    public override void PrepareHide()
    {
        _loadingCancelled = true;
        base.PrepareHide();
    }

    protected override void Update() => _timer += Time.DeltaTime;

    public override void SetData(RewardSliceStateInfo stateInfo)
    {
        _displayedCharacter = stateInfo.RewardData?.GetCharacterOutfitId() ?? CharacterOutfitIdentifier.None;
        // Hidden and emptied before the lookup, so an unknown character leaves a blank screen, not
        // the previous prize.
        if (_characterModel.IsAlive())
            _characterModel.SceneObject.SetActive(false);
        if (_outfitNameLabel.IsAlive())
            _outfitNameLabel.Text = "";
        var character = GameDataManager.Instance.Characters.GetCharacter(_displayedCharacter.Character);
        if (character is null)
            return;
        var first = character.GetDefaultOutfitId();
        var outfit = _displayedCharacter.Outfit;
        // An id without an outfit and one naming the default outfit are treated alike: both load
        // the default outfit and show the character's name. The comparison is ordinal, so a
        // difference in case makes it another outfit.
        _isDefaultOutfit = string.IsNullOrEmpty(outfit) || string.Equals(outfit, first, StringComparison.Ordinal);
        if (_isDefaultOutfit)
            outfit = first;
        if (_charactersSystem.IsAlive())
            _charactersSystem.RequestCharacterOutfit<ICharacterOutfitIdleConfig>(character.BundleID, outfit, OutfitVisualMode.Idle, OnOutfitLoaded, null);
    }

    private void OnOutfitLoaded(ICharacterOutfitIdleConfig? outfit)
    {
        // A load that comes back empty, or after the screen was hidden or destroyed, changes
        // nothing and plays no sound.
        if (_loadingCancelled || !this.IsAlive() || outfit is null)
            return;
        var id = _displayedCharacter.Character ?? "";
        // _displayedCharacter keeps the id as it was won, so its outfit may be empty here; it is
        // read only when the outfit is not the default.
        if (_outfitNameLabel.IsAlive())
            _outfitNameLabel.Text = _isDefaultOutfit ? LocalizationHelper.GetCharacterName(id) : LocalizationHelper.GetOutfitName(id, _displayedCharacter.Outfit ?? "");
        if (_characterModel.IsAlive())
        {
            _characterModel.SceneObject.SetActive(true);
            _characterModel.ShowOutfitIdles(outfit);
            _characterModel.UnlockOutfitCelebration();
        }
        _celebrationAudioEvent?.Raise();
    }

    /// <summary>The screen's tap: closes it once the tap-to-continue time has passed.</summary>
    public void OnTapToContinue()
    {
        if (_timer > _tapToContinueTime)
            CloseView();
    }
}
