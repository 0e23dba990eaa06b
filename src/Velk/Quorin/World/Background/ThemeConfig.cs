using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore.BuildingBlocks;

namespace Velk.Quorin;

/// <summary>
/// A city's look for the run: its themed assets, the boundary rules of its tracks, the chaser's looks, the train
/// lights, the fog, the sky and the background layers. Loaded from the city's theme bundle by the theme system.
/// </summary>
public class ThemeConfig : KeyAsset, IContentCheck
{
    public Theme? Theme;

    public BoundaryConfig? Boundaries;

    /// <summary>The chaser's graphics template.</summary>
    public SceneObject? Enemies;

    /// <summary>The shared material of the train lights.</summary>
    public Material? Lights;

    public Color TrainLight = new(1f, 0.6627451f, 0f, 1f);

    /// <summary>Effect templates of the theme; nothing in the game places them yet.</summary>
    public List<ThemeEffect> ThemeEffects = new();

    public Color RollDirtRockColor;
    public Color RollDirtDustColorMin;
    public Color RollDirtDustColorMax;

    public Color FogColor;
    public float FogStartDistance;
    public float FogEndDistance;

    /// <summary>How far ahead of the runner the background sits.</summary>
    public float DistanceFromPlayer = 1000f;

    public Material? Skybox;

    /// <summary>The x range the background layers fill.</summary>
    public Vector2 Limits;

    public List<BackgroundLayer> BackgroundLayers = new();

    /// <summary>
    /// Linear fog in the theme's colour and distances, the train lights' colour, and the background's distance
    /// (the theme's distance plus the nearest layer's z offset) as the global "_BGDistanceFromPlayer".
    /// </summary>
    public void ApplyRenderSettings()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogColor = FogColor;
        RenderSettings.FogStartDistance = FogStartDistance;
        RenderSettings.FogEndDistance = FogEndDistance;
        RenderSettings.FogMode = FogMode.Linear;
        if (Lights.IsAlive())
            Lights!.Color = TrainLight;
        Shader.SetGlobalFloat(ShaderConstants._BGDistanceFromPlayer, DistanceFromPlayer + NearestLayerOffset());
    }

    private float NearestLayerOffset()
    {
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < BackgroundLayers.Count; i++)
        {
            if (BackgroundLayers[i] is { } layer && layer.Offset.Z < nearest)
                nearest = layer.Offset.Z;
        }
        return float.IsPositiveInfinity(nearest) ? 0f : nearest;
    }

    /// <summary>Why the theme cannot be used: the first of its theme, lights, chaser template or background layer it lacks.</summary>
    public string? CheckContent()
    {
        string? missing = !Theme.IsAlive() ? nameof(Theme)
            : !Lights.IsAlive() ? nameof(Lights)
            : !Enemies.IsAlive() ? nameof(Enemies)
            : BackgroundLayers is not { Count: > 0 } ? nameof(BackgroundLayers)
            : null;
        return missing is null ? null : $"The theme {Name} has no {missing}: a theme needs its {nameof(Theme)}, {nameof(Lights)}, {nameof(Enemies)} and at least one background layer.";
    }
}
