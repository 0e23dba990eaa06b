/*
 * Turns proportions into a table with one entry per bone, in the order of HumanoidBones.All, and
 * sums that table into rest positions in the rig's space. Bones fills the table by path, so its
 * calls may come in any order, but the parent indexes it stores refer to the shared list.
 * RigPositions then walks the table once and needs parents before children. HumanoidRig.Build
 * places its transforms by the local positions and HumanoidSkins offsets its vertices by the
 * summed ones, so both agree at rest.
 */
using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// Where the bones of a <see cref="HumanoidRig"/> rest and where each bone's limb sits, for given proportions: the
/// rig builds its bones and rigid limbs from it, <see cref="HumanoidSkins"/> its skinned meshes.
/// </summary>
internal static class HumanoidLayout
{
    /// <summary>Which colour of the rig a limb takes.</summary>
    public enum Part
    {
        /// <summary>
        /// The values 0 to 3 index the material array in HumanoidRig.Build, so a new part needs a
        /// longer array and its own material there.
        /// </summary>
        Shirt,
        Trousers,
        Skin,
        Shoes,
    }

    /// <summary>One bone: its rest position in its parent, and its limb (a box, or a capsule when rounded) in bone space.</summary>
    public readonly record struct Bone(string Path, int Parent, Vector3 LocalPosition, Vector3 LimbSize, Vector3 LimbCenter, Part Part, bool Rounded);

    /// <summary>The bones in the order of <see cref="HumanoidBones.All"/> (parents before children).</summary>
    public static Bone[] Bones(HumanoidProportions p)
    {
        float th = p.Thickness;
        // A path of the list that no Set call covers would keep a default entry, with a null path
        // and parent 0.
        var bones = new Bone[HumanoidBones.All.Length];
        // Gives -1 for a path outside the list, and the write in Set then throws.
        int Index(string path) => Array.IndexOf(HumanoidBones.All, path);
        void Set(string path, string? parent, Vector3 local, Vector3 size, Vector3 center, Part part, bool rounded) =>
            bones[Index(path)] = new Bone(path, parent is null ? -1 : Index(parent), local, size, center, part, rounded);

        // The box spans from 0.25 pelvis heights below the joint to 0.75 above it, while the spine
        // starts at 0.5, so the two overlap and leave no gap at the waist.
        Set(HumanoidBones.Hips, null, p.HipsRest, new Vector3(p.HipWidth + th, p.PelvisHeight, th * 1.6f), new Vector3(0, p.PelvisHeight * 0.25f, 0), Part.Trousers, false);
        Set(HumanoidBones.Spine, HumanoidBones.Hips, new Vector3(0, p.PelvisHeight * 0.5f, 0),
            new Vector3(p.ShoulderWidth * 0.8f, p.SpineLength, th * 1.7f), new Vector3(0, p.SpineLength * 0.5f, 0), Part.Shirt, false);
        Set(HumanoidBones.Chest, HumanoidBones.Spine, new Vector3(0, p.SpineLength, 0),
            new Vector3(p.ShoulderWidth, p.ChestLength, th * 1.9f), new Vector3(0, p.ChestLength * 0.5f, 0), Part.Shirt, false);
        Set(HumanoidBones.Neck, HumanoidBones.Chest, new Vector3(0, p.ChestLength, 0),
            new Vector3(th * 0.8f, p.NeckLength, th * 0.8f), new Vector3(0, p.NeckLength * 0.5f, 0), Part.Skin, true);
        Set(HumanoidBones.Head, HumanoidBones.Neck, new Vector3(0, p.NeckLength, 0),
            new Vector3(p.HeadSize * 0.85f, p.HeadSize, p.HeadSize * 0.9f), new Vector3(0, p.HeadSize * 0.5f, 0), Part.Skin, false);
        // Runs twice, with -1 for the left side at negative x and +1 for the right.
        for (int side = -1; side <= 1; side += 2)
        {
            bool left = side < 0;
            string upperArm = left ? HumanoidBones.UpperArmLeft : HumanoidBones.UpperArmRight;
            string lowerArm = left ? HumanoidBones.LowerArmLeft : HumanoidBones.LowerArmRight;
            string hand = left ? HumanoidBones.HandLeft : HumanoidBones.HandRight;
            string upperLeg = left ? HumanoidBones.UpperLegLeft : HumanoidBones.UpperLegRight;
            string lowerLeg = left ? HumanoidBones.LowerLegLeft : HumanoidBones.LowerLegRight;
            string foot = left ? HumanoidBones.FootLeft : HumanoidBones.FootRight;
            // Half a thickness beyond the chest's half width puts the arm's inner face on the
            // chest's side: at height 9 and thickness 0.675, x is 0.99 + 0.3375 = 1.3275.
            Set(upperArm, HumanoidBones.Chest, new Vector3(side * (p.ShoulderWidth * 0.5f + th * 0.5f), p.ChestLength * 0.9f, 0),
                new Vector3(th, p.UpperArmLength, th), new Vector3(0, -p.UpperArmLength * 0.5f, 0), Part.Shirt, true);
            Set(lowerArm, upperArm, new Vector3(0, -p.UpperArmLength, 0),
                new Vector3(th * 0.9f, p.LowerArmLength, th * 0.9f), new Vector3(0, -p.LowerArmLength * 0.5f, 0), Part.Skin, true);
            Set(hand, lowerArm, new Vector3(0, -p.LowerArmLength, 0),
                new Vector3(th * 1.1f, p.HandLength, th * 1.1f), new Vector3(0, -p.HandLength * 0.5f, 0), Part.Skin, false);
            Set(upperLeg, HumanoidBones.Hips, new Vector3(side * p.HipWidth * 0.5f, 0, 0),
                new Vector3(th * 1.2f, p.UpperLegLength, th * 1.2f), new Vector3(0, -p.UpperLegLength * 0.5f, 0), Part.Trousers, true);
            Set(lowerLeg, upperLeg, new Vector3(0, -p.UpperLegLength, 0),
                new Vector3(th, p.LowerLegLength, th), new Vector3(0, -p.LowerLegLength * 0.5f, 0), Part.Trousers, true);
            // The ankle rests one FootHeight above the ground, so a box centred half of that lower
            // ends at y = 0. Along z it reaches 0.2 foot lengths behind the ankle and 0.8 in
            // front.
            Set(foot, lowerLeg, new Vector3(0, -p.LowerLegLength, 0),
                new Vector3(th * 1.2f, p.FootHeight, p.FootLength), new Vector3(0, -p.FootHeight * 0.5f, p.FootLength * 0.3f), Part.Shoes, false);
        }
        return bones;
    }

    /// <summary>Each bone's rest position in the rig's space (bones rest unrotated).</summary>
    public static Vector3[] RigPositions(Bone[] bones)
    {
        var positions = new Vector3[bones.Length];
        // Reads the parent's finished sum, which is why parents must come first. At height 9 the
        // hips rest at y 4.41 and the spine at 4.41 + 0.27 = 4.68.
        for (int i = 0; i < bones.Length; i++)
            positions[i] = bones[i].Parent < 0 ? bones[i].LocalPosition : positions[bones[i].Parent] + bones[i].LocalPosition;
        return positions;
    }
}
