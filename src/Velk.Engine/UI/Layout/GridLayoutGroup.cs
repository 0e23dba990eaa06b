/*
 * Lays out the active children in equal cells, with either a fixed number of columns or rows or as
 * many as fit. The horizontal input pass must run first, because it collects the children that the
 * later passes read through RectChildren. The two input passes report the size the grid needs; the
 * set passes then give the children the cell size along x and place them on both axes along y.
 * Property changes only mark the layout dirty, so positions move at the next rebuild.
 */
using System.Numerics;

namespace Velk.Engine;

/// <summary>Places the children in a grid of equal cells.</summary>
public class GridLayoutGroup : LayoutGroup
{
    [SerializeField] private Vector2 _cellSize = new(100, 100);
    [SerializeField] private Vector2 _spacing;
    [SerializeField] private GridStartCorner _startCorner = GridStartCorner.UpperLeft;
    [SerializeField] private GridStartAxis _startAxis = GridStartAxis.Horizontal;
    [SerializeField] private GridConstraint _constraint = GridConstraint.Flexible;
    [SerializeField] private int _constraintCount = 2;

    public Vector2 CellSize
    {
        get => _cellSize;
        set => Set(ref _cellSize, value);
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set => Set(ref _spacing, value);
    }

    public GridStartCorner StartCorner
    {
        get => _startCorner;
        set => Set(ref _startCorner, value);
    }

    public GridStartAxis StartAxis
    {
        get => _startAxis;
        set => Set(ref _startAxis, value);
    }

    public GridConstraint Constraint
    {
        get => _constraint;
        set => Set(ref _constraint, value);
    }

    public int ConstraintCount
    {
        get => _constraintCount;
        // The count is used as a divisor in both the input and placing passes, so this setter
        // raises zero and negative values to 1.
        set => Set(ref _constraintCount, Math.Max(1, value));
    }

