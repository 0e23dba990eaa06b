using System.Numerics;
using Velk.Engine;

namespace Velk.Tests.Components.UI;

/// <summary>The content of a test's vertical scroll view.</summary>
internal static class ScrollContent
{
    /// <summary>
    /// A "Content" child of the view, anchored to its top at full width, that stacks its children and grows to their
    /// preferred height; set as the scroll view's content.
    /// </summary>
    public static RectTransform Vertical(ScrollRect scroll, RectTransform view)
    {
        var content = UIObjects.Create("Content", view);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        content.SceneObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentFitMode.PreferredSize;
        scroll.Content = content;
        return content;
    }
}
