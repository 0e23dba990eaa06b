/*
 * Holds a colour choice in which Mode decides the fields that Evaluate reads, and the constructors
 * set the mode to suit their arguments.
 */
namespace Velk.Engine;

/// <summary>A particle start colour: one colour, or a random colour between two.</summary>
[Serializable]
public struct MinMaxGradient
{
    public ParticleSystemGradientMode Mode;
    public Color Color;
    public Color ColorMin;
    public Color ColorMax;

    public MinMaxGradient(Color color)
    {
        Mode = ParticleSystemGradientMode.Color;
        Color = color;
        ColorMin = color;
        ColorMax = color;
    }

    public MinMaxGradient(Color min, Color max)
    {
        Mode = ParticleSystemGradientMode.TwoColors;
        Color = max;
        ColorMin = min;
        ColorMax = max;
    }

    public static implicit operator MinMaxGradient(Color color) => new(color);

    /// <summary>
    /// In TwoColors mode 0 gives ColorMin and 0.25 a quarter of the way to ColorMax; otherwise the
    /// number is ignored.
    /// </summary>
    public readonly Color Evaluate(float random01) =>
        Mode == ParticleSystemGradientMode.TwoColors ? Color.LerpUnclamped(ColorMin, ColorMax, random01) : Color;
}
