using Velk.Common;
using Velk.Components.Logging;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>
/// The meta controller of the player's hoverboards: the boards and upgrades owned (saved in the profile), the board
/// selected for runs, which upgrades are switched on (they make the board's look) and the boards the menus may show.
/// </summary>
public abstract class BaseBoardsMetaController : BaseMetaController
{
    public const string BoardsProductGroupId = "boards";
    public const string InvalidBoardMessage = "Trying to add invalid board {0}! Maybe available boards have not being initialized yet.";

    private List<AvailableBoard> _availableBoards = new();
    private bool _refreshNeeded;

    protected BaseBoardsMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    public event Action<AvailableBoard?>? OnSelectedBoardChanged;

    public event Action<AvailableBoard?>? OnBoardUpgradeStateChanged;

    public event Action<BoardUpgradeIdentifier, RewardOrigin>? OnBoardAdded;

    public event Action<BoardUpgradeIdentifier, RewardOrigin>? OnBoardUpgradeAdded;

    public bool DebugAllBoardsUnlocked { get; set; }

    public bool DebugAllBoardsVisible { get; set; }

    public BoardDataCollection BoardDataCollection => DataManager.Boards;

    /// <summary>The active profile's inventory, or null without a profile.</summary>
    public BoardInventoryState? BoardInventoryState => ProfileController.Profile?.BoardInventoryInfo;

    public string SelectedBoard => BoardInventoryState?.SelectedBoard ?? "";

    /// <summary>The owned state of the selected board, or null.</summary>
    public OwnedBoardState? SelectedBoardState => GetBoard(SelectedBoard)?.State;

    public override void HandleOnProfileLoaded()
    {
        if (BoardInventoryState is null)
            return;
        ValidateBoardInventory();
        InitializeAvailableBoards();
    }

    public override void HandleOnNewGameDataLoaded() => ForceRefreshAvailableBoards();

    public void ForceRefreshAvailableBoards()
    {
        _refreshNeeded = true;
        TryRefreshBoards();
    }

    public void SetRefreshNeeded() => _refreshNeeded = true;

    /// <summary>A new list, in data order, of the owned boards and those available for purchase; announces the selected one.</summary>
    public virtual void InitializeAvailableBoards()
    {
        var list = new List<AvailableBoard>();
        AvailableBoard? selected = null;
        var boards = BoardDataCollection.Boards;
        for (int i = 0; i < boards.Length; i++)
        {
            if (boards[i] is not { } data)
                continue;
            var state = BoardInventoryState?.GetBoard(data.ID);
            if (state is null && !IsBoardAvailableForPurchase(data))
                continue;
            var board = new AvailableBoard(data, state);
            list.Add(board);
            if (string.Equals(data.ID, SelectedBoard, StringComparison.Ordinal))
                selected = board;
        }
        _availableBoards = list;
        if (selected is not null)
            OnSelectedBoardChanged?.Invoke(selected);
    }

    /// <summary>Updates the list in place when a refresh is needed: new offers join, unowned boards no longer offered leave.</summary>
    public void TryRefreshBoards()
    {
        if (!_refreshNeeded)
            return;
        var boards = BoardDataCollection.Boards;
        for (int i = 0; i < boards.Length; i++)
        {
            if (boards[i] is not { } data)
                continue;
            int index = IndexOf(data.ID);
            bool available = IsBoardAvailableForPurchase(data);
            if (index < 0)
            {
                if (available)
                    _availableBoards.Add(new AvailableBoard(data, null));
            }
            else if (_availableBoards[index].DebugAllUpgradesUnlocked || _availableBoards[index].State is not null || available)
            {
                _availableBoards[index].Data = data;
            }
            else
            {
                _availableBoards.RemoveAt(index);
            }
        }
        var sorted = new List<AvailableBoard>(_availableBoards.Count);
        for (int i = 0; i < _availableBoards.Count; i++)
            InsertByPriority(sorted, _availableBoards[i], true);
        _availableBoards = sorted;
        for (int i = 0; i < _availableBoards.Count; i++)
        {
            _availableBoards[i].DebugAllUpgradesUnlocked = DebugAllBoardsUnlocked;
            if (DebugAllBoardsUnlocked)
                _availableBoards[i].UnlockAllUpgrades();
        }
        _refreshNeeded = false;
    }

