/*
 * Runs the boards tab by linking the scrolling grid, the details widget, two loading queues and
 * the boards controller. OnEnable reads the boards, sets up the grid and opens the details on a
 * starting board. The grid then calls BuildElement, and each cell asks for its model through
 * LoadThumbnail. Taps arrive in HandleCellSelected, where the first selects a cell and the next
 * equips an owned board. Sets of looks load asynchronously, so their callbacks check that the
 * details still show the same board. OnDisable undoes the subscriptions and cleans up the queues.
 */
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The boards tab of the collection: a scrolling grid of live board thumbnails in their equipped looks and the
/// details of the one selected. Tapping the selected cell of an owned board equips it.
/// </summary>
public class BoardsPanel : ScriptBehaviour, IBoardGrid
{
    [SerializeField]
    private BoardDetailsWidget? _boardDetails;

    [SerializeField]
    private BreadcrumbNotificationNode? _notificationNode;

    [SerializeField]
    private ScrollingGridController? _gridController;

    [SerializeField]
    private BoardGridCell? _gridCellTemplate;

    [SerializeField]
    private Camera? _gridCamera;

    [SerializeField]
    private Transform? _grid3DElementsRoot;

    [SerializeField]
    private HoverboardThumbnailLoadingQueue? _thumbnailQueue;

    [SerializeField]
    private HoverboardMenuLoadingQueue? _menuBoardsQueue;

    /// <summary>
    /// Null when no built cell is selected, for instance after the selected one was cleaned up. The
    /// details can still show its board then.
    /// </summary>
    [NonSerialized]
    private BoardGridCell? _selectedCell;

    /// <summary>
    /// The position in this list is also the slot number in the grid, so BuildElement and
    /// ScrollToSlot must work on the same list.
    /// </summary>
    [NonSerialized]
    private List<AvailableBoard> _availableBoards = new();

    [NonSerialized]
    private BoardUpgradeIdentifier _autoSelectBoard;

    [NonSerialized]
    private Slice? _parentSlice;

    /// <summary>
    /// True from the parent slice's prepare-hide until its next prepare-show. While it is true,
    /// OnDisable keeps the grid slots and loaded looks are not delivered.
    /// </summary>
    [NonSerialized]
    private bool _parentHiding;

    /// <summary>
    /// Lets the navigation context choose the board only the first time the panel is enabled.
    /// </summary>
    [NonSerialized]
    private bool _hasBeenShown;

    [NonSerialized]
    private BaseBoardsMetaController? _controller;

    [NonSerialized]
    private Action? _onPrepareShow;

    [NonSerialized]
    private Action? _onPrepareHide;

    [NonSerialized]
    private Action<AvailableBoard?>? _onSelectedBoardChanged;

    [NonSerialized]
    private Action<AvailableBoard?>? _onUpgradeStateChanged;

    [NonSerialized]
    private Action<UIRecycleScrollingElement, int>? _buildElement;

    public BoardDetailsWidget? Details => _boardDetails;

    public BoardGridCell? SelectedCell => _selectedCell;

    public IReadOnlyList<AvailableBoard> AvailableBoards => _availableBoards;

    public BoardUpgradeIdentifier AutoSelectBoard => _autoSelectBoard;

    public ScrollingGridController? GridController => _gridController;

    protected override void OnEnable()
    {
        base.OnEnable();
        _parentSlice = GetComponentInParent<Slice>();
        _menuBoardsQueue?.Initialize(this);
        _thumbnailQueue?.Initialize(this);
        _controller = GameStateManager.Instance.BoardsController;
        _availableBoards = _controller?.GetAvailableBoards() ?? new List<AvailableBoard>();
        // The queues, the controller and the board list are set before this, because building a
        // cell reads all of them.
        if (_gridController.IsAlive())
            _gridController.Setup(_availableBoards.Count, _gridCellTemplate, _buildElement ??= BuildElement);
        UpdateTabNotification();
        if (_parentSlice.IsAlive())
        {
            _parentSlice.OnPrepareShow += _onPrepareShow ??= HandleParentPrepareShow;
            _parentSlice.OnPrepareHide += _onPrepareHide ??= HandleParentPrepareHide;
        }
        if (_controller is not null)
        {
            _controller.OnSelectedBoardChanged += _onSelectedBoardChanged ??= HandleSelectedBoardChanged;
            _controller.OnBoardUpgradeStateChanged += _onUpgradeStateChanged ??= HandleBoardUpgradeStateChanged;
        }
        // Three sources are tried and the last that applies wins: the equipped board, then a
        // pending notification, then the navigation context on the first showing. With A equipped
        // and a notification for B, the details open on B.
        _autoSelectBoard = new BoardUpgradeIdentifier(_controller?.SelectedBoard ?? "", "");
        SetAutoSelectFromNotification();
        if (!_hasBeenShown && _parentSlice.IsAlive() && _parentSlice.NavigationContext is { } context && context.TryGet<BoardsPanelStateInfo>(out var info))
            _autoSelectBoard = info.AutoSelectBoard;
        InitializeBoardDetails(_autoSelectBoard);
        _hasBeenShown = true;
    }

