/*
 * Computes the yaw and pitch that put a city's button in front of the camera, drives
 * MapCameraController there and shows the pop-up. Requests arrive from the focused-city variable
 * through OnAssigned or from OnSlicePrepareShow; both lead to DoRotateToCity, which picks the
 * button, and on to DoAutomaticRotationToTarget, which jumps or starts the DoRotateTo routine. The
 * featured button just assigns the variable and so takes the same route. The current target, the
 * target angle and IsTurning describe the running turn and are cleared together by
 * ResetAutoRotation at its end, on touch and on hide.
 */
using System.Collections;
using System.Numerics;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// Turns the globe by itself until a chosen city faces the camera, then opens the city's pop-up beside it: on the
/// focused-city variable, on opening (the selected city) and from the featured-city button. Any touch on the map
/// cancels a running turn.
/// </summary>
public class MapAutomation : MapSliceBehaviour
{
    public const string NoFeaturedCityWarning = "Attempt to rotate to featured city, but no city is featured - button should be disabled";
    public const string NoCityButtonWarning = "Attempt to rotate to city {0}, but it has no button on the globe";

    [SerializeField]
    private MapCityDataEventVariable? _mapCityFocused;

    [SerializeField]
    private MapConfig? _config;

    [SerializeField]
    private MapSetup? _mapSetup;

    [SerializeField]
    private MapInput? _mapInput;

    [SerializeField]
    private MapCameraController? _cameraController;

    [SerializeField]
    private CityInteractionPopup? _cityinteractionPopup;

    [SerializeField]
    private Transform? _3DRoot;

    [SerializeField]
    private VELKButton? _featuredCityButton;

    private MapCityButton? _currentAutoRotateTargetButton;
    private Vector2 _autoRotateTargetAngle;
    private Action<CityData?>? _onAssigned;
    private Action? _onTouchStarted;
    private Action<MapCity?, MapCity?>? _onFeaturedChanged;
    /// <summary>
    /// The controller subscribed to on show, kept so that hiding unsubscribes from that same object
    /// even if Cities has come to return another.
    /// </summary>
    private BaseCityMetaController? _subscribed;
    private Action? _onFeaturedClicked;

    public MapCityButton? CurrentTarget => _currentAutoRotateTargetButton;

    /// <summary>x: target pitch, y: target yaw, in degrees; (0, 0) when idle.</summary>
    public Vector2 TargetAngle => _autoRotateTargetAngle;

    public bool IsTurning { get; private set; }

    public Vector3 PivotToSelectedCityButtonVector =>
        _currentAutoRotateTargetButton.IsAlive() && _3DRoot is not null ? _currentAutoRotateTargetButton.Transform.Position - _3DRoot.Position : Vector3.Zero;

    private MapConfig Config => _config.IsAlive() ? _config : (_config = ConfigAsset.CreateInstance<MapConfig>());

    private static BaseCityMetaController? Cities => GameStateManager.Instance.CityController;

