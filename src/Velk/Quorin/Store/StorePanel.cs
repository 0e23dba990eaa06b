/*
 * Requests a decoration outfit whenever the panel is enabled and shows it through a render image.
 * The image is off from the request until HandleOutfitLoaded runs. The loading flag links the two:
 * disabling the panel clears it, and a result that arrives afterwards is ignored. The unload
 * setting decides whether disabling or destroying the panel releases the character's bundle.
 */
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// A tab of the store: it shows a decoration character in its render image once the outfit has loaded, and lets go
/// of the character's bundle when it is disabled or destroyed, as set.
/// </summary>
public class StorePanel : ScriptBehaviour
{
    [SerializeField]
    private RenderImage? _renderImage;

    [SerializeField]
    private MenuCharacter? _decorCharacterGraphics;

    [SerializeField]
    private string _characterBundle = "";

    [SerializeField]
    private string _outfitId = CharacterOutfitIdentifier.DefaultCharacterOutfit;

    [SerializeField]
    private UnloadBehaviour _unloadCharacterBehaviour;

    [SerializeField]
    private CharacterSelectionSystem? _characterSystem;

    /// <summary>
    /// Set on enable and cleared on disable, so it marks a panel that may still take a loaded
    /// outfit.
    /// </summary>
    private bool _loadingCharacter;
    private Action<ICharacterOutfitConfig?>? _onOutfitLoaded;

    public bool IsLoadingCharacter => _loadingCharacter;

    protected override void OnEnable() => ShowDecorCharacter();

    protected override void OnDisable()
    {
        // Cleared before any unloading, so a request still under way cannot turn the image back on
        // for a disabled panel.
        _loadingCharacter = false;
        if (_unloadCharacterBehaviour == UnloadBehaviour.UnloadOnDisable)
            UnloadCharacter();
    }

    protected override void OnDestroy()
    {
        if (_unloadCharacterBehaviour == UnloadBehaviour.UnloadOnDestroy)
            UnloadCharacter();
    }

    private void ShowDecorCharacter()
    {
        if (!_decorCharacterGraphics.IsAlive())
            return;
        // Hides the image while the outfit loads, so the view does not show the character before
        // its outfit is ready.
        if (_renderImage.IsAlive())
            _renderImage.Enabled = false;
        _loadingCharacter = true;
        if (_characterSystem.IsAlive())
            _characterSystem.RequestCharacterOutfit(_characterBundle, _outfitId, OutfitVisualMode.Menu, _onOutfitLoaded ??= HandleOutfitLoaded, null);
    }

    private void HandleOutfitLoaded(ICharacterOutfitConfig? outfit)
    {
        // The callback can come after the panel was disabled or destroyed; both cases end here.
        if (!_loadingCharacter || !this.IsAlive())
            return;
        // Switched on even when the outfit is null; in that case the character keeps its current
        // look.
        if (_renderImage.IsAlive())
            _renderImage.Enabled = true;
        if (outfit is not null && _decorCharacterGraphics.IsAlive())
            _decorCharacterGraphics.ShowOutfitDefault(outfit, true);
        // Comes last, so the image is marked for redrawing after the outfit was applied.
        if (_renderImage.IsAlive())
            _renderImage.SetDirty();
    }

    private void UnloadCharacter()
    {
        if (!_characterSystem.IsAlive() || string.IsNullOrEmpty(_characterBundle))
            return;
        // The second argument is false when the selected character uses this same bundle, and true
        // otherwise; the names are compared exactly, including case.
        _characterSystem.UnloadCharacter(_characterBundle, !string.Equals(_characterBundle, _characterSystem.SelectedCharacterBundle, StringComparison.Ordinal));
    }
}
