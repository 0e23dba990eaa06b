using Velk.Engine;

namespace Velk.RunnerCore.Character;

/// <summary>A jump along a height curve over normalised time.</summary>
public struct CustomJumpSettings
{
    /// <summary>Normalised height over normalised jump time.</summary>
    public AnimationCurve HeightCurve;
    public float Speed;
    public float Height;

    /// <summary>Forward length of the jump.</summary>
    public float Distance;

    /// <summary>Normalised jump time at which the fall begins.</summary>
    public float ApexTime;
    public bool DisableDoubleTapDuringJump;
    public bool EnableFastDive;
    public bool IsUserTriggeredJump;
}
