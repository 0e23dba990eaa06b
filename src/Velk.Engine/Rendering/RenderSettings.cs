namespace Velk.Engine;

/// <summary>Fog, ambient light and sky of the running engine (every engine starts with fog off).</summary>
public static class RenderSettings
{
    private static RenderSettingsState S => Engine.RequireCurrent().Service<RenderRegistry>().Settings;

    public static bool Fog
    {
        get => S.Fog;
        set => S.Fog = value;
    }

    public static FogMode FogMode
    {
        get => S.FogMode;
        set => S.FogMode = value;
    }

    public static Color FogColor
    {
        get => S.FogColor;
        set => S.FogColor = value;
    }

    public static float FogStartDistance
    {
        get => S.FogStartDistance;
        set => S.FogStartDistance = value;
    }

    public static float FogEndDistance
    {
        get => S.FogEndDistance;
        set => S.FogEndDistance = value;
    }

    public static float FogDensity
    {
        get => S.FogDensity;
        set => S.FogDensity = value;
    }

    /// <summary>Light added to every lit surface.</summary>
    public static Color AmbientLight
    {
        get => S.AmbientLight;
        set => S.AmbientLight = value;
    }

    /// <summary>The sky material drawn by cameras that clear to <see cref="CameraClearFlags.Skybox"/>.</summary>
    public static Material? Skybox
    {
        get => S.Skybox;
        set => S.Skybox = value;
    }

    /// <summary>The light used as the sun; the first enabled light when none is set.</summary>
    public static Light? Sun
    {
        get => S.Sun;
        set => S.Sun = value;
    }

    /// <summary>
    /// How much of a surface's own colour is left at <paramref name="distance"/> from the camera: 1 without fog, 0 in full fog.
    /// </summary>
    public static float FogFactor(float distance)
    {
        var s = S;
        return FogFactor(s, distance);
    }

    internal static float FogFactor(RenderSettingsState s, float distance)
    {
        if (!s.Fog)
            return 1f;
        switch (s.FogMode)
        {
            case FogMode.Exponential:
                return MathEx.Clamp01(MathF.Exp(-s.FogDensity * distance));
            case FogMode.ExponentialSquared:
                {
                    float d = s.FogDensity * distance;
                    return MathEx.Clamp01(MathF.Exp(-d * d));
                }
            default:
                {
                    float range = s.FogEndDistance - s.FogStartDistance;
                    if (range <= 0f)
                        return distance < s.FogEndDistance ? 1f : 0f;
                    return MathEx.Clamp01((s.FogEndDistance - distance) / range);
                }
        }
    }
}
