using Velk.Engine;

namespace Velk.Common;

/// <summary>Shows a sequence of meshes on a mesh filter, one loop per loop duration, wrapped by the mode.</summary>
public abstract class MeshSequence : ScriptBehaviour
{
    [SerializeField]
    private MeshFilter? _targetMeshFilter;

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

    protected MeshFilter? TargetMeshFilter => _targetMeshFilter;

    protected WrapMode WrapMode => _wrapMode;

    /// <summary>How many meshes the sequence steps through.</summary>
    protected abstract int FrameCount { get; }

    protected override void Awake() => _targetMeshFilter ??= GetComponent<MeshFilter>();

    protected override void Update()
    {
        if (!_animate)
            return;
        int n = FrameCount;
        _animTime = MeshFrameTime.Advance(_animTime, Time.DeltaTime, n, _loopDuration);
        ShowFrame(MeshFrameTime.Position(_animTime, n, _wrapMode));
    }

    /// <summary>Shows the frame position <paramref name="position"/> (0 to the last index).</summary>
    protected abstract void ShowFrame(float position);

    protected void ResetTime() => _animTime = 0f;
}
