namespace Velk.Engine;

/// <summary>What the platform gives the frame loop: a window (or none), input sampling, drawing and sound output.</summary>
public interface IEngineBackend : IDisposable
{
    bool IsHeadless { get; }

    /// <summary>Opens the window and devices; called once by <see cref="Engine.Start"/>.</summary>
    void Initialize(Engine engine);

    /// <summary>Step 1: polls the window and input. Returns the real seconds since the last frame (or null for the fixed step).</summary>
    float? BeginFrame();

    /// <summary>Step 1, after <see cref="BeginFrame"/>: appends the input events since the last poll, oldest first.</summary>
    void PollInput(List<InputEvent> events);

    /// <summary>The screen, clipboard, URLs, graphics facts and locale of this backend.</summary>
    IPlatform Platform { get; }

    /// <summary>True once the user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Whether the window has focus, and whether it is minimised (paused).</summary>
    bool HasFocus { get; }

    bool IsMinimized { get; }

    /// <summary>Step 8: draws the frame.</summary>
    void Render(Engine engine);

    /// <summary>Step 9: presents the frame and feeds the sound device.</summary>
    void EndFrame(Engine engine);

    /// <summary>Saves the frame just drawn (before it is presented) as PNG, scaled down by <paramref name="scale"/>; false where nothing is drawn.</summary>
    bool SaveScreenshot(string path, int scale);
}
