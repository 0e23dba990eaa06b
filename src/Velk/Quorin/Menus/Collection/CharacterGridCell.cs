/*
 * Draws one character of a recycled grid through a render image. The grid first calls
 * SetRenderElements and SetData, which bind the character, subscribe to selection changes and
 * start the spinner, and then UpdateVisuals, which asks the grid for the outfit's thumbnail
 * config. The answer arrives in HandleThumbnailLoaded, and AssignOutfit then stops the spinner,
 * dresses the model and shows the render. DisableCell drops the grid and the subscription, while
 * CleanupElement reports to the grid before forgetting the character.
 */
using System.Numerics;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// One cell of the characters grid: a live render of the character's model in its last chosen outfit, the owned and
/// equipped marks, the selection frame, the badge and a spinner while the model loads.
/// </summary>
public class CharacterGridCell : CollectionGridCell
{
    [SerializeField]
    private Animator? _cellAnimator;

    [SerializeField]
    private SceneObject? _selectedCharacterIndicator;

    [SerializeField]
    private Transform? _characterModelRoot;

    [SerializeField]
    private MenuCharacter? _characterModel;

    [SerializeField]
    private RectTransform? _shadowTransform;

    [SerializeField]
    private ModelAttachPointType? _shadowCenterPoint;

    /// <summary>
    /// Set by SetData and dropped by DisableCell, after which taps and thumbnail requests do
    /// nothing until the cell is given data again.
    /// </summary>
    [NonSerialized]
    private ICharacterGrid? _characterGrid;

    /// <summary>
    /// Kept in a field so DisableCell removes the very delegate that SetData added.
    /// </summary>
    [NonSerialized]
    private Action<CharacterOutfitIdentifier>? _onSelectedCharacterChanged;

    /// <summary>
    /// SetData can run many times on a recycled cell; this flag keeps it from adding the handler
    /// twice.
    /// </summary>
    [NonSerialized]
    private bool _subscribed;

    public AvailableCharacter? Character { get; private set; }

    public string? DisplayedOutfitId { get; private set; }

    public MenuCharacter? CharacterModel => _characterModel;

    public SceneObject? SelectedCharacterIndicator => _selectedCharacterIndicator;

    private static BaseCharactersMetaController? Controller => GameStateManager.Instance.CharactersController;

    public void SetData(AvailableCharacter character, ICharacterGrid grid, bool isSelectedCharacter)
    {
        ArgumentNullException.ThrowIfNull(character);
        Character = character;
        _characterGrid = grid;
        if (_selectedCharacterIndicator.IsAlive())
            _selectedCharacterIndicator.SetActive(isSelectedCharacter);
        RefreshOwnedIndicator();
        SetNotificationPath(BreadcrumbNotificationsHelper.CharacterNotification(character.ID));
        // A reused cell may carry the selection of its former character. The panel's BuildElement
        // selects it again after SetData when that is due.
        SetSelectionState(false);
        if (!_subscribed && Controller is { } controller)
        {
            controller.OnSelectedCharacterChanged += _onSelectedCharacterChanged ??= HandleSelectedCharacterChanged;
            _subscribed = true;
        }
        // Uses the models root stored by SetRenderElements, so that call has to come first.
        PlaceRenderRoot(_characterModelRoot);
        SetLoading(true);
    }

    protected override Animator? SelectionAnimator => _cellAnimator;

    public void UpdateVisuals()
    {
        if (Character is not { } character)
            return;
        DisplayedOutfitId = character.GetLastSelectedOutfitOrDefault();
        var bundle = character.Data.BundleID;
        // The bundle id is captured with the request so the callback can tell which character the
        // config was loaded for.
        _characterGrid?.LoadThumbnail(bundle, DisplayedOutfitId ?? "", config => HandleThumbnailLoaded(bundle, config));
        ShowNotificationIcon();
    }

    public void RefreshOwnedIndicator() => ShowOwned(Character?.IsOwned == true);

    /// <summary>The cell's button.</summary>
    public void OnGridCellSelected() => _characterGrid?.HandleCellSelected(this);

    public override void CleanupElement()
    {
        base.CleanupElement();
        // The grid reads Character and DisplayedOutfitId to decide which assets to unload, so
        // Character is cleared after this call.
        _characterGrid?.HandleCellCleanedUp(this);
        if (_characterModel.IsAlive() && _characterModel.CharacterGraphics.IsAlive())
            _characterModel.CharacterGraphics.CleanupProps();
        Character = null;
    }

