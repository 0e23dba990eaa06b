using System.Numerics;
using Velk.Engine.Backends.Raylib;

namespace Velk.Engine.Tests.UI;

/// <summary>Draws in a real window; without a display (DISPLAY unset) the test returns at once.</summary>
public class WindowedCanvasTests
{
    [Fact]
    public void A_canvas_with_an_image_and_a_label_draws_text_pixels()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return;
        var path = Path.Combine(Path.GetTempPath(), $"quorin-ui-{Guid.NewGuid():N}.png");
        try
        {
            using (var engine = Engine.Start(new RaylibBackend { ShowFrameRate = false }, new EngineOptions { WindowWidth = 320, WindowHeight = 240 }))
            {
                var root = SceneObject.CreateUI("canvas");
                root.AddComponent<Canvas>();
                var scaler = root.AddComponent<CanvasScaler>();
                scaler.UiScaleMode = CanvasScaleMode.ConstantPixelSize;
                var image = UIObjects.CreateAt("image", root.Transform, 0, 0, 100, 240).SceneObject.AddComponent<Image>();
                image.Color = new Color(0.1f, 0.3f, 0.9f, 1f);
                var label = UIObjects.CreateAt("label", root.Transform, 120, 80, 200, 80).SceneObject.AddComponent<Label>();
                label.Text = "Hello";
                label.FontSize = 48;
                label.Color = Color.White;
                engine.ScreenshotOnQuit = path;
                engine.Run(5);
                Assert.True(engine.ScreenshotSaved);
            }
            var png = PngPixels.Read(path);
            Assert.Equal((320, 240), (png.Width, png.Height));
            var blue = png[50, 120];
            Assert.True(blue.B > 180 && blue.R < 80, $"the image should be blue, got {blue}");
            int bright = 0, dark = 0;
            for (int y = 80; y < 160; y++)
            {
                for (int x = 120; x < 320; x++)
                {
                    var p = png[x, y];
                    if (p.R > 200 && p.G > 200 && p.B > 200)
                        bright++;
                    else if (p.R < 40 && p.G < 40 && p.B < 40)
                        dark++;
                }
            }
            Assert.True(bright > 300, $"the label should draw white glyphs, found {bright} white pixels");
            Assert.True(dark > 3000, "glyphs, not a filled box");
            Assert.Equal((byte)0, png[200, 20].R);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
