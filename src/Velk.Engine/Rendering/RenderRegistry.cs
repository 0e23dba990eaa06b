namespace Velk.Engine;

/// <summary>What is drawn this frame: the enabled cameras, renderers and lights, and the screen size.</summary>
public sealed class RenderRegistry : IEngineService
{
    public List<Camera> Cameras { get; } = new();

    public List<MeshRenderer> Renderers { get; } = new();

    public List<Light> Lights { get; } = new();

    /// <summary>The size of the window (or of the headless screen) in pixels.</summary>
    public (int Width, int Height) ScreenSize { get; set; } = (540, 960);

    /// <summary>Ambient light added to every lit surface.</summary>
    public Color AmbientLight { get; set; } = new(0.35f, 0.35f, 0.4f, 1f);

    /// <summary>Draw calls issued by the last rendered frame.</summary>
    public int DrawCalls { get; set; }

    public void Attach(Engine engine)
    {
        ScreenSize = (engine.Options.WindowWidth, engine.Options.WindowHeight);
    }

    internal void SortCameras() => Cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
}