    public virtual List<AvailableBoard> GetAvailableBoards() => _availableBoards;

    public virtual AvailableBoard? GetBoard(string? id)
    {
        int index = IndexOf(id);
        return index < 0 ? null : _availableBoards[index];
    }

    public bool IsAvailable(string? id) => GetBoard(id) is not null;

    /// <summary>Whether the board is owned, and when an upgrade is given, that upgrade too.</summary>
    public virtual bool IsOwned(BoardUpgradeIdentifier identifier)
    {
        if (GetBoard(identifier.Board) is not { IsOwned: true } board)
            return false;
        if (string.IsNullOrEmpty(identifier.Upgrade) || board.DebugAllUpgradesUnlocked)
            return true;
        return board.State?.HasUpgrade(identifier.Upgrade) == true;
    }

    /// <summary>The selected board with its look; the id alone when the board is not available.</summary>
    public BoardUpgradeIdentifier GetSelectedVariation() =>
        GetBoard(SelectedBoard) is { } board ? new BoardUpgradeIdentifier(SelectedBoard, board.GetSelectedVariationID()) : BoardUpgradeIdentifier.FromID(SelectedBoard);

    /// <summary>Selects the board for runs (saved) and announces it; nothing when it is the selection already.</summary>
    public virtual void SelectBoard(string? boardId)
    {
        if (string.Equals(boardId, SelectedBoard, StringComparison.Ordinal) || BoardInventoryState is not { } inventory)
            return;
        inventory.SetSelectedBoard(boardId ?? "");
        OnSelectedBoardChanged?.Invoke(GetBoard(boardId));
    }

    /// <summary>Switches the upgrade on and selects its board; the selection is announced before the upgrade.</summary>
    public virtual void TurnOnUpgrade(BoardUpgradeIdentifier identifier)
    {
        var board = GetBoard(identifier.Board);
        BoardInventoryState?.SetUpgradeState(identifier, true);
        SelectBoard(identifier.Board);
        OnBoardUpgradeStateChanged?.Invoke(board);
    }

    /// <summary>Switches the upgrade off; without an upgrade the "default" entry is meant. The selection stays.</summary>
    public virtual void TurnOffUpgrade(BoardUpgradeIdentifier identifier)
    {
        if (string.IsNullOrEmpty(identifier.Upgrade))
        {
            CrashReportingWrapper.Log("[TurnOffUpgrade] " + identifier.Board + " without providing an upgradeID. Default Updrade applied");
            identifier.Upgrade = BoardData.DefaultVariationId;
        }
        BoardInventoryState?.SetUpgradeState(identifier, false);
        OnBoardUpgradeStateChanged?.Invoke(GetBoard(identifier.Board));
    }

    /// <summary>Buys the board or upgrade through the shop; on success it is selected (an upgrade switched on). The concluded callback runs last.</summary>
    public abstract void TryPurchaseBoardOrUpgrade(BoardUpgradeIdentifier identifier, Action<PurchaseEventData>? concluded);

