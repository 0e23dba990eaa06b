using Velk.Engine;

namespace Velk.Common;

/// <summary>Widens a camera's field of view on screens narrower than 9:16 portrait.</summary>
public class CameraFovScreenAspectAdjuster : ScriptBehaviour, IContentCheck
{
    [SerializeField]
    private Camera? _camera;

    [SerializeField]
    private float _maxAspect = 0.5625f;

    [SerializeField]
    private float _maxFov = 70f;

    [SerializeField]
    private float _scalingAspect = 0.46153846f;

    [SerializeField]
    private float _scalingFov = 90f;

    public Camera? Camera
    {
        get => _camera;
        set => _camera = value;
    }

    public float MaxAspect
    {
        get => _maxAspect;
        set => _maxAspect = value;
    }

    public float ScalingAspect
    {
        get => _scalingAspect;
        set => _scalingAspect = value;
    }

    /// <summary>The field of view for the camera's aspect: the widest screens get the max, narrower ones more, unclamped.</summary>
    public float ComputeFov() => _camera.IsAlive() ? ComputeFov(_camera.Aspect) : _maxFov;

    public float ComputeFov(float aspect)
    {
        if (aspect > _maxAspect)
            return _maxFov;
        return _maxFov + (_scalingFov - _maxFov) * (aspect - _maxAspect) / (_scalingAspect - _maxAspect);
    }

    public void RefreshFOV()
    {
        if (_camera.IsAlive())
            _camera.FieldOfView = ComputeFov();
    }

    // The scaling aspect below the max keeps the division defined.
    public string? CheckContent() => _scalingAspect <= _maxAspect - 0.0001f
        ? null
        : $"The scaling aspect {_scalingAspect} must be at least 0.0001 below the max aspect {_maxAspect}.";

    protected override void OnEnable() => RefreshFOV();
}
