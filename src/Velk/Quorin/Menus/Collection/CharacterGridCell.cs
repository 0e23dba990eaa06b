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
public class CharacterGridCell : UIRecycleScrollingElement
{
    public const string SelectedParameter = "Selected";

    [SerializeField]
    private Behaviour? _selectedCellFrame;

    [SerializeField]
    private Animator? _cellAnimator;

    [SerializeField]
    private SceneObject? _ownedIndicator;

    [SerializeField]
    private SceneObject? _selectedCharacterIndicator;

    [SerializeField]
    private BreadcrumbNotificationNode? _notificationNode;

    [SerializeField]
    private RenderImage? _renderImage;

    [SerializeField]
    private Transform? _characterModelRoot;

    [SerializeField]
    private MenuCharacter? _characterModel;

    [SerializeField]
    private RectTransform? _shadowTransform;

    [SerializeField]
    private ModelAttachPointType? _shadowCenterPoint;

    [SerializeField]
    private SceneObject? _loadingIndicator;

    [NonSerialized]
    private ICharacterGrid? _characterGrid;

    [NonSerialized]
    private Transform? _gridModelsRoot;

    [NonSerialized]
    private Action<CharacterOutfitIdentifier>? _onSelectedCharacterChanged;

    [NonSerialized]
    private bool _subscribed;

    public AvailableCharacter? Character { get; private set; }

    public string? DisplayedOutfitId { get; private set; }

    public bool IsLoading { get; private set; }

    public bool IsSelected => _selectedCellFrame.IsAlive() && _selectedCellFrame.Enabled;

    public MenuCharacter? CharacterModel => _characterModel;

    public RenderImage? RenderImage => _renderImage;

    public BreadcrumbNotificationNode? NotificationNode => _notificationNode;

    public SceneObject? OwnedIndicator => _ownedIndicator;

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
        if (_notificationNode.IsAlive())
        {
            _notificationNode.SetPath(BreadcrumbNotificationsHelper.CharacterNotification(character.ID));
            _notificationNode.CheckForNotifications();
        }
        SetSelectionState(false);
        if (!_subscribed && Controller is { } controller)
        {
            controller.OnSelectedCharacterChanged += _onSelectedCharacterChanged ??= HandleSelectedCharacterChanged;
            _subscribed = true;
        }
        if (_gridModelsRoot.IsAlive() && _characterModelRoot.IsAlive())
            _characterModelRoot.SetParent(_gridModelsRoot, false);
        IsLoading = true;
        if (_loadingIndicator.IsAlive())
            _loadingIndicator.SetActive(true);
    }

    public void SetRenderElements(Camera? renderCamera, Transform? modelRoot)
    {
        if (!_renderImage.IsAlive())
            return;
        _renderImage.Camera = renderCamera;
        _gridModelsRoot = modelRoot;
    }

    public void UpdateVisuals()
    {
        if (Character is not { } character)
            return;
        DisplayedOutfitId = character.GetLastSelectedOutfitOrDefault();
        var bundle = character.Data.BundleID;
        _characterGrid?.LoadThumbnail(bundle, DisplayedOutfitId ?? "", config => HandleThumbnailLoaded(bundle, config));
        if (_notificationNode.IsAlive())
            _notificationNode.CheckForNotifications();
    }

    public void SetSelectionState(bool selected)
    {
        if (_selectedCellFrame.IsAlive())
            _selectedCellFrame.Enabled = selected;
        if (_cellAnimator.IsAlive())
            _cellAnimator.SetBool(SelectedParameter, selected);
    }

    public void RefreshOwnedIndicator()
    {
        if (_ownedIndicator.IsAlive())
            _ownedIndicator.SetActive(Character?.IsOwned == true);
    }

    public void ShowNotificationIcon()
    {
        if (_notificationNode.IsAlive())
            _notificationNode.CheckForNotifications();
    }

    /// <summary>The cell's button.</summary>
    public void OnGridCellSelected() => _characterGrid?.HandleCellSelected(this);

    public override void CleanupElement()
    {
        base.CleanupElement();
        _characterGrid?.HandleCellCleanedUp(this);
        if (_characterModel.IsAlive() && _characterModel.CharacterGraphics.IsAlive())
            _characterModel.CharacterGraphics.CleanupProps();
        Character = null;
    }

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
        IsLoading = false;
        if (_loadingIndicator.IsAlive())
            _loadingIndicator.SetActive(false);
        if (_characterModel.IsAlive())
            _characterModel.SceneObject.SetActive(true);
        ApplyOutfitToModel(config);
        if (_renderImage.IsAlive())
        {
            UpdateShadowCenter();
            _renderImage.Enabled = true;
            _renderImage.Target = _characterModel.IsAlive() ? _characterModel.SceneObject : null;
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
        if (!_shadowTransform.IsAlive() || !_renderImage.IsAlive() || _renderImage.Camera is not { } camera
            || !_characterModel.IsAlive() || _characterModel.CharacterGraphics?.AttachPoints is not { } points)
            return;
        var point = points.GetAttachPoint(_shadowCenterPoint);
        if (point is null)
            return;
        float x = camera.WorldToViewportPoint(point.Position).X;
        float width = _renderImage.Transform is RectTransform rect ? rect.Rect.Width : 0f;
        _shadowTransform.AnchoredPosition = new Vector2((x - 0.5f) * (width * 0.5f), _shadowTransform.AnchoredPosition.Y);
    }

    public void HandleSelectedCharacterChanged(CharacterOutfitIdentifier id)
    {
        if (Character is not { } character)
            return;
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
        if (_renderImage.IsAlive())
        {
            UpdateShadowCenter();
            _renderImage.SetDirty();
        }
    }

    protected override void OnDisable()
    {
        IsLoading = false;
        DisableCell();
        base.OnDisable();
    }

    public void DisableCell()
    {
        _characterGrid = null;
        if (!Enabled && _renderImage.IsAlive())
        {
            if (_characterModelRoot.IsAlive())
                _characterModelRoot.SetParent(Transform, false);
            _renderImage.Enabled = false;
            _renderImage.Target = null;
        }
        if (_subscribed && Controller is { } controller && _onSelectedCharacterChanged is not null)
            controller.OnSelectedCharacterChanged -= _onSelectedCharacterChanged;
        _subscribed = false;
        if (_characterModel.IsAlive())
            _characterModel.SceneObject.SetActive(false);
    }
}
