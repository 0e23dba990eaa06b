using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.Quorin;

/// <summary>
/// The run camera: owns the engine camera that renders the run. The current config's modifiers write the wanted
/// camera into a context each frame and the camera eases toward it per axis. Which config is current follows a
/// prioritised list of wrappers (flight and event channels); in the air a change waits for the landing unless the
/// config applies instantly.
/// </summary>
public class CameraController : ScriptBehaviour, ISwipeCameraSource
{
    [SerializeField]
    private Camera? _camera;

    [SerializeField]
    private Vector3 _focus = Vector3.Zero;

    [SerializeField]
    private float _shakePower = 3f;

    [SerializeField]
    private CameraEffectsController? _effects;

    [SerializeField]
    private Transform? _arrowRoot;

    [SerializeField]
    private CameraConfig? _defaultConfig;

    [SerializeField]
    private CameraConfig? _menuConfig;

    [SerializeField]
    private CameraConfigWrapper? _flightConfigWrapper;

    [SerializeField]
    private List<CameraConfigEventWrapper> _eventStates = new();

    [SerializeField]
    private CameraEnvironmentModifier? _environmentModifier;

    [SerializeField]
    private BoolVariable? _isAlive;

    [SerializeField]
    private BoolVariable? _cameraGameplay;

    [NonSerialized]
    private bool _initialized;

    [NonSerialized]
    private CharacterInfo? _character;

    [NonSerialized]
    private CharacterMotorEvents? _motorEvents;

    [NonSerialized]
    private CameraContext? _context;

    [NonSerialized]
    private CameraConfig? _config;

    [NonSerialized]
    private float _tiltOffset;

    [NonSerialized]
    private float _shakeLength;

    [NonSerialized]
    private readonly List<CameraConfigWrapper> _configStates = new();

    [NonSerialized]
    private Transform? _cameraTransform;

    [NonSerialized]
    private Action? _updateConfig;

    [NonSerialized]
    private Action? _flightStarted;

    [NonSerialized]
    private Action? _flightFinished;

    [NonSerialized]
    private Action<CameraConfig?>? _configStateChanged;

    /// <summary>The engine camera of the run; may be unset.</summary>
    public Camera? Camera
    {
        get => _camera;
        set => _camera = value;
    }

    /// <summary>The tunnels and gates the runner is in; may be unset.</summary>
    public CameraEnvironmentModifier? EnvironmentModifier
    {
        get => _environmentModifier;
        set => _environmentModifier = value;
    }

    /// <summary>The revive burst and the speed stripes; may be unset.</summary>
    public CameraEffectsController? Effects
    {
        get => _effects;
        set => _effects = value;
    }

    /// <summary>Where the run tutorial puts its arrow.</summary>
    public Transform? ArrowRoot => _arrowRoot;

    public CameraConfig? DefaultConfig
    {
        get => _defaultConfig;
        set => _defaultConfig = value;
    }

    public CameraConfig? MenuConfig
    {
        get => _menuConfig;
        set => _menuConfig = value;
    }

    /// <summary>The config used while the runner flies.</summary>
    public CameraConfigWrapper? FlightConfigWrapper
    {
        get => _flightConfigWrapper;
        set => _flightConfigWrapper = value;
    }

    /// <summary>Configs switched by event channels.</summary>
    public List<CameraConfigEventWrapper> EventStates => _eventStates;

    /// <summary>The flight wrapper and the event wrappers in the order they are looked at.</summary>
    public IReadOnlyList<CameraConfigWrapper> ConfigStates => _configStates;

    public Vector3 Focus
    {
        get => _focus;
        set => _focus = value;
    }

    public float ShakePower
    {
        get => _shakePower;
        set => _shakePower = value;
    }

    /// <summary>Whether the runner is alive: after a death the camera stops moving forward.</summary>
    public BoolVariable? IsAliveVariable
    {
        get => _isAlive;
        set => _isAlive = value;
    }

