/*
 * Checks where layout groups put their children and how large they make them. Child creates a
 * rectangle with a LayoutElement holding the wished sizes, a group on the parent arranges it when
 * a frame runs or a rebuild is forced, and Place reads the result back. Expected positions are
 * counted from the screen's top-left corner, with y growing downwards. Reading them before a frame
 * or a forced rebuild would miss children just added.
 */
using System.Numerics;

namespace Velk.Engine.Tests.UI;

public class LayoutGroupTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly Vector3[] _corners = new Vector3[4];

    public void Dispose() => _ui.Dispose();

    /// <summary>Distance of the rectangle's top-left corner from the screen's top-left corner, and its size.</summary>
    private (float X, float Y, float W, float H) Place(RectTransform rt)
    {
        // The corners come as lower-left, upper-left, upper-right, lower-right, with y growing
        // upwards, so y is taken from the screen height of 960. The array is shared and
        // overwritten by each call; only the returned numbers last.
        rt.GetWorldCorners(_corners);
        return (_corners[1].X, 960 - _corners[1].Y, _corners[2].X - _corners[1].X, _corners[1].Y - _corners[0].Y);
    }

    /// <summary>
    /// A value left at -1 makes no request: a child without a preferred width starts from 0, and
    /// one without a flexible width gets no share of the spare room.
    /// </summary>
    private RectTransform Child(RectTransform parent, string name, float preferredWidth = -1, float preferredHeight = -1, float flexibleWidth = -1, float minWidth = -1)
    {
        var rt = UIObjects.Create(name, parent);
        var le = rt.SceneObject.AddComponent<LayoutElement>();
        le.PreferredWidth = preferredWidth;
        le.PreferredHeight = preferredHeight;
        le.FlexibleWidth = flexibleWidth;
        le.MinWidth = minWidth;
        return rt;
    }

    [Fact]
    public void Vertical_group_stacks_children_with_padding_and_spacing_and_the_fitter_sizes_it()
    {
        var content = UIObjects.CreateAt("content", _ui.Root, 0, 0, 300, 0);
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        // The offsets are left, right, top and bottom. The rows are therefore 300 - 10 - 10 = 280
        // wide and start at 20, then 20 + 50 + 5 = 75, then 75 + 60 + 5 = 140. The last row ends
        // at 210, and with no bottom padding that is the fitted height.
        group.Padding = new RectOffset(10, 10, 20, 0);
        group.Spacing = 5;
        group.ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentFitMode.PreferredSize;
        var rows = new[] { Child(content, "a", preferredHeight: 50), Child(content, "b", preferredHeight: 60), Child(content, "c", preferredHeight: 70) };
        _ui.Frame();
        Assert.Equal((10f, 20f, 280f, 50f), Place(rows[0]));
        Assert.Equal((10f, 75f, 280f, 60f), Place(rows[1]));
        Assert.Equal((10f, 140f, 280f, 70f), Place(rows[2]));
        Assert.Equal(210f, content.Rect.Height);
    }

    [Fact]
    public void Horizontal_group_shares_spare_room_by_flexible_size_and_shrinks_towards_minimums()
    {
        var row = UIObjects.CreateAt("row", _ui.Root, 0, 0, 400, 50);
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildForceExpandWidth = false;
        // The fixed child takes 40 of the 400, and the other 360 are shared 1 to 3, which gives 90
        // and 270.
        var a = Child(row, "a", flexibleWidth: 1);
        var b = Child(row, "b", flexibleWidth: 3);
        var c = Child(row, "c", preferredWidth: 40);
        _ui.Frame();
        Assert.Equal((0f, 0f, 90f, 50f), Place(a));
        Assert.Equal((90f, 0f, 270f, 50f), Place(b));
        Assert.Equal((360f, 0f, 40f, 50f), Place(c));

        var tight = UIObjects.CreateAt("tight", _ui.Root, 0, 100, 120, 50);
        tight.SceneObject.AddComponent<HorizontalLayoutGroup>().ChildForceExpandWidth = false;
        // The two ask for 200 in a row of 120 and need at least 40. The room above the minimums
        // covers (120 - 40) / (200 - 40), or half, of what they would like to add, so each is 20 +
        // 0.5 * 80 = 60 wide.
        var d = Child(tight, "d", preferredWidth: 100, minWidth: 20);
        var e = Child(tight, "e", preferredWidth: 100, minWidth: 20);
        _ui.Frame();
        Assert.Equal(60f, Place(d).W, 3);
        Assert.Equal(60f, Place(e).X, 3);
    }

    [Theory]
    [InlineData(GridStartCorner.UpperLeft, GridStartAxis.Horizontal, 2, 0f, 60f)]
    [InlineData(GridStartCorner.UpperLeft, GridStartAxis.Vertical, 2, 0f, 120f)]
    [InlineData(GridStartCorner.UpperLeft, GridStartAxis.Vertical, 3, 110f, 0f)]
    [InlineData(GridStartCorner.UpperRight, GridStartAxis.Horizontal, 2, 110f, 60f)]
    [InlineData(GridStartCorner.LowerLeft, GridStartAxis.Horizontal, 4, 0f, 0f)]
    public void Grid_places_cells_from_its_start_corner_along_its_start_axis(GridStartCorner corner, GridStartAxis axis, int index, float x, float y)
    {
        var grid = UIObjects.CreateAt("grid", _ui.Root, 0, 0, 500, 500);
        var g = grid.SceneObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 50);
        g.Spacing = new Vector2(10, 10);
        g.Constraint = GridConstraint.FixedColumnCount;
        // Five cells in two columns make three rows, at steps of 110 across and 60 down. Along the
        // horizontal axis cell 2 opens the second row; along the vertical axis it ends the first
        // column and cell 3 opens the next. Starting from the right mirrors the columns within the
        // block of cells, so x is 110 and not the far edge of the 500-wide grid. Starting from
        // below puts cell 4 in the top row.
        g.ConstraintCount = 2;
        g.StartCorner = corner;
        g.StartAxis = axis;
        var cells = Enumerable.Range(0, 5).Select(i => UIObjects.Create("cell" + i, grid)).ToArray();
        _ui.Frame();
        Assert.Equal((x, y, 100f, 50f), Place(cells[index]));
        // Three rows of 50 and two gaps of 10.
        Assert.Equal(170f, g.MinHeight);
    }

    [Fact]
    public void Children_added_later_are_laid_out_in_the_next_frame_or_at_once_when_forced()
    {
        var content = UIObjects.CreateAt("content", _ui.Root, 0, 0, 100, 300);
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildForceExpandHeight = false;
        Child(content, "a", preferredHeight: 30);
        _ui.Frame();
        var late = Child(content, "late", preferredHeight: 30);
        // No frame runs between adding the child and reading its place, so this call alone must
        // have moved it below the first one.
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        Assert.Equal(30f, Place(late).Y);

        var later = Child(content, "later", preferredHeight: 30);
        // The sibling order decides the stacking, so the newest child goes on top and pushes the
        // other two down to 30 and 60.
        later.SetAsFirstSibling();
        _ui.Frame();
        Assert.Equal(0f, Place(later).Y);
        Assert.Equal(60f, Place(late).Y);
    }
}
