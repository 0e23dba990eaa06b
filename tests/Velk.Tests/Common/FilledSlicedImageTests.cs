/*
 * Checks the mesh of an image that is both nine-sliced and partly filled, by reading back vertex
 * positions and texture coordinates. A helper builds the image under a shared canvas and rebuilds
 * it at once, so the mesh can be read without stepping a frame. Any property changed later needs
 * another Rebuild before the mesh is read. A drawn cell contributes four vertices, so vertex
 * counts stand for rows times columns times four.
 */
using System.Numerics;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Tests.Components.UI;

namespace Velk.Tests.Common;

/// <summary>
/// A 300 x 60 filled-sliced image centred on its pivot, with a 100 x 100 sprite whose borders are 20 pixels (20 canvas
/// units at the reference density): cells at x -150, -130, 130, 150 and y -30, -10, 10, 30.
/// </summary>
public sealed class FilledSlicedImageTests : IDisposable
{
    private readonly UIHost _ui = new();
    private readonly Canvas _canvas = SceneObject.CreateUI("Canvas").AddComponent<Canvas>();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The defaults give the 300 x 60 image described above, filled from the left. The one border
    /// value applies to all four sides.
    /// </summary>
    private FilledSlicedImage Image(float fill, int origin = 0, FillMethod method = FillMethod.Horizontal, float border = 20f, float width = 300f, float height = 60f)
    {
        var rt = UIObjects.Create("Fill", _canvas.Transform);
        rt.SizeDelta = new Vector2(width, height);
        var image = rt.SceneObject.AddComponent<FilledSlicedImage>();
        image.Sprite = Sprite.Create(new Texture2D(100, 100), 100f, new Vector4(border));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = fill;
        image.Rebuild();
        return image;
    }

    /// <summary>
    /// Returns the X of an actual vertex, unrounded, which is why EdgeU can select the vertices at
    /// the edge by exact comparison.
    /// </summary>
    private static float MaxX(FilledSlicedImage image) => image.MeshVertices.Max(v => v.Position.X);

    private static float MinX(FilledSlicedImage image) => image.MeshVertices.Min(v => v.Position.X);

    // The texture coordinate at the moving edge (the vertices furthest along the fill).
    private static float EdgeU(FilledSlicedImage image, bool fromStart) =>
        fromStart ? image.MeshVertices.Where(v => v.Position.X == MaxX(image)).Max(v => v.Uv0.X) : image.MeshVertices.Where(v => v.Position.X == MinX(image)).Min(v => v.Uv0.X);

    [Fact]
    public void Almost_no_fill_draws_nothing_and_a_full_fill_draws_nine_cells_with_the_whole_texture()
    {
        Assert.Empty(Image(0.0005f).MeshVertices);
        // The cut-off is inclusive: a fill of exactly 0.001 still draws nothing.
        Assert.Empty(Image(0.001f).MeshVertices);
        var full = Image(1f);
        // Nine cells of four vertices. Neighbouring cells meet at the same coordinates, so only
        // four distinct values are left on each axis.
        Assert.Equal(36, full.MeshVertices.Count);
        Assert.Equal((0f, 1f, 0f, 1f), (full.MeshVertices.Min(v => v.Uv0.X), full.MeshVertices.Max(v => v.Uv0.X), full.MeshVertices.Min(v => v.Uv0.Y), full.MeshVertices.Max(v => v.Uv0.Y)));
        Assert.Equal(new[] { -150f, -130f, 130f, 150f }, full.MeshVertices.Select(v => v.Position.X).Distinct().Order());
        Assert.Equal(new[] { -30f, -10f, 10f, 30f }, full.MeshVertices.Select(v => v.Position.Y).Distinct().Order());
    }

