using Velk.Engine;

namespace Velk.Common;

/// <summary>
/// When created, gives its mesh the low-poly replacement and its materials when the quality profile lacks
/// <see cref="Features.Environment_High_Poly"/> or the debug settings (the game's, through <see cref="ILowPolySettings"/>)
/// ask for low models. It never swaps back.
/// </summary>
public class DeviceQualityLowPolySwapper : ScriptBehaviour
{
    [SerializeField]
    private MeshFilter? _meshFilter;

    [SerializeField]
    private MeshRenderer? _meshRenderer;

    [SerializeField]
    private Mesh? _replacementMesh;

    [SerializeField]
    private Material?[] _replaceMaterials = [];

    [SerializeField]
    private ILowPolySettings? _debugGameSettings;

    private DeviceRatingSystem? _deviceRatingSystem;

    protected override void Awake()
    {
        if (!_meshFilter.IsAlive())
            _meshFilter = GetComponent<MeshFilter>();
        if (!_meshRenderer.IsAlive())
            _meshRenderer = GetComponent<MeshRenderer>();
        if (SystemProvider.IsInstantiated())
            _deviceRatingSystem = SystemProvider.Instance!.GetSystem<DeviceRatingSystem>();
        bool lowPoly = (_deviceRatingSystem is { } system && !system.HasFeature(Features.Environment_High_Poly))
            || (_debugGameSettings is { } debug && debug.UseLowMaterialsAndModels);
        if (_meshFilter is null || _meshRenderer is null || _replacementMesh is null || _replaceMaterials.Length == 0 || !lowPoly)
            return;
        _meshFilter.SharedMesh = _replacementMesh;
        _meshRenderer.SharedMaterials = _replaceMaterials;
    }
}
