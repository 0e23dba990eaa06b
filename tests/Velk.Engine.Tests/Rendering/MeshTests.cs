/*
 * Checks mesh building and editing: the ready-made shapes, prisms from outlines, combining, index
 * limits, splitting, change tracking and skinning on the CPU. Winding is tested the same way
 * throughout: the cross product of a triangle's first two edges gives the direction it faces, and
 * its dot product with a direction known to point outwards gives the sign to check. Grid makes
 * large meshes cheaply for the tests of the 16-bit limit. A TestHost is started just for the
 * skinning tests, which need scene objects; the other tests work on meshes alone.
 */
using System.Numerics;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Testing;

namespace Velk.Engine.Tests.Rendering;

public class MeshTests
{
    // Each shape with its size and a point inside it from which every face is seen from outside.
    public static TheoryData<string, Mesh, Vector3, Vector3> Shapes => new()
    {
        { "box", Mesh.CreateBox(new Vector3(2, 3, 4)), new Vector3(2, 3, 4), Vector3.Zero },
        { "cylinder", Mesh.CreateCylinder(1.5f, 4f, 12), new Vector3(3, 4, 3), Vector3.Zero },
        { "sphere", Mesh.CreateSphere(2f, 16, 12), new Vector3(4, 4, 4), Vector3.Zero },
        { "capsule", Mesh.CreateCapsule(0.5f, 3f, 12), new Vector3(1, 3, 1), Vector3.Zero },
        { "ramp", Mesh.CreateRamp(new Vector3(20, 6, 40)), new Vector3(20, 6, 40), new Vector3(0, -1.5f, 10) },
        { "prism", Mesh.CreatePrism([new(2, 0), new(1, 2), new(-1, 2), new(-2, 0), new(-1, -2), new(1, -2)], 3f), new Vector3(4, 4, 3), Vector3.Zero },
    };

