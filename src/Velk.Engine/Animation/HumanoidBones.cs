/*
 * Names the skeleton's bones as slash-separated paths, each one its parent's path plus the bone's
 * own name. HumanoidClips uses these strings as curve targets, so a path has to agree with the
 * object hierarchy it animates. Renaming or moving a bone means changing the paths of its
 * descendants as well, and placing it in All after its parent.
 */
namespace Velk.Engine;

/// <summary>Bone names and paths of a <see cref="HumanoidRig"/> (paths are relative to the rig's object, for clips).</summary>
public static class HumanoidBones
{
    /// <summary>
    /// Root of the hierarchy: each other path starts with it, so moving or turning the hips carries
    /// the whole body.
    /// </summary>
    public const string Hips = "Hips";
    public const string Spine = "Hips/Spine";
    public const string Chest = "Hips/Spine/Chest";
    public const string Neck = "Hips/Spine/Chest/Neck";
    public const string Head = "Hips/Spine/Chest/Neck/Head";
    public const string UpperArmLeft = "Hips/Spine/Chest/UpperArm.L";
    public const string LowerArmLeft = "Hips/Spine/Chest/UpperArm.L/LowerArm.L";
    public const string HandLeft = "Hips/Spine/Chest/UpperArm.L/LowerArm.L/Hand.L";
    public const string UpperArmRight = "Hips/Spine/Chest/UpperArm.R";
    public const string LowerArmRight = "Hips/Spine/Chest/UpperArm.R/LowerArm.R";
    public const string HandRight = "Hips/Spine/Chest/UpperArm.R/LowerArm.R/Hand.R";
    public const string UpperLegLeft = "Hips/UpperLeg.L";
    public const string LowerLegLeft = "Hips/UpperLeg.L/LowerLeg.L";
    public const string FootLeft = "Hips/UpperLeg.L/LowerLeg.L/Foot.L";
    public const string UpperLegRight = "Hips/UpperLeg.R";
    public const string LowerLegRight = "Hips/UpperLeg.R/LowerLeg.R";
    public const string FootRight = "Hips/UpperLeg.R/LowerLeg.R/Foot.R";

    /// <summary>Every bone path, parents before children.</summary>
    public static readonly string[] All =
    [
        Hips, Spine, Chest, Neck, Head,
        UpperArmLeft, LowerArmLeft, HandLeft, UpperArmRight, LowerArmRight, HandRight,
        UpperLegLeft, LowerLegLeft, FootLeft, UpperLegRight, LowerLegRight, FootRight,
    ];
}
