using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The world map's tuning, shared by its camera, input, automation, pop-up, list, loading and reveal; the top bar
/// reads the multiplier pop. Curves and curve sets are authored; an empty one lasts no time.
/// </summary>
public class MapConfig : ConfigAsset
{
    public float CameraStartingFOV = 55f;

    public float CameraMinimumFOV = 20f;

    public float CameraMaximumFOV = 80f;

    public float CityListShownLensShiftX = 0.047f;

    public float RotationSpeed = 1f;

    public bool LetZoomAffectRotationSpeed = true;

    public float LockHorizontalRotationAtAngle = 60f;

    public float InteractableDragThreshold = 1f;

    public float RotationDampeningFactor = 0.32f;

    public float EditorZoomSpeed = 3f;

    public float DeviceZoomSpeed = 0.3f;

    public AnimationCurve CityListAndLensShiftAnimation = new();

    public bool InstantAutoRotateOnScreenOpen = true;

    public float MinimumMovementDuration = 0.3f;

    public float MaximumMovementDuration = 1.3f;

    public float AutoRotateAngleWeight = 1.5f;

    public AnimationCurve CameraMovementCurve = new();

    public bool ZoomOnAutoRotateEnabled = true;

    public float ZoomOutMinimumAngleTargetFOV = 40f;

    public float ZoomOutMaximumAngleTargetFOV = 70f;

    public float ZoomInTargetFOV = 35f;

    public AnimationCurveSet PopupOpenAnimation = new();

    public AnimationCurveSet PopupCloseAnimation = new();

    public AnimationCurveSet ElementAppearAnimation = new();

    public AnimationCurveSet ElementDisappearAnimation = new();

    public AnimationCurve FadeBackgroundInCurve = new();

    public AnimationCurveSet CityIconScaleInAnimation = new();

    public AnimationCurve GlowLifeTimeFadeCurve = new();

    public AnimationCurve FadeInLableAndMultiplierCurve = new();

    public AnimationCurveSet OkButtonScaleAnimation = new();

    public AnimationCurve RevealWipeAnimation = new();

    public AnimationCurve ShineAnimation = new();

    public AnimationCurve CityIconFallCurve = new();

    public AnimationCurve FadeOutForegroundCanvasCurve = new();

    public AnimationCurve FadeBackgroundOutCurve = new();

    public float StarVFXStartTime = 2f;

    public float StarVFXDuration = 3.5f;

    public AnimationCurveSet PopMultiplierAnimation = new();

    public float RefreshMultiplierValueTime = 0.3f;

    public float MinimimLoadScreenShownTime = 0.5f;

    public float GlobeRadius = 2.52f;

    /// <summary>The pinch's zoom factor: the editor's inside the engine's editor, else the device's.</summary>
    public float ZoomSpeed => Application.IsEditor ? EditorZoomSpeed : DeviceZoomSpeed;
}
