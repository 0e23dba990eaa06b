using Velk.Engine;

namespace Velk.Common;

/// <summary>
/// An integer that follows its target with a critically damped spring. Each frame's damped value is rounded towards
/// the target (up when rising, down when falling), so every frame moves by at least one until the target is reached.
/// </summary>
public class SmoothInt
{
    private float _velocity;

    public int Value { get; set; }

    public int Target { get; set; }

    /// <summary>About how many seconds the value takes to reach the target.</summary>
    public float Duration { get; set; }

    public static implicit operator SmoothInt(int value) => new() { Value = value, Target = value };

    public static implicit operator int(SmoothInt smooth) => smooth.Value;

    /// <summary>Moves the value one frame towards the target and returns the change.</summary>
    public int Update() => Update(Time.DeltaTime);

    internal int Update(float deltaTime)
    {
        if (Value == Target)
            return 0;
        int old = Value;
        float next = MathEx.SmoothDamp(old, Target, ref _velocity, Duration, float.PositiveInfinity, deltaTime);
        if (float.IsNaN(next))
            return 0;
        // Rounding away from the target would hold a falling value above the next integer for ever.
        Value = Target > old ? (int)MathF.Ceiling(next) : (int)MathF.Floor(next);
        return Value - old;
    }
}
