/*
 * Maps a time to a colour by evaluating two independent key lists, one for RGB and one for alpha,
 * and joining the results. Evaluate clamps the time once and hands it to both searches, which scan
 * from the first key and so rely on ascending times. SetKeys establishes that order; code that
 * assigns the arrays directly has to keep it itself.
 */
namespace Velk.Engine;

/// <summary>
/// Colour keys and alpha keys over [0, 1]; evaluation clamps the time and blends (or steps) between the keys.
/// Without colour keys the colour is white, without alpha keys the alpha is 1.
/// </summary>
[Serializable]
public sealed class Gradient
{
    /// <summary>Colour keys in ascending time.</summary>
    public GradientColorKey[] ColorKeys = [new(Color.White, 0f), new(Color.White, 1f)];

    /// <summary>Alpha keys in ascending time.</summary>
    public GradientAlphaKey[] AlphaKeys = [new(1f, 0f), new(1f, 1f)];

    public GradientMode Mode = GradientMode.Blend;

    public Gradient()
    {
    }

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        SetKeys(colorKeys, alphaKeys);
    }

    /// <summary>Replaces both key lists, putting each in ascending time.</summary>
    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        // Sorting works on copies, so the caller's arrays keep their order and later edits to them
        // do not reach the gradient.
        ColorKeys = (GradientColorKey[])colorKeys.Clone();
        AlphaKeys = (GradientAlphaKey[])alphaKeys.Clone();
        Array.Sort(ColorKeys, static (a, b) => a.Time.CompareTo(b.Time));
        Array.Sort(AlphaKeys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public Color Evaluate(float time)
    {
        time = MathEx.Clamp01(time);
        var c = EvaluateColor(time);
        // Overwrites whatever alpha the colour keys blended to.
        c.A = EvaluateAlpha(time);
        return c;
    }

    private Color EvaluateColor(float time)
    {
        var keys = ColorKeys;
        int n = keys.Length;
        if (n == 0)
            return Color.White;
        if (time <= keys[0].Time)
            return keys[0].Color;
        for (int i = 1; i < n; i++)
        {
            // The first key at or past the time ends the search, so the time lies strictly after
            // key i - 1. Times beyond the last key fall out of the loop and hold its colour.
            if (time <= keys[i].Time)
            {
                // Fixed mode holds the earlier key until the next one is reached exactly: with
                // keys at 0 and 0.5, time 0.49 gives the first and 0.5 the second.
                if (Mode == GradientMode.Fixed)
                    return time == keys[i].Time ? keys[i].Color : keys[i - 1].Color;
                float span = keys[i].Time - keys[i - 1].Time;
                float t = span > 0 ? (time - keys[i - 1].Time) / span : 1f;
                return Color.LerpUnclamped(keys[i - 1].Color, keys[i].Color, t);
            }
        }
        return keys[n - 1].Color;
    }

    private float EvaluateAlpha(float time)
    {
        var keys = AlphaKeys;
        int n = keys.Length;
        if (n == 0)
            return 1f;
        if (time <= keys[0].Time)
            return keys[0].Alpha;
        for (int i = 1; i < n; i++)
        {
            if (time <= keys[i].Time)
            {
                if (Mode == GradientMode.Fixed)
                    return time == keys[i].Time ? keys[i].Alpha : keys[i - 1].Alpha;
                float span = keys[i].Time - keys[i - 1].Time;
                // With alpha 1 at 0.2 and 0 at 0.6, time 0.3 gives t = 0.25 and alpha 0.75.
                float t = span > 0 ? (time - keys[i - 1].Time) / span : 1f;
                return keys[i - 1].Alpha + (keys[i].Alpha - keys[i - 1].Alpha) * t;
            }
        }
        return keys[n - 1].Alpha;
    }
}
