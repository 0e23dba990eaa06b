/*
 * Lays out a row or column in two movements: CalcWidth and CalcHeight gather sizes from the
 * children upwards, then SetHorizontal and SetVertical hand positions and sizes down to them.
 * Widths must be placed before heights are measured, since wrapped children take their height from
 * their width. In the drawing pass, Cursor hands the entries out in the order they were recorded.
 */
namespace Velk.Engine;

/// <summary>A row or column of GUILayout entries: its sizes come from its children, then it shares its space among them.</summary>
internal class GUILayoutGroup : GUILayoutEntry
{
    public readonly List<GUILayoutEntry> Entries = new();
    public bool IsVertical;
    public int Cursor;

    /// <summary>The entry for the next GUILayout call of the drawing pass, or null when the passes differ.</summary>
    public GUILayoutEntry? GetNext() => Cursor < Entries.Count ? Entries[Cursor++] : null;

    /// <summary>
    /// Needed before the entries are read again; otherwise GetNext goes on from the last position
    /// and runs out.
    /// </summary>
    public void ResetCursor() => Cursor = 0;

    private int OwnStretch(bool width) => (width ? Style.StretchWidth : Style.StretchHeight) ? 1 : 0;

    public override void CalcWidth()
    {
        // Children come first because Measure reads their limits, and the options come last so
        // that a fixed width overrides the sum.
        foreach (var c in Entries)
            c.CalcWidth();
        Measure(true);
        ApplyWidthOptions();
    }

    public override void CalcHeight()
    {
        foreach (var c in Entries)
            c.CalcHeight();
        Measure(false);
        ApplyHeightOptions();
    }

    private void Measure(bool width)
    {
        // True when the measured axis is the one the children follow each other on: width in a
        // row, height in a column.
        bool along = IsVertical != width;
        float min = 0, max = 0;
        int childStretch = 0;
        if (along)
        {
            float last = 0;
            bool first = true;
            foreach (var c in Entries)
            {
                // Neighbouring margins overlap instead of adding up: two children 50 wide with
                // margins of 4 need 4 + 50 + 4 + 50 + 4 = 112.
                float m = first ? Start(c, width) : MathF.Max(last, Start(c, width));
                min += (width ? c.MinWidth : c.MinHeight) + m;
                max += (width ? c.MaxWidth : c.MaxHeight) + m;
                last = End(c, width);
                childStretch += width ? c.StretchWidth : c.StretchHeight;
                first = false;
            }
            if (!first)
            {
                min += last;
                max += last;
            }
        }
        else
        {
            foreach (var c in Entries)
            {
                // Across the group's direction margins are not shared, so the child that is
                // largest with both its margins decides.
                float margins = Start(c, width) + End(c, width);
                min = MathF.Max(min, (width ? c.MinWidth : c.MinHeight) + margins);
                max = MathF.Max(max, (width ? c.MaxWidth : c.MaxHeight) + margins);
                childStretch = Math.Max(childStretch, width ? c.StretchWidth : c.StretchHeight);
            }
        }
        // Only the padding is added here; the group's own margin is counted by its parent.
        float pad = width ? Style.Padding.Horizontal : Style.Padding.Vertical;
        // One stretching child makes the whole group stretch, but the result stays 0 or 1, so a
        // nested group gets a single share of its parent's spare room.
        int stretch = Math.Max(OwnStretch(width), childStretch > 0 ? 1 : 0);
        if (width)
        {
            MinWidth = min + pad;
            MaxWidth = max + pad;
            StretchWidth = stretch;
        }
        else
        {
            MinHeight = min + pad;
            MaxHeight = max + pad;
            StretchHeight = stretch;
        }
    }

    private static float Start(GUILayoutEntry c, bool width) => width ? c.Margin.Left : c.Margin.Top;

    private static float End(GUILayoutEntry c, bool width) => width ? c.Margin.Right : c.Margin.Bottom;

    public override void SetHorizontal(float x, float width)
    {
        base.SetHorizontal(x, width);
        Place(true, x, width);
    }

    public override void SetVertical(float y, float height)
    {
        base.SetVertical(y, height);
        Place(false, y, height);
    }

    private void Place(bool width, float start, float size)
    {
        if (Entries.Count == 0)
            return;
        var pad = Style.Padding;
        float inner = size - (width ? pad.Horizontal : pad.Vertical);
        float origin = start + (width ? pad.Left : pad.Top);
        bool along = IsVertical != width;
        if (!along)
        {
            foreach (var c in Entries)
            {
                float margins = Start(c, width) + End(c, width);
                float avail = inner - margins;
                float cmin = width ? c.MinWidth : c.MinHeight, cmax = width ? c.MaxWidth : c.MaxHeight;
                bool stretch = (width ? c.StretchWidth : c.StretchHeight) > 0;
                // A stretching child fills the room even past its maximum, while others stay
                // within their limits. With limits 40 and 80 and 100 available, the size is 80, or
                // 100 when stretching; with 30 available it is 40 and the child overflows.
                float s = stretch ? MathF.Max(avail, cmin) : avail < cmin ? cmin : avail > cmax ? cmax : avail;
                if (width)
                    c.SetHorizontal(origin + Start(c, width), s);
                else
                    c.SetVertical(origin + Start(c, width), s);
            }
            return;
        }
        // This loop uses the same margin rule as Measure, so a group given exactly its measured
        // maximum places each child at its own maximum.
        float totalMin = 0, totalMax = 0, marginTotal = 0, lastM = 0;
        int stretchSum = 0;
        bool firstM = true;
        foreach (var c in Entries)
        {
            marginTotal += firstM ? Start(c, width) : MathF.Max(lastM, Start(c, width));
            lastM = End(c, width);
            firstM = false;
            totalMin += width ? c.MinWidth : c.MinHeight;
            totalMax += width ? c.MaxWidth : c.MaxHeight;
            stretchSum += width ? c.StretchWidth : c.StretchHeight;
        }
        marginTotal += lastM;
        float available = inner - marginTotal;
        // When room is short, t moves each child between its limits: 150 available between totals
        // of 100 and 200 gives 0.5, so a child of 40 to 80 gets 60. Below the total minimum t is 0
        // and the children run past the group.
        float t = 0, perStretch = 0;
        bool grow = available >= totalMax;
        // Room beyond the maximums goes to the stretching children: with 300 available and
        // maximums of 200 in total, two of them get 50 more each. Without any, it stays empty at
        // the end.
        if (grow)
            perStretch = stretchSum > 0 ? (available - totalMax) / stretchSum : 0;
        else if (totalMax > totalMin)
            t = MathEx.Clamp01((available - totalMin) / (totalMax - totalMin));
        float pos = origin, last = 0;
        bool first = true;
        foreach (var c in Entries)
        {
            pos += first ? Start(c, width) : MathF.Max(last, Start(c, width));
            first = false;
            float cmin = width ? c.MinWidth : c.MinHeight, cmax = width ? c.MaxWidth : c.MaxHeight;
            float s = grow ? cmax + (width ? c.StretchWidth : c.StretchHeight) * perStretch : cmin + (cmax - cmin) * t;
            if (width)
                c.SetHorizontal(pos, s);
            else
                c.SetVertical(pos, s);
            pos += s;
            last = End(c, width);
        }
    }
}
