using System.Globalization;
using System.Numerics;
using Velk.Common;
using Velk.Components.UserAttribution;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.RunnerCore.Character;

namespace Velk.Quorin;

/// <summary>
/// The run tutorial: on until the profile has it completed. Shows the swipe arrows, and turns a death into a fake
/// one: the runner drops to the ground, lies still, then is carried back to the last checkpoint and runs on.
/// </summary>
public class TutorialSystem : AssetSystem, ITutorialSystem
{
    public const string NoCheckpointWarning = "No tutorial checkpoint was reached on route '{0}': the runner is carried back to where it crashed";

    /// <summary>Raised when the tutorial is completed.</summary>
    public EngineEvent TutorialCompleted = new();

    [SerializeField]
    private EventChannel? _playerMovedEvent;

    [SerializeField]
    private EventChannel? _playerMovedEndEvent;

    [SerializeField]
    private MainCharacterSystem? _mainCharacterSystem;

    [SerializeField]
    private float _rewindTime = 2f;

    [SerializeField]
    private float _fakeReviveDelay = 1f;

    [SerializeField]
    private float _fakeFallTime = 0.2f;

    [SerializeField]
    private float _fallHeightTarget = 0.2f;

    [SerializeField]
    private TutorialArrow? _arrowTemplate;

    [SerializeField]
    private EventChannel? _arrowUpEvent;

    [SerializeField]
    private EventChannel? _arrowDownEvent;

    [SerializeField]
    private EventChannel? _arrowLeftEvent;

    [SerializeField]
    private EventChannel? _arrowRightEvent;

    [SerializeField]
    private EventChannel? _hoverboardEnabled;

    [SerializeField]
    private BoolVariable? _showingHoverboardUI;

    [SerializeField]
    private CameraConfig? _rewindCameraConfig;

    [SerializeField]
    private bool _debug;

    [SerializeField]
    private DebugGameSettings? _debugGameSettings;

    /// <summary>Names the route in the warning of a crash before any checkpoint.</summary>
    [SerializeField]
    private RouteGenerationSystem? _routeGenerationSystem;

    /// <summary>Raised when a rewind starts.</summary>
    public EngineEvent PlayerRewindTriggered = new();

    [NonSerialized]
    private Transform? _lastCheckpoint;

    [NonSerialized]
    private TutorialArrow? _arrow;

    [NonSerialized]
    private bool _rewinding;

    [NonSerialized]
    private DeathCause _lastDeathCause;

    [NonSerialized]
    private float _time;

    [NonSerialized]
    private Vector3 _stumblePos;

    [NonSerialized]
    private Vector3 _stumbleGroundPos;

    [NonSerialized]
    private Vector3 _rewindTarget;

    [NonSerialized]
    private Vector3 _fallVelocity;

    [NonSerialized]
    private Action? _showUp, _showDown, _showLeft, _showRight, _onHoverboardEnabled, _onProfileLoaded;

    [NonSerialized]
    private bool _listeningToHoverboard;

    private static TutorialState? State => GameStateManager.Instance.ProfileController?.Profile?.TutorialState;

    /// <summary>True while the profile's run tutorial is not completed (also without a profile).</summary>
    public bool IsRunTutorialActive => !(State?.RunTutorialCompleted ?? false);

    /// <summary>True while the final hoverboard hint has not been shown.</summary>
    public bool ShouldShowFinalHoverboardNudge => !(State?.FinalHoverboardNudgeShown ?? false);

    public bool ShowTutorialUI => IsRunTutorialActive || ShouldShowFinalHoverboardNudge;

    public bool HoverboardAllowed => (State?.HoverboardAllowed ?? false) || !IsRunTutorialActive;

    public bool IsShowingHoverboardTutorialUI => _showingHoverboardUI.IsAlive() && _showingHoverboardUI.Value;

    public bool IsRewinding => _rewinding;

    public DeathCause LastDeathCause => _lastDeathCause;

    public Transform? LastCheckpoint => _lastCheckpoint;

    public TutorialArrow? Arrow => _arrow;

    public float RewindTime => _rewindTime;

    public float FakeReviveDelay => _fakeReviveDelay;

    public float FakeFallTime => _fakeFallTime;

    public float FallHeightTarget => _fallHeightTarget;