    protected override void OnDisable()
    {
        if (_parentSlice.IsAlive())
        {
            _parentSlice.OnPrepareShow -= _onPrepareShow;
            _parentSlice.OnPrepareHide -= _onPrepareHide;
        }
        if (_boardDetails.IsAlive())
            _boardDetails.SetVisible(false);
        // Only the reference is dropped here; the cells do their own cleanup.
        _selectedCell = null;
        if (_controller is not null)
        {
            _controller.OnSelectedBoardChanged -= _onSelectedBoardChanged;
            _controller.OnBoardUpgradeStateChanged -= _onUpgradeStateChanged;
        }
        _controller = null;
        _menuBoardsQueue?.Cleanup();
        _thumbnailQueue?.Cleanup();
        // When the parent slice is hiding, the slots stay filled. They are emptied only when this
        // panel is disabled on its own.
        if (!_parentHiding && _gridController.IsAlive())
            _gridController.CleanupSlots();
        base.OnDisable();
    }

    // A cached slice shows again: the hiding flag of its last showing no longer holds.
    private void HandleParentPrepareShow() => _parentHiding = false;

    private void HandleParentPrepareHide() => _parentHiding = true;

    public void SetAutoSelectFromNotification()
    {
        if (CollectionScreenHelper.RelativeNotificationPath(_notificationNode, BoardUpgradeIdentifier.StringSeparator) is not { } relative)
            return;
        var identifier = BoardUpgradeIdentifier.FromID(relative);
        // A notification can name a board that is not available; the earlier choice then stands.
        if (_controller?.IsAvailable(identifier.Board) == true)
            _autoSelectBoard = identifier;
    }

    public void UpdateTabNotification()
    {
        if (_notificationNode.IsAlive())
            _notificationNode.CheckForNotifications();
    }

    public void InitializeBoardDetails(BoardUpgradeIdentifier id)
    {
        int index = IndexOf(id.Board);
        // An unknown board leaves the details and the scroll position as they are.
        if (index < 0)
            return;
        var board = _availableBoards[index];
        // An identifier without an upgrade means the default look.
        var upgrade = string.IsNullOrEmpty(id.Upgrade) ? BoardData.DefaultVariationId : id.Upgrade;
        // The board goes into the details before its looks are requested, because the callback
        // drops a set whose board is not the one displayed. The null set is replaced when the
        // looks arrive.
        if (_boardDetails.IsAlive())
            _boardDetails.SetData(board, upgrade, null);
        ShowSetInDetails(board);
        if (_gridController.IsAlive())
            _gridController.ScrollToSlot(index);
    }

    /// <summary>
    /// The callback is not guaranteed to run: it is skipped when there is no queue, or when the
    /// panel is inactive or its parent is hiding once the set arrives. It can also receive null,
    /// which callers must check.
    /// </summary>
    public void GetHoverboardSetAsync(AvailableBoard board, Action<HoverboardMenuVariationConfig?[]?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(onLoaded);
        _menuBoardsQueue?.RequestAsset(board.Data.BundleID, configs =>
        {
            if (this.IsAlive() && SceneObject.ActiveInHierarchy && !_parentHiding)
                onLoaded(configs);
        });
    }

    public void BuildElement(UIRecycleScrollingElement element, int index)
    {
        if (element is not BoardGridCell cell || index < 0 || index >= _availableBoards.Count)
            return;
        var board = _availableBoards[index];
        // The order matters: SetData places the render root and clears the selection, so the
        // render elements come before it and SelectCell after it. UpdateVisuals is last because it
        // needs the board and grid that SetData stores.
        cell.SetRenderElements(_gridCamera, _grid3DElementsRoot);
        cell.SetData(board, this, string.Equals(board.ID, _controller?.SelectedBoard, StringComparison.Ordinal), false);
        if (_boardDetails.IsAlive() && ReferenceEquals(_boardDetails.CurrentlyDisplayedBoard, board))
            SelectCell(cell);
        cell.UpdateVisuals();
    }

