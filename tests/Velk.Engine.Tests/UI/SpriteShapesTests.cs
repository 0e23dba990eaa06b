/*
 * Checks how lists of shapes are rasterised into textures, first by calling
 * SpriteShapes.CreateTexture directly and then through JSON content for sprites and textures. The
 * direct tests sample pixels well inside, well outside or right beside an edge and compare their
 * alpha or colour, with y counting up from the bottom. The content tests open a ContentHost of
 * their own, write JSON, load it and sample the result in the same way. Pixel rows for textures
 * and the errors for unusable fields are covered here too.
 */
using System.Numerics;
using Velk.Engine.Tests.Content;

namespace Velk.Engine.Tests.UI;

/// <summary>Shape lists drawn into textures: circles, rings and arcs, rounded and turned rectangles, polygons.</summary>
public sealed class SpriteShapesTests
{
    private static readonly Color Gold = Color.FromBytes(245, 192, 46);
    private static readonly Color Navy = Color.FromBytes(27, 43, 68);

    /// <summary>
    /// Coverage shows up as alpha: 1 for a pixel wholly inside an opaque shape, 0 for one wholly
    /// outside, and a fraction where an edge is smoothed.
    /// </summary>
    private static float Alpha(Texture2D t, int x, int y) => t.GetPixel(x, y).A;

    [Fact]
    public void A_circle_covers_its_inside_leaves_its_outside_clear_and_smooths_its_edge()
    {
        var t = SpriteShapes.CreateTexture(32, 32, [SpriteShape.Circle(new Vector2(16, 16), 10, Gold)]);
        Assert.Equal(Gold, t.GetPixel(16, 16));
        Assert.Equal(0f, Alpha(t, 1, 1));
        Assert.Equal(0f, Alpha(t, 16, 28));
        // A pixel the edge crosses is partly covered: the edge at x 26 runs through the pixel from 25.5 to 26.5.
        float edge = Alpha(t, 25, 16) + Alpha(t, 26, 16);
        // The two pixels beside the edge are summed, which limits how far the smoothing may spread
        // without fixing the share of either one.
        Assert.InRange(edge, 0.9f, 1.6f);
        Assert.InRange(Alpha(t, 25, 16), 0.1f, 1f);
    }

    [Fact]
    public void A_ring_is_a_band_and_an_arc_only_its_span_with_square_ends()
    {
        // The radius is the outer edge and the thickness goes inward, so the band runs from 14 to
        // 20. Offsets 16 and 17 are filled and 22 is clear; a band centred on the radius would run
        // from 17 to 23 and fail both at 16 and at 22.
        var ring = SpriteShapes.CreateTexture(64, 64, [SpriteShape.Ring(new Vector2(32, 32), 20, 6, Navy)]);
        Assert.Equal(0f, Alpha(ring, 32, 32));
        Assert.Equal(1f, Alpha(ring, 32 + 16, 32));
        Assert.Equal(1f, Alpha(ring, 32, 32 - 17));
        Assert.Equal(0f, Alpha(ring, 32 + 22, 32));

        // The lower half (from 180 to 360 degrees) is a magnet's bow: the top half stays clear.
        var arc = SpriteShapes.CreateTexture(64, 64, [SpriteShape.Ring(new Vector2(32, 32), 20, 6, Navy, 180, 360)]);
        Assert.Equal(1f, Alpha(arc, 32, 32 - 17));
        Assert.Equal(0f, Alpha(arc, 32, 32 + 17));
        // The square ends lie on the horizontal through the centre.
        Assert.Equal(1f, Alpha(arc, 32 + 17, 31));
        // A round cap of radius 3 about (49, 32) would reach this pixel, whose middle is about 2.5
        // away, so a clear pixel here shows that the end is cut square.
        Assert.Equal(0f, Alpha(arc, 32 + 17, 34));
        // From and To may be given either way round.
        var reversed = SpriteShapes.CreateTexture(64, 64, [SpriteShape.Ring(new Vector2(32, 32), 20, 6, Navy, 360, 180)]);
        // Compares the whole images: 360 to 180 must give the same lower half, not the other half
        // of the ring.
        Assert.Equal(arc.Pixels, reversed.Pixels);
    }

