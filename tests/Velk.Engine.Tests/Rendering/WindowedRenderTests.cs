/*
 * Draws small scenes through the Raylib backend in a real window and checks colours in the
 * screenshot saved on quit. Each test works out where its world points fall on screen while the
 * camera is alive, runs the engine, disposes it and then samples the PNG at those points. Mean
 * averages a small patch around a point, so that a single odd pixel does not decide a check. The
 * quality variants share one scene and one set of expected colours.
 */
using System.Numerics;
using Velk.Engine;
using Velk.Engine.Backends.Raylib;
using Xunit.Abstractions;

namespace Velk.Engine.Tests.Rendering;

/// <summary>Draws a known scene in a real window and checks the saved picture; skipped without a display.</summary>
public class WindowedRenderTests(ITestOutputHelper output)
{
    [WindowedFact]
    public void A_known_scene_shows_the_sky_fogged_ground_a_lit_red_box_and_a_render_texture() => RenderKnownScene(4, 1f);

    [WindowedFact]
    public void The_known_scene_looks_the_same_drawn_straight_into_the_window_without_multisampling() => RenderKnownScene(0, 1f);

    /// <summary>
    /// Half scale must still save a 270 by 480 picture that passes the same colour checks.
    /// </summary>
    [WindowedFact]
    public void The_known_scene_looks_the_same_drawn_at_half_size_and_scaled_up() => RenderKnownScene(0, 0.5f);

