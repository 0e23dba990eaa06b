/*
 * Checks the meshes HumanoidSkins makes for a rig: their bone weights and bind poses, how they
 * follow turned bones, the blink shape, and their making from JSON content. Mesh bone indices,
 * bind poses and a bound renderer's Bones share the order of HumanoidBones.All, and several checks
 * look bones up through it. Poses are read by baking a SkinnedMeshRenderer into a fresh mesh and
 * comparing it with the source vertices. Content tests register JSON with the ContentHost, load it
 * through Resources and read the errors the host collected.
 */
using System.Numerics;
using Velk.Engine.Tests.Content;

namespace Velk.Engine.Tests.Animation;

public class HumanoidSkinsTests : IDisposable
{
    private readonly ContentHost _c = new();

    public void Dispose() => _c.Dispose();

    /// <summary>
    /// The part meshes are made at the rig's default size, because a rig of another size would put
    /// its bones elsewhere and the vertices would move at rest.
    /// </summary>
    private static readonly HumanoidProportions Proportions = new(HumanoidRig.DefaultHeight, HumanoidRig.DefaultLimbThickness);

    /// <summary>
    /// The third column lists bones the part must use; it may use others besides.
    /// </summary>
    public static TheoryData<string, Mesh, string[]> Parts => new()
    {
        { "body", HumanoidSkins.Body(Proportions, Color.Red, Color.Blue, Color.White), [HumanoidBones.Chest, HumanoidBones.HandRight, HumanoidBones.LowerLegLeft] },
        { "head", HumanoidSkins.Head(Proportions, Color.White, Color.Black), [HumanoidBones.Head] },
        { "cap", HumanoidSkins.Cap(Proportions, Color.Red, Color.Black), [HumanoidBones.Head] },
        { "backpack", HumanoidSkins.Backpack(Proportions, Color.Red, Color.Black), [HumanoidBones.Chest] },
        { "sneakers", HumanoidSkins.Sneakers(Proportions, Color.White, Color.Black), [HumanoidBones.FootLeft, HumanoidBones.FootRight] },
        { "jumpers", HumanoidSkins.Jumpers(Proportions, Color.White, Color.Black), [HumanoidBones.FootLeft, HumanoidBones.FootRight] },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void Every_part_is_bound_to_the_rig_bones_at_their_rest_pose(string name, Mesh mesh, string[] bones)
    {
        Assert.True(mesh.VertexCount > 0, name);
        Assert.Equal(mesh.VertexCount, mesh.BoneWeights.Length);
        Assert.Equal(mesh.VertexCount, mesh.Colors.Length);
        // There is one bind pose for each rig bone, even for a part that hangs on a single bone,
        // so a bone index can be looked up directly in HumanoidBones.All.
        Assert.Equal(HumanoidBones.All.Length, mesh.BindPoses.Length);
        var used = mesh.BoneWeights.Select(w => HumanoidBones.All[w.BoneIndex0]).Distinct().ToArray();
        Assert.All(bones, b => Assert.Contains(b, used));
        // Each vertex follows its first bone with full weight, so parts turn rigidly and do not
        // bend smoothly at the joints.
        Assert.All(mesh.BoneWeights, w => Assert.Equal(1f, w.Weight0));

        // Built on a rig and bound to it, the mesh draws where it was made.
        var so = new SceneObject("Model");
        var rig = so.AddComponent<HumanoidRig>();
        rig.LimbMeshes = false;
        var skin = new SceneObject("Skin").AddComponent<SkinnedMeshRenderer>();
        skin.Transform.SetParent(so.Transform, false);
        skin.SharedMesh = mesh;
        // The rig joined a live object before it had any skins, so they are bound by hand after
        // the build. The template test below gets its binding from instantiation.
        rig.Skins = [skin];
        rig.Build();
        rig.BindSkins();
        var baked = new Mesh();
        skin.BakeMesh(baked);
        // At rest a bone's matrix and its bind pose cancel out, so baking must return the source
        // vertices up to rounding.
        for (int i = 0; i < mesh.VertexCount; i++)
            Assert.True(Vector3.Distance(mesh.Vertices[i], baked.Vertices[i]) < 1e-4f, $"{name}: vertex {i} moved at rest");
    }

    [Fact]
    public void A_bone_turned_by_the_animation_carries_its_vertices_and_the_blink_closes_the_eyes()
    {
        var template = SceneObject.CreateTemplate("Model");
        var templateRig = template.AddComponent<HumanoidRig>();
        templateRig.LimbMeshes = false;
        var skins = new SkinnedMeshRenderer[2];
        for (int i = 0; i < 2; i++)
        {
            var part = SceneObject.CreateTemplate(i == 0 ? "Body" : "Face");
            part.Transform.SetParent(template.Transform, false);
            skins[i] = part.AddComponent<SkinnedMeshRenderer>();
        }
        skins[0].SharedMesh = HumanoidSkins.Body(templateRig.Proportions, Color.Red, Color.Blue, Color.White);
        skins[1].SharedMesh = HumanoidSkins.Head(templateRig.Proportions, Color.White, Color.Black);
        templateRig.Skins = skins;
        // Placed away from the origin, so that a world position leaking into the baked vertices
        // would show.
        var so = EngineObject.Instantiate(template, new Vector3(20, 0, 100), Quaternion.Identity);
        var rig = so.GetComponent<HumanoidRig>()!;
        var body = so.Transform.Find("Body")!.GetComponent<SkinnedMeshRenderer>()!;
        var head = so.Transform.Find("Face")!.GetComponent<SkinnedMeshRenderer>()!;
        // The clone's skin must hang on the clone's own hips, not on a bone of the template.
        Assert.Same(rig.Bone(HumanoidBones.Hips), body.RootBone);
        // The predicate accepts everything, so this asserts that no MeshFilter exists at all once
        // limb meshes are off.
        Assert.DoesNotContain(so.GetComponentsInChildren<MeshFilter>(true), f => true);

        // The right arm swung forward 90 degrees: the hand's vertices go from below the shoulder to in front of it.
        int hand = Array.IndexOf(HumanoidBones.All, HumanoidBones.HandRight);
        var shoulder = rig.Bone(HumanoidBones.UpperArmRight)!;
        // Minus 90 degrees about X takes a point straight below the shoulder, (0, -1, 0), to (0,
        // 0, 1) in front of it.
        shoulder.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        var baked = new Mesh();
        body.BakeMesh(baked);
        var source = body.SharedMesh!;
        // Subtracting the root's position is enough to get model space because the clone was made
        // without rotation. Mesh vertices are in that space too.
        var shoulderLocal = shoulder.Position - so.Transform.Position;
        for (int i = 0; i < source.VertexCount; i++)
        {
            // Only vertices carried by the hand are far enough from the shoulder for the one-unit
            // margins below.
            if (source.BoneWeights[i].BoneIndex0 != hand)
                continue;
            // Confirms the starting pose, so the check on the baked vertex proves a movement.
            Assert.True(source.Vertices[i].Y < shoulderLocal.Y - 1f);
            Assert.True(baked.Vertices[i].Z > shoulderLocal.Z + 1f, $"vertex {i} at {baked.Vertices[i]}");
        }

        // The blink shape at 100 flattens each eye to its middle line.
        var face = head.SharedMesh!;
        // The eyes are a submesh of their own, which lets the test pick out their vertices by
        // triangle.
        Assert.Equal(2, face.SubMeshCount);
        int blink = face.GetBlendShapeIndex(HumanoidSkins.BlinkShape);
        Assert.Equal(0, blink);
        head.SetBlendShapeWeight(blink, 100f);
        var closed = new Mesh();
        head.BakeMesh(closed);
        // Triangles repeat the vertices they share, so duplicates are dropped to leave the eight
        // eye vertices.
        var eyes = face.GetTriangles(HumanoidSkins.EyesSubMesh).Distinct().ToArray();
        Assert.Equal(8, eyes.Length);
        // Both eyes lie at one height, so all eight vertices must end on the same Y.
        Assert.All(eyes, i => Assert.Equal(closed.Vertices[eyes[0]].Y, closed.Vertices[i].Y, 3));
        // Rules out a mesh whose eye vertices were level from the start and never moved.
        Assert.True(face.Vertices[eyes[0]].Y != closed.Vertices[eyes[0]].Y);
    }

    [Fact]
    public void A_template_names_bones_to_hang_things_on_and_the_rig_builds_the_rest_around_them()
    {
        // The content names only the chain from the hips to the right hand, with a holder at its
        // end. The rig must adopt these objects as its bones and add the missing ones, such as the
        // feet the sneakers need.
        _c.Resource("Prefabs/Model.json", """
            {"name": "Model", "components": [{"type": "Velk.Engine.HumanoidRig", "fields": {"LimbMeshes": false, "Skins": [{"$ref": "skin"}]}}],
             "children": [
               {"name": "Skin", "components": [{"type": "Velk.Engine.SkinnedMeshRenderer", "id": "skin",
                 "fields": {"_sharedMesh": {"type": "Velk.Engine.Mesh", "fields": {"Shape": "HumanoidSneakers", "Color": "#FF0000", "SoleColor": "#000000"}}}}]},
               {"name": "Hips", "children": [{"name": "Spine", "children": [{"name": "Chest", "children": [
                 {"name": "UpperArm.R", "children": [{"name": "LowerArm.R", "children": [{"name": "Hand.R", "children": [{"name": "Holder"}]}]}]}]}]}]}
             ]}
            """);
        var model = EngineObject.Instantiate(Resources.Load<SceneObject>("Prefabs/Model")!);
        var rig = model.GetComponent<HumanoidRig>()!;

        Assert.True(rig.IsBuilt);
        // A rig that built its own hand beside the named one would leave the holder on a bone that
        // no clip moves.
        Assert.Single(model.GetComponentsInChildren<Transform>(), t => t.Name == "Hand.R");
        Assert.Equal("Hand.R", model.Transform.Find("Hips/Spine/Chest/UpperArm.R/LowerArm.R/Hand.R/Holder")!.Parent!.Name);
        // The content gives the hips no position, so the rig must also move adopted bones to their
        // rest place.
        Assert.Equal(rig.Proportions.HipsRest, rig.Bone(HumanoidBones.Hips)!.LocalPosition);
        var skin = model.GetComponentInChildren<SkinnedMeshRenderer>()!;
        Assert.Equal(HumanoidBones.All.Length, skin.Bones.Length);
        // The right foot is absent from the content, so this bone was made by the rig and then
        // bound at its index.
        Assert.Same(rig.Bone(HumanoidBones.FootRight), skin.Bones[Array.IndexOf(HumanoidBones.All, HumanoidBones.FootRight)]);
        Assert.Equal(Color.Red, skin.SharedMesh!.Colors[0]);
        Assert.Empty(_c.Errors);
    }

    [Theory]
    [InlineData("""{"Shape": "HumanoidTail"}""", "a humanoid mesh is")]
    [InlineData("""{"Shape": "HumanoidBody", "Height": 0}""", "more than 0")]
    public void A_humanoid_mesh_that_cannot_be_made_is_a_content_error(string fields, string reason)
    {
        // The row's text is a complete JSON object and goes in as the value of "fields".
        _c.Resource("Meshes/Bad.json", "{\"type\": \"Velk.Engine.Mesh\", \"fields\": " + fields + "}");
        // Content that cannot be made loads as null and leaves its reason in the host's errors; it
        // does not throw.
        Assert.Null(Resources.Load<Mesh>("Meshes/Bad"));
        Assert.Contains(_c.Errors, e => e.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void An_eye_texture_has_its_pupil_at_the_centre_and_plain_corners_and_reads_from_content()
    {
        _c.Resource("Textures/Eye.json", """
            {"type": "Velk.Engine.Texture2D", "fields": {"Shape": "Eye", "Size": 32, "IrisColor": "#00FF00", "PupilColor": "#000000", "Filter": "Point"}}
            """);
        var eye = Resources.Load<Texture2D>("Textures/Eye")!;

        // Clamp is not asked for in the content, so it comes with the eye shape, while Point is
        // read from "Filter".
        Assert.Equal((32, 32, TextureWrapMode.Clamp, FilterMode.Point), (eye.Width, eye.Height, eye.WrapMode, eye.FilterMode));
        Assert.Equal(Color.Black, eye.GetPixel(16, 16));
        // Five pixels from the centre of a 32-pixel texture is already outside the pupil and still
        // inside the iris.
        Assert.Equal(Color.Green, eye.GetPixel(16, 16 + 5));
        Assert.Equal(Color.White, eye.GetPixel(0, 0));
        // Scaling the UV by the texture's size gives its pixel, which must be as plain as the
        // corner.
        Assert.Equal(Color.White, eye.GetPixel((int)(HumanoidSkins.PlainUv.X * 32), (int)(HumanoidSkins.PlainUv.Y * 32)));

        _c.Resource("Textures/Square.json", """{"type": "Velk.Engine.Texture2D", "fields": {"Shape": "Square"}}""");
        // An unknown shape gives null and an error that lists the accepted names.
        Assert.Null(Resources.Load<Texture2D>("Textures/Square"));
        Assert.Contains(_c.Errors, e => e.Contains("\"Eye\" or \"Stripes\", or \"Shapes\" or \"Rows\", got 'Square'", StringComparison.Ordinal));
    }
}
