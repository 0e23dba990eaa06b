/*
 * Checks how sprite JSON becomes a Sprite, in its two forms: a filled rounded rectangle, and rows
 * of text looked up in a palette. A test writes a JSON resource into the content host, loads it by
 * its path without the extension, then reads the sprite's fields and single texture pixels, where
 * y counts up from the bottom. When the fields cannot be used, the load returns null and the host
 * holds one error, whose text is matched in part.
 */
using System.Numerics;
using Velk.Engine.Tests.Content;

namespace Velk.Engine.Tests.UI;

/// <summary>Procedural sprites read from content: a rounded rectangle with nine-slice borders, or pixel rows.</summary>
public sealed class SpriteContentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case starts with a host
    /// and an error list of its own.
    /// </summary>
    private readonly ContentHost _c = new();

    public void Dispose() => _c.Dispose();

    [Fact]
    public void A_sprite_is_a_rounded_rectangle_with_its_borders_and_density()
    {
        _c.Resource("Sprites/Pill.json", """{"type": "Velk.Engine.Sprite", "fields": {"Width": 40, "Height": 20, "Radius": 10, "Color": "#FF8000FF", "Border": [10, 5, 10, 5], "PixelsPerUnit": 200}}""");
        var sprite = Resources.Load<Sprite>("Sprites/Pill")!;
        Assert.Equal(("Pill", new RectF(0, 0, 40, 20), new Vector4(10, 5, 10, 5), 200f), (sprite.Name, sprite.Rect, sprite.Border, sprite.PixelsPerUnit));
        var texture = (Texture2D)sprite.Texture;
        Assert.Equal(Color.FromBytes(255, 128, 0), texture.GetPixel(20, 10));
        // The corner arc is centred at (10, 10) with radius 10. The middle of pixel (0, 0) is
        // about 13.4 away from it, so the pixel is clear, while (20, 0) lies on the straight part
        // of the edge between x 10 and 30.
        Assert.Equal(0f, texture.GetPixel(0, 0).A);
        Assert.Equal(1f, texture.GetPixel(20, 0).A);
        Assert.Empty(_c.Errors);
    }

    /// <summary>
    /// Left and right borders count together: 6 + 6 is 12, more than the width of 10.
    /// </summary>
    [Theory]
    [InlineData("""{"Width": 0}""", "a sprite is 1 to 1024 pixels wide and high")]
    [InlineData("""{"Radius": -1}""", "a sprite's radius is 0 or more")]
    [InlineData("""{"Width": 10, "Border": [6, 0, 6, 0]}""", "a sprite's borders lie inside it")]
    public void A_sprite_that_cannot_be_made_is_a_content_error(string fields, string error)
    {
        _c.Resource("Sprites/Bad.json", $$"""{"type": "Velk.Engine.Sprite", "fields": {{fields}}}""");
        Assert.Null(Resources.Load<Sprite>("Sprites/Bad"));
        // Assert.Single also fails on a second error, so one fault must be reported once.
        Assert.Contains(error, Assert.Single(_c.Errors));
    }

    [Fact]
    public void A_sprite_is_drawn_from_pixel_rows_top_first_through_its_palette()
    {
        _c.Resource("Sprites/Frame.json", """
            {"type": "Velk.Engine.Sprite", "fields": {
              "Palette": {"#": "#FF0000", ".": [0, 0, 0, 0], "o": "#00FF0080"},
              "Rows": ["###", "#o.", "#.."], "PixelsPerUnit": 50, "Border": [1, 1, 1, 1], "Pivot": [0, 1]}}
            """);
        var sprite = Resources.Load<Sprite>("Sprites/Frame")!;
        var texture = (Texture2D)sprite.Texture;
        Assert.Equal(("Frame", 3, 3, 50f, new Vector4(1, 1, 1, 1), new Vector2(0, 1)),
            (sprite.Name, texture.Width, texture.Height, sprite.PixelsPerUnit, sprite.Border, sprite.Pivot));
        // The JSON names neither setting, so these are the defaults for a sprite made of rows.
        Assert.Equal((FilterMode.Point, TextureWrapMode.Clamp), (texture.FilterMode, texture.WrapMode));
        // Row 0 of the texture is the bottom one, the last row of the text.
        Assert.Equal(new Color(1, 0, 0, 1), texture.GetPixel(2, 2));
        Assert.Equal(new Color(0, 0, 0, 0), texture.GetPixel(2, 0));
        // The middle character of "#o." is 'o', whose last hex pair 80 is an alpha of 128.
        Assert.Equal(Color.FromBytes(0, 255, 0, 128), texture.GetPixel(1, 1));
        Assert.Equal(new RectF(0, 0, 3, 3), sprite.Rect);
    }

    /// <summary>
    /// The position in the unknown-pixel message counts from 0, so the 'x' in "#x" is at 1. Mixing
    /// "Rows" with a rectangle field such as "Width" is refused rather than one of them being
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData("""{"Palette": {"#": "#FFFFFF"}}""", "a sprite needs \"Rows\"")]
    [InlineData("""{"Palette": {"#": "#FFFFFF"}, "Rows": [""]}""", "rows are 1 to 1024 pixels wide")]
    [InlineData("""{"Palette": {"#": "#FFFFFF"}, "Rows": ["##", "#"]}""", "every row of a sprite is 2 pixels wide, got 1")]
    [InlineData("""{"Palette": {"#": "#FFFFFF"}, "Rows": ["#x"]}""", "the pixel 'x' at 1 is not in the palette")]
    [InlineData("""{"Palette": {"##": "#FFFFFF"}, "Rows": ["#"]}""", "a palette key is one character")]
    [InlineData("""{"Palette": {"#": "#FFFFFF"}, "Rows": ["##"], "Border": [1, 0, 2, 0]}""", "a sprite's borders lie inside it")]
    [InlineData("""{"Palette": {"#": "#FFFFFF"}, "Rows": ["#"], "PixelsPerUnit": 0}""", "its pixels per unit more than 0")]
    [InlineData("""{"Palette": {"#": "#FFFFFF"}, "Rows": ["#"], "Width": 4}""", "either pixel \"Rows\" or a rounded rectangle")]
    public void Malformed_pixel_rows_are_a_content_error_naming_the_fault(string fields, string error)
    {
        _c.Resource("Sprites/Bad.json", $$"""{"type": "Velk.Engine.Sprite", "fields": {{fields}}}""");

        Assert.Null(Resources.Load<Sprite>("Sprites/Bad"));
        Assert.Contains(error, Assert.Single(_c.Errors));
    }
}
