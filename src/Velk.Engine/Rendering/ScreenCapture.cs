namespace Velk.Engine;

/// <summary>Saves what the window shows.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Saves the current frame, once it is drawn, as a PNG file at <paramref name="superSize"/> times the window's
    /// resolution. Without a window nothing is saved and a warning is logged.
    /// </summary>
    public static void CaptureScreenshot(string path, int superSize = 1)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Engine.RequireCurrent().Service<RenderRegistry>().PendingCapture = (Path.GetFullPath(path), Math.Clamp(superSize, 1, 8));
    }
}
