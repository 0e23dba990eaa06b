/*
 * Rebuilds a mesh as a series of shifted copies of itself. ModifyMesh first moves the vertices
 * into a buffer, because the helper has to be cleared before the copies are added to it, and then
 * emits them four at a time.
 */
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>Repeats a graphic's quads in a row, a column or a diagonal, each copy a rectangle further plus an offset.</summary>
public class RepeatQuadImageEffect : BaseMeshEffect
{
    [SerializeField]
    private float _offsetX;

    [SerializeField]
    private float _offsetY;

    [SerializeField]
    private int _amount = 1;

    [SerializeField]
    private RepeatQuadType _type;

    /// <summary>
    /// Scratch buffer kept between rebuilds to reuse its storage; it is empty outside ModifyMesh.
    /// </summary>
    private readonly List<UIVertex> _copy = new();

    public override void ModifyMesh(VertexHelper vh)
    {
        _copy.Clear();
        for (int i = 0; i < vh.CurrentVertCount; i++)
            _copy.Add(vh.GetVertex(i));
        vh.Clear();
        // The mesh is already cleared, so an amount of zero or less draws nothing.
        if (_amount <= 0 || Graphic is null)
            return;
        var rect = Graphic.RectTransform.Rect;
        bool horizontal = _type is RepeatQuadType.Horizontal or RepeatQuadType.Both;
        bool vertical = _type is RepeatQuadType.Vertical or RepeatQuadType.Both;
        Span<UIVertex> quad = stackalloc UIVertex[4];
        // Vertices are read in groups of four, and an incomplete last group is dropped: 10
        // vertices give 8.
        int whole = _copy.Count - _copy.Count % 4;
        for (int i = 0; i < _amount; i++)
        {
            // Copy 0 stays in place; with a width of 100 and an offset of 10 the next ones sit at
            // 110 and 220.
            float dx = horizontal ? rect.Width * i + _offsetX * i : 0f;
            float dy = vertical ? rect.Height * i + _offsetY * i : 0f;
            for (int v = 0; v < whole; v += 4)
            {
                for (int k = 0; k < 4; k++)
                {
                    var vertex = _copy[v + k];
                    vertex.Position.X += dx;
                    vertex.Position.Y += dy;
                    quad[k] = vertex;
                }
                vh.AddUIVertexQuad(quad);
            }
        }
        _copy.Clear();
    }
}