    /// <summary>
    /// The ramp has its own inside point because the origin lies on its slope, where the dot
    /// product would be 0 and fail. At z = 10 the slope of the 6 by 40 ramp is at y = 1.5, so (0,
    /// -1.5, 10) is well inside.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_fill_their_size_and_every_face_winds_clockwise_seen_from_outside(string name, Mesh mesh, Vector3 size, Vector3 inside)
    {
        var b = mesh.Bounds;
        Assert.True(Vector3.Distance(size, b.Size) < 1e-3f && b.Center.Length() < 1e-3f, $"{name}: bounds {b.Center} {b.Size}");
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uv.Length);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        Assert.True(t.Length > 0 && t.Length % 3 == 0);
        int faces = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // A triangle with no area, such as one collapsed at a pole, faces no way at all and is
            // left out of the check and the count.
            if (face.LengthSquared() < 1e-10f)
                continue;
            // These shapes are convex: the face normal points away from any inside point.
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, centroid - inside) > 0f, $"{name}: triangle {i / 3} faces inwards");
            faces++;
        }
        // Guards against passing with almost every triangle skipped. A closed wedge, the simplest
        // shape here, needs 8: two triangular sides and three rectangles of two triangles.
        Assert.True(faces >= 8);
    }

    [Fact]
    public void An_inward_cylinder_is_the_cylinder_turned_inside_out_every_face_and_normal_towards_its_axis()
    {
        var outward = Mesh.CreateCylinder(2f, 6f, 16);
        var inward = Mesh.CreateCylinder(2f, 6f, 16, inward: true);
        // Positions and texture coordinates are the same, entry by entry; turning the cylinder
        // inside out changes just the normals and the order of the indices.
        Assert.Equal(outward.Vertices, inward.Vertices);
        Assert.Equal(outward.Uv, inward.Uv);
        var v = inward.Vertices;
        var n = inward.Normals;
        var t = inward.Triangles;
        for (int i = 0; i < n.Length; i++)
            Assert.Equal(-outward.Normals[i], n[i]);
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            // The cylinder is centred on the origin, so the centroid itself points outwards. No
            // triangle is skipped here, so one without area would fail as well.
            Assert.True(Vector3.Dot(face, centroid) < 0f, $"triangle {i / 3} faces outwards");
        }

        var content = new Velk.Engine.Tests.Content.ContentHost();
        try
        {
            // The same cylinder described as data, with the radius, height, segments and Inward of
            // the call above, must load with identical triangles.
            content.Resource("Meshes/Tube.json", """{"type": "Velk.Engine.Mesh", "fields": {"Shape": "Cylinder", "Radius": 2, "Height": 6, "Segments": 16, "Inward": true}}""");
            Assert.Equal(inward.Triangles, Resources.Load<Mesh>("Meshes/Tube")!.Triangles);
        }
        finally
        {
            content.Dispose();
        }
    }

    [Fact]
    public void A_ramp_rises_from_its_front_to_its_back()
    {
        var ramp = Mesh.CreateRamp(new Vector3(2, 1, 4));
        // The ramp is 4 deep, so its ends are at z = -2 and z = 2, and the 1.99 limits pick the
        // vertices there with room for rounding. The front edge has no height of its own: its
        // highest point is the bottom, -0.5.
        float heightAtFront = ramp.Vertices.Where(p => p.Z < -1.99f).Max(p => p.Y);
        float heightAtBack = ramp.Vertices.Where(p => p.Z > 1.99f).Max(p => p.Y);
        Assert.Equal(-0.5f, heightAtFront, 4);
        Assert.Equal(0.5f, heightAtBack, 4);
    }

    /// <summary>
    /// The cross product's length is the area of the parallelogram on two sides, so half of it is
    /// the triangle.
    /// </summary>
    private static float Area(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a).Length() * 0.5f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_prism_pushes_out_a_turning_outline_its_caps_cover_it_and_its_walls_face_out(bool clockwise)
    {
        // A U (a magnet's outline), given either way round: its notch between the legs is not filled.
        Vector2[] u = [new(-3, 0), new(-3, 4), new(-1, 4), new(-1, 1), new(1, 1), new(1, 4), new(3, 4), new(3, 0)];
        // The outline as written runs clockwise, so reversing it gives the other direction. The
        // mesh must face outwards either way.
        if (!clockwise)
            Array.Reverse(u);
        // With separateSides the caps are in sub-mesh 0 and the walls in sub-mesh 1.
        var mesh = Mesh.CreatePrism(u, 2f, separateSides: true);
        Assert.Equal(2, mesh.SubMeshCount);
        Assert.True(Vector3.Distance(new Vector3(6, 4, 2), mesh.Bounds.Size) < 1e-4f);
        var v = mesh.Vertices;
        var caps = mesh.GetTriangles(0);
        float front = 0f, back = 0f;
        for (int i = 0; i < caps.Length; i += 3)
        {
            var face = Vector3.Cross(v[caps[i + 1]] - v[caps[i]], v[caps[i + 2]] - v[caps[i]]);
            float z = v[caps[i]].Z;
            // The caps lie at z = -1 and z = 1, so a cap faces outwards when its normal has the
            // same sign as its z.
            Assert.True(MathF.Sign(face.Z) == MathF.Sign(z), $"cap triangle {i / 3} at z {z} faces {face}");
            var centroid = (v[caps[i]] + v[caps[i + 1]] + v[caps[i + 2]]) / 3f;
            // The notch is where x is between -1 and 1 and y is above 1. A triangle centred there
            // would bridge the legs, as a simple fan over the outline would do.
            Assert.False(MathF.Abs(centroid.X) < 1f && centroid.Y > 1f, $"cap triangle {i / 3} fills the notch");
            if (z < 0f)
                front += Area(v[caps[i]], v[caps[i + 1]], v[caps[i + 2]]);
            else
                back += Area(v[caps[i]], v[caps[i + 1]], v[caps[i + 2]]);
        }
        // The U's area: 6 by 4, less the notch of 2 by 3.
        Assert.Equal(18f, front, 3);
        Assert.Equal(18f, back, 3);
        var walls = mesh.GetTriangles(1);
        // Each of the 8 outline edges becomes a wall of two triangles, so 8 * 6 = 48 indices.
        Assert.Equal(u.Length * 6, walls.Length);
        for (int i = 0; i < walls.Length; i += 3)
        {
            var face = Vector3.Cross(v[walls[i + 1]] - v[walls[i]], v[walls[i + 2]] - v[walls[i]]);
            var normal = mesh.Normals[walls[i]] + mesh.Normals[walls[i + 1]] + mesh.Normals[walls[i + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"wall triangle {i / 3} faces against its normals");
            // The walls run straight along Z, so their faces have no Z part.
            Assert.Equal(0f, face.Z, 4);
        }
        // The square turns of a U share no normals: each wall is flat.
        Assert.All(mesh.Normals, n => Assert.True(MathF.Abs(n.X) is < 1e-4f or > 0.9999f || MathF.Abs(n.Z) > 0.9999f, $"normal {n}"));
    }

    [Fact]
    public void A_rounded_prism_shares_its_wall_normals_where_the_outline_turns_gently_and_one_sub_mesh_holds_all()
    {
        // 24 points turn the outline by 15 degrees at each corner, gently enough for neighbouring
        // walls to share normals. A flat wall's normal would be 7.5 degrees off the radial, a dot
        // product of about 0.991, so the 0.999 limit below tells smooth walls from flat ones.
        var circle = Enumerable.Range(0, 24).Select(i => new Vector2(MathF.Cos(i * MathF.Tau / 24), MathF.Sin(i * MathF.Tau / 24))).ToArray();
        var mesh = Mesh.CreatePrism(circle, 1f);
        Assert.Equal(1, mesh.SubMeshCount);
        // Every wall vertex's normal points out from the axis through it, as a cylinder's would.
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var n = mesh.Normals[i];
            // Cap normals point along Z and say nothing about the walls.
            if (MathF.Abs(n.Z) > 0.5f)
                continue;
            var radial = Vector3.Normalize(new Vector3(mesh.Vertices[i].X, mesh.Vertices[i].Y, 0));
            Assert.True(Vector3.Dot(n, radial) > 0.999f, $"vertex {i}: normal {n}, radial {radial}");
        }
    }

    [Fact]
    public void A_prism_that_cannot_be_made_is_refused_naming_why()
    {
        // The third point repeats the first, which leaves two distinct points.
        Assert.Contains("three or more distinct points", Assert.Throws<ArgumentException>(() => Mesh.CreatePrism([new(0, 0), new(1, 0), new(0, 0)], 1f)).Message);
        // The edges (0, 0) to (2, 2) and (2, 0) to (0, 2) cross at (1, 1).
        Assert.Contains("crosses itself", Assert.Throws<ArgumentException>(() => Mesh.CreatePrism([new(0, 0), new(2, 2), new(2, 0), new(0, 2)], 1f)).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.CreatePrism([new(0, 0), new(1, 0), new(0, 1)], 0f));
    }

    /// <summary>
    /// Lays the vertices out in rows of 100 and gives each triangle three vertices of its own in
    /// index order, so index i names vertex i. Up to two vertices stay unused: 40000 vertices give
    /// 39999 indices.
    /// </summary>
    private static Mesh Grid(int vertices)
    {
        // The format is chosen before the vertices are set, because a 16-bit mesh refuses too many
        // vertices as soon as they are assigned.
        var m = new Mesh("grid") { IndexFormat = vertices > Mesh.MaxVertices16 ? IndexFormat.UInt32 : IndexFormat.UInt16 };
        var v = new Vector3[vertices];
        for (int i = 0; i < v.Length; i++)
            v[i] = new Vector3(i % 100, 0, i / 100);
        // The vertices go in before the triangles, since SetTriangles refuses indices without a
        // vertex.
        m.Vertices = v;
        var t = new int[(vertices / 3) * 3];
        for (int i = 0; i < t.Length; i++)
            t[i] = i;
        m.SetTriangles(t, 0);
        return m;
    }

    [Fact]
    public void Combining_moves_each_mesh_by_its_matrix_and_keeps_the_sub_meshes_when_asked()
    {
        var box = Mesh.CreateBox(Vector3.One);
        // Matrices apply from left to right, so the second box is doubled in size first and then
        // moved. The other order would double the move as well and put it at x = -20.
        var combine = new[]
        {
            new CombineInstance(box, Matrix4x4.CreateTranslation(10, 0, 0)),
            new CombineInstance(box, Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(-10, 0, 0)),
        };
        var merged = new Mesh();
        merged.CombineMeshes(combine);
        // A box has 24 vertices and 36 indices, four vertices to a face, so two make 48 and 72.
        Assert.Equal(48, merged.VertexCount);
        Assert.Equal(1, merged.SubMeshCount);
        Assert.Equal(72, merged.Triangles.Length);
        // The first box spans x from 9.5 to 10.5. The doubled one spans -11 to -9 and sets the 1
        // and -1 in y and z.
        Assert.Equal(Bounds.FromMinMax(new Vector3(-11, -1, -1), new Vector3(10.5f, 1, 1)), merged.Bounds);

        var separate = new Mesh();
        separate.CombineMeshes(combine, mergeSubMeshes: false);
        Assert.Equal(2, separate.SubMeshCount);
        // The second box's indices are moved up by the 24 vertices of the first and so run from 24
        // to 47.
        Assert.All(separate.GetTriangles(1), i => Assert.InRange(i, 24, 47));

        var untransformed = new Mesh();
        // Without matrices both boxes stay at the origin, one on top of the other.
        untransformed.CombineMeshes(combine, useMatrices: false);
        Assert.Equal(box.Bounds, untransformed.Bounds);
    }

    [Fact]
    public void A_mirroring_matrix_turns_the_triangles_so_they_still_face_outwards()
    {
        var box = Mesh.CreateBox(Vector3.One);
        var m = new Mesh();
        // A scale of -1 on one axis reverses the winding, so the combine has to swap the index
        // order back or the box would be seen from inside.
        m.CombineMeshes([new CombineInstance(box, Matrix4x4.CreateScale(-1, 1, 1))]);
        var v = m.Vertices;
        var t = m.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // The box is centred on the origin, so the sum of the corners points outwards. It need
            // not be divided by 3, since the sign alone matters.
            Assert.True(Vector3.Dot(face, v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) > 0f);
        }
        // Normals follow the mirror too.
        Assert.Contains(m.Normals, n => Vector3.Distance(n, -Vector3.UnitX) < 1e-5f);
    }

    [Fact]
    public void Sixteen_bit_meshes_refuse_more_than_65535_vertices_and_32_bit_ones_take_them()
    {
        // 40000 vertices fit 16-bit indices, but two copies make 80000, so the limit has to be
        // checked on the total and not on each input.
        var big = Grid(40000);
        var combine = new[] { new CombineInstance(big, Matrix4x4.Identity), new CombineInstance(big, Matrix4x4.Identity) };
        var small = new Mesh("small");
        var e = Assert.Throws<InvalidOperationException>(() => small.CombineMeshes(combine));
        Assert.Contains("65535", e.Message);
        // The refused combine leaves the mesh empty, not half filled.
        Assert.Equal(0, small.VertexCount);
        Assert.Throws<InvalidOperationException>(() => small.Vertices = new Vector3[70000]);

        var wide = new Mesh { IndexFormat = IndexFormat.UInt32 };
        wide.CombineMeshes(combine);
        Assert.Equal(80000, wide.VertexCount);
        // The format cannot be narrowed while the mesh holds more vertices than 16 bits can index.
        Assert.Throws<InvalidOperationException>(() => wide.IndexFormat = IndexFormat.UInt16);

        // Exactly at the limit is fine.
        var limit = new Mesh();
        limit.CombineMeshes([new CombineInstance(Grid(65535), Matrix4x4.Identity)]);
        Assert.Equal(65535, limit.VertexCount);
    }

    /// <summary>
    /// The rows are two indices, which make no triangle, index 3 where the vertices are 0 to 2, and
    /// a negative index.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 3 })]
    [InlineData(new[] { 0, -1, 2 })]
    public void Triangles_must_come_in_threes_and_name_existing_vertices(int[] triangles)
    {
        var m = new Mesh { Vertices = new Vector3[3] };
        Assert.Throws<ArgumentException>(() => m.SetTriangles(triangles, 0));
    }

    [Fact]
    public void Meshes_beyond_16_bit_indices_are_cut_into_parts_that_keep_every_triangle()
    {
        var big = Grid(70000);
        var parts = MeshSplitter.Split(big);
        Assert.True(parts.Count >= 2);
        Assert.All(parts, p => Assert.InRange(p.VertexMap.Length, 1, Mesh.MaxVertices16));
        // Each part has its own small indices, and VertexMap turns them back into vertex numbers
        // of the source mesh. Joined in order, they must repeat the source's triangle list
        // exactly, so no triangle is lost, doubled or turned.
        var seen = parts.SelectMany(p => p.Indices.Select(i => p.VertexMap[i])).ToArray();
        Assert.Equal(big.Triangles, seen);
    }

    [Fact]
    public void Dynamic_meshes_change_vertices_without_changing_topology()
    {
        var m = Mesh.CreatePlane(1, 1);
        m.MarkDynamic();
        int topology = m.TopologyVersion, version = m.Version;
        // This writes straight into the mesh's array, which the mesh cannot notice. MarkChanged is
        // what raises Version and brings the bounds up to date, so it has to follow such edits.
        m.Vertices[0] = new Vector3(-5, 0, 0);
        m.MarkChanged();
        Assert.Equal(topology, m.TopologyVersion);
        Assert.True(m.Version > version);
        Assert.Equal(-5f, m.Bounds.Min.X);
        // Assigning an array with another number of vertices does change the topology.
        m.Vertices = new Vector3[8];
        Assert.NotEqual(topology, m.TopologyVersion);
    }

    [Fact]
    public void Blend_shapes_and_bones_deform_the_mesh_on_the_cpu()
    {
        using var host = new TestHost();
        var mesh = Mesh.CreatePlane(2, 2);
        var up = Enumerable.Repeat(new Vector3(0, 1, 0), 4).ToArray();
        // The shape moves each vertex up by 1 at its full weight of 100, so the weight of 50 set
        // below moves them by 0.5.
        mesh.AddBlendShapeFrame("Raise", 100f, up);
        // The first two vertices follow bone 0 and the last two bone 1. With identity bind poses,
        // a bone's position is added to its vertices as it stands.
        mesh.BoneWeights = [BoneWeight.Single(0), BoneWeight.Single(0), BoneWeight.Single(1), BoneWeight.Single(1)];
        mesh.BindPoses = [Matrix4x4.Identity, Matrix4x4.Identity];

        var rig = new SceneObject("Rig");
        var boneA = new SceneObject("A").Transform;
        var boneB = new SceneObject("B").Transform;
        boneA.SetParent(rig.Transform);
        boneB.SetParent(rig.Transform);
        // Two renderers share one skeleton.
        var first = new SceneObject("Body").AddComponent<SkinnedMeshRenderer>();
        var second = new SceneObject("Head").AddComponent<SkinnedMeshRenderer>();
        foreach (var r in new[] { first, second })
        {
            r.SharedMesh = mesh;
            r.Bones = [boneA, boneB];
        }
        first.SetBlendShapeWeight(mesh.GetBlendShapeIndex("Raise"), 50f);
        boneB.Position = new Vector3(0, 0, 10);

        var baked = new Mesh();
        first.BakeMesh(baked);
        // Vertex 0 hangs on the unmoved bone, so just the blend shape lifts it. Vertex 2 starts at
        // (1, 0, 1), rises by 0.5 and moves 10 along z with boneB.
        Assert.Equal(new Vector3(-1, 0.5f, -1), baked.Vertices[0]);
        Assert.Equal(new Vector3(1, 0.5f, 11), baked.Vertices[2]);
        // Blend weights belong to the renderer and bones are shared: the second renderer follows
        // boneB too but is not raised.
        second.BakeMesh(baked);
        Assert.Equal(new Vector3(1, 0, 11), baked.Vertices[2]);
        // The source mesh is untouched.
        Assert.Equal(new Vector3(1, 0, 1), mesh.Vertices[2]);
        // The mesh has one blend shape, so index 1 is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => first.SetBlendShapeWeight(1, 10f));
    }

    [Fact]
    public void A_prepared_skinned_renderer_first_drawn_later_allocates_nothing_then()
    {
        using var host = new TestHost(0.02f);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 5, -10);
        camera.Transform.LookAt(Vector3.Zero);
        var mesh = Mesh.CreateBox(Vector3.One);
        mesh.BoneWeights = Enumerable.Repeat(BoneWeight.Single(0), mesh.VertexCount).ToArray();
        mesh.BindPoses = [Matrix4x4.Identity];
        var bone = new SceneObject("Bone").Transform;
        bone.Position = new Vector3(0, 2, 0);
        var material = new Material();

        // The object is switched on or off before the component is added, so a renderer made with
        // false does not wake during setup.
        SkinnedMeshRenderer Skinned(bool active)
        {
            var so = new SceneObject("Sneakers");
            so.SetActive(active);
            var r = so.AddComponent<SkinnedMeshRenderer>();
            r.SharedMesh = mesh;
            r.Bones = [bone];
            r.SharedMaterial = material;
            return r;
        }

        // One drawn already (the code's first run) and room in the registry for the ones shown later.
        Skinned(true);
        // With the first one, five renderers are drawn together. Four are then switched off, which
        // leaves room for the three hidden ones shown later.
        var spare = Enumerable.Range(0, 4).Select(_ => Skinned(true)).ToArray();
        host.StepFrames(3);
        foreach (var r in spare)
            r.SceneObject.SetActive(false);
        // These have never been drawn. PrepareBake does the allocating work of their first draw
        // ahead of time, which is what the measurement below checks.
        var hidden = Enumerable.Range(0, 3).Select(_ => Skinned(false)).ToArray();
        foreach (var r in hidden)
            r.PrepareBake();

        // Each run of the action shows another hidden renderer, so every run measures a first
        // draw. There are three of them, and the action must not run more often than that.
        int next = 0;
        long allocated = Allocations.Steady(() =>
        {
            hidden[next++].SceneObject.SetActive(true);
            host.StepFrame();
        });

        Assert.Equal(0, allocated);
        var drawn = hidden[0].GetDrawMesh()!;
        // The renderer draws a deformed mesh of its own, not the shared source. With one bone at
        // (0, 2, 0) and an identity bind pose, every vertex is simply moved up by 2.
        Assert.NotSame(mesh, drawn);
        Assert.Equal(mesh.Vertices[0] + bone.Position, drawn.Vertices[0]);
    }
}
