/*
 * Picks the parent edge, and so the axis, that RectTransformUtility.SetInsetAndSizeFromParentEdge
 * anchors to.
 */
namespace Velk.Engine;

public enum RectEdge
{
    Left,
    Right,
    Top,
    Bottom,
}