    protected override void Awake()
    {
        base.Awake();
        if (_featuredCityButton is not null)
            _featuredCityButton.OnClick.AddListener(_onFeaturedClicked ??= OnFeaturedCityButtonClicked);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_featuredCityButton is not null && _onFeaturedClicked is not null)
            _featuredCityButton.OnClick.RemoveListener(_onFeaturedClicked);
    }

    /// <summary>Turns to the city's button (the first with its id), at once or animated; a city without one is left alone.</summary>
    public void DoRotateToCity(CityData? data, bool instant)
    {
        var buttons = _mapSetup is not null ? _mapSetup.CityButtons : null;
        MapCityButton? found = null;
        for (int i = 0; buttons is not null && i < buttons.Count; i++)
        {
            if (buttons[i].IsAlive() && buttons[i].MapCity is { } city && string.Equals(city.ID, data?.ID, StringComparison.Ordinal))
            {
                found = buttons[i];
                break;
            }
        }
        // A miss keeps the earlier target, so the warning below is reached when there is neither a
        // match nor a live earlier target.
        if (found is not null)
            _currentAutoRotateTargetButton = found;
        if (!_currentAutoRotateTargetButton.IsAlive())
        {
            // No city selected yet, or one without a pin: nothing to turn to.
            Log.UI.LogWarningFormat(NoCityButtonWarning, data?.ID);
            ResetAutoRotation();
            return;
        }
        DoAutomaticRotationToTarget(instant);
    }

    public void ResetAutoRotation()
    {
        _currentAutoRotateTargetButton = null;
        _autoRotateTargetAngle = Vector2.Zero;
        IsTurning = false;
    }

    private void DoAutomaticRotationToTarget(bool instant)
    {
        var camera = _cameraController;
        if (camera is null || _3DRoot is null)
            return;
        var v = PivotToSelectedCityButtonVector;
        var up = _3DRoot.Up;
        // The button's heading around the vertical axis, measured from the globe's backward
        // direction: a button straight along -Forward gives 0.
        float yaw;
        // A button on the up axis has no heading, so the present yaw is kept. float.Epsilon is the
        // smallest positive float, so this takes an angle of exactly 0, which Angle also returns
        // for a zero vector.
        if (Angle(v, up) < float.Epsilon || Angle(v, -up) < float.Epsilon)
            yaw = camera.CurrentRotation.Y;
        else
            yaw = SignedAngle(-_3DRoot.Forward, ProjectOnPlane(v, Vector3.UnitY), Vector3.UnitY);
        float limit = Config.LockHorizontalRotationAtAngle;
        // The button's height above the globe's equator: 30 degrees from up gives 60, 90 gives 0
        // and 120 gives -30. With a limit of 45, the 60 becomes 45.
        float pitch = Math.Clamp(90f - Angle(up, v), -limit, limit);
        _autoRotateTargetAngle = new Vector2(pitch, yaw);
        var target = _currentAutoRotateTargetButton!;
        if (instant)
        {
            camera.SetRotation(yaw, pitch);
            camera.SetFieldOfViewClamped(Config.ZoomInTargetFOV);
            ShowPopup(target);
            ResetAutoRotation();
            return;
        }
        // Keeps two turns from driving the camera at once. A stopped routine does not reach its
        // own ResetAutoRotation, so the state set for the new target stands.
        StopAllRoutines();
        IsTurning = true;
        StartRoutine(DoRotateTo(yaw, pitch, target));
    }

    private IEnumerator DoRotateTo(float targetYaw, float targetPitch, MapCityButton target)
    {
        var camera = _cameraController!;
        var config = Config;
        var current = camera.CurrentRotation;
        // CurrentRotation reports 0 to 360, so the start is shifted to lie nearest the target and
        // the blend takes the short way: from 350 to 10 the difference is 20, the start becomes
        // -10 and the yaw runs from -10 to 10.
        float startYaw = targetYaw - MathEx.DeltaAngle(current.Y, targetYaw);
        float startPitch = targetPitch - MathEx.DeltaAngle(current.X, targetPitch);
        // The angle between the two views as a share of a half turn, 0 to 1; it sets both the
        // duration and the zoom-out. Views 90 degrees apart give 0.5, which with a weight of 4 is
        // 2 s before the clamp.
        float f = QuaternionAngle(MathEx.Euler(current.X, current.Y, 0f), MathEx.Euler(targetPitch, targetYaw, 0f)) / 180f;
        float duration = Math.Clamp(f * config.AutoRotateAngleWeight, config.MinimumMovementDuration, config.MaximumMovementDuration);
        var curve = config.CameraMovementCurve;
        float curveEnd = curve.LastKeyTime;
        float startFov = camera.CurrentFOV;
        float zoomOutFov = config.ZoomOutMinimumAngleTargetFOV + (config.ZoomOutMaximumAngleTargetFOV - config.ZoomOutMinimumAngleTargetFOV) * f;
        bool zoomingIn = false;
        for (float e = 0f; ; e += Time.DeltaTime)
        {
            // The last step sets the exact target, because frame times seldom hit the duration and
            // the curve need not end at 1.
            if (e > duration)
            {
                camera.SetRotation(targetYaw, targetPitch);
                ShowPopup(target);
                ResetAutoRotation();
                yield break;
            }
            float t = duration > 0f ? e / duration : 1f;
            // Stretches the curve over the duration: one with its last key at 2 is read at 1 when
            // half the time has passed.
            float a = curve.Evaluate(t * curveEnd);
            camera.SetRotation(startYaw + (targetYaw - startYaw) * a, startPitch + (targetPitch - startPitch) * a);
            if (config.ZoomOnAutoRotateEnabled)
            {
                float fov;
                if (t <= 0.5f)
                {
                    // Max lets the view widen but not narrow in the first half. From 40 towards
                    // 60, t = 0.25 gives 50; with a zoom-out value below the start, the field of
                    // view stays put.
                    fov = MathF.Max(MathEx.Lerp(startFov, zoomOutFov, 2f * t), camera.CurrentFOV);
                }
                else
                {
                    if (!zoomingIn)
                    {
                        // Read once, from the camera itself, because the clamp may have stopped
                        // the first half short of its goal.
                        zoomingIn = true;
                        startFov = camera.CurrentFOV;
                    }
                    // Min lets the view narrow but not widen in the second half: from 60 towards
                    // 30, t = 0.75 gives 45.
                    fov = MathF.Min(MathEx.Lerp(startFov, config.ZoomInTargetFOV, (t - 0.5f) * 2f), camera.CurrentFOV);
                }
                camera.SetFieldOfViewClamped(fov);
            }
            yield return null;
        }
    }

    private void ShowPopup(MapCityButton target)
    {
        if (_cityinteractionPopup.IsAlive())
            _cityinteractionPopup.Show(target);
    }

    private void OnAssigned(CityData? data)
    {
        if (_mapInput is not null && _mapInput.HasTouchInput)
            return;
        // A turn to this city is already running. Once it ends the target is cleared, so assigning
        // the same city again turns and opens the pop-up again.
        if (_currentAutoRotateTargetButton.IsAlive() && _currentAutoRotateTargetButton.MapCity is { } city && string.Equals(city.ID, data?.ID, StringComparison.Ordinal))
            return;
        DoRotateToCity(data, false);
    }

    private void OnTouchStarted()
    {
        StopAllRoutines();
        // Stopping the routine skips its own reset, and a leftover target would make OnAssigned
        // ignore a new request for the same city.
        ResetAutoRotation();
    }

    private void OnFeaturedCityButtonClicked()
    {
        var featured = Cities?.FeaturedCity;
        if (featured is null)
        {
            Log.UI.LogWarningFormat(NoFeaturedCityWarning);
            return;
        }
        // OnAssigned picks this up; since the variable announces repeats too, a click works again
        // after a cancelled turn.
        if (_mapCityFocused.IsAlive())
            _mapCityFocused.Value = featured.MapCityData;
    }

    private void RefreshFeaturedButton()
    {
        if (_featuredCityButton.IsAlive())
        {
            bool featured = Cities?.FeaturedCity is not null;
            if (_featuredCityButton.SceneObject.ActiveSelf != featured)
                _featuredCityButton.SceneObject.SetActive(featured);
        }
    }

    protected override void OnSlicePrepareShow()
    {
        if (_mapCityFocused.IsAlive())
            _mapCityFocused.OnAssigned += _onAssigned ??= OnAssigned;
        if (_mapInput is not null)
            _mapInput.OnTouchInputStarted += _onTouchStarted ??= OnTouchStarted;
        if (Cities is { } cities)
        {
            // The lambda is kept in a field because -= needs the same delegate; one written anew
            // would not compare equal.
            cities.OnFeaturedCityChanged += _onFeaturedChanged ??= (_, _) => RefreshFeaturedButton();
            _subscribed = cities;
            DoRotateToCity(cities.CurrentSelectedCity?.MapCityData, Config.InstantAutoRotateOnScreenOpen);
        }
        RefreshFeaturedButton();
    }

    protected override void OnSlicePrepareHide()
    {
        if (_mapCityFocused.IsAlive() && _onAssigned is not null)
            _mapCityFocused.OnAssigned -= _onAssigned;
        if (_mapInput is not null && _onTouchStarted is not null)
            _mapInput.OnTouchInputStarted -= _onTouchStarted;
        if (_subscribed is not null && _onFeaturedChanged is not null)
            _subscribed.OnFeaturedCityChanged -= _onFeaturedChanged;
        _subscribed = null;
        StopAllRoutines();
        ResetAutoRotation();
    }

    private static float Angle(Vector3 a, Vector3 b)
    {
        float denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15f)
            return 0f;
        // Rounding can push the cosine slightly past 1, where Acos returns NaN; the clamp prevents
        // that.
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / denominator, -1f, 1f)) * MathEx.Rad2Deg;
    }

    private static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }

    /// <summary>
    /// Removes the part of v along the normal: (1, 2, 3) against the Y axis leaves (1, 0, 3). The
    /// normal need not have length 1 but must not be zero.
    /// </summary>
    private static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal) => v - normal * Vector3.Dot(v, normal) / normal.LengthSquared();

    private static float QuaternionAngle(Quaternion a, Quaternion b)
    {
        // A unit quaternion and its negative are the same rotation, hence Abs, which keeps the
        // result within 180. Angles under about 0.16 degrees come out as 0.
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return dot > 1f - 1e-6f ? 0f : MathF.Acos(dot) * 2f * MathEx.Rad2Deg;
    }
}
