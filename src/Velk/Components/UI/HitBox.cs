using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>An invisible graphic: it draws nothing but catches pointers over its rectangle.</summary>
public class HitBox : Graphic
{
    protected override void OnPopulateMesh(VertexHelper vh) => vh.Clear();
}