    [Fact]
    public void A_rectangle_rounds_its_corners_and_turns_about_its_centre()
    {
        // A side of 30 about 20 spans 5 to 35. The corner arc is centred at (13, 13) with radius
        // 8, and the middle of pixel (5, 5) is about 10.6 away from it, so that pixel is clear.
        var square = SpriteShapes.CreateTexture(40, 40, [SpriteShape.Rectangle(new Vector2(20, 20), new Vector2(30, 30), Gold, 8)]);
        Assert.Equal(1f, Alpha(square, 20, 6));
        // The corner is cut by its radius; the middle of the side is not.
        Assert.Equal(0f, Alpha(square, 5, 5));
        Assert.Equal(1f, Alpha(square, 5, 20));

        // A long bar turned 45 degrees: it reaches the diagonal, not the sides.
        var turned = SpriteShapes.CreateTexture(40, 40, [SpriteShape.Rectangle(new Vector2(20, 20), new Vector2(36, 4), Gold, 0, 45)]);
        // The bar reaches 18 from its centre along the diagonal, and this pixel is about 15 out.
        Assert.Equal(1f, Alpha(turned, 30, 30));
        Assert.Equal(1f, Alpha(turned, 10, 10));
        // Without the turn the bar would span x 2 to 38 and y 18 to 22 and cover this pixel.
        Assert.Equal(0f, Alpha(turned, 34, 20));
        // This pixel is on the other diagonal, so a turn in the opposite direction would fill it
        // and fail.
        Assert.Equal(0f, Alpha(turned, 10, 30));
    }

    [Fact]
    public void A_polygon_fills_its_inside_even_where_it_turns_in()
    {
        // An L: its notch at the top right stays clear.
        Vector2[] l = [new(4, 4), new(36, 4), new(36, 16), new(16, 16), new(16, 36), new(4, 36)];
        // The points go round the outline in order. (30, 8) is in the foot and (8, 30) in the
        // upright, while (28, 28) is in the notch, still within the outline's bounds of 4 to 36,
        // so filling the bounds would fail.
        var t = SpriteShapes.CreateTexture(40, 40, [SpriteShape.Polygon(l, Navy)]);
        Assert.Equal(1f, Alpha(t, 30, 8));
        Assert.Equal(1f, Alpha(t, 8, 30));
        Assert.Equal(0f, Alpha(t, 28, 28));
        Assert.Equal(0f, Alpha(t, 38, 38));
    }

    [Fact]
    public void Shapes_are_drawn_in_order_each_over_the_ones_before_and_half_clear_ones_blend()
    {
        var t = SpriteShapes.CreateTexture(32, 32,
        [
            SpriteShape.Circle(new Vector2(16, 16), 14, Gold),
            SpriteShape.Rectangle(new Vector2(16, 16), new Vector2(6, 6), Navy),
            SpriteShape.Rectangle(new Vector2(16, 26), new Vector2(4, 4), Color.White.WithAlpha(0.5f)),
        ], Color.Black.WithAlpha(0f));
        // Navy covers 13 to 19 in both directions and comes after the circle, so it hides the gold
        // at the centre; (16, 8) is inside the circle but below the navy square.
        Assert.Equal(Navy, t.GetPixel(16, 16));
        Assert.Equal(Gold, t.GetPixel(16, 8));
        // The white square spans y 24 to 28, still inside the circle of radius 14, so it blends
        // with opaque gold and the result stays opaque. Green goes from about 0.753 to (0.753 + 1)
        // / 2, about 0.876, and the tolerance leaves room for rounding to bytes.
        var blend = t.GetPixel(16, 26);
        Assert.Equal(1f, blend.A);
        Assert.InRange(blend.G, (Gold.G + 1f) / 2f - 0.01f, (Gold.G + 1f) / 2f + 0.01f);
        // Over a clear background a half-clear shape keeps its own colour at half alpha.
        var alone = SpriteShapes.CreateTexture(8, 8, [SpriteShape.Rectangle(new Vector2(4, 4), new Vector2(8, 8), Gold.WithAlpha(0.5f))]);
        // Half of 255 is 127.5, stored as 128. The red, green and blue are not darkened by the
        // alpha or mixed with the clear background.
        Assert.Equal(Color.FromBytes(245, 192, 46, 128), alone.GetPixel(4, 4));
    }