    /// <summary>Whether the gameplay camera may move.</summary>
    public BoolVariable? CameraGameplay
    {
        get => _cameraGameplay;
        set => _cameraGameplay = value;
    }

    public bool IsInitialized => _initialized;

    /// <summary>The current config; none before the first <see cref="Initialize"/>.</summary>
    public CameraConfig? CurrentConfig => _config;

    /// <summary>The modifiers' working record, made by <see cref="Initialize"/>.</summary>
    public CameraContext? Context => _context;

    /// <summary>Seconds of shake left.</summary>
    public float ShakeLength => _shakeLength;

    /// <summary>The engine camera's enabled flag.</summary>
    public bool CameraEnabled
    {
        get => _camera.IsAlive() && _camera.Enabled;
        set
        {
            if (_camera.IsAlive())
                _camera.Enabled = value;
        }
    }

    /// <summary>Starts following <paramref name="character"/> with the default config; listens to its landings and flights.</summary>
    public void Initialize(CharacterInfo character)
    {
        ArgumentNullException.ThrowIfNull(character);
        RemoveListeners();
        _character = character;
        _config = _defaultConfig;
        _cameraTransform = _camera.IsAlive() ? _camera.Transform : null;
        _context = new CameraContext(_camera, _focus)
        {
            Anchor = character.Transform,
            FieldOfView = _config?.FieldOfView ?? (_camera.IsAlive() ? _camera.FieldOfView : 0f),
        };

        _updateConfig ??= UpdateConfig;
        _flightStarted ??= HandleFlightStarted;
        _flightFinished ??= HandleFlightFinished;
        _configStateChanged ??= HandleConfigStateChanged;
        var motor = character.Motor;
        _motorEvents = motor.IsAlive() ? motor.GetComponent<CharacterMotorEvents>() ?? motor.Events : null;
        if (_motorEvents is not null)
        {
            _motorEvents.OnLand.AddListener(_updateConfig);
            _motorEvents.OnFlightStarted.AddListener(_flightStarted);
            _motorEvents.OnFlightFinished.AddListener(_flightFinished);
        }

        _configStates.Clear();
        if (_flightConfigWrapper is not null)
            _configStates.Add(_flightConfigWrapper);
        for (int i = 0; i < _eventStates.Count; i++)
        {
            if (_eventStates[i] is not null)
                _configStates.Add(_eventStates[i]);
        }
        // Stable: equal priorities keep the flight wrapper first, then the event wrappers in list order.
        SortStably(_configStates);
        for (int i = 0; i < _configStates.Count; i++)
        {
            _configStates[i].Initialize();
            _configStates[i].StateChanged += _configStateChanged;
        }
        _initialized = true;
    }

    /// <summary>Chooses the current config from the wrappers and whether the runner is on the ground.</summary>
    public void UpdateConfig()
    {
        var motor = _character.IsAlive() ? _character.Motor : null;
        bool grounded = motor.IsAlive() && motor.Grounded;
        for (int i = 0; i < _configStates.Count; i++)
        {
            var wrapper = _configStates[i];
            if (wrapper.IsActive && wrapper.Config is { } config && (grounded || config.ApplyInstantly))
            {
                _config = config;
                return;
            }
        }
        if (grounded)
            _config = _defaultConfig;
        else
            _config ??= _defaultConfig;
    }

