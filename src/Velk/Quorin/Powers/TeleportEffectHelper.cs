using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Swaps the materials of sets of renderers and puts them back.</summary>
public static class TeleportEffectHelper
{
    public const string RenderersNullError = "TeleportEffectHelper : Errors assigning materials. Renderers are null.";
    public const string MaterialsNullError = "TeleportEffectHelper : Errors assigning materials. Materials are null.";
    public const string NullMaterialFormat = "TeleportEffectHelper: Null material at index {0}. Renderer is {1}";
    public const string NullRendererFormat = "TeleportEffectHelper: Null renderer at index {0}. Material is {1}";

    /// <summary>Gives every renderer <paramref name="material"/>; the result holds each one's previous shared material where it differed.</summary>
    public static Material?[] AssignMaterialToAll(Renderer?[] renderers, Material? material)
    {
        ArgumentNullException.ThrowIfNull(renderers);
        var cache = new Material?[renderers.Length];
        for (int i = 0; i < renderers.Length; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsAlive())
                continue;
            if (renderer!.SharedMaterial != material)
                cache[i] = renderer.SharedMaterial;
            renderer.Material = material;
        }
        return cache;
    }

    /// <summary>Gives renderer i material i; empty entries are reported one by one and the rest are still assigned.</summary>
    public static void AssignMaterials(Renderer?[]? renderers, Material?[]? materials)
    {
        if (renderers is null)
        {
            EngineConsole.LogError(RenderersNullError);
            return;
        }
        if (materials is null)
        {
            EngineConsole.LogError(MaterialsNullError);
            return;
        }
        if (renderers.Length != materials.Length || renderers.Length == 0)
            return;
        for (int i = 0; i < renderers.Length; i++)
        {
            var renderer = renderers[i];
            var material = materials[i];
            if (material is null)
                Report(string.Format(NullMaterialFormat, i, renderer.IsAlive() ? renderer!.SceneObject.Name : "null"), renderer);
            else if (!renderer.IsAlive())
                Report(string.Format(NullRendererFormat, i, material.Name), null);
            else
                renderer!.Material = material;
        }
    }

    /// <summary>Replaces every material slot of <paramref name="renderer"/> (the last given material fills the extra slots); returns the old ones that differed.</summary>
    public static Material?[] ReassignMaterial(Renderer renderer, Material?[] materials)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(materials);
        int count = renderer.MaterialCount;
        var old = new Material?[count];
        if (materials.Length == 0)
            return old;
        var next = new Material?[count];
        for (int i = 0; i < count; i++)
        {
            var shared = renderer.GetSharedMaterial(i);
            next[i] = materials[Math.Min(i, materials.Length - 1)];
            if (shared != next[i])
                old[i] = shared;
        }
        renderer.SharedMaterials = next;
        return old;
    }

    private static void Report(string message, EngineObject? context)
    {
        var exception = new QuorinException(message);
        EngineConsole.LogException(exception, context);
        CrashReportingWrapper.LogException(exception);
    }
}
