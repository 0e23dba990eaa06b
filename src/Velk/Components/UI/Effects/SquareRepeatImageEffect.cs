/*
 * Replaces a mesh with four quads, the original rectangle plus copies to the right, below and
 * diagonally. Texture coordinates are swapped on the shifted axis, so neighbouring tiles meet at
 * the same texture edge and no seam shows.
 */
using System.Numerics;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>Turns a plain image into a 2 by 2 mirrored tile extending right of and below its rectangle.</summary>
public class SquareRepeatImageEffect : BaseMeshEffect
{
    [SerializeField]
    private Color _color = Color.White;

    public override void ModifyMesh(VertexHelper vh)
    {
        if (vh.CurrentVertCount < 3 || Graphic is null)
            return;
        // Vertices 0 and 2 are taken as opposite corners of the image's texture area, hence the
        // minimum of three vertices; both must be read before the clear.
        var uvMin = vh.GetVertex(0).Uv0;
        var uvMax = vh.GetVertex(2).Uv0;
        var rect = Graphic.RectTransform.Rect;
        float w = rect.Width, h = rect.Height;
        vh.Clear();
        AddQuad(vh, rect, Vector2.Zero, uvMin.X, uvMax.X, uvMin.Y, uvMax.Y);
        AddQuad(vh, rect, new Vector2(w, 0f), uvMax.X, uvMin.X, uvMin.Y, uvMax.Y);
        AddQuad(vh, rect, new Vector2(0f, -h), uvMin.X, uvMax.X, uvMax.Y, uvMin.Y);
        AddQuad(vh, rect, new Vector2(w, -h), uvMax.X, uvMin.X, uvMax.Y, uvMin.Y);
    }

    private void AddQuad(VertexHelper vh, RectF rect, Vector2 shift, float u0, float u1, float v0, float v1)
    {
        int start = vh.CurrentVertCount;
        Color32 color = _color;
        vh.AddVert(new Vector3(rect.X + shift.X, rect.Y + shift.Y, 0f), color, new Vector2(u0, v0));
        vh.AddVert(new Vector3(rect.XMax + shift.X, rect.Y + shift.Y, 0f), color, new Vector2(u1, v0));
        vh.AddVert(new Vector3(rect.X + shift.X, rect.YMax + shift.Y, 0f), color, new Vector2(u0, v1));
        vh.AddVert(new Vector3(rect.XMax + shift.X, rect.YMax + shift.Y, 0f), color, new Vector2(u1, v1));
        // The corners are added bottom left, bottom right, top left, top right; both triangles run
        // clockwise so that they face the same way.
        vh.AddTriangle(start + 3, start + 1, start);
        vh.AddTriangle(start + 3, start, start + 2);
    }
}
