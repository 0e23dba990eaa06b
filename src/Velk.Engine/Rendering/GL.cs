namespace Velk.Engine;

/// <summary>Immediate requests on the active render target.</summary>
public static class GL
{
    /// <summary>Clears the active render texture (<see cref="RenderTexture.Active"/>) before its next use; the screen is cleared by its cameras.</summary>
    public static void Clear(bool clearDepth, bool clearColor, Color backgroundColor)
    {
        var rt = RenderTexture.Active;
        if (rt is null || rt.IsDestroyed)
            return;
        rt.Create();
        rt.PendingClear = (clearDepth, clearColor, backgroundColor);
        rt.MarkDrawn();
        if (Engine.Current?.Service<RenderRegistry>().PendingClears is { } pending && !pending.Contains(rt))
            pending.Add(rt);
    }
}