    [Fact]
    public void Content_sprites_and_textures_are_drawn_from_their_shape_lists()
    {
        using var c = new ContentHost();
        c.Resource("Icons/Clock.json", """
            {"type": "Velk.Engine.Sprite", "fields": {"Width": 48, "Height": 48, "Shapes": [
              {"Shape": "Circle", "Center": [24, 24], "Radius": 22, "Color": "#1B2B44"},
              {"Shape": "Ring", "Center": [24, 24], "Radius": 22, "Thickness": 4, "Color": "#F5C02E"},
              {"Shape": "Rectangle", "Center": [24, 31], "Size": [4, 14], "Radius": 2, "Color": "#FFFFFF"},
              {"Shape": "Polygon", "Points": [[22, 22], [34, 24], [22, 26]], "Color": "#FFFFFF"}]}}
            """);
        c.Resource("Textures/Face.json", """
            {"type": "Velk.Engine.Texture2D", "fields": {"Width": 32, "Height": 16, "Background": "#8E4CC8", "Filter": "Point",
              "Shapes": [{"Shape": "Circle", "Center": [16, 8], "Radius": 4, "Color": "#FFD24A"}]}}
            """);
        var clock = Resources.Load<Sprite>("Icons/Clock")!;
        var face = (Texture2D)clock.Texture;
        Assert.Equal((48, 48, FilterMode.Bilinear), (face.Width, face.Height, face.FilterMode));
        // This pixel is about 13.5 from the centre, inside the disc but short of the ring, which
        // covers 18 to 22. The next one, (24, 3), is about 20.5 away, so the ring drawn later
        // shows there.
        Assert.Equal(Color.FromBytes(27, 43, 68), face.GetPixel(10, 24));
        Assert.Equal(Color.FromBytes(245, 192, 46), face.GetPixel(24, 3));
        Assert.Equal(Color.White, face.GetPixel(24, 35));
        // The rectangle's rounded corner does not fill this pixel: its middle is about 2.1 from
        // the corner's centre at (24, 26), with a radius of 2. Pure white therefore needs the
        // triangle as well.
        Assert.Equal(Color.White, face.GetPixel(25, 24));
        // With no "Background" in the JSON, what lies outside the shapes is clear.
        Assert.Equal(0f, face.GetPixel(0, 0).A);

        var texture = Resources.Load<Texture2D>("Textures/Face")!;
        Assert.Equal((32, 16, FilterMode.Point), (texture.Width, texture.Height, texture.FilterMode));
        Assert.Equal(Color.FromBytes(142, 76, 200), texture.GetPixel(2, 2));
        Assert.Equal(Color.FromBytes(255, 210, 74), texture.GetPixel(16, 8));
        Assert.Empty(c.Errors);
    }

