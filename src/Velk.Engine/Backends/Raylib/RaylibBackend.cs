/*
 * Opens the desktop window and draws the engine's cameras, meshes and UI into it through Raylib.
 * Initialize has to succeed first, since it creates the graphics context that the shader, the
 * material and the uploaded meshes live in. In a frame, BeginFrame refreshes the window state and
 * returns the frame time, Render opens the drawing and fills it, and EndFrame closes it. Render
 * runs DrawCamera for each enabled camera, which takes its light from MainLight and its GPU meshes
 * from Upload's cache, then draws the UI on top. Dispose gives the GPU resources back before the
 * window closes.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Velk.Engine.Backends.Raylib;

/// <summary>The desktop window: Raylib for the window, input sampling and drawing.</summary>
public sealed class RaylibBackend : IEngineBackend
{
    /// <summary>
    /// Keyed by reference, so two meshes with equal contents keep separate GPU copies. Version is
    /// the mesh's version at upload; a different one makes Upload replace the copy.
    /// </summary>
    private readonly Dictionary<Mesh, (int Version, Raylib_cs.Mesh Gpu)> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<Camera> _cameraOrder = new();
    private Shader _lit;
    private Raylib_cs.Material _material;
    private int _locMvp, _locModel, _locColor, _locLightDir, _locLightColor, _locAmbient;
    private bool _open;
    private readonly UIRenderer _ui = new();

    public bool IsHeadless => false;

    public bool CloseRequested { get; private set; }

    public bool HasFocus { get; private set; } = true;

    public bool IsMinimized { get; private set; }

    /// <summary>Shows the frame rate in a corner.</summary>
    public bool ShowFrameRate { get; set; } = true;

    public void Initialize(Engine engine)
    {
        var o = engine.Options;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib_cs.Raylib.InitWindow(o.WindowWidth, o.WindowHeight, o.Title);
        if (!Raylib_cs.Raylib.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened (is there a display?).");
        // Set only once the window is ready, so after a failed Initialize both Dispose and
        // SaveScreenshot return without touching Raylib.
        _open = true;
        // Raylib closes the window on Escape by default; with no exit key, that key is left to the
        // game.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetTargetFPS(o.TargetFrameRate);
        _lit = Raylib_cs.Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        _locMvp = Raylib_cs.Raylib.GetShaderLocation(_lit, "uMVP");
        _locModel = Raylib_cs.Raylib.GetShaderLocation(_lit, "uModel");
        _locColor = Raylib_cs.Raylib.GetShaderLocation(_lit, "uColor");
        _locLightDir = Raylib_cs.Raylib.GetShaderLocation(_lit, "uLightDir");
        _locLightColor = Raylib_cs.Raylib.GetShaderLocation(_lit, "uLightColor");
        _locAmbient = Raylib_cs.Raylib.GetShaderLocation(_lit, "uAmbient");
        _material = Raylib_cs.Raylib.LoadMaterialDefault();
        _material.Shader = _lit;
        engine.Service<RenderRegistry>().ScreenSize = (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
    }

    public float? BeginFrame()
    {
        // Once set, the request stays set, even if a later frame no longer reports it.
        CloseRequested |= Raylib_cs.Raylib.WindowShouldClose();
        HasFocus = Raylib_cs.Raylib.IsWindowFocused();
        IsMinimized = Raylib_cs.Raylib.IsWindowMinimized();
        var engine = Engine.Current;
        // The window is resizable, so the size is read again before each frame's work.
        if (engine is not null)
            engine.Service<RenderRegistry>().ScreenSize = (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        return Raylib_cs.Raylib.GetFrameTime();
    }

    public void Render(Engine engine)
    {
        var reg = engine.Service<RenderRegistry>();
        int drawCalls = 0;
        Raylib_cs.Raylib.BeginDrawing();
        // Gives a black picture when no enabled camera clears the screen itself.
        Raylib_cs.Raylib.ClearBackground(RlColor.Black);
        _cameraOrder.Clear();
        // Draws from a copy, in the registry's order, so later cameras land over earlier ones; the
        // list is reused to avoid an allocation per frame.
        _cameraOrder.AddRange(reg.Cameras);
        foreach (var cam in _cameraOrder)
        {
            if (!cam.IsActiveAndEnabled)
                continue;
            if (cam.ClearFlags == CameraClearFlags.SolidColor)
                Raylib_cs.Raylib.ClearBackground(ToRl(cam.BackgroundColor));
            else if (cam.ClearFlags == CameraClearFlags.Depth)
                Rlgl.ClearScreenBuffers();
            drawCalls += DrawCamera(cam, reg);
        }
        _ui.Draw(engine);
        if (ShowFrameRate)
            Raylib_cs.Raylib.DrawFPS(8, 8);
        reg.DrawCalls = drawCalls;
    }

    private int DrawCamera(Camera cam, RenderRegistry reg)
    {
        // Matrices here act on row vectors, so the product reads left to right: world to camera,
        // then projection.
        var viewProj = cam.WorldToCameraMatrix * cam.ProjectionMatrix;
        var (lightDir, lightColor) = MainLight(reg);
        Raylib_cs.Raylib.SetShaderValue(_lit, _locLightDir, lightDir, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(_lit, _locLightColor, lightColor, ShaderUniformDataType.Vec3);
        var amb = reg.AmbientLight;
        Raylib_cs.Raylib.SetShaderValue(_lit, _locAmbient, new Vector3(amb.R, amb.G, amb.B), ShaderUniformDataType.Vec3);
        // Raylib batches its 2D drawing; what is pending must go out before the depth and culling
        // state changes, or it would be drawn under the new state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // Our meshes wind clockwise; as seen through a left-handed projection that is OpenGL's back face.
        Rlgl.SetCullFace(0);
        int calls = 0;
        foreach (var r in reg.Renderers)
        {
            // The mask has one bit per layer: a mask of 5 (binary 101) draws layers 0 and 2 and
            // skips layer 1.
            if (!r.IsActiveAndEnabled || (cam.CullingMask & (1 << r.SceneObject.Layer)) == 0)
                continue;
            var mesh = r.Filter?.SharedMesh;
            if (mesh is null || mesh.VertexCount == 0)
                continue;
            var gpu = Upload(mesh);
            var model = r.Transform.LocalToWorldMatrix;
            var mvp = model * viewProj;
            // System.Numerics keeps translation in the fourth row, while Raylib expects it in the
            // fourth column, hence the transposes.
            Raylib_cs.Raylib.SetShaderValueMatrix(_lit, _locMvp, Matrix4x4.Transpose(mvp));
            Raylib_cs.Raylib.SetShaderValueMatrix(_lit, _locModel, Matrix4x4.Transpose(model));
            var c = r.SharedMaterial?.Color ?? Color.White;
            Raylib_cs.Raylib.SetShaderValue(_lit, _locColor, c.ToVector4(), ShaderUniformDataType.Vec4);
            // The shader takes its transform from the two matrices set above, so DrawMesh's own
            // stays identity.
            Raylib_cs.Raylib.DrawMesh(gpu, _material, Matrix4x4.Identity);
            calls++;
        }
        // Puts back Raylib's usual back-face culling and turns depth testing off, so the UI and
        // frame rate drawn next are not hidden by the scene.
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        return calls;
    }

    /// <summary>
    /// The first enabled light in the registry's order lights the scene and the others are ignored.
    /// Its color is multiplied by its intensity, so components may exceed 1. With none enabled, a
    /// white light slanting downwards stands in.
    /// </summary>
    private static (Vector3 Dir, Vector3 Color) MainLight(RenderRegistry reg)
    {
        foreach (var l in reg.Lights)
        {
            if (l.IsActiveAndEnabled)
                return (Vector3.Normalize(l.Transform.Forward), new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity);
        }
        return (Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f)), Vector3.One);
    }

    private unsafe Raylib_cs.Mesh Upload(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var cached) && cached.Version == mesh.Version)
            return cached.Gpu;
        // On a cache miss the entry is all zeros, so only a stale copy of an older version is
        // unloaded here.
        if (cached.Gpu.VaoId != 0)
            Raylib_cs.Raylib.UnloadMesh(cached.Gpu);
        var src = mesh.Vertices;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var tris = mesh.Triangles;
        var m = new Raylib_cs.Mesh(src.Length, tris.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocIndices();
        // Colors are used only when there is exactly one per vertex; the fill loop repeats this
        // test because the array is not allocated otherwise.
        if (colors.Length == src.Length)
            m.AllocColors();
        for (int i = 0; i < src.Length; i++)
        {
            m.Vertices[i * 3] = src[i].X;
            m.Vertices[i * 3 + 1] = src[i].Y;
            m.Vertices[i * 3 + 2] = src[i].Z;
            // Vertices beyond the end of the normals get one pointing straight up.
            var n = i < normals.Length ? normals[i] : Vector3.UnitY;
            m.Normals[i * 3] = n.X;
            m.Normals[i * 3 + 1] = n.Y;
            m.Normals[i * 3 + 2] = n.Z;
            if (colors.Length == src.Length)
            {
                var (r, g, b, a) = colors[i].ToBytes();
                m.Colors[i * 4] = r;
                m.Colors[i * 4 + 1] = g;
                m.Colors[i * 4 + 2] = b;
                m.Colors[i * 4 + 3] = a;
            }
        }
        for (int i = 0; i < tris.Length; i++)
            m.Indices[i] = (ushort)tris[i];
        Raylib_cs.Raylib.UploadMesh(ref m, false);
        _meshes[mesh] = (mesh.Version, m);
        return m;
    }

    private static RlColor ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    /// <summary>
    /// Ends the drawing Render began, so the two must be called in pairs. Raylib also shows the
    /// picture, waits out the target frame rate and polls window events here.
    /// </summary>
    public void EndFrame(Engine engine)
    {
        Raylib_cs.Raylib.EndDrawing();
    }

    public bool SaveScreenshot(string path, int scale)
    {
        if (!_open)
            return false;
        // Flush what is still batched (text, 2D) so the picture has it.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            // The scale divides the size: at 2, a 1920 × 1080 picture is saved as 960 × 540.
            // Values of 1 or less keep the full size.
            if (scale > 1)
                Raylib_cs.Raylib.ImageResize(ref image, image.Width / scale, image.Height / scale);
            return Raylib_cs.Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (!_open)
            return;
        // Unloading needs the graphics context, which CloseWindow destroys, so meshes and shader
        // go first. Clearing the open flag afterwards makes a second Dispose do nothing.
        foreach (var (_, gpu) in _meshes.Values)
            Raylib_cs.Raylib.UnloadMesh(gpu);
        _meshes.Clear();
        Raylib_cs.Raylib.UnloadShader(_lit);
        Raylib_cs.Raylib.CloseWindow();
        _open = false;
    }
}