    protected override void OnEnable()
    {
        _showUp ??= ShowUpArrow;
        _showDown ??= ShowDownArrow;
        _showLeft ??= ShowLeftArrow;
        _showRight ??= ShowRightArrow;
        _onHoverboardEnabled ??= HoverboardEnabledOrFinalNudgeShown;
        _onProfileLoaded ??= HandleOnProfileLoaded;
        _arrowUpEvent?.AddListener(_showUp);
        _arrowDownEvent?.AddListener(_showDown);
        _arrowLeftEvent?.AddListener(_showLeft);
        _arrowRightEvent?.AddListener(_showRight);
        if (_hoverboardEnabled is not null)
        {
            _hoverboardEnabled.AddListener(_onHoverboardEnabled);
            _listeningToHoverboard = true;
        }
        GameStateManager.Instance.OnProfileLoaded += _onProfileLoaded;
    }

    protected override void OnDisable()
    {
        if (_showUp is not null)
            _arrowUpEvent?.RemoveListener(_showUp);
        if (_showDown is not null)
            _arrowDownEvent?.RemoveListener(_showDown);
        if (_showLeft is not null)
            _arrowLeftEvent?.RemoveListener(_showLeft);
        if (_showRight is not null)
            _arrowRightEvent?.RemoveListener(_showRight);
        StopListeningToHoverboard();
        if (_onProfileLoaded is not null)
            GameStateManager.Instance.OnProfileLoaded -= _onProfileLoaded;
    }

    /// <summary>Reports the start of the tutorial to the install attribution.</summary>
    public void StartedRunTutorial() => UserAttributionManager.Instance.TrackTutorialStart();

    /// <summary>Marks the profile's tutorial completed (now, saved) and raises <see cref="TutorialCompleted"/>.</summary>
    public void CompleteRunTutorial()
    {
        if (_debug)
            EngineConsole.Log("CompleteRunTutorial");
        UserAttributionManager.Instance.TrackTutorialEnd();
        State?.MarkTutorialAsCompleted();
        TutorialCompleted.Invoke();
    }

    public void AllowHoverboard()
    {
        if (_debug)
            EngineConsole.Log("AllowHoverboards");
        State?.SetHoverboardAllowed(true);
    }

    public void PlayerReachedCheckpoint(Transform checkpoint)
    {
        if (_debug)
            EngineConsole.Log(string.Format(CultureInfo.InvariantCulture, "Player reached checkpoing at {0}", checkpoint.Position));
        _lastCheckpoint = checkpoint;
    }

    /// <summary>Remembers the crash that the next rewind plays.</summary>
    public void SetDeathCause(DeathCause cause) => _lastDeathCause = cause;

    /// <summary>Starts the fake death and the carry back; the run graph moves to its being-moved state.</summary>
    public void RewindToLastCheckpoint()
    {
        _rewinding = true;
        if (_playerMovedEvent.IsAlive())
            _playerMovedEvent.Raise();
        var runner = Runner;
        if (runner.IsAlive() && runner.Motor is { } motor && motor.IsAlive())
        {
            motor.ResetMotor(true);
            _stumblePos = motor.WorldPlacerPosition;
        }
        _stumbleGroundPos = new Vector3(_stumblePos.X, _fallHeightTarget, _stumblePos.Z);
        _rewindTarget = RewindTarget();
        _fallVelocity = Vector3.Zero;
        _time = 0f;
        if (runner.IsAlive())
        {
            if (runner.Stumble is { } stumble && stumble.IsAlive())
                stumble.ResetStumbleState();
            if (runner.Graphics is { } graphics && graphics.IsAlive())
                graphics.ShowFakeTutorialDeath(_lastDeathCause, _fakeReviveDelay);
        }
        if (_rewindCameraConfig is not null && Camera is { } camera)
            camera.SetCameraConfig(_rewindCameraConfig);
        PlayerRewindTriggered.Invoke();
    }

