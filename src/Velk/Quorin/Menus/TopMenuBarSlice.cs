using System.Globalization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The bar over the menus: the wallet's coins and keys (counters bound to the shared currency variables) and the
/// player's score multiplier as "x" and the number, refreshed when the mission set or the selected character changes.
/// </summary>
public class TopMenuBarSlice : Slice
{
    [SerializeField]
    private ScoreMultiplier? _scoreMultiplier;

    [SerializeField]
    private Label? _multiplierText;

    private BaseMissionMetaController? _missions;
    private BaseCharactersMetaController? _characters;
    private Action? _onMissionSetUpdated;
    private Action<CharacterOutfitIdentifier>? _onCharacterChanged;

    public override void PrepareShow()
    {
        base.PrepareShow();
        RefreshMultiplierLabel();
        var root = GameStateManager.Instance;
        _missions = root.MissionController;
        _characters = root.CharactersController;
        if (_missions is not null)
            _missions.ActiveMissionSetUpdated += _onMissionSetUpdated ??= RefreshMultiplierLabel;
        if (_characters is not null)
            _characters.OnSelectedCharacterChanged += _onCharacterChanged ??= RefreshMultiplierLabel;
    }

    public override void PrepareHide()
    {
        base.PrepareHide();
        if (_missions is not null && _onMissionSetUpdated is not null)
            _missions.ActiveMissionSetUpdated -= _onMissionSetUpdated;
        if (_characters is not null && _onCharacterChanged is not null)
            _characters.OnSelectedCharacterChanged -= _onCharacterChanged;
        _missions = null;
        _characters = null;
    }

    /// <summary>"x" and the total score multiplier; the selected outfit that changed is not needed.</summary>
    public void RefreshMultiplierLabel(CharacterOutfitIdentifier outfit) => RefreshMultiplierLabel();

    public void RefreshMultiplierLabel()
    {
        if (_multiplierText.IsAlive() && _scoreMultiplier.IsAlive())
            _multiplierText.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", _scoreMultiplier.ScoreMultiplierValue);
    }
}
