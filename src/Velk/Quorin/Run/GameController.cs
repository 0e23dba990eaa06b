using Velk.Common;
using Velk.Components.Ads;
using Velk.Engine;
using Velk.Quorin.Bootstraps;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The main scene's game controller, kept across scene loads: turns the application's pause, focus loss and quit into
/// run inputs, reads the audio mute flags from the local save, and ticks the run state machine once per frame (the
/// only place it is ticked).
/// </summary>
public class GameController : ScriptBehaviour
{
    [SerializeField]
    private EventChannel? _playerPausedRunEvent;

    [SerializeField]
    private EventChannel? _applicationQuitEvent;

    [SerializeField]
    private BoolVariable? _isInPlaystate;

    [SerializeField]
    private BoolVariable? _isAlive;

    [SerializeField]
    private BoolVariable? _runPaused;

    [SerializeField]
    private BoolVariable? _isMusicMuted;

    [SerializeField]
    private BoolVariable? _isSoundEffectsMuted;

    [SerializeField]
    private RunStateSystem? _runStateSystem;

    [SerializeField]
    private DebugGameSettings? _debugGameSettings;

    [SerializeField]
    private UIViewController? _uiViewController;

    private BootstrapAsync? _waitedBootstrap;

    protected override void Awake()
    {
        DontDestroyOnLoad(SceneObject);
        if (_uiViewController.IsAlive())
            _uiViewController.Initialize();
        if (_isInPlaystate.IsAlive())
            _isInPlaystate.Value = false;
        var bootstrap = BootstrapAsync.Instance;
        if (bootstrap is null || bootstrap.MainSceneAwakeStart)
        {
            ReadMusicSoundFromStorageFile();
            return;
        }
        _waitedBootstrap = bootstrap;
        bootstrap.BootstrapComplete += OnBootStrapReady;
    }

    protected override void OnDestroy()
    {
        if (_waitedBootstrap is not null)
            _waitedBootstrap.BootstrapComplete -= OnBootStrapReady;
        _waitedBootstrap = null;
    }

    protected override void Update()
    {
        if (_runStateSystem is not null && _runStateSystem.IsRunning)
            _runStateSystem.Update();
    }

    /// <summary>The start-up has finished: the local save can be read.</summary>
    public void OnBootStrapReady(bool isHardRefresh)
    {
        if (_waitedBootstrap is not null)
            _waitedBootstrap.BootstrapComplete -= OnBootStrapReady;
        _waitedBootstrap = null;
        ReadMusicSoundFromStorageFile();
    }

    /// <summary>Sets the mute flags from the local save's audio settings; nothing without a local save.</summary>
    public void ReadMusicSoundFromStorageFile()
    {
        if (GameStateManager.Instance.LocalStorage is not { } storage)
            return;
        if (_isMusicMuted.IsAlive())
            _isMusicMuted.Value = !storage.MusicEnabled;
        if (_isSoundEffectsMuted.IsAlive())
            _isSoundEffectsMuted.Value = !storage.SoundEffectsEnabled;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            HandleOnLostFocus();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
            HandleOnLostFocus();
    }

    protected override void OnApplicationQuit()
    {
        if (_applicationQuitEvent.IsAlive())
            _applicationQuitEvent.Raise();
        OnlineStateHelperAsync.Instance.Destroy();
    }

    /// <summary>Pauses the run when it is played, the runner lives, it is not paused yet and no advertisement shows.</summary>
    public void HandleOnLostFocus()
    {
        if (Application.IsEditor && _debugGameSettings is not null && _debugGameSettings.DisablePauseOnFocusLoss)
            return;
        if (!IsTrue(_isInPlaystate) || !IsTrue(_isAlive) || IsTrue(_runPaused) || AdManager.Instance.IsAdActive)
            return;
        if (_playerPausedRunEvent.IsAlive())
            _playerPausedRunEvent.Raise();
    }

    private static bool IsTrue(BoolVariable? variable) => variable.IsAlive() && variable.Value;
}
