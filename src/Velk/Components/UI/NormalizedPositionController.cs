/*
 * Turns a position given in fractions of the parent canvas into the panel's local position. Awake
 * fetches the canvas rectangle, callers or animated fields change the two fractions, and
 * LateUpdate applies them after the frame's Update calls. Without a canvas on the direct parent,
 * the rectangle stays null and LateUpdate does nothing.
 */
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>
/// Places a panel, a child of a canvas, by a position measured in canvas widths (x) and heights (y), at the end of
/// each frame in which the position changed.
/// </summary>
public class NormalizedPositionController : ScriptBehaviour
{
    private RectTransform? _canvasRectTransform;

    [SerializeField]
    private float _xPositionNormalized;

    [SerializeField]
    private float _yPositionNormalized;

    /// <summary>
    /// The fractions last applied; both start at 0, so nothing is moved until a fraction differs
    /// from 0.
    /// </summary>
    private float _xPositionNormalizedLastFrame;
    private float _yPositionNormalizedLastFrame;

    public float XPositionNormalized
    {
        get => _xPositionNormalized;
        set => _xPositionNormalized = value;
    }

    public float YPositionNormalized
    {
        get => _yPositionNormalized;
        set => _yPositionNormalized = value;
    }

    protected override void Awake()
    {
        var parent = Transform.Parent;
        if (parent is null || parent.GetComponent<Canvas>() is null)
        {
            Log.UI.LogErrorFormat(SceneObject, "NormalizedPositionController is expected to be placed on the child of a canvas! This must be addressed for position related animations to function.");
            return;
        }
        _canvasRectTransform = parent.SceneObject.RectTransform;
    }

    protected override void LateUpdate()
    {
        if (_canvasRectTransform is null)
            return;
        if (_xPositionNormalized == _xPositionNormalizedLastFrame && _yPositionNormalized == _yPositionNormalizedLastFrame)
            return;
        var canvas = _canvasRectTransform.Rect;
        // With a canvas of 1920 by 1080, fractions 0.5 and -0.25 give (960, -270); the depth is
        // kept.
        Transform.LocalPosition = new System.Numerics.Vector3(canvas.Width * _xPositionNormalized, canvas.Height * _yPositionNormalized, Transform.LocalPosition.Z);
        _xPositionNormalizedLastFrame = _xPositionNormalized;
        _yPositionNormalizedLastFrame = _yPositionNormalized;
    }
}
