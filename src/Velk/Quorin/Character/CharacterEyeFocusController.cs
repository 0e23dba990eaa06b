using System.Numerics;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// Makes the pupils look at a focus point by shifting the eye material's texture, with small random glances around
/// the point. A point outside the eyes' reach makes them look straight ahead until it is well inside again. While the
/// animation moves the eyes (<see cref="IsEyeBeingAnimated"/>), the animated origin and target are used instead.
/// </summary>
public class CharacterEyeFocusController : ScriptBehaviour
{
    public const string MainTextureProperty = "_MainTex";

    private static readonly int MainTextureId = Shader.PropertyToID(MainTextureProperty);

    [SerializeField]
    private Vector2 _textureOffsetMultiplier = new(0.1f, 0.1f);

    [SerializeField]
    private Transform? _headTransform;

    [SerializeField]
    private Transform? _defaultFocusOrigin;

    [SerializeField]
    private Transform? _focusOriginWhenAnimated;

    [SerializeField]
    private Transform? _focusTargetWhenAnimated;

    [SerializeField]
    private Vector2 _focusAreaScale = Vector2.One;

    [SerializeField]
    private bool _debugMode;

    [NonSerialized]
    private Transform? _defaultFocusTarget;

    [NonSerialized]
    private CharacterBlinkController? _blinkController;

    [NonSerialized]
    private SkinnedMeshRenderer? _faceRenderer;

    [NonSerialized]
    private Material?[]? _faceRendererMaterialsCache;

    [NonSerialized]
    private EyeFocusSettings? _focusSettings;

    [NonSerialized]
    private FocusState _currentState = FocusState.LookingAtFocusPoint;

    [NonSerialized]
    private float _focusShiftTimer;

    [NonSerialized]
    private float _focusShiftWaitTime;

    [NonSerialized]
    private Vector3 _originalFocusPosition;

    [NonSerialized]
    private Vector2 _currentOffsetLimits;

    [NonSerialized]
    private Vector2 _focusAreaSize;

    public enum FocusState
    {
        LookingAway = 0,
        LookingAtFocusPoint = 1,
    }

    /// <summary>Set every frame by the model's graphics: the animation drives the eyes.</summary>
    public bool IsEyeBeingAnimated { get; set; }

    public FocusState CurrentState => _currentState;

    public EyeFocusSettings? Settings => _focusSettings;

    /// <summary>The point the eyes look at, or none.</summary>
    public Transform? FocusTarget => _defaultFocusTarget;

    /// <summary>The focus point's local position when it was assigned; the glances go around it.</summary>
    public Vector3 OriginalFocusPosition => _originalFocusPosition;

    public Vector2 CurrentOffsetLimits => _currentOffsetLimits;

    public float FocusShiftWaitTime => _focusShiftWaitTime;

    /// <summary>The eye material as this controller changes it, or none.</summary>
    public Material? EyeMaterial =>
        _focusSettings is not null && _faceRendererMaterialsCache is { } cache && (uint)_focusSettings.EyeMaterialIndex < (uint)cache.Length
            ? cache[_focusSettings.EyeMaterialIndex]
            : null;

