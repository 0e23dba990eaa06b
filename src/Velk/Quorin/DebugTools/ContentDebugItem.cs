/*
 * Lets a debug panel show or unlock all characters and boards by setting flags on the two
 * collection controllers. The flags live on the controllers, so Start only copies their current
 * values into the toggle buttons, and no state is kept here. Each public method takes the wanted
 * state, writes one flag and then has the same controller refresh its available entries.
 */
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>The debug item of the collection's debug flags: every character or board shown, or unlocked.</summary>
public class ContentDebugItem : BaseDebugItem
{
    [SerializeField] private ToggleButton? _displayCharactersToggle;
    [SerializeField] private ToggleButton? _unlockCharactersToggle;
    [SerializeField] private ToggleButton? _displayBoardsToggle;
    [SerializeField] private ToggleButton? _unlockBoardsToggle;

    /// <summary>
    /// Read from the game state manager at every use rather than cached, so a controller that is
    /// replaced or appears later is picked up; on null the caller does nothing.
    /// </summary>
    private static BaseCharactersMetaController? Characters => GameStateManager.Instance.CharactersController;

    private static BaseBoardsMetaController? Boards => GameStateManager.Instance.BoardsController;

    protected override void Start()
    {
        base.Start();
        if (Characters is { } characters)
        {
            SetState(_displayCharactersToggle, characters.DebugAllCharactersVisible);
            SetState(_unlockCharactersToggle, characters.DebugAllCharactersUnlocked);
        }
        if (Boards is { } boards)
        {
            SetState(_displayBoardsToggle, boards.DebugAllBoardsVisible);
            SetState(_unlockBoardsToggle, boards.DebugAllBoardsUnlocked);
        }
    }

    internal static void SetState(ToggleButton? toggle, bool state)
    {
        if (toggle.IsAlive())
            toggle.ToggleState = state;
    }

    public void ToggleDisplayAllCharacters(bool display)
    {
        if (Characters is not { } characters)
            return;
        // The flag is written before the refresh, so the refresh runs with the new value already
        // in place.
        characters.DebugAllCharactersVisible = display;
        characters.ForceRefreshAvailableCharacters();
    }

    public void ToggleUnlockAllCharacters(bool unlock)
    {
        if (Characters is not { } characters)
            return;
        characters.DebugAllCharactersUnlocked = unlock;
        characters.ForceRefreshAvailableCharacters();
    }

    public void ToggleDisplayAllBoards(bool display)
    {
        if (Boards is not { } boards)
            return;
        boards.DebugAllBoardsVisible = display;
        boards.ForceRefreshAvailableBoards();
    }

    public void ToggleUnlockAllBoards(bool unlock)
    {
        if (Boards is not { } boards)
            return;
        boards.DebugAllBoardsUnlocked = unlock;
        boards.ForceRefreshAvailableBoards();
    }
}
