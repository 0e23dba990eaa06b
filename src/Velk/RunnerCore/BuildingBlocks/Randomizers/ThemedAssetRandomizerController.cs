using Velk.Common;
using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>
/// Varies a themed template each time it is spawned with the engine's unseeded random: the variation is purely
/// visual and not reproducible from the route's seed.
/// </summary>
public class ThemedAssetRandomizerController : ScriptBehaviour
{
    private readonly List<ChunkRandomizer> _randomizers = new();

    public IReadOnlyList<ChunkRandomizer> Randomizers => _randomizers;

    protected override void Awake()
    {
        GetComponentsInChildren(true, _randomizers);
        GetComponent<ThemedAsset>()?.OnAssetSpawned.AddListener(OnAssetSpawned);
        for (int i = 0; i < _randomizers.Count; i++)
            _randomizers[i].Initialize();
    }

    private void OnAssetSpawned()
    {
        var random = EngineRandomGen.DefaultRandom;
        for (int i = 0; i < _randomizers.Count; i++)
            _randomizers[i].ApplyRandomizer(random);
    }
}
