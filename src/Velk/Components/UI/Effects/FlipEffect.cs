/*
 * Reflects vertex positions in ModifyMesh according to the flip type. Setting Flip to a new value
 * marks the graphic's vertices dirty, so the mesh is rebuilt and the reflection starts from
 * unflipped positions.
 */
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>Mirrors a graphic's mesh about the centre of its rectangle.</summary>
public class FlipEffect : BaseMeshEffect
{
    [SerializeField]
    private FlipType _flip;

    public FlipType Flip
    {
        get => _flip;
        set
        {
            if (_flip == value)
                return;
            _flip = value;
            Graphic?.SetVerticesDirty();
        }
    }

    public override void ModifyMesh(VertexHelper vh)
    {
        if (_flip == FlipType.None || Graphic is null)
            return;
        var center = Graphic.RectTransform.Rect.Center;
        bool horizontal = _flip is FlipType.Horizontal or FlipType.Both;
        bool vertical = _flip is FlipType.Vertical or FlipType.Both;
        for (int i = 0; i < vh.CurrentVertCount; i++)
        {
            // Reflection about c is 2c - x: with the centre at 50, a vertex at 10 moves to 90.
            var v = vh.GetVertex(i);
            if (horizontal)
                v.Position.X = 2f * center.X - v.Position.X;
            if (vertical)
                v.Position.Y = 2f * center.Y - v.Position.Y;
            vh.SetUIVertex(v, i);
        }
    }
}
