using Velk.Engine;

namespace Velk.Quorin;

/// <summary>An object of a background layer: the root of a background template, with the renderer the layer tints.</summary>
public class BackgroundLayerObject : ScriptBehaviour
{
    [SerializeField]
    private Renderer? _renderer;

    public Renderer? Renderer => _renderer;
}
