/*
 * Relays character entries from a trigger above a themed asset to this component's own
 * OnCharacterEnter. Awake listens to the asset's spawn and despawn events; each spawn looks up the
 * hierarchy for a TriggerBase and subscribes to it, and each despawn unsubscribes. The link thus
 * follows the asset as it is placed again elsewhere.
 */
using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>Lets scenery inside a themed asset react to the trigger of the chunk slot that the asset is placed in.</summary>
public class ThemedAssetCharacterTrigger : TriggerBase
{
    [SerializeField]
    private ThemedAsset? _asset;

    [NonSerialized]
    private TriggerBase? _trigger;

    public TriggerBase? Trigger => _trigger;

    protected override void Awake()
    {
        if (!_asset.IsAlive())
        {
            EngineConsole.LogError("Missing ThemedAsset reference", this);
            return;
        }
        _asset.OnAssetSpawned.AddListener(HandleAssetSpawned);
        _asset.OnAssetDespawned.AddListener(HandleAssetDespawned);
    }

    protected override void OnDestroy()
    {
        // Drops the link to the outer trigger first, even when the asset is already gone, so that
        // trigger keeps no handler of a destroyed object.
        HandleAssetDespawned();
        if (_asset.IsAlive())
        {
            _asset.OnAssetSpawned.RemoveListener(HandleAssetSpawned);
            _asset.OnAssetDespawned.RemoveListener(HandleAssetDespawned);
        }
    }

    /// <summary>The first <typeparamref name="T"/> on <paramref name="transform"/> or its nearest ancestor; null without one.</summary>
    public static T? GetComponentInAllParents<T>(Transform? transform) where T : class
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<T>() is { } found)
                return found;
        }
        return null;
    }

    private void HandleAssetSpawned()
    {
        // Releasing any earlier link first means two spawns in a row cannot leave a double or
        // stale subscription.
        HandleAssetDespawned();
        // Starting at the asset's parent passes over a TriggerBase on the asset's own object,
        // which could be this one.
        var parent = _asset!.Transform.Parent;
        _trigger = GetComponentInAllParents<TriggerBase>(parent);
        if (_trigger is null)
        {
            EngineConsole.LogError("ThemedAsset " + Name + " is spawned on in a hiearchy that does not have a TriggerBase: Parent=" + Transform.Parent?.Name, this);
            return;
        }
        _trigger.OnCharacterEnter.AddListener(HandleEnter);
    }

    private void HandleAssetDespawned()
    {
        if (_trigger.IsAlive())
            _trigger.OnCharacterEnter.RemoveListener(HandleEnter);
        _trigger = null;
    }

    private void HandleEnter(CharacterMotor motor)
    {
        // The subscription stays while this object is inactive, so entries are filtered here.
        if (SceneObject.ActiveInHierarchy)
            OnCharacterEnter.Invoke(motor);
    }
}