    /// <summary>
    /// Writes through the reference and asks for a rebuild only when the value differs, so
    /// assigning the same value again costs no layout work.
    /// </summary>
    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        SetDirty();
    }

    public override void CalculateLayoutInputHorizontal()
    {
        // The base call refills RectChildren, so it has to come before the count is read.
        base.CalculateLayoutInputHorizontal();
        int count = RectChildren.Count;
        int minColumns, preferredColumns;
        if (_constraint == GridConstraint.FixedColumnCount)
        {
            minColumns = preferredColumns = _constraintCount;
        }
        else if (_constraint == GridConstraint.FixedRowCount)
        {
            // Rounds up to whole columns; the small subtraction keeps float error from adding one
            // to an exact division. With 3 rows, 6 children give 2 columns and 7 give 3.
            minColumns = preferredColumns = (int)MathF.Ceiling(count / (float)_constraintCount - 0.001f);
        }
        else
        {
            // A flexible grid can shrink to one column but prefers a roughly square shape: 10
            // children have a root of about 3.16, so 4 columns are preferred.
            minColumns = 1;
            preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
        }
        // Each column counts one cell and one gap, then the gap after the last column is taken
        // off: 3 columns of 100 with spacing 10 need 330 - 10 = 320 plus padding. The flexible
        // size of -1 means not set.
        SetLayoutInputForAxis(
            Padding.Horizontal + (_cellSize.X + _spacing.X) * minColumns - _spacing.X,
            Padding.Horizontal + (_cellSize.X + _spacing.X) * preferredColumns - _spacing.X,
            -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int count = RectChildren.Count;
        int minRows;
        if (_constraint == GridConstraint.FixedColumnCount)
        {
            minRows = (int)MathF.Ceiling(count / (float)_constraintCount - 0.001f);
        }
        else if (_constraint == GridConstraint.FixedRowCount)
        {
            minRows = _constraintCount;
        }
        else
        {
            // The row count depends on the current width, so the horizontal set pass of a rebuild
            // has to be done before this is measured.
            float width = RectTransform.Rect.Width;
            // Adding one spacing to the width makes up for the last column having no gap after it.
            // Without padding, a width of 320 with cells of 100 and spacing 10 gives 330 / 110, so
            // 3 columns; the 0.001 keeps an exact fit from being rounded down to 2.
            int cellCountX = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
            minRows = (int)MathF.Ceiling(count / (float)cellCountX);
        }
        float minSpace = Padding.Vertical + (_cellSize.Y + _spacing.Y) * minRows - _spacing.Y;
        // Minimum and preferred height are the same, because the number of rows is already settled
        // here.
        SetLayoutInputForAxis(minSpace, minSpace, -1, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);

    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    private void SetCellsAlongAxis(int axis)
    {
        var children = RectChildren;
        int count = children.Count;
        if (axis == 0)
        {
            // Size the cells first; their places are set with the vertical pass, when both sizes are known.
            for (int i = 0; i < count; i++)
            {
                var c = children[i];
                var anchor = new Vector2(0, 1);
                RectTransformUtility.SetLayout(c, anchor, anchor, _cellSize, c.AnchoredPosition);
            }
            return;
        }
        var size = RectTransform.Rect.Size;
        int cellCountX = 1, cellCountY = 1;
        if (_constraint == GridConstraint.FixedColumnCount)
        {
            cellCountX = _constraintCount;
            // Integer division plus one for a remainder: 7 children in 3 columns take 2 + 1 = 3
            // rows.
            if (count > cellCountX)
                cellCountY = count / cellCountX + (count % cellCountX > 0 ? 1 : 0);
        }
        else if (_constraint == GridConstraint.FixedRowCount)
        {
            cellCountY = _constraintCount;
            if (count > cellCountY)
                cellCountX = count / cellCountY + (count % cellCountY > 0 ? 1 : 0);
        }
        else
        {
            // A cell plus spacing of zero or less cannot be divided by meaningfully, so the axis
            // counts as unlimited and the clamps below bring it down to what the children need.
            cellCountX = _cellSize.X + _spacing.X <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.X - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
            cellCountY = _cellSize.Y + _spacing.Y <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.Y - Padding.Vertical + _spacing.Y + 0.001f) / (_cellSize.Y + _spacing.Y)));
        }
        // Splits the enum value into two flags: the remainder is 1 for the right corners and the
        // quotient is 1 for the lower ones, so LowerLeft, with value 2, gives 0 and 1.
        int cornerX = (int)_startCorner % 2;
        int cornerY = (int)_startCorner / 2;
        int cellsPerMainAxis, actualX, actualY;
        if (_startAxis == GridStartAxis.Horizontal)
        {
            cellsPerMainAxis = cellCountX;
            // Limits the grid to cells in use, since alignment and mirroring work on this extent:
            // 2 children in a row with room for 5 make a block 2 cells wide.
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, count));
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)cellsPerMainAxis)));
        }
        else
        {
            cellsPerMainAxis = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, count));
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)cellsPerMainAxis)));
        }
        // There is one gap fewer than cells, and padding is left out because GetStartOffset adds
        // it.
        var required = new Vector2(actualX * _cellSize.X + (actualX - 1) * _spacing.X, actualY * _cellSize.Y + (actualY - 1) * _spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < count; i++)
        {
            int posX, posY;
            if (_startAxis == GridStartAxis.Horizontal)
            {
                posX = i % cellsPerMainAxis;
                posY = i / cellsPerMainAxis;
            }
            else
            {
                posX = i / cellsPerMainAxis;
                posY = i % cellsPerMainAxis;
            }
            // Mirrors the index for a right-hand start: with 3 columns in use, index 0 becomes 2
            // and index 2 becomes 0.
            if (cornerX == 1)
                posX = actualX - 1 - posX;
            if (cornerY == 1)
                posY = actualY - 1 - posY;
            SetChildAlongAxis(children[i], 0, start.X + (_cellSize.X + _spacing.X) * posX, _cellSize.X);
            SetChildAlongAxis(children[i], 1, start.Y + (_cellSize.Y + _spacing.Y) * posY, _cellSize.Y);
        }
    }
}
