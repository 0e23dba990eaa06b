namespace Velk.Engine;

/// <summary>Changes the mesh of the graphic on the same object each time it is rebuilt (flip, gradient, tiling...).</summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper vh);
}