    /// <summary>The scene with the given multisampling and picture scale (the quality level's).</summary>
    private void RenderKnownScene(int samples, float scale)
    {
        // A fresh GUID keeps runs from writing over each other's picture.
        var path = Path.Combine(Path.GetTempPath(), "velk-render-" + Guid.NewGuid().ToString("N") + ".png");
        var sky = new Color(0.2f, 0.4f, 0.9f);
        var fog = new Color(0.9f, 0.9f, 0.9f);
        var ground = new Color(0.1f, 0.6f, 0.1f);
        // Declared outside the try because they are computed with the live camera but used after
        // the engine is disposed.
        Vector3 boxScreen, farGroundScreen, nearGroundScreen, panelScreen, modelScreen;
        var engine = Engine.Start(new RaylibBackend(), new EngineOptions { WindowWidth = 270, WindowHeight = 480 });
        try
        {
            QualitySettings.AntiAliasing = samples;
            QualitySettings.RenderScale = scale;
            var cam = new SceneObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0, 3, -15);
            cam.Transform.LookAt(new Vector3(0, 1, 10));
            cam.BackgroundColor = Color.Black;
            cam.ClearFlags = CameraClearFlags.Skybox;
            var skyMaterial = new Material(Shader.Find(Shader.SkyName)!);
            // Both sky colours are the same, so the sample does not depend on where in the
            // gradient it falls.
            skyMaterial.SetColor("_TopColor", sky);
            skyMaterial.SetColor("_BottomColor", sky);
            RenderSettings.Skybox = skyMaterial;
            RenderSettings.Fog = true;
            RenderSettings.FogColor = fog;
            // Fog begins at 10 and is full at 80. From the camera at z = -15 the far ground point
            // at z = 120 is 135 away and shows pure fog, while the near one at z = -10 is about 6
            // away and shows none.
            RenderSettings.FogStartDistance = 10f;
            RenderSettings.FogEndDistance = 80f;
            RenderSettings.AmbientLight = new Color(0.4f, 0.4f, 0.4f);
            var sun = new SceneObject("Sun").AddComponent<Light>();
            sun.Transform.Rotation = MathEx.Euler(50, 20, 0);

            var plane = new SceneObject("Ground");
            plane.AddComponent<MeshFilter>().SharedMesh = Mesh.CreatePlane(400, 600);
            plane.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = ground };
            var box = new SceneObject("Box");
            box.AddComponent<MeshFilter>().SharedMesh = Mesh.CreateBox(new Vector3(2, 2, 2));
            box.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = Color.Red };
            box.Transform.Position = new Vector3(0, 1, 5);

            // A camera that only clears its texture to magenta, shown on an unlit panel.
            var rt = new RenderTexture(32, 32);
            var rtCam = new SceneObject("Texture camera").AddComponent<Camera>();
            rtCam.TargetTexture = rt;
            // An empty mask draws no objects, so the texture keeps its clear colour and this
            // camera adds nothing to the draw calls counted below.
            rtCam.CullingMask = 0;
            rtCam.BackgroundColor = new Color(1f, 0f, 1f);
            var panel = new SceneObject("Panel");
            panel.AddComponent<MeshFilter>().SharedMesh = Mesh.CreateBox(new Vector3(1.5f, 1.5f, 0.1f));
            panel.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find(Shader.UnlitName)!) { MainTexture = rt };
            panel.Transform.Position = new Vector3(3, 5, 5);

            // The box drawn again into a texture by a command buffer of the main camera, shown on a second panel.
            var model = new RenderTexture(64, 64);
            // The buffer sets a projection but no view, so it relies on the view of the camera it
            // is added to. About 20 units away, 6 degrees span some 2.1 units, close to the box's
            // side of 2.
            var buffer = new CommandBuffer { Name = "Model" };
            buffer.SetRenderTarget(model);
            buffer.ClearRenderTarget(true, true, Color.Black);
            // A narrow square view, so that the box fills the texture.
            buffer.SetProjectionMatrix(Camera.Perspective(6f, 1f, 0.3f, 1000f));
            var boxRenderer = box.GetComponent<MeshRenderer>()!;
            buffer.DrawRenderer(boxRenderer, boxRenderer.SharedMaterial!, 0);
            // Running before the opaque pass fills the texture before the panel that shows it is
            // drawn.
            cam.AddCommandBuffer(CameraEvent.BeforeForwardOpaque, buffer);
            var modelPanel = new SceneObject("Model panel");
            modelPanel.AddComponent<MeshFilter>().SharedMesh = Mesh.CreateBox(new Vector3(1.5f, 1.5f, 0.1f));
            modelPanel.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find(Shader.UnlitName)!) { MainTexture = model };
            modelPanel.Transform.Position = new Vector3(-3, 5, 5);

            // The points lie on or just before the faces turned to the camera: the panels are 0.1
            // thick around z = 5, so their front is at 4.95, and the box's front is at 4.
            modelScreen = cam.WorldToScreenPoint(new Vector3(-3, 5, 4.9f));
            boxScreen = cam.WorldToScreenPoint(new Vector3(0, 1, 4));
            panelScreen = cam.WorldToScreenPoint(new Vector3(3, 5, 4.9f));
            farGroundScreen = cam.WorldToScreenPoint(new Vector3(0, 0, 120));
            nearGroundScreen = cam.WorldToScreenPoint(new Vector3(0.5f, 0, -10));
            // Must be set before Run, as the picture has to be saved by the time Run returns.
            engine.ScreenshotOnQuit = path;
            engine.Run(5);
            Assert.True(engine.ScreenshotSaved);
            // The sky, the ground, the box, the two panels and the box again in the command buffer.
            Assert.Equal(6, engine.Service<RenderRegistry>().DrawCalls);
        }
        finally
        {
            engine.Dispose();
        }
        try
        {
            var (w, h, px) = RaylibImages.ReadPng(path);
            Assert.Equal((270, 480), (w, h));
            // Screen points count Y from the bottom and PNG rows from the top, hence the flip: Y =
            // 0 is row 479 of 480.
            Color At(Vector3 screen) => Mean(px, w, h, (int)screen.X, h - 1 - (int)screen.Y);
            var top = Mean(px, w, h, w / 2, h / 20);
            output.WriteLine($"{samples} samples, scale {scale}: top {top}, far ground {At(farGroundScreen)}, near ground {At(nearGroundScreen)}, box {At(boxScreen)}, model {At(modelScreen)}");
            AssertNear(sky, top, 0.06f, "the sky at the top");
            AssertNear(fog, At(farGroundScreen), 0.08f, "the far ground in full fog");
            var near = At(nearGroundScreen);
            // Light changes how bright the green is, so the channels are compared with each other
            // and not with the material's colour.
            Assert.True(near.G > near.R + 0.2f && near.G > near.B + 0.2f, $"the near ground is green, not {near}");
            var red = At(boxScreen);
            // The bounds are loose because lighting darkens the red and the fog, some 19 units
            // away, already tints it a little.
            Assert.True(red.R > 0.45f && red.G < 0.3f && red.B < 0.3f, $"the box is red, not {red}");
            AssertNear(new Color(1f, 0f, 1f), At(panelScreen), 0.05f, "the panel showing the render texture");
            var model = At(modelScreen);
            Assert.True(model.R > 0.45f && model.G < 0.3f && model.B < 0.3f, $"the model panel shows the red box, not {model}");
        }
        finally
        {
            // Naming a path in this variable keeps a copy of the picture, even after a failed
            // check, since the copy is made before the delete. Later runs overwrite it.
            if (Environment.GetEnvironmentVariable("VELK_KEEP_RENDER") is { Length: > 0 } keep)
                File.Copy(path, keep, true);
            File.Delete(path);
        }
    }

    [WindowedFact]
    public void The_glow_shader_draws_its_band_where_the_offset_puts_it()
    {
        var path = Path.Combine(Path.GetTempPath(), "velk-glow-" + Guid.NewGuid().ToString("N") + ".png");
        Vector3 bandScreen, plainScreen;
        var engine = Engine.Start(new RaylibBackend(), new EngineOptions { WindowWidth = 270, WindowHeight = 480 });
        try
        {
            var cam = new SceneObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0, 0, -10);
            cam.BackgroundColor = Color.Black;
            RenderSettings.AmbientLight = new Color(0.5f, 0.5f, 0.5f);
            // Each box gets a material of its own, because the offset is set on the material and
            // differs between the two.
            SceneObject Box(float x, float offset)
            {
                var box = new SceneObject("Glow box");
                box.AddComponent<MeshFilter>().SharedMesh = Mesh.CreateBox(new Vector3(2, 2, 2));
                var material = new Material(Shader.Find(Shader.WorldGlowName)!) { Color = new Color(0.2f, 0.6f, 1f, 0.4f) };
                material.SetFloat("_Offset", offset);
                box.AddComponent<MeshRenderer>().SharedMaterial = material;
                box.Transform.Position = new Vector3(x, 0, 0);
                return box;
            }
            // The band in the middle of the face (0.1) and at its top edge (0.2).
            Box(-1.5f, 0.1f);
            Box(1.5f, 0.2f);
            // Both samples sit at the centre of a front face, just before z = -1. Only the first
            // box has its band there, so the offset alone makes the difference.
            bandScreen = cam.WorldToScreenPoint(new Vector3(-1.5f, 0, -1.01f));
            plainScreen = cam.WorldToScreenPoint(new Vector3(1.5f, 0, -1.01f));
            engine.ScreenshotOnQuit = path;
            engine.Run(3);
            Assert.True(engine.ScreenshotSaved);
        }
        finally
        {
            engine.Dispose();
        }
        try
        {
            var (w, h, px) = RaylibImages.ReadPng(path);
            Color At(Vector3 screen) => Mean(px, w, h, (int)screen.X, h - 1 - (int)screen.Y);
            var band = At(bandScreen);
            var plain = At(plainScreen);
            output.WriteLine($"band {band}, plain {plain}");
            // Blue is the strongest channel of the glow colour, so it shows the gap best.
            Assert.True(band.B > plain.B + 0.2f, $"the band is bright ({band}) beside the plain face ({plain})");
            // The background is black, so any blue here comes from the face itself at its alpha of
            // 0.4.
            Assert.True(plain.B > 0.02f, $"the plain face still shows, see-through: {plain}");
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Averages the 5 by 5 pixels around (cx, cy), given as row and column from the top left, into
    /// a colour of 0 to 1. Expects four bytes a pixel and leaves the fourth out.
    /// </summary>
    private static Color Mean(byte[] px, int w, int h, int cx, int cy)
    {
        float r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = cy - 2; y <= cy + 2; y++)
        {
            for (int x = cx - 2; x <= cx + 2; x++)
            {
                // As uint a negative coordinate becomes huge, so one comparison covers both ends.
                // At the corner (0, 0) nine pixels remain.
                if ((uint)x >= (uint)w || (uint)y >= (uint)h)
                    continue;
                int i = (y * w + x) * 4;
                r += px[i];
                g += px[i + 1];
                b += px[i + 2];
                n++;
            }
        }
        // Needs at least one pixel inside the picture: with n at 0 the channels are NaN, and the
        // colour checks fail.
        return new Color(r / n / 255f, g / n / 255f, b / n / 255f);
    }

    /// <summary>
    /// Compares channel by channel, without alpha; a tolerance of 0.06 is about 15 of 255 levels.
    /// </summary>
    private static void AssertNear(Color expected, Color actual, float tolerance, string what) =>
        Assert.True(
            MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance && MathF.Abs(expected.B - actual.B) <= tolerance,
            $"{what}: expected {expected}, got {actual}");
}
