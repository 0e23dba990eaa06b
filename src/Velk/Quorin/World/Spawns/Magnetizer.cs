/*
 * Turns a trigger contact into a collected pickup in two stages. On contact the magnet finds the
 * socket and a speed and starts the pickup's own flight; when that flight arrives, its callback
 * takes the pickup for the runner. Both ways of switching end in the collider's enabled flag,
 * which gates new contacts only, so a pull already under way still completes after the magnet goes
 * off.
 */
using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.Quorin;

/// <summary>
/// A magnet on the runner: its trigger catches the magnetizable pickups that enter it and pulls them to a socket of the
/// runner's model. The coin magnet is switched by its two channels, the jump magnet by its list of owners.
/// </summary>
public class Magnetizer : ScriptBehaviour
{
    public const string OwnerAddedTwiceWarning = "Attempting to add magnet owner twice";
    public const string OwnerNotRegisteredWarning = "Attempting to remove unregistered magnet owner";

    [SerializeField]
    private EventChannel? _enableChannel;

    [SerializeField]
    private EventChannel? _disableChannel;

    [SerializeField]
    private Collider? _collider;

    [SerializeField]
    private ModelAttachPointType? _magnetizerAttachPoint;

    [SerializeField]
    private float _speed = 150f;

    [SerializeField]
    private CharacterMotor? _characterMotor;

    [SerializeField]
    private CharacterGraphicsController? _characterGraphicsController;

    [SerializeField]
    private bool _isSneakersMagnet;

    /// <summary>
    /// Counts holders rather than on/off calls: with A and B registered, removing A leaves one
    /// owner and the trigger on, and removing B turns it off.
    /// </summary>
    private readonly List<object> _magnetOwners = new();
    private Action? _enable;
    private Action? _disable;
    private Action<Magnetizable>? _onCompleted;

    public bool IsSneakersMagnet => _isSneakersMagnet;

    /// <summary>The trigger is on: the magnet catches what enters it.</summary>
    public bool IsOn => _collider.IsAlive() && _collider!.Enabled;

    public int OwnerCount => _magnetOwners.Count;

    protected override void Awake()
    {
        _collider ??= GetComponent<Collider>();
        _onCompleted = OnMagnetizeCompleted;
    }

    protected override void OnEnable()
    {
        SetTrigger(false);
        // The jump magnet leaves the channels alone, so its delegates stay null and OnDisable has
        // nothing to remove.
        if (_isSneakersMagnet)
            return;
        // Kept in fields so that OnDisable removes the same delegates that were added, and
        // enabling again reuses them.
        _enable ??= () => SetTrigger(true);
        _disable ??= () => SetTrigger(false);
        _enableChannel?.AddListener(_enable);
        _disableChannel?.AddListener(_disable);
    }

    protected override void OnDisable()
    {
        if (_enable is not null)
            _enableChannel?.RemoveListener(_enable);
        if (_disable is not null)
            _disableChannel?.RemoveListener(_disable);
    }

    public void AddMagnetOwner(object owner)
    {
        if (_magnetOwners.Contains(owner))
        {
            EngineConsole.LogWarning(OwnerAddedTwiceWarning, this);
            return;
        }
        _magnetOwners.Add(owner);
        RefreshState();
    }

    public void RemoveMagnetOwner(object owner)
    {
        if (!_magnetOwners.Remove(owner))
        {
            EngineConsole.LogWarning(OwnerNotRegisteredWarning, this);
            return;
        }
        RefreshState();
    }

    /// <summary>The trigger is on exactly while someone owns the magnet.</summary>
    public void RefreshState() => SetTrigger(_magnetOwners.Count > 0);

    protected override void OnTriggerEnter(Collider other)
    {
        var magnetizable = other.GetComponent<Magnetizable>() ?? other.GetComponentInChildren<Magnetizable>();
        if (magnetizable is null)
            return;
        // The jump magnet pulls nothing while the runner flies; the coin magnet skips this test.
        if (_isSneakersMagnet && _characterMotor.IsAlive() && _characterMotor!.IsFlying)
            return;
        var goal = GoalTransform();
        if (goal is null)
            return;
        // Speed sets the flight's duration from the distance at the start: 150 with a modifier of
        // 1.2 gives 180, so a pickup 90 away takes 0.5 seconds.
        float speed = _speed * (_characterMotor.IsAlive() ? _characterMotor!.SpeedModifier : 1f);
        magnetizable.StartMagnetizer(goal, speed, _isSneakersMagnet, _onCompleted);
    }

    /// <summary>
    /// Looked up at each contact, so it follows the model in use; without a model or socket the
    /// pickup stays where it is.
    /// </summary>
    private Transform? GoalTransform()
    {
        var points = _characterGraphicsController.IsAlive() ? _characterGraphicsController!.ModelGraphics?.AttachPoints : null;
        return points.IsAlive() ? points!.GetAttachPoint(_magnetizerAttachPoint) : null;
    }

    private void OnMagnetizeCompleted(Magnetizable magnetizable)
    {
        // Arrival comes frames after the contact, when either side may be destroyed or the magnet
        // inactive; then nothing is collected.
        if (!magnetizable.IsAlive() || !this.IsAlive() || !SceneObject.ActiveInHierarchy)
            return;
        if (magnetizable.AssociatedPickup is { } pickup && pickup.IsAlive())
            pickup.PickUp(_characterMotor);
    }

    private void SetTrigger(bool on)
    {
        if (_collider.IsAlive())
            _collider!.Enabled = on;
    }
}
