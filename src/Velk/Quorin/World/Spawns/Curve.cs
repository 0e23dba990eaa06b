using System.Numerics;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The height profile of a row of pickups over t in [0, 1], centred on the spawn point: t = 0 lies half the width
/// behind it, t = 1 half the width ahead. Part of the length may stretch with the run speed.
/// </summary>
public class Curve : ConfigAsset
{
    public const string NoAnimationCurveWarningFormat = "Curve {0} has no animation curve set";
    public const string YScaleWarningFormat = "Curve {0} has a y-scale of zero or less [{1}]. That's silly.";
    public const string ZScaleWarningFormat = "Curve {0} has a z-scale of zero or less [{1}]. That's silly.";

    /// <summary>Line segments of the editor's drawing.</summary>
    public const int GizmoSegments = 20;

    [SerializeField]
    private AnimationCurve? _animationCurve;

    /// <summary>Length in world units.</summary>
    [SerializeField]
    private float _zScale = 1f;

    [SerializeField]
    private float _yScale = 1f;

    /// <summary>Extra length that does not stretch with speed.</summary>
    [SerializeField]
    private float _fixedLengthOffset;

    public AnimationCurve? AnimationCurve
    {
        get => _animationCurve;
        set => _animationCurve = value;
    }

    public float ZScale
    {
        get => _zScale;
        set => _zScale = value;
    }

    public float YScale
    {
        get => _yScale;
        set => _yScale = value;
    }

    public float FixedLengthOffset
    {
        get => _fixedLengthOffset;
        set => _fixedLengthOffset = value;
    }

    public float Width => _zScale + _fixedLengthOffset;

    public float GetHeighAt(float t) => (_animationCurve?.Evaluate(t) ?? 0f) * _yScale;

    public static float GetZAt(float t, float width) => (t - 0.5f) * width;

    public Vector3 GetRelativePositionAt(float t) => GetRelativePositionAt(t, Width);

    public Vector3 GetRelativePositionAt(float t, float width) => new(0f, GetHeighAt(t), GetZAt(t, width));

    /// <summary>
    /// The offset at <paramref name="t"/> with the stretching part of the length scaled by <paramref name="speedModifier"/>
    /// around the curve point at <paramref name="scaleT"/>.
    /// </summary>
    public Vector3 SpeedScaledPosition(float t, float scaleT, float speedModifier)
    {
        float z = _zScale;
        float f = _fixedLengthOffset;
        float s = (scaleT - 0.5f) * (z + f);
        float offset = t - 0.5f;
        return new Vector3(0f, GetHeighAt(t), (offset * f) + s + (speedModifier * ((offset * z) - s)));
    }

    public float CurveScaleStartZ(float scaleT) => (scaleT - 0.5f) * Width;

    /// <summary>Warns about a missing animation curve and about scales of zero or less.</summary>
    public void CheckValues()
    {
        if (_animationCurve is null)
            EngineConsole.LogWarningFormat(this, NoAnimationCurveWarningFormat, Name);
        if (_yScale <= 0f)
            EngineConsole.LogWarningFormat(this, YScaleWarningFormat, Name, _yScale);
        if (_zScale <= 0f)
            EngineConsole.LogWarningFormat(this, ZScaleWarningFormat, Name, _zScale);
    }

    /// <summary>The ends of the editor's line segments, at t = i / 20 from <paramref name="basePosition"/>.</summary>
    public Vector3[] GizmoPoints(Vector3 basePosition)
    {
        var points = new Vector3[GizmoSegments + 1];
        for (int i = 0; i <= GizmoSegments; i++)
            points[i] = basePosition + GetRelativePositionAt((float)i / GizmoSegments);
        return points;
    }

    /// <summary>Draws the curve in the editor; there is no editor here, so nothing is drawn.</summary>
    public void DrawGizmos(Vector3 basePosition)
    {
    }
}
