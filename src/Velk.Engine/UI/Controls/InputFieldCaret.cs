/*
 * Builds the mesh for an input field's highlight or caret: each rebuild clears the old quads, then
 * draws selection rectangles from the owner's text layout or, with no selection, a single caret
 * bar.
 */
using System.Numerics;

namespace Velk.Engine;

/// <summary>Draws the selection and the caret of an <see cref="InputField"/> over its label's rectangle.</summary>
internal sealed class InputFieldCaret : MaskableGraphic
{
    internal InputField? Owner;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var owner = Owner;
        if (!owner.IsAlive() || !owner.IsFocused || !owner.TextComponent.IsAlive())
            return;
        var info = owner.TextComponent.TextInfo;
        if (owner.HasSelection)
        {
            int from = owner.SelectionStartChar, to = owner.SelectionEndChar;
            var color = (Color32)owner.SelectionColor;
            // The selected range is half-open: with from 2 and to 5, characters 2, 3 and 4 get a
            // quad. Glyphs that are not visible get none.
            for (int i = 0; i < info.Glyphs.Count; i++)
            {
                var g = info.Glyphs[i];
                if (g.CharIndex < from || g.CharIndex >= to || !g.Visible)
                    continue;
                var line = info.Lines[g.Line];
                vh.AddQuad(new Vector2(g.X, g.Baseline + line.Descent), new Vector2(g.X + g.Advance, g.Baseline + line.Ascent), Vector2.Zero, Vector2.One, color);
            }
        }
        else if (owner.CaretVisible)
        {
            var p = info.CaretPosition(owner.CaretCharIndex, out float ascent, out float descent);
            float w = owner.CaretWidth;
            // Centres the bar on the caret position: a width of 2 at X 10 spans 9 to 11.
            vh.AddQuad(new Vector2(p.X - w * 0.5f, p.Y + descent), new Vector2(p.X + w * 0.5f, p.Y + ascent), Vector2.Zero, Vector2.One, owner.CaretColor);
        }
    }
}