    /// <summary>
    /// Works in two steps. A tap on another cell selects it and shows its board in the default
    /// look; a further tap on the same cell equips the board if it is owned. Cells that are still
    /// loading ignore taps.
    /// </summary>
    public void HandleCellSelected(BoardGridCell cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        if (cell.IsLoading || cell.Board is not { } board)
            return;
        if (!ReferenceEquals(_selectedCell, cell))
        {
            if (_selectedCell.IsAlive())
                _selectedCell.SetSelectionState(false);
            SelectCell(cell);
            if (_boardDetails.IsAlive())
                _boardDetails.SetData(board, BoardData.DefaultVariationId, null);
            ShowSetInDetails(board);
            UpdateTabNotification();
            return;
        }
        if (board.IsOwned)
            _controller?.SelectBoard(board.ID);
    }

    /// <summary>
    /// Does not deselect the previous cell; HandleCellSelected does that before calling. Selecting
    /// counts as having seen the board, so its notification is cleared.
    /// </summary>
    public void SelectCell(BoardGridCell cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        _selectedCell = cell;
        cell.SetSelectionState(true);
        cell.NotificationNode?.ClearNotification();
    }

    public void HandleCellCleanedUp(BoardGridCell cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        if (ReferenceEquals(_selectedCell, cell))
            _selectedCell = null;
        if (cell.Board is not { } board)
            return;
        // The board in the details still needs its assets even when its cell has scrolled away, so
        // they are not unloaded.
        if (_boardDetails.IsAlive() && string.Equals(_boardDetails.CurrentlyDisplayedBoard?.ID, board.ID, StringComparison.Ordinal))
            return;
        var bundle = board.Data.BundleID;
        // Thumbnails are requested per bundle and look, menu sets per bundle alone, so each queue
        // is given its own kind of key.
        _thumbnailQueue?.UnloadAsset(BoardUpgradeIdentifier.BuildString(bundle, board.GetSelectedVariationID()));
        _menuBoardsQueue?.UnloadAsset(bundle);
    }

    public void LoadThumbnail(AvailableBoard board, Action<HoverboardThumbnailVariationConfig?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(onLoaded);
        // Without a queue the answer is null and comes at once, before this method returns; a cell
        // reacts to it by disabling itself.
        if (_thumbnailQueue is null)
        {
            onLoaded(null);
            return;
        }
        _thumbnailQueue.RequestAsset(BoardUpgradeIdentifier.BuildString(board.Data.BundleID, board.GetSelectedVariationID()), onLoaded);
    }

    private void HandleSelectedBoardChanged(AvailableBoard? board)
    {
        if (board is null)
            return;
        GetHoverboardSetAsync(board, configs =>
        {
            // Compared by reference: if the player has moved to another board since, the set is
            // dropped and the details stay as they are.
            if (configs is null || !_boardDetails.IsAlive() || !ReferenceEquals(_boardDetails.CurrentlyDisplayedBoard, board))
                return;
            _boardDetails.SetData(board, BoardData.DefaultVariationId, configs);
            _boardDetails.SetVisible(true);
            UpdateTabNotification();
        });
    }

    /// <summary>
    /// The changed board is not compared with the one displayed, so the details refresh after any
    /// board's change.
    /// </summary>
    private void HandleBoardUpgradeStateChanged(AvailableBoard? board)
    {
        if (_boardDetails.IsAlive())
            _boardDetails.RefreshUpgradeState();
        UpdateTabNotification();
    }

    // The details show once the looks arrive, and only while they still show that board.
    private void ShowSetInDetails(AvailableBoard board)
    {
        GetHoverboardSetAsync(board, configs =>
        {
            // If the player taps A and then B before A's looks arrive, A's set finds B in the
            // details and is dropped; B's set shows them later.
            if (configs is null || !_boardDetails.IsAlive() || !ReferenceEquals(_boardDetails.CurrentlyDisplayedBoard, board))
                return;
            _boardDetails.SetVisible(true);
            _boardDetails.AssignHoverboardSet(configs);
        });
    }

    private int IndexOf(string? boardId) => CollectionScreenHelper.IndexOf(_availableBoards, static e => e.ID, boardId);
}
