using System.Numerics;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>One flat layer of a theme's background (a skyline, hills, clouds) and how it moves with the runner.</summary>
[Serializable]
public class BackgroundLayer
{
    public List<BackgroundLayerObject> Templates = new();

    public BgLayerStyle Style;

    /// <summary>Sideways units per unit run forward; 0 keeps the layer still.</summary>
    public float Speed;

    /// <summary>The layer's position under the background.</summary>
    public Vector3 Offset;

    public Color Tint = Color.White;
}
