/*
 * Keeps a directional light in the render registry's Lights while it is enabled: enabling adds it
 * and disabling removes the same instance.
 */
namespace Velk.Engine;

/// <summary>A directional light shining along its transform's forward.</summary>
public sealed class Light : Behaviour
{
    public Color Color = Color.White;
    public float Intensity = 1f;

    private protected override void EngineEnable() => Engine.RequireCurrent().Service<RenderRegistry>().Lights.Add(this);

    private protected override void EngineDisable() => Engine.RequireCurrent().Service<RenderRegistry>().Lights.Remove(this);
}
