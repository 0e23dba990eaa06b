using System.Numerics;
using Velk.Engine.Testing;

namespace Velk.Engine.Tests.UI;

/// <summary>
/// A headless engine (540 x 960 screen) with an overlay canvas of one canvas unit per pixel, so positions given to
/// <see cref="Rect"/> (from the lower-left corner) are screen pixels, and a scripted pointer.
/// </summary>
internal sealed class UIFixture : IDisposable
{
    public UIFixture()
    {
        Host = new TestHost();
        Input = new ScriptedUIInput();
        EventSystem.InputSource = Input;
        Canvas = CreateCanvas("Canvas", 0);
    }

    public TestHost Host { get; }

    public ScriptedUIInput Input { get; }

    public Canvas Canvas { get; }

    public RectTransform Root => Canvas.RectTransform;

    public EventSystem EventSystem => Host.Engine.Service<UISystem>().EventSystem;

    public UISystem UI => Host.Engine.Service<UISystem>();

    public Canvas CreateCanvas(string name, int sortingOrder)
    {
        var so = SceneObject.CreateUI(name);
        var canvas = so.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = so.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ConstantPixelSize;
        return canvas;
    }

    /// <summary>A rectangle at (x, y) from its parent's lower-left corner.</summary>
    public static RectTransform Rect(string name, Transform parent, float x, float y, float width, float height)
    {
        var rt = UIObjects.Create(name, parent);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(width, height);
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    public T Add<T>(string name, float x, float y, float width, float height, Transform? parent = null) where T : Component =>
        Rect(name, parent ?? Root, x, y, width, height).SceneObject.AddComponent<T>();

    /// <summary>Runs a frame, so what was built is drawn and can be hit.</summary>
    public void Frame(int count = 1) => Host.StepFrames(count);

    public void MoveTo(float x, float y)
    {
        Input.MoveTo(new Vector2(x, y));
        Frame();
    }

    public void Press(float x, float y, PointerButton button = PointerButton.Left)
    {
        Input.MoveTo(new Vector2(x, y));
        Input.Press(button);
        Frame();
    }

    public void Release(PointerButton button = PointerButton.Left)
    {
        Input.Release(button);
        Frame();
    }

    public void Click(float x, float y, PointerButton button = PointerButton.Left)
    {
        Press(x, y, button);
        Release(button);
    }

    public void Dispose() => Host.Dispose();
}
