using System.Numerics;
using Velk.Common;
using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>Sets the world shaders' bend ("_BendX", "_BendY") when the game's systems start.</summary>
public class BendShaderSystem : AssetSystem
{
    public const string UseBendInSceneViewKey = "UseBendInSceneView";
    public const bool UseBendInSceneViewDefault = true;

    [SerializeField]
    private Vector2 _defaultBend = new(-0.001f, -0.0005f);

    public Vector2 DefaultBend
    {
        get => _defaultBend;
        set => _defaultBend = value;
    }

    /// <summary>Always on: the editor's scene view shows the bend.</summary>
    public bool UseBendInSceneView => true;

    public override void Initialize()
    {
        base.Initialize();
        ApplyBend(_defaultBend.X, _defaultBend.Y);
    }

    public static void ApplyBend(float x, float y)
    {
        Shader.SetGlobalFloat(ShaderConstants._BendX, x);
        Shader.SetGlobalFloat(ShaderConstants._BendY, y);
    }

    public void ApplyBend(Vector2 bend) => ApplyBend(bend.X, bend.Y);

    /// <summary>The editor's scene-view bend; nothing to do in the game.</summary>
    public void ApplyEditorBend()
    {
    }
}
