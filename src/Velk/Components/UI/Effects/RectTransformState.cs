/*
 * Captures a rect transform's layout on Save and restores it on Apply. The values belong together:
 * anchored position and size delta are relative to the anchors and pivot, so restoring some
 * without the others would give a different rectangle. Neither method checks Target, which must be
 * set first.
 */
using System.Numerics;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>A rect transform's whole layout: anchors, position, size, pivot, rotation, scale and sibling index.</summary>
[Serializable]
public class RectTransformState : ObjectState<RectTransform>
{
    [SerializeField]
    private Vector2 _savedAnchorMin;

    [SerializeField]
    private Vector2 _savedAnchorMax;

    [SerializeField]
    private Vector3 _savedAnchored3DPosition;

    [SerializeField]
    private Vector2 _savedSizeDelta;

    [SerializeField]
    private Vector2 _savedPivot;

    /// <summary>
    /// Starts as identity because a default quaternion is all zeros and is no valid rotation; the
    /// scale likewise starts at one, since zero would collapse the object.
    /// </summary>
    [SerializeField]
    private Quaternion _savedLocalRotation = Quaternion.Identity;

    [SerializeField]
    private Vector3 _savedLocalScale = Vector3.One;

    [SerializeField]
    private int _savedSiblingIndex;

    public RectTransformState()
    {
    }

    public RectTransformState(RectTransform target) => Target = target;

    public override void Save()
    {
        base.Save();
        var t = Target!;
        _savedAnchorMin = t.AnchorMin;
        _savedAnchorMax = t.AnchorMax;
        _savedAnchored3DPosition = t.AnchoredPosition3D;
        _savedSizeDelta = t.SizeDelta;
        _savedPivot = t.Pivot;
        _savedLocalRotation = t.LocalRotation;
        _savedLocalScale = t.LocalScale;
        // The index is a place among the current parent's children; the parent itself is not
        // recorded, so Apply reorders within whichever parent the target has then.
        _savedSiblingIndex = t.GetSiblingIndex();
    }

    public override void Apply()
    {
        base.Apply();
        var t = Target!;
        t.AnchorMin = _savedAnchorMin;
        t.AnchorMax = _savedAnchorMax;
        t.AnchoredPosition3D = _savedAnchored3DPosition;
        t.SizeDelta = _savedSizeDelta;
        t.Pivot = _savedPivot;
        t.LocalRotation = _savedLocalRotation;
        t.LocalScale = _savedLocalScale;
        t.SetSiblingIndex(_savedSiblingIndex);
    }
}
