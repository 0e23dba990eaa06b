namespace Velk.Engine.Backends.Headless;

/// <summary>No window and no sound device: frames are stepped by the caller at a fixed or given delta.</summary>
public sealed class HeadlessBackend : IEngineBackend
{
    public bool IsHeadless => true;

    public bool CloseRequested { get; set; }

    public bool HasFocus { get; set; } = true;

    public bool IsMinimized { get; set; }

    public int FramesRendered { get; private set; }

    public void Initialize(Engine engine)
    {
        engine.Service<RenderRegistry>().ScreenSize = (engine.Options.WindowWidth, engine.Options.WindowHeight);
    }

    public float? BeginFrame() => null;

    public void Render(Engine engine)
    {
        FramesRendered++;
        engine.Service<RenderRegistry>().RenderHeadless();
    }

    public void EndFrame(Engine engine)
    {
    }

    public bool SaveScreenshot(string path, int scale) => false;

    public void Dispose()
    {
    }
}
