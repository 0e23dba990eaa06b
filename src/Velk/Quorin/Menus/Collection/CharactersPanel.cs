/*
 * Connects the character grid, the details widget and the two loading queues. OnEnable loads the
 * character list, sets up the grid and picks the character to open with, whose details are then
 * prepared by InitializeCharacterDetails. A first tap on a cell shows that character's details,
 * and a tap on the cell already selected equips the character if it is owned. Details wait for
 * idle configs, whose callbacks are dropped once the panel is inactive or its slice is hiding.
 * Cells call back through ICharacterGrid to load thumbnails and to release assets when they are
 * cleaned up.
 */
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The characters tab of the collection: a scrolling grid of live character models and the details of the one
/// selected. Tapping the selected cell of an owned character equips it.
/// </summary>
public class CharactersPanel : ScriptBehaviour, ICharacterGrid
{
    public const string IdlesFailedFormat = "Failed to retrieve idles for {0}. Ignoring.";

    [SerializeField]
    private CharacterDetailsWidget? _characterDetails;

    [SerializeField]
    private BreadcrumbNotificationNode? _notificationNode;

    [SerializeField]
    private ScrollingGridController? _gridController;

    [SerializeField]
    private CharacterGridCell? _gridCellTemplate;

    [SerializeField]
    private Camera? _gridCamera;

    [SerializeField]
    private Transform? _grid3DElementsRoot;

    [SerializeField]
    private CharacterThumbnailLoadingQueue? _thumbnailQueue;

    [SerializeField]
    private CharacterIdlesLoadingQueue? _idlesQueue;

    /// <summary>
    /// Becomes null when the selected cell is cleaned up, even though the details may still show
    /// its character; BuildElement sets it again when that character gets a cell.
    /// </summary>
    [NonSerialized]
    private CharacterGridCell? _selectedCell;

    /// <summary>
    /// A position in this list is also the slot index in the grid, so the order must not change
    /// between Setup and the next rebuild.
    /// </summary>
    [NonSerialized]
    private List<AvailableCharacter> _availableCharacters = new();

    /// <summary>
    /// Starts as the controller's selected character, is replaced by a pending notification's
    /// character if available, and finally by the navigation context when the slice is about to
    /// show.
    /// </summary>
    [NonSerialized]
    private CharacterOutfitIdentifier _autoSelectCharacter;

    [NonSerialized]
    private Slice? _parentSlice;

    /// <summary>
    /// Until the first HandleParentPrepareShow the details are left to that handler, which can read
    /// the navigation context. On later enables OnEnable prepares them itself.
    /// </summary>
    [NonSerialized]
    private bool _hasBeenShown;

    /// <summary>
    /// True from the moment the parent slice prepares to hide until it prepares to show. It
    /// suppresses idle callbacks and makes OnDisable keep the grid slots.
    /// </summary>
    [NonSerialized]
    private bool _parentHiding;

    /// <summary>
    /// The instance found in OnEnable is kept so that OnDisable unsubscribes from the same object.
    /// </summary>
    [NonSerialized]
    private BaseCharactersMetaController? _controller;

    [NonSerialized]
    private Action? _onPrepareShow;

    [NonSerialized]
    private Action? _onPrepareHide;

    [NonSerialized]
    private Action<CharacterOutfitIdentifier>? _onSelectedCharacterChanged;

    [NonSerialized]
    private Action<UIRecycleScrollingElement, int>? _buildElement;

    public CharacterDetailsWidget? Details => _characterDetails;

    public CharacterGridCell? SelectedCell => _selectedCell;

    public IReadOnlyList<AvailableCharacter> AvailableCharacters => _availableCharacters;

    public CharacterOutfitIdentifier AutoSelectCharacter => _autoSelectCharacter;

    public ScrollingGridController? GridController => _gridController;

    private BaseCharactersMetaController? Controller => GameStateManager.Instance.CharactersController;

    protected override void OnEnable()
    {
        base.OnEnable();
        _parentSlice = GetComponentInParent<Slice>();
        _thumbnailQueue?.Initialize(this);
        _idlesQueue?.Initialize(this);
        // The controller and the list are fetched before Setup, because BuildElement reads both.
        _controller = Controller;
        _availableCharacters = _controller?.GetAvailableCharacters() ?? new List<AvailableCharacter>();
        if (_gridController.IsAlive())
            _gridController.Setup(_availableCharacters.Count, _gridCellTemplate, _buildElement ??= BuildElement);
        UpdateTabNotification();
        if (_controller is not null)
            _controller.OnSelectedCharacterChanged += _onSelectedCharacterChanged ??= HandleSelectedCharacterChanged;
        if (_parentSlice.IsAlive())
        {
            _parentSlice.OnPrepareShow += _onPrepareShow ??= HandleParentPrepareShow;
            _parentSlice.OnPrepareHide += _onPrepareHide ??= HandleParentPrepareHide;
        }
        _autoSelectCharacter = _controller?.SelectedCharacter ?? CharacterOutfitIdentifier.None;
        // Comes after the default above so that a notification can override it, and needs
        // _controller to check availability.
        SetAutoSelectFromNotification();
        if (_hasBeenShown)
            InitializeCharacterDetails(_autoSelectCharacter);
    }

