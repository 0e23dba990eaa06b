using System.Numerics;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>
/// Keeps a UI rectangle inside the safe area: its anchors are set to the safe area's proportions within its canvas,
/// per axis, optionally mirrored so that both sides keep the larger margin. It follows
/// <see cref="SafeAreaProvider.OnSafeAreaChanged"/>.
/// </summary>
public class SafeAreaAnchoring : UIBehaviour
{
    [SerializeField] private SafeAreaAnchoringType _verticalAnchoring;
    [SerializeField] private SafeAreaAnchoringType _horizontalAnchoring;

    private RectTransform? _rectTransform;
    private Canvas? _parentCanvas;
    private RectF _lastSafeAreaRect;
    private Action? _onChanged;
    private bool _waitingForCanvasSize;

    /// <summary>The safe area used at the last update.</summary>
    public RectF LastSafeAreaRect => _lastSafeAreaRect;

    public SafeAreaAnchoringType VerticalAnchoring
    {
        get => _verticalAnchoring;
        set => _verticalAnchoring = value;
    }

    public SafeAreaAnchoringType HorizontalAnchoring
    {
        get => _horizontalAnchoring;
        set => _horizontalAnchoring = value;
    }

    /// <summary>
    /// Sets the anchors from <see cref="SafeAreaProvider.CurrentSafeArea"/> and the canvas's pixel size; under a canvas
    /// without a size the anchors stay until the canvas has one.
    /// </summary>
    public void UpdateAnchoring()
    {
        _lastSafeAreaRect = SafeAreaProvider.CurrentSafeArea;
        _rectTransform ??= RectTransform;
        if (!_parentCanvas.IsAlive())
            _parentCanvas = GetComponentInParent<Canvas>(true);
        var pixels = _parentCanvas.IsAlive() ? _parentCanvas.PixelRect : default;
        float w = pixels.Width, h = pixels.Height;
        if (w <= 0f || h <= 0f || !float.IsFinite(w) || !float.IsFinite(h))
        {
            _waitingForCanvasSize = true;
            return;
        }
        _waitingForCanvasSize = false;
        var area = _lastSafeAreaRect;
        bool horizontal = _horizontalAnchoring != SafeAreaAnchoringType.None;
        bool vertical = _verticalAnchoring != SafeAreaAnchoringType.None;
        var min = new Vector2(horizontal ? area.X / w : 0f, vertical ? area.Y / h : 0f);
        var max = new Vector2(horizontal ? (area.X + area.Width) / w : 1f, vertical ? (area.Y + area.Height) / h : 1f);
        if (_horizontalAnchoring == SafeAreaAnchoringType.AnchorMirrored)
        {
            min.X = MathF.Max(min.X, 1f - max.X);
            max.X = 1f - min.X;
        }
        if (_verticalAnchoring == SafeAreaAnchoringType.AnchorMirrored)
        {
            min.Y = MathF.Max(min.Y, 1f - max.Y);
            max.Y = 1f - min.Y;
        }
        if (_rectTransform.AnchorMin != min)
            _rectTransform.AnchorMin = min;
        if (_rectTransform.AnchorMax != max)
            _rectTransform.AnchorMax = max;
    }

    protected override void Awake()
    {
        base.Awake();
        _rectTransform = RectTransform;
        _parentCanvas = GetComponentInParent<Canvas>(true);
        UpdateAnchoring();
        _onChanged = UpdateAnchoring;
        SafeAreaProvider.OnSafeAreaChanged += _onChanged;
    }

    protected override void OnDestroy()
    {
        if (_onChanged is not null)
            SafeAreaProvider.OnSafeAreaChanged -= _onChanged;
        _onChanged = null;
    }

    /// <summary>A canvas that had no size gets the anchors once it has one.</summary>
    protected override void OnRectTransformDimensionsChange()
    {
        base.OnRectTransformDimensionsChange();
        if (_waitingForCanvasSize)
            UpdateAnchoring();
    }
}
