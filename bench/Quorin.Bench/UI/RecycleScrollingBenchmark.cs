using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Quorin.Bench.UI;

/// <summary>
/// A recycling list of 1,000 items in two templates (every tenth item a header of 60, the others rows of 100) on a
/// scroll view of 200 x 500: each operation moves the content by 37 units (back to the top at the end) and steps one
/// headless frame, in which the list frees and fills the slots that left and entered the view and the canvas is laid
/// out and drawn. The allocation goal per scrolled update is zero.
/// </summary>
[MemoryDiagnoser]
public class RecycleScrollingBenchmark
{
    private const int Items = 1000;
    private const int UpdatesPerInvoke = 500;

    private TestHost? _host;
    private UIRecycleScrolling _list = null!;
    private RectTransform _content = null!;
    private float _bottom;

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().UiScaleMode = CanvasScaleMode.ConstantPixelSize;
        var view = UIObjects.Create("List", canvas.Transform);
        view.AnchorMin = view.AnchorMax = view.Pivot = Vector2.Zero;
        view.SizeDelta = new Vector2(200, 500);
        view.SceneObject.SetActive(false);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        _content = UIObjects.Create("Content", view);
        _content.AnchorMin = new Vector2(0, 1);
        _content.AnchorMax = new Vector2(1, 1);
        _content.Pivot = new Vector2(0.5f, 1);
        _content.SizeDelta = Vector2.Zero;
        _content.SceneObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        _content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentFitMode.PreferredSize;
        scroll.Content = _content;
        var slot = SceneObject.CreateTemplate("BenchSlot", true);
        slot.AddComponent<LayoutElement>();
        _list = view.SceneObject.AddComponent<UIRecycleScrolling>();
        Set(_list, "_scrollingSlotTemplate", slot.AddComponent<UIRecycleScrollingSlot>());
        Set(_list, "_safeZoneRectTransform", view);
        view.SceneObject.SetActive(true);

        var provider = new Provider(_content, Template("BenchRow", 100), Template("BenchHeader", 60));
        _list.SetProvider(provider);
        _list.NotifyNewData(true);
        _host.StepFrame();
        _bottom = _content.Rect.Height - 500;
        // Warm the pools over the whole list once.
        for (int i = 0; i < 2 * UpdatesPerInvoke; i++)
            ScrollAndUpdate();
    }

    [Benchmark(OperationsPerInvoke = UpdatesPerInvoke)]
    public void ScrolledUpdate()
    {
        for (int i = 0; i < UpdatesPerInvoke; i++)
            ScrollAndUpdate();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
    }

    private void ScrollAndUpdate()
    {
        var position = _content.AnchoredPosition;
        position.Y = position.Y + 37 > _bottom ? 0 : position.Y + 37;
        _content.AnchoredPosition = position;
        _host!.StepFrame();
    }

    private static UIRecycleScrollingElement Template(string name, float height)
    {
        var template = SceneObject.CreateTemplate(name, true);
        template.AddComponent<LayoutElement>().PreferredHeight = height;
        template.AddComponent<Image>();
        return template.AddComponent<UIRecycleScrollingElement>();
    }

    private static void Set(object target, string name, object? value)
    {
        for (var type = target.GetType(); type is not null; type = type.BaseType)
        {
            if (type.GetField(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) is { } field)
            {
                field.SetValue(target, value);
                return;
            }
        }
        throw new MissingFieldException(target.GetType().Name, name);
    }

    /// <summary>Rows under one parent, every tenth a header; building an element sets its colour only.</summary>
    private sealed class Provider(Transform parent, UIRecycleScrollingElement row, UIRecycleScrollingElement header) : IRecycleScrollingProvider
    {
        public int GetNumberOfChildren(UIRecycleScrolling list) => Items;

        public Transform? GetElementParent(UIRecycleScrolling list, int index) => parent;

        public UIRecycleScrollingElement? GetElementTemplate(UIRecycleScrolling list, int index) => index % 10 == 0 ? header : row;

        public void BuildElement(UIRecycleScrollingElement element, int index) =>
            element.SceneObject.GetComponent<Image>()!.Color = index % 2 == 0 ? Color.White : Color.Gray;
    }
}
