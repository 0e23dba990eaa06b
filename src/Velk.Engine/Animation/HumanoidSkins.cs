using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// Skinned meshes for the bones of a <see cref="HumanoidRig"/> of given proportions: the body, the head (with an eye
/// sub-mesh and a blink blend shape), a cap, a backpack, sneakers and spring soles ("jumpers"). Vertices are in the
/// rig's space at its rest pose, each bound to one bone by the index of <see cref="HumanoidBones.All"/>; the bind
/// poses match the rest pose, so a renderer at the rig's origin whose bones the rig binds
/// (<see cref="HumanoidRig.Skins"/>) follows the animation. Parts are coloured by vertex colour; their texture
/// coordinates point at <see cref="PlainUv"/>, the corner of an eye texture (<see cref="Texture2D.CreateEye"/>), so one
/// textured material draws a whole model.
/// </summary>
public static class HumanoidSkins
{
    /// <summary>The blend shape of the head that closes both eyes at weight 100.</summary>
    public const string BlinkShape = "Blink";

    /// <summary>The head's sub-mesh of the two eyes, which map the whole texture each.</summary>
    public const int EyesSubMesh = 1;

    /// <summary>Where the texture coordinates of every part other than the eyes point: a plain corner texel.</summary>
    public static readonly Vector2 PlainUv = new(0.01f, 0.01f);

    public static readonly Color DefaultHairColor = new(0.25f, 0.16f, 0.1f, 1f);