    /// <summary>One frame of the gameplay camera: the modifiers write the context and the camera eases toward it.</summary>
    public void UpdateGameplay()
    {
        var config = _config;
        var context = _context;
        if (config is null || context is null || (_cameraGameplay is not null && !_cameraGameplay.Value) || !_cameraTransform.IsAlive())
            return;
        context.Speed = config.Speed;
        config.ApplyModifiers(context);

        float dt = Time.DeltaTime;
        var p = _cameraTransform.Position;
        float oldZ = p.Z;
        var speed = context.Speed;
        var target = context.Position;
        p = new Vector3(MathEx.Lerp(p.X, target.X, dt * speed.X), MathEx.Lerp(p.Y, target.Y, dt * speed.Y), MathEx.Lerp(p.Z, target.Z, dt * speed.Z));
        if (_isAlive is not null && !_isAlive.Value)
            p.Z = oldZ;
        _cameraTransform.Position = p;
        if (_camera.IsAlive())
            _camera.FieldOfView = context.FieldOfView;

        _tiltOffset = MathEx.Lerp(_tiltOffset, context.FocusOffset.Y, dt * speed.Y);
        var look = p + _focus + new Vector3(context.FocusOffset.X, _tiltOffset, context.FocusOffset.Z);
        _cameraTransform.LookAt(look, Vector3.UnitY);

        // After the look-at: the shake displaces the camera without re-aiming it.
        if (_shakeLength > 0f)
        {
            float s = _shakeLength * (float)Time.Seconds;
            float u = MathEx.PerlinNoise(s, 0.5f);
            float w = MathEx.PerlinNoise(0.5f, s);
            _cameraTransform.Position = p + new Vector3(2f * u - 1f, 2f * w - 1f, 0f) * _shakePower;
            _shakeLength -= dt;
        }
    }

    /// <summary>Behind the home screen: the camera stands at the menu config's local position, looking along the focus.</summary>
    public void UpdateMenu()
    {
        if (_menuConfig is null || !_camera.IsAlive())
            return;
        var t = _camera.Transform;
        t.LocalPosition = _menuConfig.Offset;
        _camera.FieldOfView = _menuConfig.FieldOfView;
        t.LocalRotation = _focus == Vector3.Zero ? Quaternion.Identity : MathEx.LookRotation(_focus, Vector3.UnitY);
        _tiltOffset = 0f;
    }

    /// <summary>The world origin moved back by <paramref name="amount"/>.</summary>
    public void WorldReposition(float amount)
    {
        if (!_camera.IsAlive())
            return;
        var t = _camera.Transform;
        var p = t.Position;
        p.Z -= amount;
        t.Position = p;
    }

    public void ResetController() => _shakeLength = 0f;

    public void SetCameraConfig(CameraConfig config) => _config = config;

    public void ResetCameraConfig() => _config = _defaultConfig;

    /// <summary>Shakes for <paramref name="length"/> seconds, unless a longer shake is under way.</summary>
    public void Shake(float length) => _shakeLength = MathF.Max(_shakeLength, length);

    protected override void OnDestroy()
    {
        if (_initialized)
            RemoveListeners();
    }

    private void HandleFlightStarted()
    {
        if (_flightConfigWrapper is not null)
            _flightConfigWrapper.IsActive = true;
    }

    private void HandleFlightFinished()
    {
        if (_flightConfigWrapper is not null)
            _flightConfigWrapper.IsActive = false;
    }

    private void HandleConfigStateChanged(CameraConfig? config) => UpdateConfig();

    // What an earlier Initialize added: the motor's three listeners and the wrappers' subscriptions.
    private void RemoveListeners()
    {
        if (_motorEvents is not null)
        {
            if (_updateConfig is not null)
                _motorEvents.OnLand.RemoveListener(_updateConfig);
            if (_flightStarted is not null)
                _motorEvents.OnFlightStarted.RemoveListener(_flightStarted);
            if (_flightFinished is not null)
                _motorEvents.OnFlightFinished.RemoveListener(_flightFinished);
            _motorEvents = null;
        }
        for (int i = 0; i < _configStates.Count; i++)
        {
            _configStates[i].Uninitialize();
            if (_configStateChanged is not null)
                _configStates[i].StateChanged -= _configStateChanged;
        }
    }

    private static void SortStably(List<CameraConfigWrapper> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int priority = item.Config?.Priority ?? 0;
            int j = i - 1;
            while (j >= 0 && (list[j].Config?.Priority ?? 0) > priority)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
