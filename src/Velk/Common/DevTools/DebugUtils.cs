using System.Numerics;
using System.Text;
using Velk.Engine;

namespace Velk.Common;

/// <summary>Curve drawing for editor guides and a text form of a scene-object hierarchy.</summary>
public static class DebugUtils
{
    /// <summary>Draws one straight piece from one point to another.</summary>
    public delegate void LineDrawFunc(Vector3 from, Vector3 to);

    /// <summary>Draws <paramref name="curve"/> from <paramref name="tMin"/> to <paramref name="tMax"/> as <paramref name="segments"/> − 1 straight pieces.</summary>
    public static void DrawFunction(Func<float, Vector3> curve, float tMin, float tMax, int segments, LineDrawFunc draw)
    {
        ArgumentNullException.ThrowIfNull(curve);
        ArgumentNullException.ThrowIfNull(draw);
        float span = tMax - tMin;
        for (int i = 1; i < segments; i++)
            draw(curve(tMin + span * (i - 1) / (segments - 1)), curve(tMin + span * i / (segments - 1)));
    }

    /// <summary>The names from the root down to <paramref name="transform"/>, one a line, each indented by its depth.</summary>
    public static string FormattedTransformHierarchyString(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var names = new List<string>();
        for (var t = transform; t is not null; t = t.Parent)
            names.Add(t.SceneObject.Name);
        names.Reverse();
        var text = new StringBuilder();
        for (int k = 0; k < names.Count; k++)
            text.Append(' ', k).Append(names[k]).Append('\n');
        return text.ToString();
    }
}
