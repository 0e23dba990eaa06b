using System.Numerics;
using Velk.Engine;

namespace Quorin.Desktop;

/// <summary>The scene shown at start: the ground, the three lanes, a lit box and the runner.</summary>
public static class FirstScene
{
    public static void Build()
    {
        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.FarClipPlane = 500f;
        cam.BackgroundColor = new Color(0.55f, 0.75f, 0.95f, 1f);
        camObj.Transform.Position = new Vector3(0, 22, -40);
        camObj.Transform.LookAt(new Vector3(0, 0, 30));

        // The world shader's fog and curved-world bend.
        RenderSettings.Fog = true;
        RenderSettings.FogColor = cam.BackgroundColor;
        RenderSettings.FogStartDistance = 40f;
        RenderSettings.FogEndDistance = 220f;
        Shader.SetGlobalFloat("_BendX", -0.001f);
        Shader.SetGlobalFloat("_BendY", -0.0005f);

        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = MathEx.Euler(50, 30, 0);

        Box("Ground", new Vector3(0, -0.5f, 60), new Vector3(80, 1, 200), new Color(0.45f, 0.42f, 0.38f, 1));
        for (int lane = -1; lane <= 1; lane++)
            Box("Lane " + (lane + 1), new Vector3(lane * 20f, 0.05f, 60), new Vector3(1.2f, 0.1f, 200), new Color(0.9f, 0.9f, 0.85f, 1));
        Box("Crate", new Vector3(0, 6, 10), new Vector3(12, 12, 12), new Color(0.85f, 0.15f, 0.12f, 1));

        // The runner: a procedural rig running in place.
        var runner = new SceneObject("Runner");
        runner.Transform.Position = new Vector3(0, 0, -8);
        var rig = runner.AddComponent<HumanoidRig>();
        var animator = runner.AddComponent<Animator>();
        animator.Controller = HumanoidClips.CreateController(HumanoidClips.CreateAll(rig.Proportions));
        animator.SetTrigger("RunStart");
    }

    private static void Box(string name, Vector3 position, Vector3 size, Color color)
    {
        var so = new SceneObject(name);
        so.AddComponent<MeshFilter>().SharedMesh = Mesh.CreateBox(Vector3.One);
        so.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = color };
        so.Transform.Position = position;
        so.Transform.LocalScale = size;
    }
}
