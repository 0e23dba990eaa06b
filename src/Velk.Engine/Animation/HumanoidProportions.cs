/*
 * Derives each length of the rig from a height and a thickness that the constructor limits once,
 * so the parts keep their ratios at any size.
 */
using System.Numerics;

namespace Velk.Engine;

/// <summary>The measures of a humanoid rig of a given height (all lengths in world units).</summary>
public readonly struct HumanoidProportions
{
    public HumanoidProportions(float height, float thicknessFraction)
    {
        // The height is limited first because the thickness scales with it: 9 and 0.075 give
        // 0.675. A default value of the struct skips these limits and measures 0 throughout.
        Height = MathF.Max(height, 0.01f);
        Thickness = Height * Math.Clamp(thicknessFraction, 0.01f, 0.3f);
    }

    /// <summary>
    /// The scale of the measures, not the exact top: the head box ends at 0.96 of it, 8.64 for 9.
    /// </summary>
    public float Height { get; }

    public float Thickness { get; }

    public float PelvisHeight => Height * 0.06f;
    public float SpineLength => Height * 0.1f;
    public float ChestLength => Height * 0.17f;
    public float NeckLength => Height * 0.04f;
    public float HeadSize => Height * 0.13f;
    public float ShoulderWidth => Height * 0.22f;
    public float HipWidth => Height * 0.1f;
    public float UpperArmLength => Height * 0.16f;
    public float LowerArmLength => Height * 0.15f;
    public float HandLength => Height * 0.06f;
    public float UpperLegLength => Height * 0.23f;
    public float LowerLegLength => Height * 0.22f;
    public float FootHeight => Height * 0.04f;
    public float FootLength => Height * 0.11f;

    /// <summary>Height of the hips joint when standing.</summary>
    public float HipsHeight => UpperLegLength + LowerLegLength + FootHeight;

    public Vector3 HipsRest => new(0, HipsHeight, 0);
}
