using Velk.Engine;

namespace Velk.RunnerCore.Entities;

/// <summary>An entity the magnet system can pull towards a target; every spawn clears its magnetized flag.</summary>
public class MagneticEntity : ScriptBehaviour
{
    public EngineEvent OnMagnetized = new();

    [SerializeField]
    private MagnetSystem? _magnetSystem;

    [NonSerialized]
    private bool _isMagnetized;

    public bool IsMagnetized => _isMagnetized;

    public EntityController? Entity { get; private set; }

    public Transform? Target { get; private set; }

    protected override void Awake()
    {
        Entity = GetComponent<EntityController>();
        Entity?.OnSpawned.AddListener(HandleSpawned);
    }

    /// <summary>Starts pulling the entity towards <paramref name="target"/>.</summary>
    public void Magnetize(Transform target)
    {
        OnMagnetized.Invoke();
        Target = target;
        _isMagnetized = true;
        _magnetSystem?.AddMagneticEntity(this);
    }

    private void HandleSpawned(EntityController entity) => _isMagnetized = false;
}
