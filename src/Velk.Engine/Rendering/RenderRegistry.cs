using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// The rendering state of one engine: the enabled cameras, renderers, lights, particle systems and trails, the global
/// shader values, the render settings, the meshes submitted for this frame, and the frame's draw lists. Backends call
/// <see cref="BuildDrawList"/> for each camera of <see cref="OrderedCameras"/>.
/// </summary>
public sealed class RenderRegistry : IEngineService
{
    private readonly List<Camera> _ordered = new();
    private readonly List<DrawList> _lists = new();
    private int _listsUsed;

    public List<Camera> Cameras { get; } = new();

    // A streamed route keeps several thousand renderers on: room for them from the start.
    private readonly List<Renderer> _renderers = new(8192);

    /// <summary>The enabled renderers, in no particular order (the draw lists sort what they draw).</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    public List<Light> Lights { get; } = new();

    public List<ParticleSystem> ParticleSystems { get; } = new();

    public List<TrailRenderer> Trails { get; } = new();

    public ShaderGlobals Globals { get; } = new();

    public RenderSettingsState Settings { get; } = new();

    internal List<ImmediateDraw> Immediate { get; } = new();

    /// <summary>Render textures with a clear asked for through <see cref="GL.Clear"/>, applied before the next frame's cameras.</summary>
    public List<RenderTexture> PendingClears { get; } = new();

    internal int QualityLevel { get; set; } = 3;

    /// <summary>Samples per pixel of the window's picture (0: none); see <see cref="QualitySettings.AntiAliasing"/>.</summary>
    public int AntiAliasing { get; internal set; } = 4;

    /// <summary>The cameras' picture size as a share of the window's; see <see cref="QualitySettings.RenderScale"/>.</summary>
    public float RenderScale { get; internal set; } = 1f;

    /// <summary>A screenshot asked for through <see cref="ScreenCapture"/>, saved after this frame is drawn.</summary>
    public (string Path, int SuperSize)? PendingCapture { get; set; }

    /// <summary>The size of the window (or of the headless screen) in pixels.</summary>
    public (int Width, int Height) ScreenSize { get; set; } = (540, 960);

    /// <summary>Ambient light added to every lit surface (the same as <see cref="RenderSettings.AmbientLight"/>).</summary>
    public Color AmbientLight
    {
        get => Settings.AmbientLight;
        set => Settings.AmbientLight = value;
    }

    /// <summary>Draw calls issued by the last rendered frame.</summary>
    public int DrawCalls { get; set; }

    /// <summary>Timed debug lines, drawn after the scene (off by default); expired ones go in step 8 before drawing.</summary>
    public TimedDebugLines DebugLines { get; } = new();

    /// <summary>Renderers drawn by at least one camera in the last rendered frame.</summary>
    public int VisibleRenderers { get; private set; }

    // Removal moves the last renderer into the gap: a pool despawning thousands of instances stays linear.
    internal void AddRenderer(Renderer renderer)
    {
        if (renderer.RegistryIndex >= 0 && renderer.RegistryIndex < _renderers.Count && ReferenceEquals(_renderers[renderer.RegistryIndex], renderer))
            return;
        renderer.RegistryIndex = _renderers.Count;
        _renderers.Add(renderer);
    }

    internal void RemoveRenderer(Renderer renderer)
    {
        int index = renderer.RegistryIndex;
        renderer.RegistryIndex = -1;
        if (index < 0 || index >= _renderers.Count || !ReferenceEquals(_renderers[index], renderer))
            return;
        int last = _renderers.Count - 1;
        var moved = _renderers[last];
        _renderers[index] = moved;
        moved.RegistryIndex = index;
        _renderers.RemoveAt(last);
    }

    public void Attach(Engine engine)
    {
        ScreenSize = (engine.Options.WindowWidth, engine.Options.WindowHeight);
        RenderTexture.Active = null;
        engine.AddHook(FrameSlot.RenderSimulation, Simulate);
        engine.AddHook(FrameSlot.RenderEndOfFrame, EndFrame);
    }

