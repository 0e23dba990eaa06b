/*
 * Shows one board in the collection grid as a live 3D model. The grid owner calls SetData to bind
 * a board, then UpdateVisuals, which asks that owner for a thumbnail config. The answer comes back
 * to HandleThumbnailLoaded, and RefreshBoardModel replaces the displayed model. Cells are reused,
 * so SetData must clear what the previous board left behind. DisableCell drops the event
 * subscriptions and the grid reference, and the next SetData restores them.
 */
using Velk.Common;
using Velk.Components.Pooling;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// One cell of the boards grid: a live render of the board's thumbnail in its equipped look, the owned and equipped
/// marks, the selection frame, the badge and a spinner while the model loads.
/// </summary>
public class BoardGridCell : CollectionGridCell
{
    public const string NoBoardMessage = "BoardGridCell: No Board set!";
    public const string NotInstantiatedFormat = "BoardGridCell: The board template of {0} was not instantiated for board {1}.";
    public const string DefaultPoolName = "Boards";

    [SerializeField]
    private Animator? _boardAnimator;

    [SerializeField]
    private SceneObject? _selectedBoardIndicator;

    [SerializeField]
    private Transform? _boardRenderRoot;

    [SerializeField]
    private Transform? _boardModelRoot;

    [SerializeField]
    private string _boardPoolName = DefaultPoolName;

    /// <summary>
    /// Read only when spawning. Changing it while a model is shown is harmless to that model, whose
    /// removal follows _displayedFromPool.
    /// </summary>
    [SerializeField]
    private bool _useTemplatePool;

    [NonSerialized]
    private Transform? _displayedBoard;

    /// <summary>
    /// Records where the current model came from, so that DespawnDisplayedBoard returns it to the
    /// pool or destroys it accordingly.
    /// </summary>
    [NonSerialized]
    private bool _displayedFromPool;

    [NonSerialized]
    private SpawnPool? _boardSpawnPool;

    /// <summary>
    /// Set by SetData and null again after DisableCell; while it is null, taps and UpdateVisuals
    /// requests go nowhere.
    /// </summary>
    [NonSerialized]
    private IBoardGrid? _boardGrid;

    /// <summary>
    /// The controller whose events this cell is subscribed to, or null when there is no
    /// subscription. It is kept so that DisableCell unsubscribes from that same object.
    /// </summary>
    [NonSerialized]
    private BaseBoardsMetaController? _listenedController;

    [NonSerialized]
    private Action<AvailableBoard?>? _onSelectedBoardChanged;

    [NonSerialized]
    private Action<AvailableBoard?>? _onUpgradeStateChanged;

    /// <summary>
    /// Null until SetData and again after CleanupElement. DisableCell leaves it set.
    /// </summary>
    public AvailableBoard? Board { get; private set; }

    public Transform? DisplayedBoard => _displayedBoard;

    public SceneObject? SelectedBoardIndicator => _selectedBoardIndicator;

    /// <summary>The thumbnail config of the model shown.</summary>
    public HoverboardThumbnailVariationConfig? DisplayedVariation { get; private set; }

    public bool UseTemplatePool
    {
        get => _useTemplatePool;
        set => _useTemplatePool = value;
    }

    public string BoardPoolName
    {
        get => _boardPoolName;
        set => _boardPoolName = value;
    }

    public void SetData(AvailableBoard board, IBoardGrid grid, bool isSelectedBoard, bool isInSale)
    {
        ArgumentNullException.ThrowIfNull(board);
        Board = board;
        // Hides the model of the previous board while the new thumbnail loads;
        // HandleThumbnailLoaded shows the root again.
        if (RenderImage.IsAlive() && _boardModelRoot.IsAlive())
            _boardModelRoot.SceneObject.SetActive(false);
        _boardGrid = grid;
        CollectionScreenHelper.SetActive(_selectedBoardIndicator, isSelectedBoard);
        SetNotificationPath(BreadcrumbNotificationsHelper.BoardNotification(board.ID));
        RefreshOwnedIndicator();
        // A reused cell must not keep the old selection. The grid owner selects it again after
        // this call if its board is the one in the details.
        SetSelectionState(false);
        // SetData runs again for each reuse of the cell, so the null test prevents a second
        // subscription that would run each handler twice.
        if (_listenedController is null && GameStateManager.Instance.BoardsController is { } controller)
        {
            _listenedController = controller;
            controller.OnSelectedBoardChanged += _onSelectedBoardChanged ??= HandleSelectedBoardChanged;
            controller.OnBoardUpgradeStateChanged += _onUpgradeStateChanged ??= HandleBoardUpgradeStateChanged;
        }
        PlaceRenderRoot(_boardRenderRoot);
        SetLoading(true);
    }

    protected override Animator? SelectionAnimator => _boardAnimator;

    public void UpdateVisuals()
    {
        if (Board is { } board)
            _boardGrid?.LoadThumbnail(board, HandleThumbnailLoaded);
        ShowNotificationIcon();
    }

    public void RefreshOwnedIndicator() => ShowOwned(Board?.IsOwned == true);

    /// <summary>The cell's button.</summary>
    public void OnGridCellSelected() => _boardGrid?.HandleCellSelected(this);

    /// <summary>
    /// The grid is told before Board is cleared, because it reads the cell's board to decide which
    /// assets to unload.
    /// </summary>
    public override void CleanupElement()
    {
        base.CleanupElement();
        DespawnDisplayedBoard();
        _boardGrid?.HandleCellCleanedUp(this);
        Board = null;
    }

