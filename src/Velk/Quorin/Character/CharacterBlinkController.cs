using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// Closes and opens the eyes at random intervals by driving the face mesh's blink blend shape. While the animation
/// moves the eyes itself (<see cref="IsEyeBeingAnimated"/>), the head's blend-shape listener drives the shape and the
/// blink timer stands still.
/// </summary>
public class CharacterBlinkController : ScriptBehaviour
{
    [SerializeField]
    private int _blinkBlendShapeIndex;

    [SerializeField]
    private float _closedEyeValue = 100f;

    [SerializeField]
    private float _openEyeValue;

    [SerializeField]
    private SkinnedMeshRenderer? _faceRenderer;

    [SerializeField]
    private BlendShapeListener? _headBlendShapeListener;

    [NonSerialized]
    private float _blinkTimer;

    [NonSerialized]
    private float _blinkWaitTime;

    [NonSerialized]
    private bool _isBlinking;

    [NonSerialized]
    private EyeBlinkSettings? _blinkSettings;

    /// <summary>Set every frame by the model's graphics: the animation drives the eyes.</summary>
    public bool IsEyeBeingAnimated { get; set; }

    /// <summary>The eyes are closed by a blink.</summary>
    public bool IsBlinking => _isBlinking;

    public float BlinkTimer => _blinkTimer;

    /// <summary>Seconds until the next toggle: the closed time during a blink, else the open time.</summary>
    public float BlinkWaitTime => _blinkWaitTime;

    public EyeBlinkSettings? Settings => _blinkSettings;

    public int BlinkBlendShapeIndex
    {
        get => _blinkBlendShapeIndex;
        set => _blinkBlendShapeIndex = value;
    }

    public SkinnedMeshRenderer? FaceRenderer => _faceRenderer;

    /// <summary>
    /// Takes the outfit's settings (none stops blinking): not blinking, timer 0, the first open time drawn from the
    /// settings (0 without). A blink in progress opens the eyes.
    /// </summary>
    public void AssignSettings(EyeBlinkSettings? settings)
    {
        if (_isBlinking)
            SetBlinkShape(_openEyeValue);
        _blinkSettings = settings;
        _isBlinking = false;
        _blinkTimer = 0f;
        _blinkWaitTime = settings is null ? 0f : OpenTime(settings);
    }

    public void AssignMeshRenderer(SkinnedMeshRenderer? faceRenderer)
    {
        if (faceRenderer is null)
            return;
        _faceRenderer = faceRenderer;
        EnableBlinkIfValid();
    }

    public void AssignHeadBlendShapeListener(BlendShapeListener? listener) => _headBlendShapeListener = listener;

    /// <summary>Enabled exactly when the face mesh has the blink shape; the eyes then open.</summary>
    public void EnableBlinkIfValid()
    {
        if (!_faceRenderer.IsAlive() || _blinkSettings is null)
            return;
        var mesh = _faceRenderer!.SharedMesh;
        bool valid = mesh is not null && _blinkBlendShapeIndex >= 0 && _blinkBlendShapeIndex < mesh.BlendShapeCount;
        Enabled = valid;
        if (valid)
            SetBlinkShape(_openEyeValue);
    }

    /// <summary>Ends a blink in progress (eyes open, a new open time), then stops blinking.</summary>
    public void DisableBlink()
    {
        if (_isBlinking)
        {
            _isBlinking = false;
            SetBlinkShape(_openEyeValue);
            _blinkWaitTime = _blinkSettings is null ? 0f : OpenTime(_blinkSettings);
            _blinkTimer = 0f;
        }
        Enabled = false;
    }

    /// <summary>Blinks in the next frame, unless the eyes are already closed.</summary>
    public void Blink()
    {
        if (!_isBlinking)
            _blinkTimer = _blinkWaitTime;
    }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One frame of blinking.</summary>
    internal void Step(float deltaTime)
    {
        if (!_faceRenderer.IsAlive() || !_faceRenderer!.SceneObject.ActiveInHierarchy || _blinkSettings is null)
            return;
        if (_headBlendShapeListener.IsAlive())
            _headBlendShapeListener!.SetBlendShapeEnabled(_blinkBlendShapeIndex, IsEyeBeingAnimated);
        if (IsEyeBeingAnimated)
            return;
        _blinkTimer += deltaTime;
        if (_blinkTimer < _blinkWaitTime)
            return;
        Toggle();
        _blinkTimer = 0f;
        _blinkWaitTime = _isBlinking ? _blinkSettings.BlinkDuration : OpenTime(_blinkSettings);
    }

    private void Toggle()
    {
        if (!Enabled)
            return;
        _isBlinking = !_isBlinking;
        SetBlinkShape(_isBlinking ? _closedEyeValue : _openEyeValue);
    }

    private void SetBlinkShape(float value)
    {
        if (_faceRenderer.IsAlive())
            _faceRenderer!.SetBlendShapeWeight(_blinkBlendShapeIndex, value);
    }

    private static float OpenTime(EyeBlinkSettings settings) =>
        Velk.Engine.Random.Range(settings.MinTimeBetweenBlinks, settings.MaxTimeBetweenBlinks);
}