    protected override void OnDisable()
    {
        if (_parentSlice.IsAlive())
        {
            _parentSlice.OnPrepareShow -= _onPrepareShow;
            _parentSlice.OnPrepareHide -= _onPrepareHide;
        }
        if (_characterDetails.IsAlive())
            _characterDetails.SetVisible(false);
        _selectedCell = null;
        _thumbnailQueue?.Cleanup();
        _idlesQueue?.Cleanup();
        if (_controller is not null)
            _controller.OnSelectedCharacterChanged -= _onSelectedCharacterChanged;
        _controller = null;
        // Slots are cleaned when the panel is disabled on its own, but kept when the whole slice
        // is hiding.
        if (!_parentHiding && _gridController.IsAlive())
            _gridController.CleanupSlots();
        base.OnDisable();
    }

    // A cached slice shows again: the hiding flag of its last showing no longer holds.
    private void HandleParentPrepareShow()
    {
        _parentHiding = false;
        if (_parentSlice.IsAlive() && _parentSlice.NavigationContext is { } context && context.TryGet<CharactersPanelStateInfo>(out var info))
            _autoSelectCharacter = info.AutoSelectCharacter;
        InitializeCharacterDetails(_autoSelectCharacter);
        _hasBeenShown = true;
    }

    private void HandleParentPrepareHide() => _parentHiding = true;

    /// <summary>
    /// Turns the part of the notification path below this tab's node into a character and outfit.
    /// Without such a path, or when the controller does not report the character as available, the
    /// earlier choice stands.
    /// </summary>
    public void SetAutoSelectFromNotification()
    {
        if (CollectionScreenHelper.RelativeNotificationPath(_notificationNode, CharacterOutfitIdentifier.StringSeparator) is not { } relative)
            return;
        var identifier = CharacterOutfitIdentifier.FromID(relative);
        if (_controller?.IsAvailable(identifier.Character) == true)
            _autoSelectCharacter = identifier;
    }

    public void UpdateTabNotification()
    {
        if (_notificationNode.IsAlive())
            _notificationNode.CheckForNotifications();
    }

    /// <summary>
    /// Prepares the details hidden and without outfit buttons; they appear once the idles arrive.
    /// An id missing from the list changes nothing, and an id without an outfit falls back to the
    /// character's default one.
    /// </summary>
    public void InitializeCharacterDetails(CharacterOutfitIdentifier id)
    {
        int index = IndexOf(id.Character);
        if (index < 0)
            return;
        var character = _availableCharacters[index];
        var outfit = string.IsNullOrEmpty(id.Outfit) ? character.Data.GetDefaultOutfitId() : id.Outfit;
        if (_characterDetails.IsAlive())
        {
            // The character must be stored before idles are requested, since the callback compares
            // its bundle with the character displayed.
            _characterDetails.SetData(GameStateManager.Instance, character, outfit, null);
            _characterDetails.DisableOutfitButtons();
            _characterDetails.SetVisible(false);
        }
        RequestIdlesForDetails(character);
        if (_gridController.IsAlive())
            _gridController.ScrollToSlot(index);
    }

    /// <summary>
    /// Without a queue the callback gets null at once. With one, a result that arrives while the
    /// panel is inactive or its slice is hiding is discarded and onLoaded is not called, so callers
    /// must not rely on an answer.
    /// </summary>
    public void GetCharacterIdles(string bundleId, Action<ICharacterOutfitIdleConfig?[]?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        if (_idlesQueue is null)
        {
            onLoaded(null);
            return;
        }
        _idlesQueue.RequestAsset(bundleId, configs =>
        {
            if (this.IsAlive() && SceneObject.ActiveInHierarchy && !_parentHiding)
                onLoaded(configs);
        });
    }

    public void BuildElement(UIRecycleScrollingElement element, int index)
    {
        if (element is not CharacterGridCell cell || index < 0 || index >= _availableCharacters.Count)
            return;
        var character = _availableCharacters[index];
        // Must precede SetData, which moves the model under the root given here.
        cell.SetRenderElements(_gridCamera, _grid3DElementsRoot);
        var selected = _controller?.SelectedCharacter.Character;
        cell.SetData(character, this, string.Equals(character.ID, selected, StringComparison.Ordinal));
        // SetData has just cleared the selection, so a cell built for the character in the details
        // gets it back here, for example after scrolling away and back.
        if (_characterDetails.IsAlive() && ReferenceEquals(_characterDetails.CurrentlyDisplayedCharacter, character))
            SelectCell(cell);
        cell.UpdateVisuals();
    }

