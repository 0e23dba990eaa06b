using System.Numerics;
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// Gives one train its own copies of its materials, so that its displacement and its light colour act on that train
/// alone; renderers sharing a material share one copy.
/// </summary>
public class TrainMaterialHelper : ScriptBehaviour
{
    public const string CachedPrefix = "[CACHED]";

    [NonSerialized]
    private Dictionary<int, Material> _materialCache = new();

    [NonSerialized]
    private List<Material> _materials = new();

    /// <summary>This train's copies, in the order they were made.</summary>
    public IReadOnlyList<Material> Materials => _materials;

    // A car instantiated whole (a pool's preload) makes its copies on creation, before its first run; its children are
    // not yet active in the hierarchy then, so the inactive ones are taken too. One put together part by part makes
    // them when it starts.
    protected override void Awake()
    {
        if (GetComponentsInChildren<Renderer>(true).Length > 0)
            CopyMaterials(true);
    }

    protected override void Start()
    {
        if (_materials.Count == 0)
            CopyMaterials(false);
    }

    private void CopyMaterials(bool includeInactive)
    {
        _materialCache.Clear();
        _materials.Clear();
        var renderers = new List<Renderer>();
        GetComponentsInChildren(includeInactive, renderers);
        for (int r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            var shared = renderer.SharedMaterials;
            var copies = new Material?[shared.Length];
            for (int m = 0; m < shared.Length; m++)
            {
                var material = shared[m];
                if (material is null)
                    continue;
                if (!_materialCache.TryGetValue(material.InstanceId, out var copy))
                {
                    copy = new Material(material) { Name = CachedPrefix + material.Name };
                    _materialCache[material.InstanceId] = copy;
                    _materials.Add(copy);
                }
                copies[m] = copy;
            }
            renderer.SharedMaterials = copies;
        }
    }

    /// <summary>The copy made of the shared material with that instance id, or none.</summary>
    public Material? GetCachedMaterial(int id) => _materialCache.TryGetValue(id, out var copy) ? copy : null;

    /// <summary>Moves the train's drawing along z by <paramref name="position"/>.</summary>
    public void Displace(float position)
    {
        var displacement = new Vector4(0f, 0f, position, 0f);
        for (int i = 0; i < _materials.Count; i++)
            _materials[i].SetVector(ShaderConstants._Displacement, displacement);
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < _materials.Count; i++)
        {
            if (_materials[i].IsAlive())
                Destroy(_materials[i]);
        }
        _materialCache.Clear();
        _materials.Clear();
    }
}
