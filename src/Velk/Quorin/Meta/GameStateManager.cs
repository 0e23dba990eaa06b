using Velk.Engine;

namespace Velk.Quorin.Meta;

/// <summary>
/// The root of the meta game, created on first use. Only what the season-token loader, the section scheduler, run play
/// and the character selection read exists yet.
/// </summary>
public class GameStateManager
{
    private static GameStateManager? _instance;

    static GameStateManager() => ProcessState.Register(typeof(GameStateManager), static () => _instance = null);

    public static GameStateManager Instance => _instance ??= new GameStateManager();

    public BaseHuntsMetaController HuntsController { get; } = new();

    public BaseCharactersMetaController CharactersController { get; } = new();

    public BaseLiveEventsMetaController LiveEventsController { get; } = new();

    public BaseProfileMetaController ProfileController { get; } = new();

    /// <summary>The local save object; none until the meta game is initialized (tests give one).</summary>
    public PexilLocalStorage? LocalStorage { get; internal set; }
}