    public void HandleCellSelected(CharacterGridCell cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        // Taps are ignored while the model loads, and on a cell that has no character.
        if (cell.IsLoading || cell.Character is not { } character)
            return;
        // The first tap moves the selection and reloads the details without equipping anything.
        // The branch returns, so equipping takes another tap on the same cell.
        if (!ReferenceEquals(_selectedCell, cell))
        {
            if (_selectedCell.IsAlive())
                _selectedCell.SetSelectionState(false);
            SelectCell(cell);
            if (_characterDetails.IsAlive())
            {
                _characterDetails.SetData(GameStateManager.Instance, character, cell.DisplayedOutfitId, null);
                _characterDetails.DisableOutfitButtons();
            }
            RequestIdlesForDetails(character);
            UpdateTabNotification();
            return;
        }
        if (!character.IsOwned)
            return;
        // Equips the outfit last chosen for this character, or the default one if none was.
        var outfit = string.IsNullOrEmpty(character.LastSelectedOutfit) ? character.Data.GetDefaultOutfitId() : character.LastSelectedOutfit;
        _controller?.SelectCharacter(character.ID, outfit);
    }

    public void SelectCell(CharacterGridCell cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        _selectedCell = cell;
        cell.SetSelectionState(true);
        cell.NotificationNode?.ClearNotification();
    }

    public void HandleCellCleanedUp(CharacterGridCell cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        if (ReferenceEquals(_selectedCell, cell))
            _selectedCell = null;
        if (cell.Character is not { } character)
            return;
        // The details widget still shows this character, so its thumbnail and idles stay loaded
        // even though the cell is gone.
        if (_characterDetails.IsAlive() && ReferenceEquals(_characterDetails.CurrentlyDisplayedCharacter, character))
            return;
        var bundle = character.Data.BundleID;
        // The key must be built as in LoadThumbnail, from bundle and outfit, to name the same
        // asset. Idles are keyed by the bundle alone.
        _thumbnailQueue?.UnloadAsset(CharacterOutfitIdentifier.BuildString(bundle, cell.DisplayedOutfitId));
        _idlesQueue?.UnloadAsset(bundle);
    }

    /// <summary>
    /// Without a queue the cell receives null and disables itself in HandleThumbnailLoaded.
    /// </summary>
    public void LoadThumbnail(string bundleId, string outfitId, Action<ICharacterOutfitConfig?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        if (_thumbnailQueue is null)
        {
            onLoaded(null);
            return;
        }
        _thumbnailQueue.RequestAsset(CharacterOutfitIdentifier.BuildString(bundleId, outfitId), onLoaded);
    }

    /// <summary>
    /// Follows a change of the equipped character. Here SetData waits until the idles have arrived,
    /// so the details switch to this character whichever one they showed before, and a failed load
    /// leaves them untouched.
    /// </summary>
    private void HandleSelectedCharacterChanged(CharacterOutfitIdentifier id)
    {
        int index = IndexOf(id.Character);
        if (index < 0)
            return;
        var character = _availableCharacters[index];
        GetCharacterIdles(character.Data.BundleID, configs =>
        {
            if (configs is null)
            {
                Log.UI.LogWarningFormat(IdlesFailedFormat, id.Character);
                return;
            }
            if (!_characterDetails.IsAlive())
                return;
            // Null outfits make SetData store the character and outfit without a refresh; the next
            // call then refreshes once with the loaded configs.
            _characterDetails.SetData(GameStateManager.Instance, character, id.Outfit, null);
            _characterDetails.AssignOutfitConfigs(configs);
            _characterDetails.SetVisible(true);
            UpdateTabNotification();
        });
    }

    // The details show once the idles arrive, and only while they still show a character of that bundle.
    private void RequestIdlesForDetails(AvailableCharacter character)
    {
        var bundle = character.Data.BundleID;
        GetCharacterIdles(bundle, configs =>
        {
            if (configs is null)
            {
                Log.UI.LogWarningFormat(IdlesFailedFormat, character.ID);
                return;
            }
            // Tapping A and then B leaves two requests open. When A's idles arrive the details
            // already hold B, the bundles differ and A's result is dropped.
            if (!_characterDetails.IsAlive() || _characterDetails.CurrentlyDisplayedCharacter is not { } shown
                || !string.Equals(shown.Data.BundleID, bundle, StringComparison.Ordinal))
                return;
            _characterDetails.SetVisible(true);
            _characterDetails.AssignOutfitConfigs(configs);
        });
    }

    private int IndexOf(string? characterId) => CollectionScreenHelper.IndexOf(_availableCharacters, static e => e.ID, characterId);
}
