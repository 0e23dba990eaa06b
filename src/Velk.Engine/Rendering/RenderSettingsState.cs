namespace Velk.Engine;

/// <summary>The scene-wide look of one engine: fog, ambient light and sky.</summary>
public sealed class RenderSettingsState
{
    public bool Fog;
    public FogMode FogMode = FogMode.Linear;
    public Color FogColor = new(0.5f, 0.5f, 0.5f, 1f);
    public float FogStartDistance;
    public float FogEndDistance = 300f;
    public float FogDensity = 0.01f;
    public Color AmbientLight = new(0.35f, 0.35f, 0.4f, 1f);
    public Material? Skybox;
    public Light? Sun;
}
