using System.Numerics;
using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>
/// Lays out its direct children in name order for editing: spaced along a direction, or back to back, chunks lined
/// up by their exit anchors as in a route.
/// </summary>
public class AutoLayoutChildren : ScriptBehaviour
{
    public const string LayoutRootName = "_layout";

    [SerializeField]
    private Vector3 _direction = new(1f, 0f, 0f);

    [SerializeField]
    private float _spacing = 200f;

    public bool BackToBack;

    public Vector3 Direction
    {
        get => _direction;
        set => _direction = value;
    }

    public float Spacing
    {
        get => _spacing;
        set => _spacing = value;
    }

    public void LayoutChildren()
    {
        var children = new List<Transform>(Transform.ChildCount);
        for (int i = 0; i < Transform.ChildCount; i++)
            children.Add(Transform.GetChild(i));
        children.Sort(static (a, b) => string.CompareOrdinal(a.SceneObject.Name, b.SceneObject.Name));
        for (int i = 0; i < children.Count; i++)
            children[i].SetParent(null, true);
        var position = Vector3.Zero;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.SetParent(Transform, true);
            if (BackToBack)
            {
                child.LocalPosition = position;
                var chunk = child.SceneObject.GetComponent<Chunk>();
                if (chunk is not null)
                    position += WorldConstants.WorldFromCellPosition(chunk.Info.ExitAnchorOffset);
            }
            else
            {
                child.LocalPosition = _direction * _spacing * i;
            }
        }
    }

    /// <summary>The first layout in the open scenes, else a new object "_layout" carrying one.</summary>
    public static AutoLayoutChildren GetAutoLayoutRoot() =>
        Scenes.FindObjectOfType<AutoLayoutChildren>() ?? new SceneObject(LayoutRootName).AddComponent<AutoLayoutChildren>();
}
