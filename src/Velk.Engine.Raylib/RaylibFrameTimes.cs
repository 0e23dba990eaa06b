namespace Velk.Engine.Backends.Raylib;

/// <summary>
/// Milliseconds of the window's main thread over <see cref="Frames"/> frames: drawing the cameras (the draw lists, the
/// GL calls and what the driver does for them on this thread), the overlay (scaling up or resolving the picture, the
/// UI, the GUI), and presenting (the frame's end, which waits for a software renderer to finish the picture, and the
/// frame-rate cap's wait).
/// </summary>
public readonly record struct RaylibFrameTimes(long Frames, double Cameras, double Overlay, double Present);
