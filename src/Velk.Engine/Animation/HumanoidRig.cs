using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// A procedural humanoid built from parameters when it wakes: bones as child transforms (see
/// <see cref="HumanoidBones"/>), each carrying a rigid box or capsule limb mesh. The rig stands with its feet at its
/// object's origin, facing +z. <see cref="HumanoidClips"/> makes its clips.
/// </summary>
public sealed class HumanoidRig : Behaviour
{
    public const float DefaultHeight = 9f;
    public const float DefaultLimbThickness = 0.075f;

    public float Height = DefaultHeight;

    /// <summary>Thickness of arms and legs as a fraction of the height.</summary>
    public float LimbThickness = DefaultLimbThickness;

    public LimbShape Limbs = LimbShape.Box;

    public Color ShirtColor = new(0.95f, 0.55f, 0.15f, 1f);
    public Color TrousersColor = new(0.2f, 0.3f, 0.65f, 1f);
    public Color SkinColor = new(0.93f, 0.75f, 0.6f, 1f);
    public Color ShoeColor = new(0.95f, 0.95f, 0.95f, 1f);

    private readonly Dictionary<string, Transform> _bones = new();

    /// <summary>Whether the bones exist (built on wake-up, or found there from a clone).</summary>
    public bool IsBuilt => _bones.Count == HumanoidBones.All.Length;

    /// <summary>The bone at a path of <see cref="HumanoidBones"/>, or null.</summary>
    public Transform? Bone(string path)
    {
        if (!IsBuilt)
            FindBones();
        return _bones.TryGetValue(path, out var t) ? t : null;
    }

    /// <summary>The rig's measures, derived from the height.</summary>
    public HumanoidProportions Proportions => new(Height, LimbThickness);

    private protected override void EngineAwake()
    {
        FindBones();
        if (!IsBuilt)
            Build();
    }

    private void FindBones()
    {
        _bones.Clear();
        foreach (var path in HumanoidBones.All)
        {
            if (Transform.Find(path) is { } t)
                _bones[path] = t;
        }
    }

    /// <summary>Creates the bones and limb meshes under this object (once).</summary>
    public void Build()
    {
        if (IsBuilt)
            return;
        var p = Proportions;
        var shirt = new Material { Color = ShirtColor, Name = "Rig Shirt" };
        var trousers = new Material { Color = TrousersColor, Name = "Rig Trousers" };
        var skin = new Material { Color = SkinColor, Name = "Rig Skin" };
        var shoes = new Material { Color = ShoeColor, Name = "Rig Shoes" };
        float th = p.Thickness;

        var hips = AddBone(Transform, HumanoidBones.Hips, p.HipsRest);
        Limb(hips, new Vector3(p.HipWidth + th, p.PelvisHeight, th * 1.6f), new Vector3(0, p.PelvisHeight * 0.25f, 0), trousers, false);
        var spine = AddBone(hips, HumanoidBones.Spine, new Vector3(0, p.PelvisHeight * 0.5f, 0));
        Limb(spine, new Vector3(p.ShoulderWidth * 0.8f, p.SpineLength, th * 1.7f), new Vector3(0, p.SpineLength * 0.5f, 0), shirt, false);
        var chest = AddBone(spine, HumanoidBones.Chest, new Vector3(0, p.SpineLength, 0));
        Limb(chest, new Vector3(p.ShoulderWidth, p.ChestLength, th * 1.9f), new Vector3(0, p.ChestLength * 0.5f, 0), shirt, false);
        var neck = AddBone(chest, HumanoidBones.Neck, new Vector3(0, p.ChestLength, 0));
        Limb(neck, new Vector3(th * 0.8f, p.NeckLength, th * 0.8f), new Vector3(0, p.NeckLength * 0.5f, 0), skin, true);
        var head = AddBone(neck, HumanoidBones.Head, new Vector3(0, p.NeckLength, 0));
        Limb(head, new Vector3(p.HeadSize * 0.85f, p.HeadSize, p.HeadSize * 0.9f), new Vector3(0, p.HeadSize * 0.5f, 0), skin, false);

        for (int side = -1; side <= 1; side += 2)
        {
            bool left = side < 0;
            var upperArm = AddBone(chest, left ? HumanoidBones.UpperArmLeft : HumanoidBones.UpperArmRight,
                new Vector3(side * (p.ShoulderWidth * 0.5f + th * 0.5f), p.ChestLength * 0.9f, 0));
            Limb(upperArm, new Vector3(th, p.UpperArmLength, th), new Vector3(0, -p.UpperArmLength * 0.5f, 0), shirt, true);
            var lowerArm = AddBone(upperArm, left ? HumanoidBones.LowerArmLeft : HumanoidBones.LowerArmRight, new Vector3(0, -p.UpperArmLength, 0));
            Limb(lowerArm, new Vector3(th * 0.9f, p.LowerArmLength, th * 0.9f), new Vector3(0, -p.LowerArmLength * 0.5f, 0), skin, true);
            var hand = AddBone(lowerArm, left ? HumanoidBones.HandLeft : HumanoidBones.HandRight, new Vector3(0, -p.LowerArmLength, 0));
            Limb(hand, new Vector3(th * 1.1f, p.HandLength, th * 1.1f), new Vector3(0, -p.HandLength * 0.5f, 0), skin, false);

            var upperLeg = AddBone(hips, left ? HumanoidBones.UpperLegLeft : HumanoidBones.UpperLegRight, new Vector3(side * p.HipWidth * 0.5f, 0, 0));
            Limb(upperLeg, new Vector3(th * 1.2f, p.UpperLegLength, th * 1.2f), new Vector3(0, -p.UpperLegLength * 0.5f, 0), trousers, true);
            var lowerLeg = AddBone(upperLeg, left ? HumanoidBones.LowerLegLeft : HumanoidBones.LowerLegRight, new Vector3(0, -p.UpperLegLength, 0));
            Limb(lowerLeg, new Vector3(th, p.LowerLegLength, th), new Vector3(0, -p.LowerLegLength * 0.5f, 0), trousers, true);
            var foot = AddBone(lowerLeg, left ? HumanoidBones.FootLeft : HumanoidBones.FootRight, new Vector3(0, -p.LowerLegLength, 0));
            Limb(foot, new Vector3(th * 1.2f, p.FootHeight, p.FootLength), new Vector3(0, -p.FootHeight * 0.5f, p.FootLength * 0.3f), shoes, false);
        }
    }

    private Transform AddBone(Transform parent, string path, Vector3 localPosition)
    {
        int slash = path.LastIndexOf('/');
        var so = new SceneObject(slash < 0 ? path : path[(slash + 1)..]) { Layer = SceneObject.Layer };
        so.Transform.SetParent(parent, false);
        so.Transform.LocalPosition = localPosition;
        _bones[path] = so.Transform;
        return so.Transform;
    }

    private void Limb(Transform bone, Vector3 size, Vector3 center, Material material, bool capsule)
    {
        var so = new SceneObject(bone.Name + " Mesh") { Layer = SceneObject.Layer };
        so.Transform.SetParent(bone, false);
        so.Transform.LocalPosition = center;
        var filter = so.AddComponent<MeshFilter>();
        if (capsule && Limbs == LimbShape.Capsule)
            filter.SharedMesh = RigMeshes.Capsule(MathF.Min(size.X, size.Z) * 0.5f, size.Y);
        else
            filter.SharedMesh = Mesh.CreateBox(size);
        so.AddComponent<MeshRenderer>().SharedMaterial = material;
    }
}