    /// <summary>
    /// Loading may finish after the cell was hidden or reused. If the request was for bundle A and
    /// the cell now shows B, the ids differ and A's config is dropped. A null config means there is
    /// nothing to draw, so the cell disables itself.
    /// </summary>
    public void HandleThumbnailLoaded(string id, ICharacterOutfitConfig? config)
    {
        if (!this.IsAlive() || !SceneObject.ActiveInHierarchy)
            return;
        if (config is null)
        {
            DisableCell();
            return;
        }
        if (Character is null || string.Equals(Character.Data.BundleID, id, StringComparison.Ordinal))
            AssignOutfit(config);
    }

    public void AssignOutfit(ICharacterOutfitConfig config)
    {
        if (!Enabled)
            return;
        SetLoading(false);
        if (_characterModel.IsAlive())
            _characterModel.SceneObject.SetActive(true);
        ApplyOutfitToModel(config);
        if (RenderImage.IsAlive())
        {
            // Runs after the outfit is applied and the model posed, because the shadow is placed
            // from the model's attach point.
            UpdateShadowCenter();
            ShowRender(_characterModel.IsAlive() ? _characterModel.SceneObject : null);
        }
    }

    public void ApplyOutfitToModel(ICharacterOutfitConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (!_characterModel.IsAlive())
            return;
        if (_characterModel.CharacterGraphics.IsAlive())
            config.ApplyToCharacter(_characterModel.CharacterGraphics, true);
        _characterModel.PoseForScrolling();
        _characterModel.Initialize();
    }

    /// <summary>The shadow follows the model's shadow point across the image.</summary>
    public void UpdateShadowCenter()
    {
        if (!_shadowTransform.IsAlive() || RenderImage is not { } image || !image.IsAlive() || image.Camera is not { } camera
            || !_characterModel.IsAlive() || _characterModel.CharacterGraphics?.AttachPoints is not { } points)
            return;
        var point = points.GetAttachPoint(_shadowCenterPoint);
        if (point is null)
            return;
        float x = camera.WorldToViewportPoint(point.Position).X;
        float width = image.Transform is RectTransform rect ? rect.Rect.Width : 0f;
        // Viewport x runs from 0 to 1 with 0.5 in the middle, so a centred point gives offset 0.
        // For x = 0.75 and a width of 200 the offset is 0.25 * 100 = 25. The vertical position is
        // kept.
        _shadowTransform.AnchoredPosition = new Vector2((x - 0.5f) * (width * 0.5f), _shadowTransform.AnchoredPosition.Y);
    }

    public void HandleSelectedCharacterChanged(CharacterOutfitIdentifier id)
    {
        if (Character is not { } character)
            return;
        // The event reaches the other subscribed cells too, and this branch is how the previously
        // equipped cell loses its frame and mark.
        if (!string.Equals(id.Character, character.ID, StringComparison.Ordinal))
        {
            SetSelectionState(false);
            if (_selectedCharacterIndicator.IsAlive())
                _selectedCharacterIndicator.SetActive(false);
            return;
        }
        SetSelectionState(true);
        if (_selectedCharacterIndicator.IsAlive())
            _selectedCharacterIndicator.SetActive(true);
        RefreshOwnedIndicator();
        DisplayedOutfitId = id.Outfit;
        UpdateVisuals();
        if (RenderImage.IsAlive())
        {
            UpdateShadowCenter();
            RenderImage.SetDirty();
        }
    }

    protected override void OnCellDisabled() => DisableCell();

    /// <summary>
    /// Reached when the cell is disabled and when its thumbnail config is null. ReleaseRender
    /// returns early while the cell is Enabled, so in the second case the model root can stay under
    /// the grid's root.
    /// </summary>
    public void DisableCell()
    {
        _characterGrid = null;
        ReleaseRender(_characterModelRoot);
        if (_subscribed && Controller is { } controller && _onSelectedCharacterChanged is not null)
            controller.OnSelectedCharacterChanged -= _onSelectedCharacterChanged;
        _subscribed = false;
        if (_characterModel.IsAlive())
            _characterModel.SceneObject.SetActive(false);
    }
}