    public void HandleThumbnailLoaded(HoverboardThumbnailVariationConfig? config)
    {
        // Loading is asynchronous, so the answer can arrive after the cell was destroyed or
        // hidden.
        if (!this.IsAlive() || !SceneObject.ActiveInHierarchy)
            return;
        // Without a config there is nothing to render, so the cell lets go of its grid, events and
        // model until the next SetData.
        if (config is null)
        {
            DisableCell();
            return;
        }
        if (RenderImage.IsAlive() && _boardModelRoot.IsAlive())
            _boardModelRoot.SceneObject.SetActive(true);
        RefreshBoardModel(config);
    }

    public void RefreshBoardModel(HoverboardThumbnailVariationConfig? variation)
    {
        if (!Enabled)
            return;
        // Comes before the checks below, so the spinner also stops when the board or its template
        // is missing.
        SetLoading(false);
        // Also sets _displayedBoard to null, which the test after spawning relies on: a value
        // there can only be the new model.
        DespawnDisplayedBoard();
        if (Board is not { } board)
        {
            ReportError(NoBoardMessage);
            return;
        }
        var template = variation?.BoardTemplate;
        if (template.IsAlive() && _boardModelRoot.IsAlive())
            _displayedBoard = SpawnBoard(template.Transform, _boardModelRoot);
        if (_displayedBoard is null)
        {
            ReportError(string.Format(System.Globalization.CultureInfo.InvariantCulture, NotInstantiatedFormat, variation?.Name ?? "a missing variation", board.ID));
            return;
        }
        DisplayedVariation = variation;
        // The variation cannot be null here, since a model is spawned only from a template that
        // the variation supplied.
        variation!.ConfigureGridTransform(_displayedBoard);
        if (RenderImage.IsAlive())
        {
            ShowRender(_boardRenderRoot.IsAlive() ? _boardRenderRoot.SceneObject : null);
            RenderImage.SetDirty();
        }
    }

    /// <summary>
    /// Spawns the model from the pool, or creates it without the pool. Pools know templates by name: once the board's
    /// bundle was unloaded and loaded again, the pool's copies are of the unloaded model (their materials are gone),
    /// so a template that is not the pool's own is created instead.
    /// </summary>
    public Transform? SpawnBoard(Transform template, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        // Reset first, so both Instantiate paths leave it false; only the path that really spawns
        // from the pool sets it.
        _displayedFromPool = false;
        if (!_useTemplatePool)
            return Instantiate(template.SceneObject, parent).Transform;
        // The pool is looked up once and kept, then looked up again if it has died. A live pool
        // already registered under the name is shared before a new one is created.
        if (!_boardSpawnPool.IsAlive())
        {
            var pools = PoolManager.Pools;
            _boardSpawnPool = pools.TryGetValue(_boardPoolName, out var found) && found.IsAlive() ? found : pools.Create(_boardPoolName);
        }
        if (_boardSpawnPool is null || !ReferenceEquals(_boardSpawnPool.GetTemplatePool(template).template, template))
            return Instantiate(template.SceneObject, parent).Transform;
        _displayedFromPool = true;
        return _boardSpawnPool.Spawn(template, parent);
    }

    public void DespawnDisplayedBoard()
    {
        if (_displayedBoard.IsAlive())
        {
            // A pooled model whose pool is gone can no longer be returned, so it is destroyed like
            // one that was instantiated.
            if (_displayedFromPool && _boardSpawnPool.IsAlive())
                _boardSpawnPool.Despawn(_displayedBoard);
            else
                Destroy(_displayedBoard.SceneObject);
        }
        _displayedBoard = null;
        DisplayedVariation = null;
    }

    /// <summary>
    /// Each cell decides for itself by comparing IDs. When the equipped board changes from A to B,
    /// A's cell clears its marks and B's cell sets them; a null board clears them on both.
    /// </summary>
    public void HandleSelectedBoardChanged(AvailableBoard? board)
    {
        if (Board is not { } mine)
            return;
        bool me = board is not null && string.Equals(board.ID, mine.ID, StringComparison.Ordinal);
        SetSelectionState(me);
        CollectionScreenHelper.SetActive(_selectedBoardIndicator, me);
        if (!me)
            return;
        RefreshOwnedIndicator();
        ShowNotificationIcon();
    }

    /// <summary>
    /// The thumbnail request depends on the board's selected variation, so a changed look means
    /// loading again. Events for other boards are ignored.
    /// </summary>
    public void HandleBoardUpgradeStateChanged(AvailableBoard? board)
    {
        if (Board is { } mine && board is not null && string.Equals(board.ID, mine.ID, StringComparison.Ordinal))
            UpdateVisuals();
    }

    protected override void OnCellDisabled() => DisableCell();

    /// <summary>
    /// Runs when the cell is disabled and when no config was loaded. A repeated call finds no
    /// controller and no model, so it unsubscribes and despawns nothing twice.
    /// </summary>
    public void DisableCell()
    {
        _boardGrid = null;
        ReleaseRender(_boardRenderRoot);
        if (_listenedController is { } controller)
        {
            controller.OnSelectedBoardChanged -= _onSelectedBoardChanged;
            controller.OnBoardUpgradeStateChanged -= _onUpgradeStateChanged;
            _listenedController = null;
        }
        DespawnDisplayedBoard();
    }

    /// <summary>
    /// The exception is built only to be reported and is not thrown, so the caller carries on and
    /// returns normally.
    /// </summary>
    private void ReportError(string message)
    {
        var error = new QuorinException(message);
        EngineConsole.LogError(message, this);
        CrashReportingWrapper.LogException(error);
    }
}
