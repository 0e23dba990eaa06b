using Velk.Engine;

namespace Velk.Common;

/// <summary>
/// The frame position shared by the flip book and the morpher: time runs at (n − 1) frames per loop duration and
/// wraps by the mode. With fewer than two frames or no loop duration the position stays at the first frame.
/// </summary>
public static class MeshFrameTime
{
    /// <summary>The animation time after <paramref name="deltaTime"/> more seconds.</summary>
    public static float Advance(float animTime, float deltaTime, int count, float loopDuration)
    {
        if (count < 2 || !(loopDuration > 0f))
            return animTime;
        return animTime + deltaTime * (count - 1) / loopDuration;
    }

    /// <summary>The frame position of <paramref name="animTime"/> for <paramref name="count"/> frames.</summary>
    public static float Position(float animTime, int count, WrapMode wrapMode)
    {
        if (count < 2)
            return 0f;
        float last = count - 1;
        return wrapMode switch
        {
            WrapMode.PingPong => MathEx.PingPong(animTime, last),
            WrapMode.Once => Math.Clamp(animTime, 0f, last),
            _ => Modulo(animTime, last),
        };
    }

    private static float Modulo(float value, float length)
    {
        float r = value % length;
        return r < 0f ? r + length : r;
    }
}
