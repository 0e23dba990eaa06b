/*
 * Draws a canvas through the Raylib backend in a real window and checks the pixels of a saved
 * screenshot. The scene holds a plain image, a label, a two-pixel texture and a camera's render
 * texture, placed apart so that they can be sampled separately. The engine runs a few frames,
 * saves a PNG and is disposed; only then is the file read back. The temporary file is deleted
 * whether or not the checks pass.
 */
using System.Numerics;
using Velk.Engine.Backends.Raylib;

namespace Velk.Engine.Tests.UI;

/// <summary>Draws in a real window; skipped without a display.</summary>
public class WindowedCanvasTests
{
    [WindowedFact]
    public void A_canvas_with_an_image_a_label_and_render_images_draws_in_a_window()
    {
        var path = Path.Combine(Path.GetTempPath(), $"quorin-ui-{Guid.NewGuid():N}.png");
        try
        {
            using (var engine = Engine.Start(new RaylibBackend(), new EngineOptions { WindowWidth = 320, WindowHeight = 240 }))
            {
                var root = SceneObject.CreateUI("canvas");
                root.AddComponent<Canvas>();
                var scaler = root.AddComponent<CanvasScaler>();
                scaler.UiScaleMode = CanvasScaleMode.ConstantPixelSize;
                // CreateAt measures from the upper-left corner, as the screenshot's rows do, so
                // the positions given here can be used directly as sample coordinates below.
                var image = UIObjects.CreateAt("image", root.Transform, 0, 0, 100, 120).SceneObject.AddComponent<Image>();
                image.Color = new Color(0.1f, 0.3f, 0.9f, 1f);
                var label = UIObjects.CreateAt("label", root.Transform, 120, 80, 200, 80).SceneObject.AddComponent<Label>();
                label.Text = "Hello";
                label.FontSize = 48;
                label.Color = Color.White;

                // A texture with a blue bottom row and a red top row.
                var rows = new Texture2D(1, 2) { FilterMode = FilterMode.Point };
                rows.SetPixel(0, 0, Color.Blue);
                rows.SetPixel(0, 1, Color.Red);
                rows.Apply();
                UIObjects.CreateAt("rows", root.Transform, 0, 130, 50, 100).SceneObject.AddComponent<RawImage>().Texture = rows;

                // One object on its own layer, drawn by a camera into a texture shown by a raw image: above the
                // camera's centre, so in the texture's upper half.
                var model = new SceneObject("model") { Layer = 8 };
                model.AddComponent<MeshFilter>().SharedMesh = Mesh.CreateBox(new Vector3(1, 1, 1));
                // An unlit material keeps the red independent of lights, which this scene does not
                // set up.
                model.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find(Shader.UnlitName)!) { Color = Color.Red };
                model.Transform.Position = new Vector3(0, 1.2f, 1000);
                var target = new RenderTexture(64, 64);
                var modelCamera = new SceneObject("model camera").AddComponent<Camera>();
                modelCamera.Transform.Position = new Vector3(0, 0, 995);
                // The mask has just bit 8 set, matching the model's layer, so the camera draws
                // that layer alone.
                modelCamera.CullingMask = 1 << 8;
                modelCamera.TargetTexture = target;
                modelCamera.BackgroundColor = new Color(0f, 0.5f, 0f, 1f);
                UIObjects.CreateAt("render image", root.Transform, 60, 130, 100, 100).SceneObject.AddComponent<RawImage>().Texture = target;

                // Set before Run, which saves the picture as it ends; the flag is then checked
                // while the engine still exists.
                engine.ScreenshotOnQuit = path;
                engine.Run(5);
                Assert.True(engine.ScreenshotSaved);
            }
            var (w, h, px) = RaylibImages.ReadPng(path);
            Assert.Equal((320, 240), (w, h));
            (byte R, byte G, byte B) At(int x, int y)
            {
                // Four bytes a pixel, row after row from the top: (50, 60) starts at (60 * 320 +
                // 50) * 4 = 77000. The alpha byte is skipped.
                int i = (y * w + x) * 4;
                return (px[i], px[i + 1], px[i + 2]);
            }
            var blue = At(50, 60);
            Assert.True(blue.B > 180 && blue.R < 80, $"the image is blue, not {blue}");
            // The loops scan the label's own rectangle, 200 by 80 pixels. Smoothed glyph edges can
            // fall between the two limits and count as neither, so the checks ask for minimum
            // counts: enough white for glyphs and enough dark between them to rule out a solid
            // block.
            int bright = 0, dark = 0;
            for (int y = 80; y < 160; y++)
            {
                for (int x = 120; x < 320; x++)
                {
                    var p = At(x, y);
                    if (p.R > 200 && p.G > 200 && p.B > 200)
                        bright++;
                    else if (p.R < 40 && p.G < 40 && p.B < 40)
                        dark++;
                }
            }
            Assert.True(bright > 300, $"the label draws white glyphs, found {bright} white pixels");
            Assert.True(dark > 3000, "glyphs, not a filled box");
            Assert.Equal((byte)0, At(310, 20).R);

            // The texture is shown from y 130 to 230, so its red top row fills 130 to 180 and its
            // blue bottom row 180 to 230. Point filtering keeps both colours exact, and an
            // upside-down texture would swap them.
            Assert.Equal(((byte)255, (byte)0, (byte)0), At(25, 150));
            Assert.Equal(((byte)0, (byte)0, (byte)255), At(25, 210));

            // The render image spans x 60 to 160 and y 130 to 230, with its middle at 180. Samples
            // at 150 and 215 fall in the upper and lower halves, so a picture flipped vertically
            // would fail.
            var box = At(110, 150);
            Assert.True(box.R > 200 && box.G < 60, $"the render image shows the red box in its upper half, not {box}");
            var background = At(110, 215);
            Assert.True(background.G > 100 && background.R < 40, $"the render image shows the camera's background below, not {background}");
        }
        finally
        {
            // When the variable holds a path, the screenshot is copied there before it is deleted,
            // replacing an older copy. Being in the finally block, this also keeps the picture of
            // a failed run; if no screenshot was written, the copy is skipped.
            if (Environment.GetEnvironmentVariable("VELK_KEEP_UI") is { Length: > 0 } keep && File.Exists(path))
                File.Copy(path, keep, true);
            File.Delete(path);
        }
    }
}
