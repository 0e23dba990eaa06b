using System.Numerics;
using Velk.Engine;

namespace Velk.Common;

/// <summary>A 3-vector that follows its target with a critically damped spring per axis.</summary>
public class SmoothVector3
{
    private float _velocityX;
    private float _velocityY;
    private float _velocityZ;

    public Vector3 Value { get; set; }

    public Vector3 Target { get; set; }

    /// <summary>The smoothing time of each axis, in seconds.</summary>
    public Vector3 Duration { get; set; }

    public static implicit operator SmoothVector3(Vector3 value) => new() { Value = value, Target = value };

    public static implicit operator Vector3(SmoothVector3 smooth) => smooth.Value;

    /// <summary>Moves the value one frame towards the target; an axis whose result is not a number keeps its value.</summary>
    public void Update() => Update(Time.DeltaTime);

    internal void Update(float deltaTime)
    {
        Vector3 value = Value, target = Target, duration = Duration;
        float x = MathEx.SmoothDamp(value.X, target.X, ref _velocityX, duration.X, float.PositiveInfinity, deltaTime);
        float y = MathEx.SmoothDamp(value.Y, target.Y, ref _velocityY, duration.Y, float.PositiveInfinity, deltaTime);
        float z = MathEx.SmoothDamp(value.Z, target.Z, ref _velocityZ, duration.Z, float.PositiveInfinity, deltaTime);
        Value = new Vector3(float.IsNaN(x) ? value.X : x, float.IsNaN(y) ? value.Y : y, float.IsNaN(z) ? value.Z : z);
    }
}
