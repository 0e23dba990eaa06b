using System.Numerics;
using Velk.Common;
using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>The root component of a themed template: one model that stands for a <see cref="ThemedAssetType"/>.</summary>
public class ThemedAsset : ScriptBehaviour
{
    /// <summary>Raised when the asset has been placed for a use.</summary>
    public EngineEvent OnAssetSpawned = new();

    /// <summary>Raised before the asset goes back to its pool.</summary>
    public EngineEvent OnAssetDespawned = new();

    // The randomizers below the asset, inactive ones included; found when the asset is made.
    [NonSerialized]
    private List<ChunkRandomizer>? _nestedRandomizers;

    protected override void Awake()
    {
        base.Awake();
        FindRandomizers();
        // The dressing parents a model under each placer inside the asset.
        foreach (var placer in GetComponentsInChildren<ChunkAssetPlacer>(true))
            placer.Transform.EnsureChildCapacity(1);
    }

    /// <summary>
    /// Puts the asset under <paramref name="parent"/> at <paramref name="localPosition"/>, unscaled and unrotated,
    /// then raises <see cref="OnAssetSpawned"/>.
    /// </summary>
    public void PlaceAssetAtParent(Transform parent, Vector3 localPosition)
    {
        var t = Transform;
        t.SetParent(parent, false);
        t.LocalPosition = localPosition;
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.Identity;
        OnAssetSpawned.Invoke();
    }

    /// <summary>Sets up and applies every randomizer below the asset with <paramref name="random"/>, in order.</summary>
    public void ApplyRandomizers(VelkRandom random)
    {
        var randomizers = FindRandomizers();
        for (int i = 0; i < randomizers.Count; i++)
        {
            var randomizer = randomizers[i];
            randomizer.Initialize();
            randomizer.ApplyRandomizer(random);
        }
    }

    private List<ChunkRandomizer> FindRandomizers()
    {
        if (_nestedRandomizers is null)
        {
            _nestedRandomizers = new List<ChunkRandomizer>();
            GetComponentsInChildren(true, _nestedRandomizers);
        }
        return _nestedRandomizers;
    }
}