    internal void SortCameras() => Cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));

    private void Simulate()
    {
        float dt = Time.DeltaTime, udt = Time.UnscaledDeltaTime;
        for (int i = 0; i < ParticleSystems.Count; i++)
            ParticleSystems[i].Step(dt, udt);
        double now = Time.Seconds;
        for (int i = 0; i < Trails.Count; i++)
            Trails[i].Step(now);
        DebugLines.Expire(now);
    }

    private void EndFrame()
    {
        Immediate.Clear();
        for (int i = 0; i < _listsUsed; i++)
            _lists[i].Release();
        _listsUsed = 0;
    }

    /// <summary>The light that lights the world: <see cref="RenderSettings.Sun"/> when enabled, else the first enabled light.</summary>
    public Light? MainLight
    {
        get
        {
            if (Settings.Sun is { } sun && sun.IsActiveAndEnabled)
                return sun;
            for (int i = 0; i < Lights.Count; i++)
            {
                if (Lights[i].IsActiveAndEnabled)
                    return Lights[i];
            }
            return null;
        }
    }

    /// <summary>
    /// The enabled cameras in drawing order: those with a target texture first, then by depth (stable); also resets the
    /// renderers' visibility for the frame.
    /// </summary>
    public IReadOnlyList<Camera> OrderedCameras()
    {
        _ordered.Clear();
        for (int i = 0; i < Cameras.Count; i++)
        {
            var c = Cameras[i];
            if (!c.IsActiveAndEnabled)
                continue;
            int at = _ordered.Count;
            while (at > 0 && Before(c, _ordered[at - 1]))
                at--;
            _ordered.Insert(at, c);
        }
        for (int i = 0; i < _renderers.Count; i++)
            _renderers[i].IsVisible = false;
        VisibleRenderers = 0;
        return _ordered;
    }

    private static bool Before(Camera a, Camera b)
    {
        bool at = a.TargetTexture is not null, bt = b.TargetTexture is not null;
        if (at != bt)
            return at;
        return a.Depth < b.Depth;
    }

    /// <summary>Collects, culls, sorts and batches what <paramref name="camera"/> draws.</summary>
    public DrawList BuildDrawList(Camera camera)
    {
        if (_listsUsed == _lists.Count)
            _lists.Add(new DrawList());
        var list = _lists[_listsUsed++];
        list.Begin(camera, Globals, Settings);
        var frustum = Frustum.FromViewProjection(list.ViewProjection);
        int mask = camera.CullingMask;
        var camPos = list.CameraPosition;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (!r.IsActiveAndEnabled || (mask & (1 << r.Layer)) == 0)
                continue;
            r.PrepareForCamera(camera);
            var mesh = r.GetDrawMesh();
            if (mesh is null || mesh.VertexCount == 0 || mesh.IsDestroyed)
                continue;
            var bounds = WorldBend.Apply(r.Bounds, camPos, list.BendX, list.BendY);
            if (!frustum.Intersects(bounds))
                continue;
            var matrix = r.GetDrawMatrix();
            int subs = Math.Min(r.DrawMaterialCount, mesh.SubMeshCount);
            bool drawn = false;
            for (int s = 0; s < subs; s++)
            {
                var mat = r.GetDrawMaterial(s);
                if (mat is null || mat.IsDestroyed)
                    continue;
                var (start, count) = r.GetIndexRange(s);
                list.Add(mesh, s, mat, matrix, start, count);
                drawn = true;
            }
            if (drawn && !r.IsVisible)
            {
                r.IsVisible = true;
                VisibleRenderers++;
            }
        }
        for (int i = 0; i < Immediate.Count; i++)
        {
            var d = Immediate[i];
            if ((d.Camera is not null && !ReferenceEquals(d.Camera, camera)) || (mask & (1 << d.Layer)) == 0 || d.Mesh.IsDestroyed || d.Material.IsDestroyed)
                continue;
            var bounds = WorldBend.Apply(d.Mesh.Bounds.Transformed(d.Matrix), camPos, list.BendX, list.BendY);
            if (frustum.Intersects(bounds))
                list.Add(d.Mesh, d.SubMesh, d.Material, d.Matrix, 0, -1);
        }
        list.Finish();
        return list;
    }

    /// <summary>The mesh, matrix and index range a command buffer's draw step draws, or false when it draws nothing.</summary>
    public static bool TryResolve(in RenderCommand cmd, out Mesh mesh, out Matrix4x4 matrix, out int start, out int count)
    {
        mesh = null!;
        matrix = default;
        start = 0;
        count = -1;
        if (cmd.Material is null || cmd.Material.IsDestroyed)
            return false;
        if (cmd.Kind == RenderCommandKind.DrawMesh)
        {
            if (cmd.Mesh is null || cmd.Mesh.IsDestroyed || (uint)cmd.SubMesh >= (uint)cmd.Mesh.SubMeshCount)
                return false;
            mesh = cmd.Mesh;
            matrix = cmd.Matrix;
            return mesh.VertexCount > 0;
        }
        var r = cmd.Renderer;
        if (r is null || r.IsDestroyed || !r.SceneObject.ActiveInHierarchy)
            return false;
        var m = r.GetDrawMesh();
        if (m is null || m.IsDestroyed || m.VertexCount == 0 || (uint)cmd.SubMesh >= (uint)m.SubMeshCount)
            return false;
        mesh = m;
        matrix = r.GetDrawMatrix();
        (start, count) = r.GetIndexRange(cmd.SubMesh);
        return true;
    }

    /// <summary>
    /// What a backend without a window does in place of drawing: builds every camera's draw list (so draw calls, culling
    /// and visibility are those of a real frame), runs the command buffers' bookkeeping and applies render-texture clears.
    /// </summary>
    public void RenderHeadless()
    {
        int calls = 0;
        for (int i = 0; i < PendingClears.Count; i++)
            PendingClears[i].PendingClear = null;
        PendingClears.Clear();
        var cams = OrderedCameras();
        for (int c = 0; c < cams.Count; c++)
        {
            var cam = cams[c];
            var list = BuildDrawList(cam);
            calls += list.DrawCalls;
            calls += RunCommandBuffersHeadless(cam, CameraEvent.BeforeForwardOpaque);
            calls += RunCommandBuffersHeadless(cam, CameraEvent.AfterForwardOpaque);
            calls += RunCommandBuffersHeadless(cam, CameraEvent.BeforeForwardAlpha);
            calls += RunCommandBuffersHeadless(cam, CameraEvent.AfterForwardAlpha);
            if (cam.TargetTexture is { } rt && !rt.IsDestroyed)
                rt.MarkDrawn();
        }
        DrawCalls = calls;
        if (PendingCapture is { } shot)
        {
            PendingCapture = null;
            EngineConsole.LogWarning($"The screenshot '{shot.Path}' could not be saved (nothing is drawn without a window).");
        }
    }

    private static int RunCommandBuffersHeadless(Camera cam, CameraEvent evt)
    {
        int calls = 0;
        var buffers = cam.CommandBuffers;
        for (int b = 0; b < buffers.Count; b++)
        {
            if (buffers[b].Event != evt)
                continue;
            var cmds = buffers[b].Buffer.Commands;
            RenderTexture? target = null;
            for (int i = 0; i < cmds.Count; i++)
            {
                var cmd = cmds[i];
                switch (cmd.Kind)
                {
                    case RenderCommandKind.SetRenderTarget:
                        target = cmd.Target;
                        target?.MarkDrawn();
                        break;
                    case RenderCommandKind.ClearRenderTarget:
                        if (target is not null)
                            target.PendingClear = null;
                        break;
                    case RenderCommandKind.DrawRenderer:
                    case RenderCommandKind.DrawMesh:
                        if (TryResolve(cmd, out _, out _, out _, out _))
                            calls++;
                        break;
                }
            }
        }
        return calls;
    }
}
