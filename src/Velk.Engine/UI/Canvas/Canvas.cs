using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// The root of a UI tree. A root canvas sizes its rectangle to the screen (divided by the scale factor of its
/// <see cref="CanvasScaler"/>); its graphics draw after the cameras, in hierarchy order, one pass per root canvas
/// (and per nested canvas that overrides sorting), passes ordered by camera depth and <see cref="SortingOrder"/>.
/// </summary>
public sealed class Canvas : Behaviour
{
    public CanvasRenderMode RenderMode = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a camera-space canvas; without one the canvas behaves as an overlay.</summary>
    public Camera? WorldCamera;

    /// <summary>Distance of a camera-space canvas in front of its camera.</summary>
    public float PlaneDistance = 100f;

    public int SortingOrder;

    /// <summary>A nested canvas with this set draws in a pass of its own, sorted by its own order.</summary>
    public bool OverrideSorting;

    public float ReferencePixelsPerUnit = 100f;

    private float _scaleFactor = 1f;

    internal int RegistrationIndex;

    public RectTransform RectTransform => SceneObject.RectTransform ?? SceneObject.ReplaceWithRectTransform();

    /// <summary>Screen pixels per canvas unit of a root canvas (set from its scaler each frame).</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set => _scaleFactor = value > 0 ? value : 1f;
    }

    /// <summary>True when no enabled canvas is above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true })
                    return false;
            }
            return true;
        }
    }

    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true } c)
                    root = c;
            }
            return root;
        }
    }

    /// <summary>The camera events on this canvas are seen through: null for an overlay.</summary>
    public Camera? EventCamera
    {
        get
        {
            var root = RootCanvas;
            return root.RenderMode == CanvasRenderMode.ScreenSpaceCamera && root.WorldCamera.IsAlive() ? root.WorldCamera : null;
        }
    }

    /// <summary>The canvas's rectangle on the screen, in pixels from the lower-left corner.</summary>
    public RectF PixelRect
    {
        get
        {
            if (IsRootCanvas)
            {
                var (w, h) = Engine.Current?.Service<RenderRegistry>().ScreenSize ?? (0, 0);
                return new RectF(0, 0, w, h);
            }
            return RectTransformUtility.ScreenRect(RectTransform, EventCamera);
        }
    }

    private protected override void EngineAwake()
    {
        if (SceneObject.RectTransform is null)
            SceneObject.ReplaceWithRectTransform();
    }

    private protected override void EngineEnable()
    {
        var ui = Engine.RequireCurrent().Service<UISystem>();
        ui.Register(this);
        var (w, h) = Engine.RequireCurrent().Service<RenderRegistry>().ScreenSize;
        UpdateRootPlacement(w, h);
    }

    private protected override void EngineDisable() => Engine.Current?.Service<UISystem>().Unregister(this);

    /// <summary>Fits a root canvas to the screen: size, scale and, for a camera canvas, its plane in front of the camera.</summary>
    internal void UpdateRootPlacement(int screenWidth, int screenHeight)
    {
        if (!IsRootCanvas || screenWidth <= 0 || screenHeight <= 0)
            return;
        var scaler = SceneObject.GetComponent<CanvasScaler>();
        if (scaler is { Enabled: true })
        {
            ScaleFactor = scaler.ComputeScaleFactor(screenWidth, screenHeight);
            ReferencePixelsPerUnit = scaler.ReferencePixelsPerUnit;
        }
        float s = ScaleFactor;
        var rt = RectTransform;
        var size = new Vector2(screenWidth / s, screenHeight / s);
        var half = new Vector2(0.5f, 0.5f);
        RectTransformUtility.SetLayout(rt, half, half, size, rt.AnchoredPosition);
        if (rt.Pivot != half)
            rt.Pivot = half;
        Vector3 position;
        Quaternion rotation;
        float unit;
        var cam = RenderMode == CanvasRenderMode.ScreenSpaceCamera && WorldCamera.IsAlive() ? WorldCamera : null;
        if (cam is null)
        {
            position = new Vector3(screenWidth * 0.5f, screenHeight * 0.5f, 0);
            rotation = Quaternion.Identity;
            unit = s;
        }
        else
        {
            var ct = cam.Transform;
            position = ct.Position + ct.Forward * PlaneDistance;
            rotation = ct.Rotation;
            float frustumHeight = 2f * PlaneDistance * MathF.Tan(cam.FieldOfView * MathEx.Deg2Rad * 0.5f);
            unit = s * frustumHeight / screenHeight;
        }
        if (Vector3.DistanceSquared(rt.Position, position) > 1e-8f)
            rt.Position = position;
        if (rt.Rotation != rotation)
            rt.Rotation = rotation;
        var scale = new Vector3(unit, unit, unit);
        if (rt.LocalScale != scale)
            rt.LocalScale = scale;
    }
}
