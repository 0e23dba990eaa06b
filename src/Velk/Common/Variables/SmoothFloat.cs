using Velk.Engine;

namespace Velk.Common;

/// <summary>A float that follows its target with a critically damped spring.</summary>
public class SmoothFloat
{
    private float _velocity;

    public float Value { get; set; }

    public float Target { get; set; }

    /// <summary>About how many seconds the value takes to reach the target.</summary>
    public float Duration { get; set; }

    public static implicit operator SmoothFloat(float value) => new() { Value = value, Target = value };

    public static implicit operator float(SmoothFloat smooth) => smooth.Value;

    /// <summary>Starts again at <paramref name="value"/>, at rest, towards <paramref name="target"/>.</summary>
    public void Restart(float value, float target, float duration)
    {
        Value = value;
        Target = target;
        Duration = duration;
        _velocity = 0f;
    }

    /// <summary>Moves the value one frame towards the target.</summary>
    public void Update() => Update(Time.DeltaTime);

    internal void Update(float deltaTime)
    {
        float next = MathEx.SmoothDamp(Value, Target, ref _velocity, Duration, float.PositiveInfinity, deltaTime);
        if (!float.IsNaN(next))
            Value = next;
    }
}
