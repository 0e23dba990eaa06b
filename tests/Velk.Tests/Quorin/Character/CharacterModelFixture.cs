/*
 * Builds in code the character model, outfit and props templates that the character tests work on.
 * Model assembles a template tree, fills the private fields of its CharacterGraphics by name
 * through Set, and hands back the component of an instantiated copy. Renderer then finds that
 * copy's children by the names Model gave them, so the two must agree. The mesh, material and
 * attach point helpers feed Model and Visuals, while PropsTemplate stands apart and returns a
 * template that has not been instantiated.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;

namespace Velk.Tests.Quorin;

/// <summary>A character model made in code: the graphics with its animator, five renderers and attach points.</summary>
internal static class CharacterModelFixture
{
    /// <summary>
    /// Each call creates a new instance, so two calls with the same name give two separate types.
    /// Keep the returned object if the same type is needed again for a lookup.
    /// </summary>
    public static ModelAttachPointType PointType(string name)
    {
        var type = ConfigAsset.CreateInstance<ModelAttachPointType>();
        type.Name = name;
        return type;
    }

    /// <summary>A mesh with the given number of sub-meshes.</summary>
    public static Mesh MeshOf(string name, int subMeshes = 1)
    {
        var mesh = Mesh.CreateBox(Vector3.One);
        mesh.Name = name;
        // The triangles are read before the sub-mesh count changes, and each sub-mesh then gets
        // the whole list. With subMeshes = 3, the full box is set at indexes 0, 1 and 2.
        var all = mesh.Triangles;
        mesh.SubMeshCount = subMeshes;
        for (int i = 0; i < subMeshes; i++)
            mesh.SetTriangles(all, i);
        return mesh;
    }

    public static Material MaterialOf(string name) => new() { Name = name };

    /// <summary>
    /// The model, instantiated: renderers "Body", "Face", "Outfit", "Sneakers" (with its mesh and material) and
    /// "Jumpers"; attach points of the given types, each on its own child "Point:{type}"; a blend-shape control bone
    /// and an eye switch bone.
    /// </summary>
    public static CharacterGraphics Model(params ModelAttachPointType[] points)
    {
        var root = SceneObject.CreateTemplate("Model");
        root.Layer = 9;
        var animator = root.AddComponent<Animator>();
        var graphics = root.AddComponent<CharacterGraphics>();
        // Parents each renderer to the root without keeping its world position, so the child name
        // is a direct path from the root, which the Renderer extension relies on. The mesh and
        // material stay unset unless the caller fills them.
        SkinnedMeshRenderer Renderer(string name)
        {
            var so = SceneObject.CreateTemplate(name);
            so.Layer = 9;
            so.Transform.SetParent(root.Transform, false);
            return so.AddComponent<SkinnedMeshRenderer>();
        }
        var sneakers = Renderer("Sneakers");
        sneakers.SharedMesh = MeshOf("SneakersMesh");
        sneakers.SharedMaterial = MaterialOf("SneakersMaterial");
        var jumpers = Renderer("Jumpers");
        jumpers.SharedMesh = MeshOf("JumpersMesh");
        jumpers.SharedMaterial = MaterialOf("JumpersMaterial");
        var attach = root.AddComponent<ModelAttachPoints>();
        var list = new ModelAttachPoint[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var point = SceneObject.CreateTemplate("Point:" + points[i].Name);
            point.Transform.SetParent(root.Transform, false);
            // The index goes into x, so points can be told apart by position: the first sits at
            // (1, 2, 0), the second at (2, 2, 0).
            point.Transform.LocalPosition = new Vector3(i + 1, 2, 0);
            list[i] = new ModelAttachPoint { Type = points[i], Transform = point.Transform };
        }
        attach.AttachPoints = list;
        var blink = SceneObject.CreateTemplate("BlinkControl");
        blink.Transform.SetParent(root.Transform, false);
        var eyes = SceneObject.CreateTemplate("EyeSwitch");
        eyes.Transform.SetParent(root.Transform, false);
        // The fields are set by name on the template before Instantiate, so the copy is made from
        // a fully wired model. Renaming one of these private fields in CharacterGraphics means
        // changing its string here too.
        Set(graphics, "_animator", animator);
        Set(graphics, "_mainRenderer", Renderer("Body"));
        Set(graphics, "_headRenderer", Renderer("Face"));
        Set(graphics, "_outfitRenderer", Renderer("Outfit"));
        Set(graphics, "_sneakersRenderer", sneakers);
        Set(graphics, "_jumpersRenderer", jumpers);
        Set(graphics, "_attachPoints", attach);
        Set(graphics, "_blendShapeControlTransform", blink.Transform);
        Set(graphics, "_eyeControlSwitchTransform", eyes.Transform);
        return EngineObject.Instantiate(root).GetComponent<CharacterGraphics>()!;
    }

    /// <summary>
    /// Looks only for a name that exists on the model; an unknown one ends in a
    /// NullReferenceException, as the null-forgiving marks check nothing at run time.
    /// </summary>
    public static SkinnedMeshRenderer Renderer(this CharacterGraphics graphics, string name) =>
        graphics.Transform.Find(name)!.GetComponent<SkinnedMeshRenderer>()!;

    /// <summary>
    /// The extra mesh and its switch are separate, so a test can ask for a mesh that is switched
    /// off, or for a switch that is on with no mesh.
    /// </summary>
    public static CharacterOutfitVisuals Visuals(Mesh? main, Mesh? head, Mesh? extra, bool extraOn, Material? material) =>
        new() { MainMesh = main, HeadMesh = head, ExtraMesh = new ToggleMesh { On = extraOn, Value = extra }, Material = material };

    /// <summary>A props template: a root with the given components, and an optional child prop on an attach point.</summary>
    public static SceneObject PropsTemplate(string name, bool propSetOnRoot, ModelAttachPointType? childAttachPoint = null)
    {
        var root = SceneObject.CreateTemplate(name);
        if (propSetOnRoot)
            root.AddComponent<CharacterAnimationPropSet>();
        if (childAttachPoint is not null)
        {
            // The child is raised by 0.5 so that a test can see whether its offset survives being
            // moved to an attach point.
            var child = SceneObject.CreateTemplate("Can");
            child.Transform.SetParent(root.Transform, false);
            child.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
            var prop = child.AddComponent<CharacterAnimationProp>();
            prop.AttachPoint = childAttachPoint;
            // The grandchild starts inactive, which lets a test see whether the active state of
            // nested objects is kept.
            var grand = SceneObject.CreateTemplate("Label");
            grand.Transform.SetParent(child.Transform, false);
            grand.SetActive(false);
        }
        return root;
    }
}
