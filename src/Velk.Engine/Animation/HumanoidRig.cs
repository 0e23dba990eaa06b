using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// A procedural humanoid built from parameters when it wakes: bones as child transforms (see
/// <see cref="HumanoidBones"/>), each carrying a rigid box or capsule limb mesh unless <see cref="LimbMeshes"/> is
/// off (a model drawn by skinned meshes on the bones, <see cref="HumanoidSkins"/>). Bones already in the tree (a
/// template names them to hang attach points and props on them) are kept and put at their rest place. The rig stands
/// with its feet at its object's origin, facing +z. <see cref="HumanoidClips"/> makes its clips.
/// </summary>
public sealed class HumanoidRig : Behaviour
{
    public const float DefaultHeight = 9f;
    public const float DefaultLimbThickness = 0.075f;

    public float Height = DefaultHeight;

    /// <summary>Thickness of arms and legs as a fraction of the height.</summary>
    public float LimbThickness = DefaultLimbThickness;

    public LimbShape Limbs = LimbShape.Box;

    /// <summary>Whether each bone carries a rigid limb mesh.</summary>
    public bool LimbMeshes = true;

    /// <summary>Skinned renderers whose bones become this rig's, in the order of <see cref="HumanoidBones.All"/>.</summary>
    public SkinnedMeshRenderer?[] Skins = [];

    public static readonly Color DefaultShirtColor = new(0.95f, 0.55f, 0.15f, 1f);
    public static readonly Color DefaultTrousersColor = new(0.2f, 0.3f, 0.65f, 1f);
    public static readonly Color DefaultSkinColor = new(0.93f, 0.75f, 0.6f, 1f);
    public static readonly Color DefaultShoeColor = new(0.95f, 0.95f, 0.95f, 1f);

    public Color ShirtColor = DefaultShirtColor;
    public Color TrousersColor = DefaultTrousersColor;
    public Color SkinColor = DefaultSkinColor;
    public Color ShoeColor = DefaultShoeColor;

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
        BindSkins();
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

    /// <summary>Creates the missing bones (and the limb meshes) under this object, once.</summary>
    public void Build()
    {
        FindBones();
        if (IsBuilt)
            return;
        var materials = new Material[4];
        materials[(int)HumanoidLayout.Part.Shirt] = new Material { Color = ShirtColor, Name = "Rig Shirt" };
        materials[(int)HumanoidLayout.Part.Trousers] = new Material { Color = TrousersColor, Name = "Rig Trousers" };
        materials[(int)HumanoidLayout.Part.Skin] = new Material { Color = SkinColor, Name = "Rig Skin" };
        materials[(int)HumanoidLayout.Part.Shoes] = new Material { Color = ShoeColor, Name = "Rig Shoes" };
        var layout = HumanoidLayout.Bones(Proportions);
        for (int i = 0; i < layout.Length; i++)
        {
            var bone = layout[i];
            var parent = bone.Parent < 0 ? Transform : _bones[layout[bone.Parent].Path];
            var t = PlaceBone(parent, bone.Path, bone.LocalPosition);
            if (LimbMeshes)
                Limb(t, bone.LimbSize, bone.LimbCenter, materials[(int)bone.Part], bone.Rounded);
        }
    }

    /// <summary>Gives every renderer of <see cref="Skins"/> the rig's bones and the hips as root bone.</summary>
    public void BindSkins()
    {
        if (Skins.Length == 0)
            return;
        if (!IsBuilt)
            Build();
        var bones = new Transform?[HumanoidBones.All.Length];
        for (int i = 0; i < bones.Length; i++)
            bones[i] = _bones[HumanoidBones.All[i]];
        for (int i = 0; i < Skins.Length; i++)
        {
            if (Skins[i] is not { } skin)
                continue;
            skin.Bones = bones;
            skin.RootBone = bones[0];
        }
    }

    // The bone of the path when the tree has it (moved to its rest place), else a new one.
    private Transform PlaceBone(Transform parent, string path, Vector3 localPosition)
    {
        if (!_bones.TryGetValue(path, out var t))
        {
            int slash = path.LastIndexOf('/');
            var so = new SceneObject(slash < 0 ? path : path[(slash + 1)..]) { Layer = SceneObject.Layer };
            t = so.Transform;
            t.SetParent(parent, false);
            _bones[path] = t;
        }
        t.LocalPosition = localPosition;
        return t;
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
