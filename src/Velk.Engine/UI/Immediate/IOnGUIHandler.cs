namespace Velk.Engine;

/// <summary>
/// A behaviour that draws with the immediate-mode GUI: while it is active and enabled, <see cref="OnGUI"/> runs twice
/// in step 8 of every frame, after the canvases are built: a layout pass, then a pass that draws and handles input.
/// </summary>
public interface IOnGUIHandler
{
    void OnGUI();
}
