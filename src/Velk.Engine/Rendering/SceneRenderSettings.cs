/*
 * Copies its fields into the current engine's one shared settings state, so the component applied
 * last wins and nothing here restores the earlier look on disable.
 */
namespace Velk.Engine;

/// <summary>A scene's fog, ambient light and sky, applied to <see cref="RenderSettings"/> whenever the component is enabled.</summary>
public sealed class SceneRenderSettings : Behaviour
{
    public bool Fog;
    public FogMode FogMode = FogMode.Linear;
    public Color FogColor = new(0.5f, 0.5f, 0.5f, 1f);
    public float FogStartDistance;
    public float FogEndDistance = 300f;
    public float FogDensity = 0.01f;
    public Color AmbientLight = new(0.35f, 0.35f, 0.4f, 1f);
    public Material? Skybox;

    /// <summary>
    /// The fields are read only here, so call this again after changing one; Sun keeps its value.
    /// </summary>
    public void Apply()
    {
        RenderSettings.Fog = Fog;
        RenderSettings.FogMode = FogMode;
        RenderSettings.FogColor = FogColor;
        RenderSettings.FogStartDistance = FogStartDistance;
        RenderSettings.FogEndDistance = FogEndDistance;
        RenderSettings.FogDensity = FogDensity;
        RenderSettings.AmbientLight = AmbientLight;
        // Null is copied too, which removes a sky set earlier.
        RenderSettings.Skybox = Skybox;
    }

    private protected override void EngineEnable() => Apply();
}
