using System.Numerics;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// Copies local values of a control transform (a bone the animation moves) into blend-shape weights of the skinned
/// mesh on its own object, after the animation step of every frame.
/// </summary>
public class BlendShapeListener : ScriptBehaviour
{
    [SerializeField]
    private BlendShapeConnection[] _connections = [];

    /// <summary>Map the source to a weight (|value| clamped to [0, 1], times 100) instead of copying it.</summary>
    [SerializeField]
    private bool _adjustBlendShapes = true;

    private SkinnedMeshRenderer? _renderer;

    private Transform? _blendShapeController;

    public BlendShapeConnection[] Connections
    {
        get => _connections;
        set => _connections = value ?? [];
    }

    public bool AdjustBlendShapes
    {
        get => _adjustBlendShapes;
        set => _adjustBlendShapes = value;
    }

    public Transform? Controller => _blendShapeController;

    public virtual void AssignController(Transform? controller) => _blendShapeController = controller;

    /// <summary>Turns every connection to the blend shape <paramref name="index"/> on or off.</summary>
    public void SetBlendShapeEnabled(int index, bool enabled)
    {
        var connections = _connections;
        for (int i = 0; i < connections.Length; i++)
        {
            if (connections[i] is { } c && c.TargetIndex == index)
                c.Disabled = !enabled;
        }
    }

    protected override void Awake() => _renderer = GetComponent<SkinnedMeshRenderer>();

    protected override void LateUpdate() => Apply();

    /// <summary>One pass over the connections.</summary>
    internal void Apply()
    {
        var controller = _blendShapeController;
        var mesh = _renderer.IsAlive() ? _renderer!.SharedMesh : null;
        if (!controller.IsAlive() || mesh is null)
            return;
        int count = mesh.BlendShapeCount;
        var connections = _connections;
        for (int i = 0; i < connections.Length; i++)
        {
            var c = connections[i];
            if (c is null || c.Disabled)
                continue;
            float value = Read(controller!, c.Source);
            if ((uint)c.TargetIndex < (uint)count)
                _renderer!.SetBlendShapeWeight(c.TargetIndex, _adjustBlendShapes ? Math.Clamp(MathF.Abs(value), 0f, 1f) * 100f : value);
        }
    }

    private static float Read(Transform t, BlendShapeControlParameter source)
    {
        switch (source)
        {
            case BlendShapeControlParameter.Position_X:
                return t.LocalPosition.X;
            case BlendShapeControlParameter.Position_Y:
                return t.LocalPosition.Y;
            case BlendShapeControlParameter.Position_Z:
                return t.LocalPosition.Z;
            case BlendShapeControlParameter.Rotation_X:
                return t.LocalRotation.X;
            case BlendShapeControlParameter.Rotation_Y:
                return t.LocalRotation.Y;
            case BlendShapeControlParameter.Rotation_Z:
                return t.LocalRotation.Z;
            case BlendShapeControlParameter.Scale_X:
                return t.LocalScale.X;
            case BlendShapeControlParameter.Scale_Y:
                return t.LocalScale.Y;
            case BlendShapeControlParameter.Scale_Z:
                return t.LocalScale.Z;
            default:
                return 0f;
        }
    }

    /// <summary>One source value feeding one blend shape of the mesh.</summary>
    [Serializable]
    public class BlendShapeConnection
    {
        public BlendShapeControlParameter Source;

        public int TargetIndex;

        [NonSerialized]
        private bool _disabled;

        public bool Disabled
        {
            get => _disabled;
            set => _disabled = value;
        }
    }

    /// <summary>Which local value of the control transform is read.</summary>
    public enum BlendShapeControlParameter
    {
        Position_X = 0,
        Position_Y = 1,
        Position_Z = 2,
        Rotation_X = 3,
        Rotation_Y = 4,
        Rotation_Z = 5,
        Scale_X = 6,
        Scale_Y = 7,
        Scale_Z = 8,
    }
}
