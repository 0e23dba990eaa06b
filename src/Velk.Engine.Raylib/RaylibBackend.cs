using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Velk.Engine.Backends.Raylib;

/// <summary>
/// The desktop window: Raylib for the window and input sampling, and the GL drawing of the engine's draw lists. A frame
/// draws the cameras in order (see <see cref="RenderRegistry.OrderedCameras"/>), then the canvases, then the
/// immediate-mode GUI; each of the last two is a partial method that the UI drawing implements in its own file.
/// </summary>
public sealed unsafe partial class RaylibBackend : IEngineBackend
{
    private const int MatrixBytes = 64;
    private readonly RaylibMeshes _meshes = new();
    private readonly RaylibPrograms _programs = new();
    private readonly RaylibTextures _textures = new();
    private readonly RaylibFrameTarget _frame = new();
    private Mesh? _skyMesh;
    private uint _instanceVbo;
    private int _instanceCapacity;
    private Matrix4x4[] _instances = new Matrix4x4[DrawList.InitialCapacity];
    private float[] _instanceKeys = new float[DrawList.InitialCapacity];
    private uint _singleVbo;
    private int _pass;
    private bool _blending = true;
    // The render texture drawn into, or null for the screen (the frame target or the window).
    private RenderTexture? _target;
    private ScreenClear _screenClear;
    private Color _screenClearColor;
    private int _drawCalls;
    private RaylibFrameTimes _times;
    private bool _open;
    private readonly RaylibInput _input = new();
    private readonly RaylibPlatform _platform = new();

    public bool IsHeadless => false;

    public bool CloseRequested { get; private set; }

    public bool HasFocus { get; private set; } = true;

    public bool IsMinimized { get; private set; }

    public IPlatform Platform => _platform;

    /// <summary>Main-thread time spent in the drawing since the last <see cref="ResetFrameTimes"/> (for benchmarks).</summary>
    public RaylibFrameTimes FrameTimes => _times;

    public void ResetFrameTimes() => _times = default;

    /// <summary>Lets Raylib's information lines through to the engine console too (warnings and errors always go).</summary>
    public bool LogLibraryInfo { get; set; }

    /// <summary>Why no window can be opened here (no display, or one that does not answer), or null.</summary>
    public static string? FindDisplayProblem() => X11Display.FindProblem();