    [Fact]
    public void A_fill_growing_to_all_nine_cells_allocates_nothing()
    {
        // The first image compiles the path; a new one grows from one column to three.
        var warm = Image(0.05f);
        warm.FillAmount = 1f;
        warm.Rebuild();
        var image = Image(0.05f);
        // Created before the first reading so that the array is not counted.
        float[] fills = [0.5f, 1f];
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (float fill in fills)
        {
            image.FillAmount = fill;
            image.Rebuild();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(36, image.MeshVertices.Count);
    }

    /// <summary>
    /// The left border spans 20 units for u 0 to 0.2, the centre 260 units for 0.2 to 0.8, the
    /// right border 20 units for 0.8 to 1. So 150 units give 0.2 + 130/260 * 0.6 = 0.5, and 290
    /// give 0.8 + 10/20 * 0.2 = 0.9. At 20 and 280, right on a border line, the next column is
    /// counted too.
    /// </summary>
    [Theory]
    [InlineData(10f, 1, 0.1f)]
    [InlineData(20f, 2, 0.2f)]
    [InlineData(150f, 2, 0.5f)]
    [InlineData(280f, 3, 0.8f)]
    [InlineData(290f, 3, 0.9f)]
    public void Filling_from_the_left_draws_the_cells_up_to_the_edge_with_a_continuous_texture_coordinate(float length, int columns, float u)
    {
        var image = Image(length / 300f);
        Assert.Equal(columns * 3 * 4, image.MeshVertices.Count);
        Assert.Equal(-150f + length, MaxX(image), 3);
        Assert.Equal(u, EdgeU(image, true), 4);
    }

    /// <summary>
    /// Mirror of the case above: 10 units from the right end at u = 1 - 0.1 = 0.9, and 290 units at
    /// 0.1.
    /// </summary>
    [Theory]
    [InlineData(10f, 1, 0.9f)]
    [InlineData(150f, 2, 0.5f)]
    [InlineData(290f, 3, 0.1f)]
    public void Filling_from_the_right_keeps_the_right_edge_and_moves_the_left_one(float length, int columns, float u)
    {
        var image = Image(length / 300f, origin: 1);
        Assert.Equal(columns * 3 * 4, image.MeshVertices.Count);
        Assert.Equal(150f, MaxX(image), 3);
        Assert.Equal(150f - length, MinX(image), 3);
        Assert.Equal(u, EdgeU(image, false), 4);
    }

    [Fact]
    public void A_vertical_fill_cuts_the_rows_and_keeps_all_columns()
    {
        var image = Image(0.5f, method: FillMethod.Vertical);
        // Half of 60 is 30 units: the 20-unit bottom row and half of the 20-unit centre row. That
        // makes two rows of three cells, with the edge at y = 0 and v = 0.2 + 0.5 * 0.6 = 0.5.
        Assert.Equal(2 * 3 * 4, image.MeshVertices.Count);
        Assert.Equal(0f, image.MeshVertices.Max(v => v.Position.Y), 3);
        Assert.Equal(0.5f, image.MeshVertices.Max(v => v.Uv0.Y), 4);
    }

    [Fact]
    public void Borders_wider_than_the_image_shrink_in_proportion_until_they_meet()
    {
        // Borders of 20 + 20 do not fit in 30, so both are scaled by 30/40 to 15 and meet at x =
        // 0, leaving the centre column no width.
        var image = Image(1f, width: 30f);
        Assert.Equal(new[] { -15f, 0f, 15f }, image.MeshVertices.Select(v => v.Position.X).Distinct().Order());
    }

    [Fact]
    public void A_sprite_without_borders_is_cut_as_one_quad_and_no_sprite_is_drawn_as_a_plain_image()
    {
        var simple = Image(0.25f, border: 0f);
        Assert.Equal(4, simple.MeshVertices.Count);
        // A quarter of 300 is 75 units, so the edge lies at -150 + 75.
        Assert.Equal(-75f, MaxX(simple), 3);
        Assert.Equal(0.25f, EdgeU(simple, true), 4);
        var radial = Image(0.25f, method: FillMethod.Radial360, border: 0f);
        // A radial fill is not cut as a horizontal strip: its vertices reach the right side at 150
        // instead of stopping at -75.
        Assert.Equal((4, 150f), (radial.MeshVertices.Count, MaxX(radial)));

        simple.Sprite = null;
        simple.Rebuild();
        Assert.Equal(-75f, MaxX(simple), 3);
    }
}
