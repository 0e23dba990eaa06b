using System.Numerics;

namespace Velk.Engine;

/// <summary>The rules of 3D sound: distance roll-off, the listener's pan of a position, the balance law of a pan.</summary>
internal static class AudioSpatial
{
    /// <summary>Gain 0..1 at <paramref name="distance"/> for a roll-off between the minimum and the maximum distance.</summary>
    public static float Attenuation(AudioRolloffMode mode, AnimationCurve? curve, float minDistance, float maxDistance, float distance)
    {
        float max = MathF.Max(maxDistance, minDistance);
        switch (mode)
        {
            case AudioRolloffMode.Linear:
                if (max <= minDistance)
                    return distance <= minDistance ? 1f : 0f;
                return Math.Clamp(1f - (distance - minDistance) / (max - minDistance), 0f, 1f);
            case AudioRolloffMode.Custom when curve is not null && curve.Length > 0:
                return Math.Clamp(curve.Evaluate(max > 0 ? Math.Clamp(distance, 0f, max) / max : 0f), 0f, 1f);
            default:
                // Logarithmic (also a custom mode without a curve): it stops fading at the maximum distance.
                float d = Math.Clamp(distance, minDistance, max);
                return d <= 1e-6f ? 1f : Math.Clamp(minDistance / d, 0f, 1f);
        }
    }

    /// <summary>Pan −1..1 of a point as the listener hears it: −1 on its left, 1 on its right, 0 ahead, behind or on it.</summary>
    public static float Pan(Vector3 listenerPosition, Quaternion listenerInverse, Vector3 position, out float distance)
    {
        var offset = position - listenerPosition;
        distance = offset.Length();
        if (distance < 1e-4f)
            return 0f;
        var local = Vector3.Transform(offset, listenerInverse);
        return Math.Clamp(local.X / distance, -1f, 1f);
    }

    /// <summary>Balance law: pan −1 silences the right channel, 1 the left; 0 keeps both.</summary>
    public static void Balance(float pan, out float left, out float right)
    {
        pan = Math.Clamp(pan, -1f, 1f);
        left = pan > 0f ? 1f - pan : 1f;
        right = pan < 0f ? 1f + pan : 1f;
    }

    /// <summary>Decibels to a linear gain; −80 dB and below is silence.</summary>
    public static float DecibelsToGain(float decibels) => decibels <= -80f ? 0f : MathF.Pow(10f, decibels / 20f);
}
