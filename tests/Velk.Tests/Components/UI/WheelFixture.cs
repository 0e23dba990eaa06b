using System.Numerics;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.UI;

/// <summary>
/// A picker wheel on an overlay canvas of one unit per pixel: a panel 200 x 500 at the lower-left corner (the safe
/// zone), and in its middle a scroll view one entry (100) tall that is also the selection frame.
/// </summary>
internal sealed class WheelFixture : IDisposable
{
    public const float EntryHeight = 100;

    public WheelFixture()
    {
        // The host resets the pools' registry and the log categories before and after.
        Host = new TestHost();
        var canvasObject = SceneObject.CreateUI("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().UiScaleMode = CanvasScaleMode.ConstantPixelSize;

        Panel = UIObjects.Create("Wheel", canvasObject.Transform);
        Panel.AnchorMin = Panel.AnchorMax = Panel.Pivot = Vector2.Zero;
        Panel.SizeDelta = new Vector2(200, 500);
        Frame = Centred("Frame");
        var view = Centred("Scroll");
        var wheel = view.SceneObject;
        wheel.SetActive(false);
        Scroll = wheel.AddComponent<ScrollRect>();
        Scroll.Horizontal = false;
        Content = ScrollContent.Vertical(Scroll, view);

        var slotTemplate = SceneObject.CreateTemplate("WheelSlot", true);
        slotTemplate.AddComponent<LayoutElement>();
        var entryTemplate = SceneObject.CreateTemplate("WheelEntry", true);
        entryTemplate.AddComponent<LayoutElement>().PreferredHeight = EntryHeight;
        entryTemplate.AddComponent<Image>();
        var entry = entryTemplate.AddComponent<ScrollingSelectorElement>();

        List = wheel.AddComponent<UIRecycleScrolling>();
        UIHost.SetField(List, "_scrollingSlotTemplate", slotTemplate.AddComponent<UIRecycleScrollingSlot>());
        UIHost.SetField(List, "_safeZoneRectTransform", Panel);
        Selector = wheel.AddComponent<ScrollingSelector>();
        UIHost.SetField(Selector, "_scrollRect", Scroll);
        UIHost.SetField(Selector, "_recycleScrolling", List);
        UIHost.SetField(Selector, "_elementsRoot", Content);
        UIHost.SetField(Selector, "_entryTemplate", entry);
        UIHost.SetField(Selector, "_selectedElementFrame", Frame);
        wheel.SetActive(true);
        Selector.SelectedIndexChanged.AddListener(i => Changed.Add(i));
        Selector.SelectedIndexChangedByUser.AddListener(i => ChangedByUser.Add(i));
        Host.StepFrame();
    }

    public TestHost Host { get; }

    public RectTransform Panel { get; }

    public RectTransform Frame { get; }

    public ScrollRect Scroll { get; }

    public RectTransform Content { get; }

    public UIRecycleScrolling List { get; }

    public ScrollingSelector Selector { get; }

    public List<int> Changed { get; } = new();

    public List<int> ChangedByUser { get; } = new();

    public List<int> Built { get; } = new();

    public EventSystem EventSystem => Host.Engine.Service<UISystem>().EventSystem;

    public Task Setup(int count, int first) => Selector.Setup(count, (element, index) => Built.Add(index), first);

    /// <summary>Sets the wheel up and steps frames until the set-up has completed.</summary>
    public Task SetupAndWait(int count, int first)
    {
        var task = Setup(count, first);
        Host.StepUntil(() => task.IsCompleted, 60);
        return task;
    }

    /// <summary>The entry element that shows <paramref name="index"/>, when it is built.</summary>
    public ScrollingSelectorElement? Entry(int index) => List.RecycleScrollingSlots[index]?.Element as ScrollingSelectorElement;

    public PointerEventData Pointer(float x, float y) => new(EventSystem) { Position = new Vector2(x, y), Button = PointerButton.Left };

    private RectTransform Centred(string name)
    {
        var rt = UIObjects.Create(name, Panel);
        rt.AnchorMin = new Vector2(0, 0.5f);
        rt.AnchorMax = new Vector2(1, 0.5f);
        rt.SizeDelta = new Vector2(0, EntryHeight);
        return rt;
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
