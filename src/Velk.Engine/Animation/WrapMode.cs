namespace Velk.Engine;

/// <summary>What a curve or a clip does before its first and after its last key.</summary>
public enum WrapMode
{
    /// <summary>The clip's own setting (for curves: clamp).</summary>
    Default = 0,

    /// <summary>Play once; a curve holds its end values.</summary>
    Once = 1,

    /// <summary>Start again from the beginning.</summary>
    Loop = 2,

    /// <summary>Go back and forth.</summary>
    PingPong = 4,

    /// <summary>Hold the last frame for ever (a clip state keeps playing it).</summary>
    ClampForever = 8,
}
