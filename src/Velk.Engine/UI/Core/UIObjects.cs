using System.Numerics;

namespace Velk.Engine;

/// <summary>Small helpers to build UI objects in code.</summary>
public static class UIObjects
{
    /// <summary>A new UI object under <paramref name="parent"/> (keeping its local placement) or at the root.</summary>
    public static RectTransform Create(string name, Transform? parent)
    {
        var so = SceneObject.CreateUI(name);
        var rt = so.RectTransform!;
        if (parent is not null)
            rt.SetParent(parent, false);
        return rt;
    }

    /// <summary>A new UI object placed at (x, y) from its parent's top-left corner, with the given size.</summary>
    public static RectTransform CreateAt(string name, Transform parent, float x, float y, float width, float height)
    {
        var rt = Create(name, parent);
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(width, height);
        rt.AnchoredPosition = new Vector2(x, -y);
        return rt;
    }

    /// <summary>A new UI object stretched over its parent with the given insets.</summary>
    public static RectTransform CreateStretched(string name, Transform parent, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var rt = Create(name, parent);
        RectTransformUtility.Stretch(rt, left, bottom, right, top);
        return rt;
    }
}