    /// <summary>Pelvis, torso, neck, arms, hands and legs (not the head, not the feet: the sneakers cover those).</summary>
    public static Mesh Body(HumanoidProportions p, Color shirt, Color trousers, Color skin, LimbShape limbs = LimbShape.Capsule)
    {
        var bones = HumanoidLayout.Bones(p);
        var b = new SkinBuilder(bones, 1);
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            if (bone.Part == HumanoidLayout.Part.Shoes || bone.Path == HumanoidBones.Head)
                continue;
            var color = bone.Part switch
            {
                HumanoidLayout.Part.Shirt => shirt,
                HumanoidLayout.Part.Trousers => trousers,
                _ => skin,
            };
            var shape = bone.Rounded && limbs == LimbShape.Capsule
                ? MeshShapes.Capsule(MathF.Min(bone.LimbSize.X, bone.LimbSize.Z) * 0.5f, bone.LimbSize.Y, 10)
                : MeshShapes.Box(bone.LimbSize);
            b.Add(shape, i, bone.LimbCenter, color, 0);
        }
        return b.Build("HumanoidBody");
    }

    /// <summary>The head in skin colour with hair on top (sub-mesh 0) and two eyes in front (sub-mesh 1) that the
    /// <see cref="BlinkShape"/> closes.</summary>
    public static Mesh Head(HumanoidProportions p, Color skin, Color hair)
    {
        var bones = HumanoidLayout.Bones(p);
        int head = Array.IndexOf(HumanoidBones.All, HumanoidBones.Head);
        var size = bones[head].LimbSize;
        var center = bones[head].LimbCenter;
        float s = p.HeadSize;
        var b = new SkinBuilder(bones, 2);
        b.Add(MeshShapes.Box(size), head, center, skin, 0);
        b.Add(MeshShapes.Box(new Vector3(size.X * 1.04f, s * 0.18f, size.Z * 1.04f)), head, center + new Vector3(0, s * 0.45f, 0), hair, 0);
        b.Add(MeshShapes.Box(new Vector3(size.X * 1.04f, s * 0.35f, s * 0.12f)), head, center + new Vector3(0, s * 0.22f, -size.Z * 0.5f), hair, 0);

        // Two quads a little in front of the face; each maps the whole texture.
        int firstEye = b.VertexCount;
        float w = s * 0.2f, h = s * 0.2f, front = size.Z * 0.5f + s * 0.01f, y = center.Y + s * 0.08f;
        for (int side = -1; side <= 1; side += 2)
            b.Quad(head, new Vector3(side * s * 0.19f, y, front), w, h, 1);
        var blink = new Vector3[b.VertexCount];
        for (int i = firstEye; i < blink.Length; i++)
            blink[i] = new Vector3(0, y - b.Vertex(i).Y, 0);
        var mesh = b.Build("HumanoidHead");
        mesh.AddBlendShapeFrame(BlinkShape, 100f, blink);
        return mesh;
    }

    /// <summary>A cap on the head with its visor to the front.</summary>
    public static Mesh Cap(HumanoidProportions p, Color color, Color visor)
    {
        var bones = HumanoidLayout.Bones(p);
        int head = Array.IndexOf(HumanoidBones.All, HumanoidBones.Head);
        var size = bones[head].LimbSize;
        float s = p.HeadSize;
        var b = new SkinBuilder(bones, 1);
        var top = new Vector3(0, s * 1.02f, 0);
        b.Add(MeshShapes.Cylinder(size.X * 0.58f, s * 0.22f, 16), head, top, color, 0);
        b.Add(MeshShapes.Box(new Vector3(size.X * 0.9f, s * 0.05f, s * 0.4f)), head, top + new Vector3(0, -s * 0.08f, size.Z * 0.55f), visor, 0);
        return b.Build("HumanoidCap");
    }

    /// <summary>A backpack on the chest's back with a can on each side.</summary>
    public static Mesh Backpack(HumanoidProportions p, Color color, Color cans)
    {
        var bones = HumanoidLayout.Bones(p);
        int chest = Array.IndexOf(HumanoidBones.All, HumanoidBones.Chest);
        var size = bones[chest].LimbSize;
        float th = p.Thickness;
        var b = new SkinBuilder(bones, 1);
        var back = bones[chest].LimbCenter + new Vector3(0, 0, -(size.Z * 0.5f + th * 0.8f));
        b.Add(MeshShapes.Box(new Vector3(size.X * 0.7f, size.Y * 0.9f, th * 1.6f)), chest, back, color, 0);
        for (int side = -1; side <= 1; side += 2)
            b.Add(MeshShapes.Cylinder(th * 0.45f, size.Y * 0.5f, 10), chest, back + new Vector3(side * size.X * 0.42f, -size.Y * 0.15f, 0), cans, 0);
        return b.Build("HumanoidBackpack");
    }

    /// <summary>A sneaker on each foot: the upper and a sole that reaches the ground.</summary>
    public static Mesh Sneakers(HumanoidProportions p, Color upper, Color sole)
    {
        var bones = HumanoidLayout.Bones(p);
        var b = new SkinBuilder(bones, 1);
        float th = p.Thickness, fh = p.FootHeight, fl = p.FootLength;
        foreach (var path in new[] { HumanoidBones.FootLeft, HumanoidBones.FootRight })
        {
            int foot = Array.IndexOf(HumanoidBones.All, path);
            b.Add(MeshShapes.Box(new Vector3(th * 1.4f, fh * 1.3f, fl * 1.15f)), foot, new Vector3(0, -fh * 0.25f, fl * 0.3f), upper, 0);
            b.Add(MeshShapes.Box(new Vector3(th * 1.5f, fh * 0.4f, fl * 1.25f)), foot, new Vector3(0, -fh * 0.8f, fl * 0.3f), sole, 0);
        }
        return b.Build("HumanoidSneakers");
    }

    /// <summary>A spring under each heel, for the super sneakers.</summary>
    public static Mesh Jumpers(HumanoidProportions p, Color spring, Color pad)
    {
        var bones = HumanoidLayout.Bones(p);
        var b = new SkinBuilder(bones, 1);
        float th = p.Thickness, fh = p.FootHeight, fl = p.FootLength;
        foreach (var path in new[] { HumanoidBones.FootLeft, HumanoidBones.FootRight })
        {
            int foot = Array.IndexOf(HumanoidBones.All, path);
            for (int coil = 0; coil < 3; coil++)
                b.Add(MeshShapes.Cylinder(th * 0.5f, fh * 0.25f, 10), foot, new Vector3(0, -fh * (1.2f + coil * 0.4f), -fl * 0.1f), spring, 0);
            b.Add(MeshShapes.Box(new Vector3(th * 1.3f, fh * 0.3f, fl * 0.5f)), foot, new Vector3(0, -fh * 2.3f, -fl * 0.1f), pad, 0);
        }
        return b.Build("HumanoidJumpers");
    }

    /// <summary>Collects parts on bones into one mesh with bone weights and the rest pose's bind poses.</summary>
    private sealed class SkinBuilder
    {
        private readonly Vector3[] _rigPositions;
        private readonly List<Vector3> _v = new();
        private readonly List<Vector3> _n = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<Color> _c = new();
        private readonly List<BoneWeight> _w = new();
        private readonly List<int>[] _subMeshes;

        public SkinBuilder(HumanoidLayout.Bone[] bones, int subMeshes)
        {
            _rigPositions = HumanoidLayout.RigPositions(bones);
            _subMeshes = new List<int>[subMeshes];
            for (int i = 0; i < subMeshes; i++)
                _subMeshes[i] = new List<int>();
        }

        public int VertexCount => _v.Count;

        public Vector3 Vertex(int index) => _v[index];

        /// <summary>Adds a shape centred at <paramref name="offset"/> in the bone's space.</summary>
        public void Add(Mesh shape, int bone, Vector3 offset, Color color, int subMesh)
        {
            int first = _v.Count;
            var origin = _rigPositions[bone] + offset;
            var v = shape.Vertices;
            var n = shape.Normals;
            for (int i = 0; i < v.Length; i++)
                Push(v[i] + origin, i < n.Length ? n[i] : Vector3.UnitY, PlainUv, color, bone);
            var t = shape.Triangles;
            var list = _subMeshes[subMesh];
            for (int i = 0; i < t.Length; i++)
                list.Add(first + t[i]);
        }

        /// <summary>A quad facing +z centred at <paramref name="center"/> (bone space), mapping the whole texture.</summary>
        public void Quad(int bone, Vector3 center, float width, float height, int subMesh)
        {
            var origin = _rigPositions[bone] + center;
            float x = width * 0.5f, y = height * 0.5f;
            // Seen from the front (+z, looking along -z), +x is on the left.
            int i0 = Push(origin + new Vector3(x, -y, 0), Vector3.UnitZ, new Vector2(0, 0), Color.White, bone);
            int i1 = Push(origin + new Vector3(x, y, 0), Vector3.UnitZ, new Vector2(0, 1), Color.White, bone);
            int i2 = Push(origin + new Vector3(-x, y, 0), Vector3.UnitZ, new Vector2(1, 1), Color.White, bone);
            int i3 = Push(origin + new Vector3(-x, -y, 0), Vector3.UnitZ, new Vector2(1, 0), Color.White, bone);
            Tri(i0, i1, i2, subMesh);
            Tri(i0, i2, i3, subMesh);
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh(name)
            {
                Vertices = _v.ToArray(),
                Normals = _n.ToArray(),
                Uv = _uv.ToArray(),
                Colors = _c.ToArray(),
                SubMeshCount = _subMeshes.Length,
            };
            for (int i = 0; i < _subMeshes.Length; i++)
                mesh.SetTriangles(_subMeshes[i].ToArray(), i);
            mesh.BoneWeights = _w.ToArray();
            var binds = new Matrix4x4[_rigPositions.Length];
            for (int i = 0; i < binds.Length; i++)
                binds[i] = Matrix4x4.CreateTranslation(-_rigPositions[i]);
            mesh.BindPoses = binds;
            mesh.RecalculateBounds();
            return mesh;
        }

        private int Push(Vector3 v, Vector3 n, Vector2 uv, Color c, int bone)
        {
            _v.Add(v);
            _n.Add(n);
            _uv.Add(uv);
            _c.Add(c);
            _w.Add(BoneWeight.Single(bone));
            return _v.Count - 1;
        }

        // Turned to face along the vertices' normal (clockwise seen from outside).
        private void Tri(int a, int b, int c, int subMesh)
        {
            var face = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
            if (Vector3.Dot(face, _n[a]) < 0f)
                (b, c) = (c, b);
            _subMeshes[subMesh].Add(a);
            _subMeshes[subMesh].Add(b);
            _subMeshes[subMesh].Add(c);
        }
    }
}
