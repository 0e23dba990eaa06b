using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.Quorin;

/// <summary>
/// A tunnel: while the runner is inside its trigger, the run camera's height stays between the bottom and the top of
/// the tunnel's bounds.
/// </summary>
public class TunnelController : ScriptBehaviour, ICameraEnvironment
{
    [SerializeField]
    protected Collider? _collider;

    [NonSerialized]
    protected CharacterMotor? _characterMotor;

    [NonSerialized]
    protected CameraEnvironmentModifier? _environmentModifier;

    [NonSerialized]
    protected Bounds _bounds;

    public Bounds Bounds => _bounds;

    public Collider? Collider
    {
        get => _collider;
        set => _collider = value;
    }

    public CharacterMotor? CharacterMotor => _characterMotor;

    public CameraEnvironmentModifier? EnvironmentModifier => _environmentModifier;

    protected override void Awake() => FindRunObjects();

    /// <summary>Takes the bounds and registers with the camera's environments.</summary>
    public void OnCharacterEnter(CharacterMotor motor)
    {
        if (!_characterMotor.IsAlive())
            _characterMotor = motor;
        if (!_environmentModifier.IsAlive())
            FindRunObjects();
        if (_collider.IsAlive())
            _bounds = _collider!.Bounds;
        if (_environmentModifier.IsAlive())
            _environmentModifier!.Register(this);
    }

    public void OnCharacterExit(CharacterMotor motor) => Unregister();

    protected override void OnDisable() => Unregister();

    /// <summary>Shapes the camera while the runner's body centre is between the front and the back of the bounds.</summary>
    public virtual bool Apply(CameraContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!TryProgress(out _))
            return false;
        context.Position.Y = Math.Clamp(context.Position.Y, _bounds.Min.Y, _bounds.Max.Y);
        return true;
    }

    /// <summary>How far through the bounds the runner is, 0 at the front and 1 at the back; false outside.</summary>
    protected bool TryProgress(out float t)
    {
        t = 0f;
        if (!_characterMotor.IsAlive())
            return false;
        float depth = _bounds.Size.Z;
        if (depth <= 0f)
            return false;
        t = (_characterMotor!.WorldBodyCenterPosition.Z - _bounds.Min.Z) / depth;
        return t >= 0f && t <= 1f;
    }

    private void Unregister()
    {
        if (_environmentModifier.IsAlive())
            _environmentModifier!.Unregister(this);
    }

    private void FindRunObjects()
    {
        var system = SystemProvider.IsInstantiated() ? SystemProvider.Instance?.GetSystem<MainCharacterSystem>() : null;
        if (system is null)
            return;
        _characterMotor ??= system.MainCharacter?.Motor;
        _environmentModifier ??= system.MainCamera?.EnvironmentModifier;
    }
}
