using System.Numerics;

namespace Velk.Engine;

/// <summary>A rectangle in its parent's rectangle: anchors, pivot, anchored position and size delta.</summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private float _z;

    // The listeners of DimensionsChanged in an array of our own: UI components come and go with their objects, and a
    // multicast delegate would allocate on every subscription past the first. Changed while raised, it is copied.
    private Action<RectTransform>[] _dimensionListeners = [];
    private int _dimensionListenerCount;
    private int _raisingDimensions;

    /// <summary>Raised when the rectangle's size may have changed (own layout or a parent's).</summary>
    public event Action<RectTransform>? DimensionsChanged
    {
        add
        {
            if (value is null)
                return;
            if (_raisingDimensions > 0 || _dimensionListenerCount == _dimensionListeners.Length)
            {
                var grown = new Action<RectTransform>[Math.Max(_dimensionListeners.Length, Math.Max(2, _dimensionListenerCount * 2))];
                Array.Copy(_dimensionListeners, grown, _dimensionListenerCount);
                _dimensionListeners = grown;
            }
            _dimensionListeners[_dimensionListenerCount++] = value;
        }
        remove
        {
            if (value is null)
                return;
            for (int i = _dimensionListenerCount - 1; i >= 0; i--)
            {
                if (!_dimensionListeners[i].Equals(value))
                    continue;
                if (_raisingDimensions > 0)
                    _dimensionListeners = (Action<RectTransform>[])_dimensionListeners.Clone();
                Array.Copy(_dimensionListeners, i + 1, _dimensionListeners, i, _dimensionListenerCount - i - 1);
                _dimensionListeners[--_dimensionListenerCount] = null!;
                return;
            }
        }
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { _anchorMin = value; LayoutChanged(); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { _anchorMax = value; LayoutChanged(); }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { _pivot = value; LayoutChanged(); }
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set { _anchoredPosition = value; LayoutChanged(); }
    }

    /// <summary>The anchored position with the local z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(_anchoredPosition.X, _anchoredPosition.Y, _z);
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y);
            _z = value.Z;
            LayoutChanged();
        }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { _sizeDelta = value; LayoutChanged(); }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            LayoutChanged();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            LayoutChanged();
        }
    }

    /// <summary>The parent's rectangle in the parent's local space (zero-sized for a non-rect parent).</summary>
    private RectF ParentRect => Parent is RectTransform p ? p.Rect : default;

    /// <summary>This rectangle in local space: its lower-left corner is minus the pivot times the size.</summary>
    public RectF Rect
    {
        get
        {
            var pr = ParentRect;
            var size = (_anchorMax - _anchorMin) * pr.Size + _sizeDelta;
            return new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public override Vector3 LocalPosition
    {
        get
        {
            var pr = ParentRect;
            var anchorMinPos = pr.Min + _anchorMin * pr.Size;
            var anchorMaxPos = pr.Min + _anchorMax * pr.Size;
            var reference = anchorMinPos + (anchorMaxPos - anchorMinPos) * _pivot;
            var xy = reference + _anchoredPosition;
            return new Vector3(xy.X, xy.Y, _z);
        }
        set
        {
            var pr = ParentRect;
            var anchorMinPos = pr.Min + _anchorMin * pr.Size;
            var anchorMaxPos = pr.Min + _anchorMax * pr.Size;
            var reference = anchorMinPos + (anchorMaxPos - anchorMinPos) * _pivot;
            _anchoredPosition = new Vector2(value.X, value.Y) - reference;
            _z = value.Z;
            LayoutChanged();
        }
    }

    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var pr = ParentRect;
        int i = (int)axis;
        var sd = _sizeDelta;
        float parentSize = i == 0 ? pr.Width : pr.Height;
        float anchorSpan = i == 0 ? _anchorMax.X - _anchorMin.X : _anchorMax.Y - _anchorMin.Y;
        if (i == 0)
            sd.X = size - parentSize * anchorSpan;
        else
            sd.Y = size - parentSize * anchorSpan;
        SizeDelta = sd;
    }

    /// <summary>World corners in the order bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is not { Length: >= 4 })
            throw new ArgumentException("Calling GetWorldCorners with an array that is null or has less than 4 elements.", nameof(corners));
        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (int i = 0; i < 4; i++)
            corners[i] = Vector3.Transform(corners[i], m);
    }

    public void GetLocalCorners(Vector3[] corners)
    {
        var r = Rect;
        corners[0] = new Vector3(r.X, r.Y, 0);
        corners[1] = new Vector3(r.X, r.Y + r.Height, 0);
        corners[2] = new Vector3(r.X + r.Width, r.Y + r.Height, 0);
        corners[3] = new Vector3(r.X + r.Width, r.Y, 0);
    }

    private void RaiseDimensionsChanged()
    {
        if (_dimensionListenerCount == 0)
            return;
        var listeners = _dimensionListeners;
        int count = _dimensionListenerCount;
        _raisingDimensions++;
        try
        {
            for (int i = 0; i < count; i++)
                listeners[i](this);
        }
        finally
        {
            _raisingDimensions--;
        }
    }

    private void LayoutChanged()
    {
        MarkDirty();
        RaiseDimensionsChanged();
        for (int i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is RectTransform child)
                child.ParentLayoutChanged();
        }
    }

    private void ParentLayoutChanged()
    {
        RaiseDimensionsChanged();
        for (int i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is RectTransform child)
                child.ParentLayoutChanged();
        }
    }

    internal void CopyLayoutFrom(RectTransform other)
    {
        _anchorMin = other._anchorMin;
        _anchorMax = other._anchorMax;
        _pivot = other._pivot;
        _anchoredPosition = other._anchoredPosition;
        _sizeDelta = other._sizeDelta;
        _z = other._z;
    }
}

public enum RectAxis
{
    Horizontal,
    Vertical,
}

/// <summary>An axis-aligned rectangle: X and Y are the lower-left corner.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public float XMax => X + Width;

    public float YMax => Y + Height;

    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    public static RectF MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);
}