    public void Initialize(Engine engine)
    {
        var o = engine.Options;
        // Without a display the library prints raw warnings and crashes: ask first.
        if (FindDisplayProblem() is { } problem)
            throw new InvalidOperationException("no display: " + problem + ".");
        RaylibLog.Install(LogLibraryInfo);
        // The window's own framebuffer has one sample: multisampling and a smaller picture are the frame target's,
        // chosen each frame from the quality settings, so a software renderer need not pay for samples it cannot afford.
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib_cs.Raylib.InitWindow(o.WindowWidth, o.WindowHeight, o.Title);
        if (!Raylib_cs.Raylib.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened.");
        _open = true;
        if (GlfwInputHook.Install() is { } why)
            EngineConsole.Log("Input is sampled once a frame (a click within one frame may be lost): " + why + ".");
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetTargetFPS(o.TargetFrameRate);
        _textures.Initialize();
        _singleVbo = Rlgl.LoadVertexBuffer(null, MatrixBytes, true);
        engine.Service<RenderRegistry>().ScreenSize = (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
    }

    public void PollInput(List<InputEvent> events) => _input.Poll(events);

    public float? BeginFrame()
    {
        CloseRequested |= Raylib_cs.Raylib.WindowShouldClose();
        HasFocus = Raylib_cs.Raylib.IsWindowFocused();
        IsMinimized = Raylib_cs.Raylib.IsWindowMinimized();
        var engine = Engine.Current;
        if (engine is not null)
            engine.Service<RenderRegistry>().ScreenSize = (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        return Raylib_cs.Raylib.GetFrameTime();
    }

    public void Render(Engine engine)
    {
        long start = Stopwatch.GetTimestamp();
        var reg = engine.Service<RenderRegistry>();
        _drawCalls = 0;
        _meshes.Collect();
        _textures.Collect();
        Raylib_cs.Raylib.BeginDrawing();
        for (int i = 0; i < reg.PendingClears.Count; i++)
            ApplyPendingClear(reg.PendingClears[i]);
        reg.PendingClears.Clear();
        int width = Raylib_cs.Raylib.GetRenderWidth(), height = Raylib_cs.Raylib.GetRenderHeight();
        _frame.Begin(width, height, reg.AntiAliasing, reg.RenderScale);
        _target = null;
        // The screen starts black; the clear waits for the first drawing, so the first camera's own clear replaces it.
        RequestScreenClear(true, true, Color.Black);

        // 1. The cameras, those drawing into textures first.
        var cameras = reg.OrderedCameras();
        for (int i = 0; i < cameras.Count; i++)
            DrawCamera(reg, cameras[i]);
        FinishScreen3D();
        long drawn = Stopwatch.GetTimestamp();
        // A smaller picture is scaled up now: the UI goes over it at the window's size.
        if (_frame.Scaled)
            _frame.Resolve(width, height);

        DrawPhysicsDebug(engine);

        // 2. The UI canvases over the 3D picture.
        DrawCanvases(engine);

        // 3. The immediate-mode GUI on top.
        DrawImmediateGui(engine);

        _frame.Resolve(width, height);
        _times = _times with
        {
            Cameras = _times.Cameras + Stopwatch.GetElapsedTime(start, drawn).TotalMilliseconds,
            Overlay = _times.Overlay + Stopwatch.GetElapsedTime(drawn).TotalMilliseconds,
        };
        reg.DrawCalls = _drawCalls;
        if (reg.PendingCapture is { } shot)
        {
            reg.PendingCapture = null;
            if (!Capture(shot.Path, shot.SuperSize, true))
                EngineConsole.LogWarning($"The screenshot '{shot.Path}' could not be saved.");
        }
    }

    /// <summary>Draws the UI canvases; implemented by the canvas drawing.</summary>
    partial void DrawCanvases(Engine engine);

    /// <summary>Draws the immediate-mode GUI; implemented by the GUI drawing.</summary>
    partial void DrawImmediateGui(Engine engine);

    /// <summary>
    /// The GPU texture of a texture or render texture, for drawing it in 2D; <paramref name="flipped"/> is true when its
    /// rows run bottom-up (render textures), so the caller draws it with a negative source height.
    /// </summary>
    internal Raylib_cs.Texture2D GetGpuTexture(Texture? texture, out bool flipped)
    {
        if (texture is RenderTexture rt)
            ApplyPendingClear(rt);
        return _textures.Get(texture, out flipped);
    }

    private void ApplyPendingClear(RenderTexture rt)
    {
        if (rt.PendingClear is not { } clear || rt.IsDestroyed)
            return;
        rt.PendingClear = null;
        Rlgl.DrawRenderBatchActive();
        var gpu = _textures.Target(rt);
        if (!clear.Color && !clear.Depth)
            return;
        if (clear.Color)
            SetClearColor(clear.Value);
        RaylibNative.ClearFramebuffer(gpu.Id, clear.Color);
    }

    /// <summary>Clears the bound framebuffer: colour and depth, or the depth alone.</summary>
    private static void Clear(bool depth, bool color, Color value)
    {
        if (color)
        {
            SetClearColor(value);
            RaylibNative.Clear(true);
        }
        else if (depth)
        {
            RaylibNative.Clear(false);
        }
    }

    private static void SetClearColor(Color value)
    {
        var (r, g, b, a) = value.ToBytes();
        Rlgl.ClearColor(r, g, b, a);
    }

    /// <summary>What the screen still has to clear before its next drawing.</summary>
    private enum ScreenClear
    {
        None,
        Depth,
        ColorAndDepth,
    }

    /// <summary>
    /// Clears the target drawn into. The screen's clear waits for the next drawing into it: a later clear of the
    /// colour replaces it, and a depth clear that nothing draws after is never done (each is a pass over every pixel
    /// for a software renderer, and the UI draws without depth).
    /// </summary>
    private void ClearTarget(bool depth, bool color, Color value)
    {
        if (_target is null)
            RequestScreenClear(depth, color, value);
        else
            Clear(depth, color, value);
    }

    private void RequestScreenClear(bool depth, bool color, Color value)
    {
        if (color)
        {
            _screenClear = ScreenClear.ColorAndDepth;
            _screenClearColor = value;
        }
        else if (depth && _screenClear == ScreenClear.None)
        {
            _screenClear = ScreenClear.Depth;
        }
    }

    /// <summary>Does the screen's waiting clear, before something is drawn into it.</summary>
    private void FlushScreenClear()
    {
        if (_target is not null || _screenClear == ScreenClear.None)
            return;
        // A clear writes only where the depth mask lets it.
        Rlgl.EnableDepthMask();
        Clear(true, _screenClear == ScreenClear.ColorAndDepth, _screenClearColor);
        _screenClear = ScreenClear.None;
    }

    /// <summary>After the cameras: a colour clear still waiting shows, a depth clear alone is dropped.</summary>
    private void FinishScreen3D()
    {
        if (_screenClear == ScreenClear.ColorAndDepth)
            FlushScreenClear();
        _screenClear = ScreenClear.None;
    }

    private void BeginTarget(RenderTexture? rt)
    {
        Rlgl.DrawRenderBatchActive();
        if (rt is null || rt.IsDestroyed)
        {
            _target = null;
            return;
        }
        ApplyPendingClear(rt);
        Raylib_cs.Raylib.BeginTextureMode(_textures.Target(rt));
        _target = rt;
        rt.MarkDrawn();
    }

    private void EndTarget(RenderTexture? rt)
    {
        _target = null;
        if (rt is null || rt.IsDestroyed)
            return;
        // Raylib's texture mode ends on the window: the frame target is the screen while it is active.
        Raylib_cs.Raylib.EndTextureMode();
        // A software renderer that sees this texture sampled while the pass that drew it is still queued flushes
        // and waits for everything drawn since (the whole 3D picture, at the UI's first use of it): handing the pass
        // over now keeps the rest of the frame in one pass.
        RaylibNative.Flush();
        _frame.Bind();
    }

    private void DrawCamera(RenderRegistry reg, Camera cam)
    {
        var list = reg.BuildDrawList(cam);
        var target = cam.TargetTexture;
        BeginTarget(target);
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
            case CameraClearFlags.Skybox:
                ClearTarget(true, true, cam.BackgroundColor);
                break;
            case CameraClearFlags.Depth:
                ClearTarget(true, false, default);
                break;
        }
        _pass++;
        var light = reg.MainLight;
        var lightDir = light is null ? Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f)) : Vector3.Normalize(light.Transform.Forward);
        var lightColor = light is null ? Vector3.One : new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        var pass = new Pass(list.ViewProjection, list.CameraPosition, new Vector2(list.BendX, list.BendY), lightDir, lightColor, reg.Settings);

        Begin3D();
        // Without command buffers the sky goes on the far plane after the opaque batches, so it is shaded only where
        // nothing covers it; with them it is drawn first, as their drawings may rely on it being there.
        bool skyLast = cam.CommandBuffers.Count == 0;
        if (list.Sky is { } sky && !skyLast)
            DrawSky(reg, list, sky, pass, false);
        RunCommandBuffers(reg, cam, CameraEvent.BeforeForwardOpaque, list, pass, target);

        UploadInstances(list);
        var batches = list.Batches;
        int firstTransparent = batches.Length;
        for (int i = 0; i < batches.Length; i++)
        {
            if (batches[i].Transparent)
            {
                firstTransparent = i;
                break;
            }
            DrawBatch(reg, batches[i], pass, _instanceVbo);
        }
        if (list.Sky is { } behind && skyLast)
            DrawSky(reg, list, behind, pass, true);
        RunCommandBuffers(reg, cam, CameraEvent.AfterForwardOpaque, list, pass, target);
        RunCommandBuffers(reg, cam, CameraEvent.BeforeForwardAlpha, list, pass, target);
        for (int i = firstTransparent; i < batches.Length; i++)
            DrawBatch(reg, batches[i], pass, _instanceVbo);
        RunCommandBuffers(reg, cam, CameraEvent.AfterForwardAlpha, list, pass, target);
        End3D();
        EndTarget(target);
    }

