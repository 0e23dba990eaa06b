using Velk.Engine;

namespace Velk.Common;

/// <summary>A scene component that gives <see cref="VelkInput"/> the camera it measures swipes with (the run camera).</summary>
public interface ISwipeCameraSource
{
    /// <summary>The camera; may be unset.</summary>
    Camera? Camera { get; }
}