    /// <summary>
    /// Grants a board or an upgrade: an upgrade of a board not owned brings the board with it, switched on. A board
    /// that neither the list nor the game data has is logged and changes nothing.
    /// </summary>
    public virtual void AddBoardOrUpgrade(BoardUpgradeIdentifier identifier, RewardOrigin origin)
    {
        if (BoardInventoryState is not { } inventory)
            return;
        var board = GetBoard(identifier.Board);
        if (board is null)
        {
            if (BoardDataCollection.GetBoard(identifier.Board) is not { } data)
            {
                Log.Meta.LogErrorFormat(InvalidBoardMessage, identifier.ToString());
                return;
            }
            board = new AvailableBoard(data, null);
            InsertByPriority(_availableBoards, board, false);
        }
        if (board.State is { } state)
        {
            if (string.IsNullOrEmpty(identifier.Upgrade) || state.HasUpgrade(identifier.Upgrade))
                return;
            state.AddUpgrade(identifier.Upgrade, true);
            // Saved like every other inventory change.
            inventory.NotifyChanged();
            OnBoardUpgradeAdded?.Invoke(identifier, origin);
        }
        else
        {
            board.State = inventory.AddBoard(identifier);
            OnBoardAdded?.Invoke(identifier, origin);
        }
        RefreshAchievements();
    }

    /// <summary>Whether the current season hunt rewards the board. Season hunts come with the hunts.</summary>
    public virtual bool IsSeasonHuntRewardBoard(string? id) => Manager.HuntsController?.ActiveSeasonHunt?.HasBoardReward(id) == true;

    /// <summary>Removes the badge of the upgrade ("default" for the board itself).</summary>
    public void RemoveBoardUpgradeNotification(BoardUpgradeIdentifier identifier, UINotificationType type)
    {
        var upgrade = string.IsNullOrEmpty(identifier.Upgrade) ? BoardData.DefaultVariationId : identifier.Upgrade;
        Manager.BreadcrumbsController?.RemoveNotification(BreadcrumbNotificationsHelper.BoardUpgradeNotification(identifier.Board, upgrade), type);
    }

    /// <summary>The owned-boards achievement, once prepared, counts the owned boards; the achievements are then saved.</summary>
    public virtual void RefreshAchievements()
    {
        if (Manager.AchievementsController is not { } achievements || achievements.GetAchievement(AchievementType.OwnBoards) is not { } owned)
            return;
        owned.Progress = BoardInventoryState?.OwnedBoards.Count ?? 0;
        achievements.SaveState();
    }

    /// <summary>The debug flags, the shop's "boards" group, or a season-hunt reward.</summary>
    protected virtual bool IsBoardAvailableForPurchase(BoardData data)
    {
        if (DebugAllBoardsUnlocked || DebugAllBoardsVisible)
            return true;
        if (data.UnlockProduct is { } product && Manager.ShopController is { } shop && shop.Shop.GetProductGroup(BoardsProductGroupId) is { } group
            && shop.GetProductsInGroup(group).Contains(product))
            return true;
        return IsSeasonHuntRewardBoard(data.ID);
    }

    // Gives the profile every starting board; a selection the game data lacks falls back to the first one.
    private void ValidateBoardInventory()
    {
        var inventory = BoardInventoryState!;
        var starting = BoardDataCollection.DefaultBoards?.StartingBoardIDs ?? [];
        bool added = false;
        for (int i = 0; i < starting.Length; i++)
        {
            if (inventory.GetBoard(starting[i]) is null)
            {
                inventory.AddBoard(BoardUpgradeIdentifier.FromID(starting[i]));
                added = true;
            }
        }
        if (!BoardDataCollection.BoardExists(inventory.SelectedBoard) && starting.Length > 0)
        {
            inventory.SelectedBoard = starting[0];
            RefreshAchievements();
        }
        else if (added)
        {
            RefreshAchievements();
        }
    }

    private int IndexOf(string? id)
    {
        for (int i = 0; i < _availableBoards.Count; i++)
        {
            if (string.Equals(_availableBoards[i].ID, id, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    private static void InsertByPriority(List<AvailableBoard> list, AvailableBoard board, bool stable)
    {
        int priority = board.Data.Priority;
        for (int i = 0; i < list.Count; i++)
        {
            int other = list[i].Data.Priority;
            if (stable ? other < priority : other <= priority)
            {
                list.Insert(i, board);
                return;
            }
        }
        list.Add(board);
    }
}