    /// <summary>One frame of the rewind: the drop to the ground point, the still pause, then the eased carry back.</summary>
    public void UpdateRewind()
    {
        if (!_rewinding)
            return;
        _time += Time.DeltaTime;
        float t = _time;
        float d = _fakeReviveDelay;
        float r = _rewindTime;
        var motor = Runner?.Motor;
        bool hasMotor = motor.IsAlive();
        if (t >= d + r)
        {
            if (hasMotor)
                motor!.Teleport(_rewindTarget);
            RewindDone();
            return;
        }
        if (!hasMotor)
            return;
        if (t < d && t < _fakeFallTime)
        {
            var current = motor!.WorldPlacerPosition;
            motor.Teleport(MathEx.SmoothDamp(current, _stumbleGroundPos, ref _fallVelocity, _fakeFallTime, float.PositiveInfinity, Time.DeltaTime));
        }
        else if (t >= d)
        {
            float k = MathEx.SmoothStep(0f, 1f, (t - d) / r);
            motor!.Teleport(Vector3.Lerp(_stumbleGroundPos, _rewindTarget, k));
        }
    }

    /// <summary>Ends the rewind: the runner runs on from the checkpoint and the run graph returns to playing.</summary>
    public void RewindDone()
    {
        _rewinding = false;
        if (Runner?.Motor is { } motor && motor.IsAlive())
        {
            motor.SwitchState<RunningState>();
            motor.NotifyLanding();
            motor.CanAccelerateForward = true;
        }
        if (_playerMovedEndEvent.IsAlive())
            _playerMovedEndEvent.Raise();
        if (Camera is { } camera)
            camera.ResetCameraConfig();
    }

    public void ShowUpArrow() => ShowArrowUnlessRewinding(0f);

    public void ShowDownArrow() => ShowArrowUnlessRewinding(180f);

    public void ShowLeftArrow() => ShowArrowUnlessRewinding(-90f);

    public void ShowRightArrow() => ShowArrowUnlessRewinding(90f);

    /// <summary>Shows the one arrow instance (made under the run camera's arrow root on first use) at the rotation.</summary>
    public void ShowArrow(float rotation)
    {
        if (_debug)
            EngineConsole.Log(string.Format(CultureInfo.InvariantCulture, "Showing arrow, rotation {0}", rotation));
        if (!_arrow.IsAlive() && _arrowTemplate.IsAlive())
            _arrow = EngineObject.Instantiate(_arrowTemplate, Camera?.ArrowRoot);
        if (_arrow.IsAlive())
            _arrow.ShowArrow(rotation);
    }

    /// <summary>The hoverboard was activated: the final hint counts as shown.</summary>
    public void HoverboardEnabledOrFinalNudgeShown()
    {
        StopListeningToHoverboard();
        if (State is { FinalHoverboardNudgeShown: false } state)
            state.SetFinalHoverboardNudgeShown(true);
    }

    /// <summary>Applies the debug override of the tutorial state to the loaded profile.</summary>
    public void HandleOnProfileLoaded()
    {
        if (!_debugGameSettings.IsAlive() || State is not { } state)
            return;
        switch (_debugGameSettings.TutorialState)
        {
            case TutorialDebugState.Skip:
                state.SkipTutorialOverride();
                break;
            case TutorialDebugState.ForcePlay:
                state.PlayTutorialOverride();
                break;
        }
    }

    private void ShowArrowUnlessRewinding(float rotation)
    {
        if (!_rewinding)
            ShowArrow(rotation);
    }

    // Without a checkpoint the runner is carried back to where it crashed, on the ground.
    private Vector3 RewindTarget()
    {
        if (_lastCheckpoint.IsAlive())
            return _lastCheckpoint.Position;
        string route = _routeGenerationSystem.IsAlive() && _routeGenerationSystem.Context.RouteConfig is { } config ? config.Name : "(none)";
        EngineConsole.LogWarning(string.Format(CultureInfo.InvariantCulture, NoCheckpointWarning, route));
        return _stumbleGroundPos;
    }

    private void StopListeningToHoverboard()
    {
        if (_listeningToHoverboard && _onHoverboardEnabled is not null)
            _hoverboardEnabled?.RemoveListener(_onHoverboardEnabled);
        _listeningToHoverboard = false;
    }

    private CharacterInfo? Runner => _mainCharacterSystem.IsAlive() ? _mainCharacterSystem.MainCharacter : Scenes.FindObjectOfType<CharacterInfo>();

    private CameraController? Camera => _mainCharacterSystem.IsAlive() && _mainCharacterSystem.MainCamera is { } camera && camera.IsAlive() ? camera : null;
}
