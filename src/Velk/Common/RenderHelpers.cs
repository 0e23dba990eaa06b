using System.Numerics;
using Velk.Engine;

namespace Velk.Common;

/// <summary>
/// Draws every mesh of a template for the current frame, placed relative to a transform, without creating objects.
/// </summary>
public static class RenderHelpers
{
    private static readonly List<MeshRenderer> MeshRenderers = new();
    private static readonly List<SkinnedMeshRenderer> SkinnedRenderers = new();

    /// <summary>Where meshes are submitted; tests replace it.</summary>
    internal static Action<Mesh, Matrix4x4, Material, int, Camera?, int> DrawMesh = Submit;

    static RenderHelpers() => ProcessState.Register(typeof(RenderHelpers), static () => DrawMesh = Submit);

    private static void Submit(Mesh mesh, Matrix4x4 matrix, Material material, int layer, Camera? camera, int subMesh) =>
        Graphics.DrawMesh(mesh, matrix, material, layer, camera, subMesh);

    public static void RenderTemplate(SceneObject? template, Transform origin) =>
        RenderTemplate(null, template, origin, Vector3.Zero, Quaternion.Identity, Vector3.One);

    /// <summary>
    /// Draws the template's mesh renderers, then its skinned mesh renderers (inactive ones included), as if the
    /// template's root stood at <paramref name="origin"/>; nothing for a missing template.
    /// </summary>
    public static void RenderTemplate(Camera? camera, SceneObject? template, Transform origin, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (!template.IsAlive())
            return;
        MeshRenderers.Clear();
        template.GetComponentsInChildren(true, MeshRenderers);
        for (int i = 0; i < MeshRenderers.Count; i++)
            RenderMeshInTemplate(camera, MeshRenderers[i], template, origin, offset, rotation, scale);
        MeshRenderers.Clear();
        SkinnedRenderers.Clear();
        template.GetComponentsInChildren(true, SkinnedRenderers);
        for (int i = 0; i < SkinnedRenderers.Count; i++)
            RenderMeshInTemplate(camera, SkinnedRenderers[i], template, origin, offset, rotation, scale);
        SkinnedRenderers.Clear();
    }

    public static void RenderMeshInTemplate(Camera? camera, Renderer renderer, SceneObject template, Transform origin, Vector3 offset) =>
        RenderMeshInTemplate(camera, renderer, template, origin, offset, Quaternion.Identity, Vector3.One);

    public static void RenderMeshInTemplate(Camera? camera, Renderer renderer, SceneObject template, Transform origin, Vector3 offset, Quaternion rotation) =>
        RenderMeshInTemplate(camera, renderer, template, origin, offset, rotation, Vector3.One);

    /// <summary>
    /// Draws one renderer of the template: its placement under the template's root is carried over to
    /// <paramref name="origin"/>; offset and scale act in the origin's space, and the result turns by
    /// <paramref name="worldRotation"/> about the origin's position plus the offset.
    /// </summary>
    public static void RenderMeshInTemplate(Camera? camera, Renderer renderer, SceneObject template, Transform origin, Vector3 worldOffset,
        Quaternion worldRotation, Vector3 scale)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(origin);
        RenderMesh(camera, renderer, PlacementMatrix(renderer, template, origin, worldOffset, worldRotation, scale));
    }

    /// <summary>The world matrix of a template's renderer drawn at an origin (row vectors: world = local * matrix).</summary>
    public static Matrix4x4 PlacementMatrix(Renderer renderer, SceneObject template, Transform origin, Vector3 worldOffset, Quaternion worldRotation,
        Vector3 scale)
    {
        var pivot = origin.Position + worldOffset;
        return renderer.Transform.LocalToWorldMatrix
            * template.Transform.WorldToLocalMatrix
            * Matrix4x4.CreateScale(scale)
            * Matrix4x4.CreateTranslation(worldOffset)
            * origin.LocalToWorldMatrix
            * Matrix4x4.CreateTranslation(-pivot)
            * Matrix4x4.CreateFromQuaternion(worldRotation)
            * Matrix4x4.CreateTranslation(pivot);
    }

    /// <summary>Draws each sub-mesh that has a material; nothing without a mesh or a first material.</summary>
    public static void RenderMesh(Camera? camera, Renderer renderer, Matrix4x4 matrix)
    {
        var mesh = GetMesh(renderer);
        if (!mesh.IsAlive())
            return;
        var materials = renderer.SharedMaterials;
        if (materials.Length == 0 || !materials[0].IsAlive())
            return;
        int layer = renderer.SceneObject.Layer;
        int count = Math.Min(materials.Length, mesh.SubMeshCount);
        for (int i = 0; i < count; i++)
        {
            if (materials[i] is { } material)
                DrawMesh(mesh, matrix, material, layer, camera, i);
        }
    }

    /// <summary>The shared mesh of a mesh renderer's filter, or of a skinned mesh renderer; null otherwise.</summary>
    public static Mesh? GetMesh(Renderer? renderer) => renderer switch
    {
        MeshRenderer mr => mr.SceneObject.GetComponent<MeshFilter>()?.SharedMesh,
        SkinnedMeshRenderer smr => smr.SharedMesh,
        _ => null,
    };
}
