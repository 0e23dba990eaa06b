/*
 * Loads the won board's menu variation and shows the player's selected character on it. SetData
 * takes the upgrade id from the reward, hides the model, empties the label and requests the
 * variation; OnVariationLoaded then fills the screen, and OnUpgradeLoaded writes the power name
 * when an upgrade was won. The _timer field, restarted by PrepareShow and advanced by Update,
 * drives both the turning and the earliest tap that closes. PrepareHide sets _loadingCancelled,
 * which both load callbacks check before touching the view.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The celebration of a won board: the player's character on the board, turning between preset angles, with the
/// board's name (or the won upgrade's power); a tap closes it once the celebration has played a while.
/// </summary>
public class GetBoardSlice : BaseRewardSlice
{
    [SerializeField]
    private MenuCharacter? _characterModel;

    [SerializeField]
    private Label? _boardNameLabel;

    [SerializeField]
    private Transform? _rotatingTransform;

    [SerializeField]
    private Vector3Variable? _rotationVariable;

    [SerializeField]
    private Vector3[] _targetAngles = [];

    [SerializeField]
    private float _switchRotationTime = 1f;

    [SerializeField]
    private float _tapToContinueTime;

    [SerializeField]
    private CharacterSelectionSystem? _charactersSystem;

    [SerializeField]
    private HoverboardSystem? _hoverboardSystem;

    [SerializeField]
    private EventChannel? _celebrationAudioEvent;

    [NonSerialized]
    private BoardUpgradeIdentifier _boardUpgradeId;

    [NonSerialized]
    private float _timer;

    [NonSerialized]
    private bool _loadingCancelled;

    public BoardUpgradeIdentifier BoardUpgradeId => _boardUpgradeId;

    public MenuCharacter? CharacterModel => _characterModel;

    public Label? BoardNameLabel => _boardNameLabel;

    public float Timer => _timer;

    public override void PrepareShow()
    {
        base.PrepareShow();
        _timer = 0f;
    }

    public override void PrepareHide()
    {
        _loadingCancelled = true;
        base.PrepareHide();
    }

    protected override void Update()
    {
        _timer += Time.DeltaTime;
        if (_targetAngles.Length == 0 || _switchRotationTime <= 0f)
            return;
        // Whole switch periods select the angle and the remainder wraps the list: with 3 angles, a
        // 1 second switch time and _timer at 4.2, floor gives 4 and 4 % 3 picks index 1. The guard
        // above keeps out a division by zero and a remainder by zero.
        var angles = _targetAngles[(int)MathF.Floor(_timer / _switchRotationTime) % _targetAngles.Length];
        if (_rotationVariable.IsAlive())
            _rotationVariable.Value = angles;
        if (_rotatingTransform.IsAlive())
            _rotatingTransform.LocalEulerAngles = angles;
    }

    public override void SetData(RewardSliceStateInfo stateInfo)
    {
        _boardUpgradeId = stateInfo.RewardData?.GetBoardUpgradeId() ?? BoardUpgradeIdentifier.None;
        // Model and name stay blank until the load calls back, so nothing from an earlier reward
        // shows meanwhile. An unknown board leaves them blank.
        if (_characterModel.IsAlive())
            _characterModel.SceneObject.SetActive(false);
        if (_boardNameLabel.IsAlive())
            _boardNameLabel.Text = "";
        var board = GameStateManager.Instance.BoardsController?.GetBoard(_boardUpgradeId.Board);
        if (board is null || !_hoverboardSystem.IsAlive())
            return;
        // The model uses the board's selected variation, whichever upgrade was won; the upgrade
        // itself only supplies the label later.
        _hoverboardSystem.RequestBoardVariation<HoverboardMenuVariationConfig>(board.Data.BundleID, board.GetSelectedVariationID(), BoardVisualMode.Menu, v => OnVariationLoaded(board.Data.BundleID, v), null);
    }

    private void OnVariationLoaded(string bundleId, HoverboardMenuVariationConfig variation)
    {
        // The load can finish after the screen was hidden or destroyed, so both are tested before
        // the view is touched.
        if (_loadingCancelled || !this.IsAlive())
            return;
        if (_characterModel.IsAlive())
        {
            _characterModel.SceneObject.SetActive(true);
            var outfit = _charactersSystem.IsAlive() ? _charactersSystem.SelectedMenuOutfit : null;
            if (outfit is not null)
                _characterModel.ShowOutfitDefault(outfit, false);
            _characterModel.PrepareForHoverboardPreview();
            _characterModel.ShowHoverboard(variation.BoardTemplate);
            // First gives null for an empty list, so a variation without unlock or idle animations
            // passes null instead of failing on index 0.
            _characterModel.PlayHoverboardUnlockAnimation(First(variation.MenuUnlockAnimations), First(variation.MenuIdleAnimations));
        }
        var upgrade = _boardUpgradeId.Upgrade;
        // An empty upgrade or the default variation means the board itself was won, so its name is
        // shown. Another upgrade needs a second request, because its power name is in that
        // upgrade's own config.
        if (string.IsNullOrEmpty(upgrade) || upgrade == HoverboardSystem.DefaultVariation)
        {
            if (_boardNameLabel.IsAlive())
                _boardNameLabel.Text = LocalizationHelper.GetBoardName(_boardUpgradeId.Board ?? "");
        }
        else
        {
            _hoverboardSystem!.RequestBoardVariation<HoverboardMenuVariationConfig>(bundleId, upgrade, BoardVisualMode.Menu, OnUpgradeLoaded, null);
        }
        // Raised without waiting for the upgrade's name, which may arrive after the sound has
        // begun.
        _celebrationAudioEvent?.Raise();
    }

    private void OnUpgradeLoaded(HoverboardMenuVariationConfig upgrade)
    {
        if (_loadingCancelled || !this.IsAlive() || !_boardNameLabel.IsAlive())
            return;
        _boardNameLabel.Text = UpgradeName(upgrade);
    }

    /// <summary>The upgrade's own power name, translated, else the name of its first power.</summary>
    public static string UpgradeName(HoverboardMenuVariationConfig upgrade)
    {
        ArgumentNullException.ThrowIfNull(upgrade);
        // A key without a translation is shown as it stands.
        if (upgrade.CustomPowerName.Length > 0)
            return Velk.Components.Localization.Localization.Instance.GetString(upgrade.CustomPowerName) ?? upgrade.CustomPowerName;
        return upgrade.PowerTypes is { Length: > 0 } powers ? LocalizationHelper.GetBoardPowerName(powers[0]) : "";
    }

    private static T? First<T>(List<T> list)
        where T : class => list.Count > 0 ? list[0] : null;

    /// <summary>The screen's tap: closes it once the tap-to-continue time has passed.</summary>
    public void OnTapToContinue()
    {
        if (_timer > _tapToContinueTime)
            CloseView();
    }
}
