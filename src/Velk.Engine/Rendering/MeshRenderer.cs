namespace Velk.Engine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its materials.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Material? SharedMaterial;

    internal MeshFilter? Filter;

    private protected override void EngineEnable()
    {
        Filter = GetComponent<MeshFilter>();
        Engine.RequireCurrent().Service<RenderRegistry>().Renderers.Add(this);
    }

    private protected override void EngineDisable() => Engine.RequireCurrent().Service<RenderRegistry>().Renderers.Remove(this);
}
