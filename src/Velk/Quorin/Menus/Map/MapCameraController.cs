using System.Collections;
using System.Numerics;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The camera that looks at the still globe: it orbits on a yaw pivot and a pitch pivot and zooms by its field of
/// view; while the city list is shown its lens shift moves the globe aside. Gestures and the automation drive it.
/// </summary>
public class MapCameraController : MapSliceBehaviour
{
    [SerializeField]
    private BoolVariable? _isCityListShown;

    [SerializeField]
    private MapConfig? _mapConfig;

    [SerializeField]
    private Transform? _yAxis;

    [SerializeField]
    private Transform? _xAxis;

    [SerializeField]
    private Camera? _mapCamera;

    private float _absoluteXRotation;
    private Routine? _lensShiftRoutine;
    private Action<bool>? _onListShownChanged;

    public Camera? MapCamera => _mapCamera;

    public float CurrentFOV => _mapCamera.IsAlive() ? _mapCamera.FieldOfView : 0f;

    /// <summary>x: the pitch pivot's local Euler x; y: the yaw pivot's local Euler y; each from 0 to 360.</summary>
    public Vector2 CurrentRotation => new(
        _xAxis is null ? 0f : MathEx.Repeat(_xAxis.LocalEulerAngles.X, 360f),
        _yAxis is null ? 0f : MathEx.Repeat(_yAxis.LocalEulerAngles.Y, 360f));

    private MapConfig Config => _mapConfig.IsAlive() ? _mapConfig : (_mapConfig = ConfigAsset.CreateInstance<MapConfig>());

    /// <summary>Places the pivots at a yaw and a pitch as they are, without limits.</summary>
    public void SetRotation(float yAxisRotation, float xAxisRotation)
    {
        if (_yAxis is not null)
        {
            var e = _yAxis.LocalEulerAngles;
            _yAxis.LocalEulerAngles = new Vector3(e.X, yAxisRotation, e.Z);
        }
        if (_xAxis is not null)
        {
            var e = _xAxis.LocalEulerAngles;
            _xAxis.LocalEulerAngles = new Vector3(xAxisRotation, e.Y, e.Z);
        }
        _absoluteXRotation = xAxisRotation;
    }

    /// <summary>Turns by a yaw step (unlimited) and lowers the pitch by a pitch step, kept within the pitch limit.</summary>
    public void RotateCamera(float yAxisRotation, float xAxisRotation)
    {
        float limit = Config.LockHorizontalRotationAtAngle;
        _absoluteXRotation = Math.Clamp(_absoluteXRotation - xAxisRotation, -limit, limit);
        if (_xAxis is not null)
            _xAxis.LocalRotation = MathEx.Euler(_absoluteXRotation, 0f, 0f);
        if (_yAxis is not null)
            _yAxis.LocalRotation *= MathEx.Euler(0f, yAxisRotation, 0f);
    }

    public void SetFieldOfViewClamped(float fov)
    {
        if (_mapCamera.IsAlive())
            _mapCamera.FieldOfView = Math.Clamp(fov, Config.CameraMinimumFOV, Config.CameraMaximumFOV);
    }

    /// <summary>Animates the lens shift to the list-shown or list-hidden value, from where it is now.</summary>
    public void SetLensShift(bool isCityListShown)
    {
        StopRoutine(_lensShiftRoutine);
        _lensShiftRoutine = null;
        var target = isCityListShown ? new Vector2(Config.CityListShownLensShiftX, 0f) : Vector2.Zero;
        _lensShiftRoutine = StartRoutine(DoAnimateLensShift(target));
    }

    private IEnumerator DoAnimateLensShift(Vector2 target)
    {
        if (!_mapCamera.IsAlive())
            yield break;
        var curve = Config.CityListAndLensShiftAnimation;
        float duration = curve.LastKeyTime;
        var current = _mapCamera.LensShift;
        for (float t = 0f; t <= duration && duration > 0f; t += Time.DeltaTime)
        {
            _mapCamera.LensShift = Vector2.Lerp(current, target, curve.Evaluate(t / duration));
            yield return null;
        }
        _mapCamera.LensShift = target;
    }

    protected override void OnSlicePrepareShow()
    {
        if (_isCityListShown.IsAlive())
        {
            _onListShownChanged ??= SetLensShift;
            _isCityListShown.OnChanged.AddListener(_onListShownChanged);
        }
        SetLensShift(_isCityListShown.IsAlive() && _isCityListShown.Value);
        // The pivot reports 0 to 360; the tracked pitch is signed, so a southern pitch stays where it is.
        _absoluteXRotation = _xAxis is null ? 0f : MathEx.DeltaAngle(0f, _xAxis.LocalEulerAngles.X);
        SetFieldOfViewClamped(Config.CameraStartingFOV);
    }

    protected override void OnSlicePrepareHide()
    {
        if (_isCityListShown.IsAlive() && _onListShownChanged is not null)
            _isCityListShown.OnChanged.RemoveListener(_onListShownChanged);
    }
}
