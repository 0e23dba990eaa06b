/*
 * Puts a menu character into a render image and dresses it in an outfit that arrives by callback.
 * A request moves the model root under the transform supplied earlier, stores the id, mode and
 * pose choice in fields, and asks the selection system for the outfit. The callback reads those
 * fields to dress the model, notifies listeners and points the image at the model. Render elements
 * should be set before a character is shown, because the model root is attached at that moment.
 */
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>Shows a menu character inside a UI element through a render image, loading its outfit on request.</summary>
public class CharacterRenderImage : ScriptBehaviour
{
    public const string NoCharacterFormat = "CharacterRenderImage: No character found with id {0}";

    [SerializeField]
    private CharacterSelectionSystem? _charactersSystem;

    [SerializeField]
    private RenderImage? _renderImage;

    [SerializeField]
    private Transform? _characterModelRoot;

    [SerializeField]
    private MenuCharacter? _characterModel;

    [SerializeField]
    private RuntimeAnimatorController? _customAnimator;

    [SerializeField]
    private SceneObject? _thinkingOverlay;

    [SerializeField]
    private Transform? _modelRoot;

    /// <summary>
    /// Set once, on destruction, so that a late outfit callback does nothing.
    /// </summary>
    [NonSerialized]
    private bool _loadRequestCancelled;

    [NonSerialized]
    private OutfitVisualMode _outfitVisualMode;

    [NonSerialized]
    private bool _usePoseAnimator;

    /// <summary>The character shown or being loaded; <see cref="CharacterOutfitIdentifier.None"/> before any.</summary>
    public CharacterOutfitIdentifier CurrentCharacter { get; private set; } = CharacterOutfitIdentifier.None;

    /// <summary>Raised with the model once a requested outfit is on it.</summary>
    public event Action<MenuCharacter>? OnCharacterLoaded;

    public RenderImage? RenderImage => _renderImage;

    public MenuCharacter? CharacterModel => _characterModel;

    /// <summary>The render image's camera and the transform the model root goes under.</summary>
    public void SetRenderElements(Camera? camera, Transform? modelRoot)
    {
        if (_renderImage is not null)
            _renderImage.Camera = camera;
        // Only stored here; the model root moves at the next ShowCharacter call.
        _modelRoot = modelRoot;
    }

    public void ShowCharacter(CharacterOutfitIdentifier id, OutfitVisualMode visualMode, bool usePoseAnimator)
    {
        AttachModelRoot(_modelRoot);
        // Asking for the current id starts no new load; it only enables the image and sets its
        // target again.
        if (id == CurrentCharacter)
        {
            ShowTarget();
            return;
        }
        CurrentCharacter = id;
        _outfitVisualMode = visualMode;
        // An assigned custom animator wins over the pose animator, even when the caller asks for
        // the pose.
        _usePoseAnimator = usePoseAnimator && _customAnimator is null;
        if (_thinkingOverlay is not null)
            _thinkingOverlay.SetActive(true);
        var character = GameDataManager.Instance.Characters.GetCharacter(id.Character);
        if (character is null)
        {
            EngineConsole.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, NoCharacterFormat, id.Character), this);
            return;
        }
        // Without an outfit id the character's first outfit is taken: an empty id with outfits "a"
        // and "b" requests "a". A character with no outfits passes on the given id, or an empty
        // string for null.
        string outfit = string.IsNullOrEmpty(id.Outfit) && character.Outfits.Length > 0 ? character.Outfits[0].ID : id.Outfit ?? "";
        _charactersSystem?.RequestCharacterOutfit<ICharacterOutfitConfig>(character.BundleID, outfit, visualMode, OnOutfitLoaded, null);
    }

    private void OnOutfitLoaded(ICharacterOutfitConfig? outfit)
    {
        if (_loadRequestCancelled || !this.IsAlive())
            return;
        if (_thinkingOverlay is not null)
            _thinkingOverlay.SetActive(false);
        // A null outfit leaves the model as it was: the overlay is already hidden, but no event is
        // raised and the target is not set.
        if (outfit is null || !_characterModel.IsAlive())
            return;
        var model = _characterModel!;
        switch (_outfitVisualMode)
        {
            case OutfitVisualMode.Menu:
                model.ShowOutfitDefault(outfit, _usePoseAnimator);
                break;
            case OutfitVisualMode.Idle:
                model.ShowOutfitIdles(outfit);
                break;
            // Modes other than Menu and Idle, such as Run and Thumbnail, apply the outfit straight
            // to the graphics, with its own animator and props.
            default:
                if (model.CharacterGraphics.IsAlive())
                    outfit.ApplyToCharacter(model.CharacterGraphics!, true);
                break;
        }
        // Comes after the switch so that the custom animator is the last one put on the model.
        if (_customAnimator is not null)
            model.ShowCustomAnimator(_customAnimator);
        // Listeners run before the image is given its target, so they can still adjust the model
        // first.
        OnCharacterLoaded?.Invoke(model);
        ShowTarget();
    }

    /// <summary>Takes the model back, disables the render image and forgets the character.</summary>
    public void Cleanup()
    {
        // The model root returns under this object, so it no longer depends on the transform it
        // was lent to.
        AttachModelRoot(Transform);
        if (_renderImage is not null)
        {
            _renderImage.Enabled = false;
            _renderImage.Target = null;
        }
        // With the id reset, showing the same character again goes through a full load.
        CurrentCharacter = CharacterOutfitIdentifier.None;
    }

    protected override void OnDestroy()
    {
        _loadRequestCancelled = true;
        base.OnDestroy();
    }

    /// <summary>
    /// Does nothing when either side is null, so the root keeps its present parent if no render
    /// elements were set.
    /// </summary>
    private void AttachModelRoot(Transform? parent)
    {
        if (_characterModelRoot is not null && parent is not null)
            _characterModelRoot.SetParent(parent, false);
    }

    /// <summary>
    /// A model that is no longer alive gives a null target, though the image is still enabled.
    /// </summary>
    private void ShowTarget()
    {
        if (_renderImage is null)
            return;
        _renderImage.Enabled = true;
        _renderImage.Target = _characterModel.IsAlive() ? _characterModel!.SceneObject : null;
    }
}
