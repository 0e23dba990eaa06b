/*
 * Plays a flip book by turning elapsed time into a mesh index: Update advances the time,
 * MeshFrameTime maps it to a frame position, and Show puts that mesh on the filter.
 */
using Velk.Engine;

namespace Velk.Common;

/// <summary>Steps a mesh filter through a sequence of meshes.</summary>
public class MeshFlipBook : ScriptBehaviour
{
    [SerializeField]
    private MeshFilter? _targetMeshFilter;

    [SerializeField]
    private Mesh?[] _meshes = [];

    [SerializeField]
    private float _loopDuration = 1f;

    [SerializeField]
    private WrapMode _wrapMode = WrapMode.Loop;

    [SerializeField]
    private bool _animate = true;

    private float _animTime;

    public bool Animate
    {
        get => _animate;
        set => _animate = value;
    }

    /// <summary>The index of the mesh shown, or -1 with no meshes.</summary>
    public int CurrentIndex { get; private set; } = -1;

    protected override void Awake()
    {
        _targetMeshFilter ??= GetComponent<MeshFilter>();
        Show(0);
    }

    /// <summary>
    /// Enabling again restarts the sequence from time zero.
    /// </summary>
    protected override void OnEnable() => _animTime = 0f;

    protected override void Update()
    {
        // Time stands still while off, so playback resumes at the same frame.
        if (!_animate)
            return;
        int n = _meshes.Length;
        _animTime = MeshFrameTime.Advance(_animTime, Time.DeltaTime, n, _loopDuration);
        float p = MeshFrameTime.Position(_animTime, n, _wrapMode);
        // Floor keeps a mesh until the next whole position: with 4 meshes, 2.7 shows index 2, and
        // 4.0 is held at 3.
        Show(Math.Clamp((int)MathF.Floor(p), 0, n - 1));
    }

    private void Show(int index)
    {
        // Returning here leaves CurrentIndex as it was.
        if (_meshes.Length == 0 || !_targetMeshFilter.IsAlive())
            return;
        CurrentIndex = index;
        _targetMeshFilter!.SharedMesh = _meshes[index];
    }
}