    [Fact]
    public void A_texture_of_pixel_rows_takes_its_colours_from_the_palette_top_row_first()
    {
        using var c = new ContentHost();
        c.Resource("Textures/Map.json", """
            {"type": "Velk.Engine.Texture2D", "fields": {"Palette": {"~": "#1E5AA8", "#": "#4E9A3A"}, "Rows": ["~~#", "#~~"], "Wrap": "Repeat"}}
            """);
        var texture = Resources.Load<Texture2D>("Textures/Map")!;
        // The JSON names no filter, and a texture made of rows is then Bilinear, whereas a sprite
        // made of rows is Point.
        Assert.Equal((3, 2, FilterMode.Bilinear, TextureWrapMode.Repeat), (texture.Width, texture.Height, texture.FilterMode, texture.WrapMode));
        // The two rows differ when flipped, so reading them bottom first would put '~' here and
        // fail.
        Assert.Equal(Color.FromBytes(78, 154, 58), texture.GetPixel(2, 1));
        Assert.Equal(Color.FromBytes(78, 154, 58), texture.GetPixel(0, 0));
        Assert.Equal(Color.FromBytes(30, 90, 168), texture.GetPixel(0, 1));
        Assert.Empty(c.Errors);
    }

    /// <summary>
    /// The ways of describing an image exclude one another, and an empty "Shapes" list still counts
    /// as given: next to "Rows", "Color" or "Shape" it is an error.
    /// </summary>
    [Theory]
    [InlineData("Sprite", """{"Width": 8, "Height": 8, "Shapes": [{"Shape": "Star"}]}""", "a shape is a \"Circle\", \"Ring\", \"Rectangle\" or \"Polygon\", got 'Star'")]
    [InlineData("Sprite", """{"Width": 8, "Height": 8, "Shapes": [{"Shape": "Polygon", "Points": [[0, 0], [4, 4]]}]}""", "a polygon needs three or more \"Points\"")]
    [InlineData("Sprite", """{"Width": 8, "Height": 8, "Shapes": [{"Shape": "Rectangle", "Size": [0, 2]}]}""", "a rectangle needs a \"Size\" above 0")]
    [InlineData("Sprite", """{"Width": 8, "Height": 8, "Shapes": [{"Shape": "Ring", "Radius": 3, "Thickness": 0}]}""", "a ring's thickness more than 0")]
    [InlineData("Sprite", """{"Width": 8, "Color": "#FFFFFF", "Shapes": []}""", "a sprite of \"Shapes\" takes its colours from its shapes")]
    [InlineData("Sprite", """{"Rows": ["#"], "Palette": {"#": "#FFFFFF"}, "Shapes": []}""", "either pixel \"Rows\" or a rounded rectangle")]
    [InlineData("Texture2D", """{"Width": 2000, "Shapes": []}""", "a drawn texture is 1 to 1024 pixels wide and high")]
    [InlineData("Texture2D", """{"Shape": "Eye", "Shapes": []}""", "either a \"Shape\" or drawn \"Shapes\"")]
    [InlineData("Texture2D", """{"Shape": "Eye", "Rows": ["#"], "Palette": {"#": "#FFFFFF"}}""", "either pixel \"Rows\", a \"Shape\" or drawn \"Shapes\"")]
    [InlineData("Texture2D", """{"Rows": ["#~", "#"], "Palette": {"#": "#FFFFFF", "~": "#0000FF"}}""", "every row of a texture is 2 pixels wide, got 1")]
    [InlineData("Texture2D", """{"Rows": ["#x"], "Palette": {"#": "#FFFFFF"}}""", "the pixel 'x' at 1 is not in the palette")]
    [InlineData("Texture2D", """{"Palette": {"#": "#FFFFFF"}}""", "a texture needs \"Rows\"")]
    public void A_shape_list_that_cannot_be_drawn_is_a_content_error_naming_the_fault(string type, string fields, string error)
    {
        using var c = new ContentHost();
        c.Resource("Bad.json", $$"""{"type": "Velk.Engine.{{type}}", "fields": {{fields}}}""");
        // Loading as EngineObject lets one test body serve both the Sprite and the Texture2D
        // cases.
        Assert.Null(Resources.Load<EngineObject>("Bad"));
        Assert.Contains(error, Assert.Single(c.Errors));
    }
}
