using Velk.Engine;

namespace Velk.Common;

/// <summary>Steps a mesh filter through a sequence of meshes.</summary>
public class MeshFlipBook : MeshSequence
{
    [SerializeField]
    private Mesh?[] _meshes = [];

    /// <summary>The index of the mesh shown, or -1 with no meshes.</summary>
    public int CurrentIndex { get; private set; } = -1;

    protected override int FrameCount => _meshes.Length;

    protected override void Awake()
    {
        base.Awake();
        Show(0);
    }

    protected override void OnEnable() => ResetTime();

    protected override void ShowFrame(float position)
    {
        if (_meshes.Length > 0)
            Show(Math.Clamp((int)MathF.Floor(position), 0, _meshes.Length - 1));
    }

    private void Show(int index)
    {
        if (_meshes.Length == 0 || TargetMeshFilter is not { } filter || !filter.IsAlive())
            return;
        CurrentIndex = index;
        filter.SharedMesh = _meshes[index];
    }
}
