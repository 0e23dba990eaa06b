using System.Numerics;
using Velk.Engine;

/// <summary>Where the runner camera stands from the runner's body centre and how it is turned.</summary>
public class RunnerCameraConfig : ConfigAsset
{
    /// <summary>Offset from the runner's body centre.</summary>
    public Vector3 DefaultCameraOffset = new(0f, 4f, -8f);

    /// <summary>Euler angles, degrees.</summary>
    public Vector3 DefaultCameraRotation = new(18f, 0f, 0f);
}
