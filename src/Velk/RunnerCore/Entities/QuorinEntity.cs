using Velk.Engine;

namespace Velk.RunnerCore.Entities;

/// <summary>
/// The entity component of chunk templates: its type for the collision code, and entities switched off with it. The
/// chunk spawns and despawns its entities together with itself.
/// </summary>
public class QuorinEntity : ScriptBehaviour, IEntityProvider
{
    [SerializeField]
    private EntityType? _entityType;

    [SerializeField]
    private List<QuorinEntity?> _linkedEntities = new();

    public virtual EntityType? EntityType => _entityType;

    /// <summary>The entities <see cref="Disable"/> switches off too.</summary>
    public IReadOnlyList<QuorinEntity?> LinkedEntities => _linkedEntities;

    public virtual void Enable() => SceneObject.SetActive(true);

    /// <summary>Switches the entity off, then its linked entities; an entity already off leaves them alone.</summary>
    public virtual void Disable()
    {
        if (!SceneObject.ActiveInHierarchy)
            return;
        SceneObject.SetActive(false);
        for (int i = 0; i < _linkedEntities.Count; i++)
            _linkedEntities[i]?.Disable();
    }

    public virtual void Spawn()
    {
        if (!SceneObject.ActiveInHierarchy)
            SceneObject.SetActive(true);
    }

    public virtual void Despawn()
    {
    }
}
