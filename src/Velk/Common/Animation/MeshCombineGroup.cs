/*
 * Cuts the number of separately drawn meshes by baking matching children into one, once, at Start.
 * Combine makes sure that its own object has a renderer and filter, gathers candidates, switches
 * off those it takes and shows the result. Children moved afterwards no longer affect the merged
 * mesh.
 */
using Velk.Engine;

namespace Velk.Common;

/// <summary>
/// Merges the child meshes drawn with one material into a single mesh on its own object before the first frame, and
/// turns the merged renderers off.
/// </summary>
public class MeshCombineGroup : ScriptBehaviour
{
    /// <summary>
    /// Keeps vertex numbers within the 16-bit index format chosen in Combine.
    /// </summary>
    public const int MaxCombinedVertexCount = 65000;
    public const string MaxVerticesWarning = "Max combined vertex count exceeded ";

    [SerializeField]
    private Material? _material;

    [SerializeField]
    private MeshFilter? _filter;

    [SerializeField]
    private MeshRenderer? _renderer;

    [SerializeField]
    private MeshRenderer?[] _renderers = [];

    private Mesh? _mesh;

    /// <summary>The combined mesh, once made.</summary>
    public Mesh? CombinedMesh => _mesh;

    protected override void Start() => Combine();

    private void Combine()
    {
        _renderer ??= GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        _renderer.SharedMaterial = _material;
        _filter ??= GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        // A list filled in beforehand is kept; only an empty one is replaced by a search.
        if (_renderers.Length == 0)
            _renderers = GetComponentsInChildren<MeshRenderer>();

        _mesh = new Mesh(SceneObject.Name + " (Combined)");
        var toLocal = Transform.WorldToLocalMatrix;
        var combine = new List<CombineInstance>();
        int total = 0;
        for (int i = 0; i < _renderers.Length; i++)
        {
            var candidate = _renderers[i];
            // Its own renderer can be in the list and must stay out, as it draws the result.
            if (!candidate.IsAlive() || candidate == _renderer)
                continue;
            var mesh = candidate!.GetComponent<MeshFilter>()?.SharedMesh;
            if (mesh is null || candidate.MaterialCount > 1 || candidate.SharedMaterial != _material || _material is null)
                continue;
            total += mesh.VertexCount;
            // Reaching the limit ends the merge: 40000 plus 25000 stops at the second mesh, which
            // stays enabled with the ones after it and draws separately.
            if (total >= MaxCombinedVertexCount)
            {
                EngineConsole.LogWarning(MaxVerticesWarning + SceneObject.Name, this);
                break;
            }
            // Applied left to right: the child's space to world, then world to this object's
            // space.
            combine.Add(new CombineInstance(mesh, candidate.Transform.LocalToWorldMatrix * toLocal));
            candidate.Enabled = false;
        }
        _mesh.IndexFormat = IndexFormat.UInt16;
        _mesh.CombineMeshes(combine, mergeSubMeshes: true, useMatrices: true);
        _renderer.Enabled = true;
        _filter.SharedMesh = _mesh;
    }
}
