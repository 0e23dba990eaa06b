/*
 * Collects the QuorinEntity components of its hierarchy once, in Awake, and passes the asset's
 * spawn and despawn events on to them.
 */
using Velk.Engine;
using Velk.RunnerCore.BuildingBlocks;

namespace Velk.RunnerCore.Entities;

/// <summary>Spawns and despawns the entities inside a themed asset together with the asset.</summary>
public class NestedEntityController : ScriptBehaviour
{
    [SerializeField]
    private ThemedAsset? _asset;

    [NonSerialized]
    private readonly List<QuorinEntity> _nestedEntities = new();

    public IReadOnlyList<QuorinEntity> NestedEntities => _nestedEntities;

    protected override void Awake()
    {
        SceneObject.GetComponentsInChildren(false, _nestedEntities);
        // Without an asset the list is still filled, but no event drives its entities.
        if (_asset is null)
            return;
        _asset.OnAssetSpawned.AddListener(HandleAssetSpawned);
        _asset.OnAssetDespawned.AddListener(HandleAssetDespawned);
    }

    private void HandleAssetSpawned()
    {
        // Spawn reactivates an entity that Disable switched off during the asset's previous use.
        for (int i = 0; i < _nestedEntities.Count; i++)
            _nestedEntities[i].Spawn();
    }

    private void HandleAssetDespawned()
    {
        // QuorinEntity's own Despawn is empty, so only overrides do anything here.
        for (int i = 0; i < _nestedEntities.Count; i++)
            _nestedEntities[i].Despawn();
    }
}
