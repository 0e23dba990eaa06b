namespace Velk.Engine;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour (to the background colour) and depth.</summary>
    SolidColor,

    /// <summary>Depth only: the camera draws over what earlier cameras drew.</summary>
    Depth,

    /// <summary>Nothing.</summary>
    Nothing,

    /// <summary>Depth, then the sky material of <see cref="RenderSettings.Skybox"/> (the background colour without one).</summary>
    Skybox,
}