    /// <summary>Takes an outfit's settings (none stops the focus behaviour) and caches the face's materials.</summary>
    public void Initialize(CharacterGraphics graphics, EyeFocusSettings? settings)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        _focusSettings = settings;
        _blinkController = graphics.BlinkController;
        if (settings is not null)
        {
            _currentOffsetLimits = settings.TextureOffsetLimit;
            _focusAreaSize = settings.FocusAreaSize * _focusAreaScale;
        }
        CacheMaterials();
    }

    public void AssignMeshRenderer(SkinnedMeshRenderer? faceRenderer)
    {
        if (faceRenderer is null)
            return;
        _faceRenderer = faceRenderer;
        CacheMaterials();
        EnableEyeFocusIfValid();
    }

    /// <summary>Enabled exactly when the face has a mesh and the eye material; the focus point goes back to its place.</summary>
    public void EnableEyeFocusIfValid()
    {
        if (!_faceRenderer.IsAlive() || _focusSettings is null)
            return;
        int count = _faceRendererMaterialsCache?.Length ?? 0;
        bool valid = _faceRenderer!.SharedMesh is not null && _focusSettings.EyeMaterialIndex >= 0 && _focusSettings.EyeMaterialIndex < count;
        Enabled = valid;
        if (valid && _defaultFocusTarget.IsAlive())
            _defaultFocusTarget!.LocalPosition = _originalFocusPosition;
    }

    /// <summary>The point to look at; its current local position is where the glances go around.</summary>
    public void AssignScreenFocusPoint(Transform? focusPoint)
    {
        _defaultFocusTarget = focusPoint;
        if (focusPoint is not null)
            _originalFocusPosition = focusPoint.LocalPosition;
    }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One frame of looking.</summary>
    internal void Step(float deltaTime)
    {
        var settings = _focusSettings;
        if (!_faceRenderer.IsAlive() || settings is null || !_defaultFocusTarget.IsAlive() || !_faceRenderer!.SceneObject.ActiveInHierarchy)
            return;
        if (_debugMode)
        {
            _originalFocusPosition = _defaultFocusTarget!.LocalPosition;
            IsEyeBeingAnimated = false;
            var debugOffset = ComputeOffset();
            var limits = Limits(settings, _currentState);
            ApplyOffset(Vector2.Clamp(debugOffset, -limits, limits));
            return;
        }
        _focusShiftTimer += deltaTime;
        if (_currentState == FocusState.LookingAtFocusPoint && _focusShiftTimer >= _focusShiftWaitTime)
        {
            var size = _focusAreaSize;
            _defaultFocusTarget!.LocalPosition = _originalFocusPosition
                + new Vector3(Velk.Engine.Random.Range(-size.X, size.X), Velk.Engine.Random.Range(-size.Y, size.Y), 0f);
            _focusShiftTimer = 0f;
            _focusShiftWaitTime = Velk.Engine.Random.Range(settings.MinTimeBetweenShifts, settings.MaxTimeBetweenShifts);
        }
        var offset = ComputeOffset();
        UpdateState(offset);
        _currentOffsetLimits = Limits(settings, _currentState);
        if (_currentState == FocusState.LookingAtFocusPoint)
            ApplyOffset(Vector2.Clamp(offset, -_currentOffsetLimits, _currentOffsetLimits));
    }

    /// <summary>
    /// The state for an offset: looking at the point while animated or within the current limits; a change blinks,
    /// and looking away centres the eyes.
    /// </summary>
    internal void UpdateState(Vector2 offset)
    {
        var limits = _currentOffsetLimits;
        bool within = MathF.Abs(offset.X) <= limits.X && MathF.Abs(offset.Y) <= limits.Y;
        var state = IsEyeBeingAnimated || within ? FocusState.LookingAtFocusPoint : FocusState.LookingAway;
        if (state == _currentState)
            return;
        _currentState = state;
        if (state == FocusState.LookingAway)
            ApplyOffset(Vector2.Zero);
        if (_blinkController.IsAlive())
            _blinkController!.Blink();
    }

    /// <summary>The angles (radians) of the line from the target to the origin, in the head bone's axes.</summary>
    internal Vector2 ComputeOffset()
    {
        var origin = IsEyeBeingAnimated ? _focusOriginWhenAnimated : _defaultFocusOrigin;
        var target = IsEyeBeingAnimated ? _focusTargetWhenAnimated : _defaultFocusTarget;
        if (!origin.IsAlive() || !target.IsAlive())
            return Vector2.Zero;
        var line = origin!.Position - target!.Position;
        if (line.LengthSquared() <= 0f)
            return Vector2.Zero;
        var d = Vector3.Normalize(line);
        if (_headTransform.IsAlive())
            d = _headTransform!.InverseTransformDirection(d);
        return new Vector2(MathF.Atan2(d.X, d.Z), MathF.Atan2(d.Y, d.Z));
    }

    private static Vector2 Limits(EyeFocusSettings settings, FocusState state) =>
        state == FocusState.LookingAway ? settings.TextureOffsetLimit - settings.OutOfFocusOffsetDecrease : settings.TextureOffsetLimit;

    private void ApplyOffset(Vector2 offset)
    {
        if (!_faceRenderer.IsAlive() || _focusSettings is null || _faceRendererMaterialsCache is not { } cache)
            return;
        int index = _focusSettings.EyeMaterialIndex;
        if ((uint)index >= (uint)cache.Length || cache[index] is not { } material)
            return;
        material.SetTextureOffset(MainTextureId, new Vector2(offset.X * _textureOffsetMultiplier.X, offset.Y * _textureOffsetMultiplier.Y));
        // The renderer draws the cached instances; they are assigned again only when something replaced them.
        if (!ReferenceEquals(_faceRenderer!.GetSharedMaterial(index), material))
            _faceRenderer.Materials = cache;
    }

    private void CacheMaterials() => _faceRendererMaterialsCache = _faceRenderer.IsAlive() ? _faceRenderer!.Materials : null;
}
