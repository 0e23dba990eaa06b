namespace Velk.Engine;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? SharedMesh;

    private bool _ownsMesh;

    /// <summary>This filter's own copy of the mesh, made on first use; setting it assigns the mesh as it is.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (SharedMesh is { } shared && !_ownsMesh)
            {
                SharedMesh = shared.Clone();
                SharedMesh.Name = shared.Name + " Instance";
                _ownsMesh = true;
            }
            return SharedMesh;
        }
        set
        {
            SharedMesh = value;
            _ownsMesh = value is not null;
        }
    }
}
