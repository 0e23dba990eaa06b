namespace Velk.Engine;

/// <summary>Evaluates clips into poses.</summary>
internal static class ClipSampler
{
    /// <summary>The clip-local time for a playing time: wrapped for looping clips, clamped for the others.</summary>
    public static float ClipTime(AnimationClip clip, float time)
    {
        float len = clip.Length;
        if (len <= 0)
            return 0;
        return clip.WrapMode switch
        {
            WrapMode.Loop => MathEx.Repeat(time, len),
            WrapMode.PingPong => MathEx.PingPong(time, len),
            _ => Math.Clamp(time, 0, len),
        };
    }

    /// <summary>Writes the clip's values at <paramref name="clipTime"/> into the pose.</summary>
    public static void Sample(AnimationClip clip, ClipMap map, float clipTime, float[] pose)
    {
        var curves = clip.Curves;
        var channels = map.Channels;
        for (int i = 0; i < channels.Length && i < curves.Count; i++)
        {
            int c = channels[i];
            if (c >= 0)
                pose[c] = curves[i].Curve.Evaluate(clipTime);
        }
    }

    /// <summary>Adds weight × (value - default) of every animated channel to the pose.</summary>
    public static void Accumulate(AnimationClip clip, ClipMap map, float clipTime, float weight, float[] defaults, float[] pose)
    {
        var curves = clip.Curves;
        var channels = map.Channels;
        for (int i = 0; i < channels.Length && i < curves.Count; i++)
        {
            int c = channels[i];
            if (c >= 0)
                pose[c] += weight * (curves[i].Curve.Evaluate(clipTime) - defaults[c]);
        }
    }
}
