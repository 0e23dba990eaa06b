/*
 * Drives a character preview from serialized settings that can also be set from code. Start hands
 * the character's attach points to the props controller and refreshes once; after that Update
 * compares the settings with the values cached by the last complete refresh and refreshes again on
 * a difference. Refresh applies the outfit first, then picks animations and board handling by
 * visual mode, and updates the cache last.
 */
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// Previews one character in a test scene: applies the chosen outfit in the chosen visual mode, with or without a
/// board, and applies it again whenever one of them changes.
/// </summary>
public class CharacterTester : ScriptBehaviour
{
    public const string NoCharacterMessage = "Unable to refresh character. There isn't one selected.";

    public const string OutfitChangedTrigger = "OutfitChanged";

    [SerializeField]
    private CharacterGraphics? _characterGraphics;

    [SerializeField]
    private CharacterPropsController? _propsController;

    [SerializeField]
    private VelkRandomContainer? _randomContainer;

    [SerializeField]
    private CharacterConfig? _currentCharacter;

    [SerializeField]
    private int _currentOutfit;

    [SerializeField]
    private OutfitVisualMode _visualMode;

    [SerializeField]
    private bool _useOutfitSpecificAnimator = true;

    [SerializeField]
    private bool _showHoverboard;

    [SerializeField]
    private BaseHoverboardVariationConfig? _boardVariation;

    /// <summary>
    /// The cached fields hold what the last complete Refresh applied. They serve both to detect a
    /// change and to tell an outfit switch from a character switch.
    /// </summary>
    [NonSerialized]
    private CharacterConfig? _cachedCharacter;

    [NonSerialized]
    private int _cachedOutfit;

    [NonSerialized]
    private OutfitVisualMode _cachedMode;

    [NonSerialized]
    private BaseHoverboardVariationConfig? _cachedBoard;

    public CharacterGraphics? Character => _characterGraphics;

    public CharacterConfig? CurrentCharacter
    {
        get => _currentCharacter;
        set => _currentCharacter = value;
    }

    public int CurrentOutfit
    {
        get => _currentOutfit;
        set => _currentOutfit = value;
    }

    public OutfitVisualMode VisualMode
    {
        get => _visualMode;
        set => _visualMode = value;
    }

    public bool ShowHoverboard
    {
        get => _showHoverboard;
        set => _showHoverboard = value;
    }

    public BaseHoverboardVariationConfig? BoardVariation
    {
        get => _boardVariation;
        set => _boardVariation = value;
    }

    protected override void Start()
    {
        base.Start();
        // Must precede the first Refresh, which may already ask the props controller to show a
        // board.
        if (_propsController.IsAlive() && _characterGraphics.IsAlive())
            _propsController.CharacterAttachPoints = _characterGraphics.AttachPoints;
        Refresh();
    }

    protected override void Update()
    {
        // Configs are compared by reference, so editing the contents of the same asset does not
        // cause a refresh.
        if (!ReferenceEquals(_currentCharacter, _cachedCharacter) || _currentOutfit != _cachedOutfit || _visualMode != _cachedMode || !ReferenceEquals(_boardVariation, _cachedBoard))
            Refresh();
    }

    /// <summary>Applies the outfit in the visual mode, then the animations and the board the mode wants.</summary>
    public void Refresh()
    {
        // Both early returns leave the cache untouched, so Update tries again each frame while a
        // setting differs from it.
        if (!_currentCharacter.IsAlive())
        {
            EngineConsole.LogWarning(NoCharacterMessage, this);
            return;
        }
        if (!_characterGraphics.IsAlive())
            return;
        var graphics = _characterGraphics;
        var outfits = _currentCharacter.Outfits;
        // An index outside the array gives no outfit: the look stays as it is, but animations and
        // board are still handled below.
        var outfit = _currentOutfit >= 0 && _currentOutfit < outfits.Length ? outfits[_currentOutfit] : null;
        outfit?.ApplyToCharacter(graphics, _visualMode, _useOutfitSpecificAnimator);
        switch (_visualMode)
        {
            // This case must stand before the next one, which also accepts Idle: an idle look
            // without its own animator falls through to the run animations.
            case OutfitVisualMode.Idle when outfit?.Idle is { IdleAnimator: not null }:
                graphics.RefreshProps();
                // The trigger fires only when the same character changes outfit. On the first
                // refresh or after a character switch the cached character differs, so it stays
                // unset.
                if (ReferenceEquals(_currentCharacter, _cachedCharacter) && _currentOutfit != _cachedOutfit)
                    graphics.Animator?.SetTrigger(OutfitChangedTrigger);
                if (_propsController.IsAlive())
                    _propsController.HideHoverboard();
                break;
            case OutfitVisualMode.Idle or OutfitVisualMode.Run or OutfitVisualMode.Thumbnail:
                graphics.UseRunAnimations();
                ShowBoard(graphics);
                break;
            // In Menu mode with the outfit's own animator no case matches, so the pose set by
            // ApplyToCharacter is kept and the board is left alone.
            case OutfitVisualMode.Menu when !_useOutfitSpecificAnimator:
                graphics.UseMenuAnimations();
                ShowBoard(graphics);
                break;
        }
        if (_randomContainer.IsAlive() && graphics.Animator is { } animator)
        {
            // Runs after the outfit and animations are applied, so the randomizers come from the
            // animator as it is now; they share one random source.
            var randomizers = animator.GetBehaviours<AnimatorRandomizer>();
            for (int i = 0; i < randomizers.Length; i++)
                randomizers[i].SetRandom(_randomContainer.Random);
        }
        // Cached last, because the outfit trigger above still needs the previous values.
        _cachedCharacter = _currentCharacter;
        _cachedOutfit = _currentOutfit;
        _cachedMode = _visualMode;
        _cachedBoard = _boardVariation;
    }

    private void ShowBoard(CharacterGraphics graphics)
    {
        var animator = graphics.Animator;
        // With no animator the layer is -1, which also skips the weight change at the end, so the
        // animator is not null there.
        int layer = animator?.GetLayerIndex(CharacterAnimatorConstants.Layer_Hoverboard) ?? -1;
        // A board shows only when it is switched on and a live variation is set; the props and the
        // layer weight follow this same flag.
        bool show = _boardVariation.IsAlive() && _showHoverboard;
        if (_propsController.IsAlive())
        {
            if (show)
                _propsController.ShowHoverboard(_boardVariation!.BoardTemplate);
            else
                _propsController.HideHoverboard();
        }
        if (layer >= 0)
            animator!.SetLayerWeight(layer, show ? 1f : 0f);
    }
}
