/*
 * Declares the callback through which a promise reports download progress.
 */
namespace Velk.Components.VelkNetServiceTransport;

/// <summary>
/// ServicePromise passes only values from 0 to 1, both included.
/// </summary>
public delegate void NotifyHandler(float downloadProgress);
