using System.Numerics;
using Velk.Engine.Tests.Content;

namespace Velk.Engine.Tests.UI;

/// <summary>Procedural sprites read from content: a rounded rectangle with nine-slice borders.</summary>
public sealed class SpriteContentTests : IDisposable
{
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
        Assert.Equal(0f, texture.GetPixel(0, 0).A);
        Assert.Equal(1f, texture.GetPixel(20, 0).A);
        Assert.Empty(_c.Errors);
    }

    [Theory]
    [InlineData("""{"Width": 0}""", "a sprite is 1 to 1024 pixels wide and high")]
    [InlineData("""{"Radius": -1}""", "a sprite's radius is 0 or more")]
    [InlineData("""{"Width": 10, "Border": [6, 0, 6, 0]}""", "a sprite's borders lie inside it")]
    public void A_sprite_that_cannot_be_made_is_a_content_error(string fields, string error)
    {
        _c.Resource("Sprites/Bad.json", $$"""{"type": "Velk.Engine.Sprite", "fields": {{fields}}}""");
        Assert.Null(Resources.Load<Sprite>("Sprites/Bad"));
        Assert.Contains(error, Assert.Single(_c.Errors));
    }
}