    /// <summary>The values every program gets once per camera.</summary>
    private readonly record struct Pass(Matrix4x4 ViewProj, Vector3 CameraPos, Vector2 Bend, Vector3 LightDir, Vector3 LightColor, RenderSettingsState Settings);

    private void Begin3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        _blending = true;
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // Our meshes wind clockwise; as seen through a left-handed projection that is OpenGL's back face.
        Rlgl.SetCullFace(0);
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private void End3D()
    {
        SetBlending(true);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// Uploads the list's matrices, the instances of each opaque batch near to far: the nearer ones fill the depth
    /// buffer first and hide the fragments of those behind them (the order within a batch is otherwise arbitrary).
    /// </summary>
    private void UploadInstances(DrawList list)
    {
        int count = list.ItemCount;
        if (count == 0)
            return;
        if (_instances.Length < count)
        {
            _instances = new Matrix4x4[Math.Max(count, _instances.Length * 2)];
            _instanceKeys = new float[_instances.Length];
        }
        Array.Copy(list.Matrices, _instances, count);
        var batches = list.Batches;
        var eye = list.CameraPosition;
        for (int b = 0; b < batches.Length; b++)
        {
            ref readonly var batch = ref batches[b];
            if (batch.Transparent || batch.Count < 2)
                continue;
            for (int i = batch.First; i < batch.First + batch.Count; i++)
                _instanceKeys[i] = Vector3.DistanceSquared(_instances[i].Translation, eye);
            Array.Sort(_instanceKeys, _instances, batch.First, batch.Count);
        }
        int bytes = count * MatrixBytes;
        fixed (Matrix4x4* p = _instances)
        {
            if (_instanceCapacity < bytes)
            {
                if (_instanceVbo != 0)
                    Rlgl.UnloadVertexBuffer(_instanceVbo);
                _instanceCapacity = Math.Max(bytes, 1024 * MatrixBytes);
                _instanceVbo = Rlgl.LoadVertexBuffer(null, _instanceCapacity, true);
            }
            Rlgl.UpdateVertexBuffer(_instanceVbo, p, bytes, 0);
        }
    }

    private void DrawBatch(RenderRegistry reg, in DrawBatch b, in Pass pass, uint vbo, bool behind = false)
    {
        FlushScreenClear();
        var mat = b.Material;
        var shader = mat.Shader;
        var tex = _textures.Get(mat.MainTexture, out _);
        bool untextured = tex.Id == _textures.White.Id;
        var flags = untextured ? RaylibPrograms.ProgramFlags.Untextured : RaylibPrograms.ProgramFlags.None;
        if (behind)
            flags |= RaylibPrograms.ProgramFlags.Behind;
        flags |= RaylibPrograms.FogFlags(shader, pass.Settings);
        var program = _programs.Get(shader, shader.VariantMask(mat, reg.Globals), flags);
        Rlgl.EnableShader(program.Shader.Id);
        RaylibPrograms.SetPass(program, _pass, pass.ViewProj, pass.CameraPos, pass.Bend, pass.LightDir, pass.LightColor, pass.Settings.AmbientLight, pass.Settings);
        RaylibPrograms.SetMaterial(program, mat);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(tex.Id);
        if (b.Transparent)
        {
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }
        // An opaque batch whose every fragment has alpha 1 (no texture or one without transparent texels, a colour
        // and vertex colours of full alpha) blends to its own colour: it is drawn without blending, which costs a
        // read of the target per sample.
        bool solid = !b.Transparent && mat.Color.A >= 1f && (untextured || _textures.IsOpaque(mat.MainTexture));
        var parts = _meshes.Get(b.Mesh);
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part.SubMesh != b.SubMesh)
                continue;
            SetBlending(!(solid && part.Opaque));
            int offset = part.IndexOffset, count = part.IndexCount;
            if (b.IndexCount >= 0)
            {
                offset += b.IndexStart;
                count = Math.Min(b.IndexCount, part.IndexCount - b.IndexStart);
            }
            if (count <= 0)
                continue;
            Rlgl.EnableVertexArray(part.Gpu.VaoId);
            Rlgl.EnableVertexBuffer(vbo);
            for (int k = 0; k < 4; k++)
            {
                uint loc = (uint)(Shaders.InstanceLocation + k);
                Rlgl.SetVertexAttribute(loc, 4, RaylibNative.GlFloat, false, MatrixBytes, b.First * MatrixBytes + k * 16);
                Rlgl.EnableVertexAttribute(loc);
                RaylibNative.rlSetVertexAttributeDivisor(loc, 1);
            }
            RaylibNative.rlDrawVertexArrayElementsInstanced(offset, count, null, b.Count);
            _drawCalls++;
        }
        Rlgl.DisableVertexArray();
    }

    private void SetBlending(bool on)
    {
        if (on == _blending)
            return;
        _blending = on;
        if (on)
            Rlgl.EnableColorBlend();
        else
            Rlgl.DisableColorBlend();
    }

    /// <summary>Draws one mesh with one matrix through the single-instance buffer.</summary>
    private void DrawSingle(RenderRegistry reg, Mesh mesh, int subMesh, Material material, Matrix4x4 matrix, int start, int count, in Pass pass)
    {
        Rlgl.UpdateVertexBuffer(_singleVbo, &matrix, MatrixBytes, 0);
        var b = new DrawBatch
        {
            Mesh = mesh,
            SubMesh = subMesh,
            Material = material,
            IndexStart = start,
            IndexCount = count,
            First = 0,
            Count = 1,
            Transparent = material.IsTransparent,
        };
        DrawBatch(reg, b, pass, _singleVbo);
    }

    /// <summary>
    /// Draws the sky sphere around the camera: first, under everything (<paramref name="behind"/> false), or after the
    /// opaque batches on the far plane, where the depth test keeps it to the pixels nothing else drew.
    /// </summary>
    private void DrawSky(RenderRegistry reg, DrawList list, Material sky, in Pass pass, bool behind)
    {
        _skyMesh ??= Mesh.CreateSphere(1f, 24, 16);
        float radius = list.Camera.FarClipPlane * 0.5f;
        var matrix = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(list.CameraPosition);
        if (behind)
            Rlgl.EnableDepthTest();
        else
            Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.UpdateVertexBuffer(_singleVbo, &matrix, MatrixBytes, 0);
        var b = new DrawBatch { Mesh = _skyMesh, SubMesh = 0, Material = sky, IndexStart = 0, IndexCount = -1, First = 0, Count = 1, Transparent = true };
        DrawBatch(reg, b, pass, _singleVbo, behind);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void RunCommandBuffers(RenderRegistry reg, Camera cam, CameraEvent evt, DrawList list, in Pass pass, RenderTexture? cameraTarget)
    {
        var buffers = cam.CommandBuffers;
        for (int bi = 0; bi < buffers.Count; bi++)
        {
            if (buffers[bi].Event != evt)
                continue;
            var cmds = buffers[bi].Buffer.Commands;
            var current = pass;
            RenderTexture? target = cameraTarget;
            bool switched = false;
            for (int i = 0; i < cmds.Count; i++)
            {
                var cmd = cmds[i];
                switch (cmd.Kind)
                {
                    case RenderCommandKind.SetRenderTarget:
                        Rlgl.DrawRenderBatchActive();
                        EndTarget(target);
                        target = cmd.Target ?? cameraTarget;
                        BeginTarget(target);
                        Begin3D();
                        switched = true;
                        _pass++;
                        break;
                    case RenderCommandKind.ClearRenderTarget:
                        ClearTarget(cmd.ClearDepth, cmd.ClearColor, cmd.Color);
                        break;
                    case RenderCommandKind.SetProjectionMatrix:
                        current = current with { ViewProj = list.View * cmd.Matrix };
                        _pass++;
                        break;
                    case RenderCommandKind.DrawRenderer:
                    case RenderCommandKind.DrawMesh:
                        if (RenderRegistry.TryResolve(cmd, out var mesh, out var matrix, out var start, out var count))
                            DrawSingle(reg, mesh, cmd.SubMesh, cmd.Material!, matrix, start, count, current);
                        break;
                }
            }
            if (switched)
            {
                Rlgl.DrawRenderBatchActive();
                EndTarget(target);
                BeginTarget(cameraTarget);
                Begin3D();
            }
            _pass++;
        }
    }

    public void EndFrame(Engine engine)
    {
        long start = Stopwatch.GetTimestamp();
        Raylib_cs.Raylib.EndDrawing();
        _times = _times with { Present = _times.Present + Stopwatch.GetElapsedTime(start).TotalMilliseconds, Frames = _times.Frames + 1 };
    }

    public bool SaveScreenshot(string path, int scale) => Capture(path, scale, false);

    /// <summary>Saves the frame drawn so far as PNG, <paramref name="scale"/> times larger or smaller.</summary>
    private bool Capture(string path, int scale, bool enlarge)
    {
        if (!_open)
            return false;
        // Flush what is still batched (text, 2D) so the picture has it.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            if (scale > 1)
            {
                if (enlarge)
                    Raylib_cs.Raylib.ImageResizeNN(ref image, image.Width * scale, image.Height * scale);
                else
                    Raylib_cs.Raylib.ImageResize(ref image, image.Width / scale, image.Height / scale);
            }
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
        _frame.Dispose();
        _meshes.Dispose();
        _programs.Dispose();
        _textures.Dispose();
        if (_instanceVbo != 0)
            Rlgl.UnloadVertexBuffer(_instanceVbo);
        if (_singleVbo != 0)
            Rlgl.UnloadVertexBuffer(_singleVbo);
        GlfwInputHook.Uninstall();
        Raylib_cs.Raylib.CloseWindow();
        _open = false;
    }
}
