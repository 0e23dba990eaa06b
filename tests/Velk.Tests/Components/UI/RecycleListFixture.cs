using System.Numerics;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.UI;

/// <summary>
/// A headless engine with an overlay canvas of one unit per pixel and a recycling list on a vertical scroll view
/// (200 x 500 at the lower-left corner, its own rectangle the safe zone), items 100 high by default.
/// </summary>
internal sealed class RecycleListFixture : IDisposable
{
    public RecycleListFixture(UIRecycleScrollingUpdateMode mode = UIRecycleScrollingUpdateMode.OnScroll, bool safeZone = true, bool simpleCheck = true)
    {
        // The host resets the pools' registry and the log categories before and after.
        Host = new TestHost();
        var canvasObject = SceneObject.CreateUI("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().UiScaleMode = CanvasScaleMode.ConstantPixelSize;
        Canvas = canvasObject.RectTransform!;

        var scrollRect = UIObjects.Create("List", Canvas);
        scrollRect.AnchorMin = scrollRect.AnchorMax = scrollRect.Pivot = Vector2.Zero;
        scrollRect.SizeDelta = new Vector2(200, 500);
        var listObject = scrollRect.SceneObject;
        listObject.SetActive(false);
        Scroll = listObject.AddComponent<ScrollRect>();
        Scroll.Horizontal = false;
        Content = ScrollContent.Vertical(Scroll, scrollRect);

        var slotTemplate = SceneObject.CreateTemplate("TestSlot", true);
        slotTemplate.AddComponent<LayoutElement>();
        SlotTemplate = slotTemplate.AddComponent<UIRecycleScrollingSlot>();

        List = listObject.AddComponent<UIRecycleScrolling>();
        SetField(List, "_scrollingSlotTemplate", SlotTemplate);
        SetField(List, "_updateMode", mode);
        SetField(List, "_doSimpleSafeZoneCheck", simpleCheck);
        if (safeZone)
            SetField(List, "_safeZoneRectTransform", scrollRect);
        listObject.SetActive(true);

        RowA = Template("RowA", 100);
        RowB = Template("RowB", 60);
        Provider = new TestProvider(Content, RowA);
    }

    public TestHost Host { get; }

    public RectTransform Canvas { get; }

    public ScrollRect Scroll { get; }

    public RectTransform Content { get; }

    public UIRecycleScrolling List { get; }

    public UIRecycleScrollingSlot SlotTemplate { get; }

    public TestElement RowA { get; }

    public TestElement RowB { get; }

    public TestProvider Provider { get; }

    public IEnumerable<UIRecycleScrollingSlot> Filled => List.RecycleScrollingSlots.Where(s => s is { IsFilled: true })!;

    public int FilledCount => Filled.Count();

    public string[] Warnings => Host.Log.Where(l => l.Type == LogType.Warning).Select(l => l.Text).ToArray();

    /// <summary>Sets the provider with <paramref name="count"/> items, announces them and runs a frame.</summary>
    public void Show(int count, bool markAsDirty = true)
    {
        Provider.Count = count;
        List.SetProvider(Provider);
        List.NotifyNewData(markAsDirty);
        Host.StepFrame();
    }

    /// <summary>Moves the content up by <paramref name="units"/> (later items come into view) and runs a frame.</summary>
    public void ScrollBy(float units)
    {
        Content.AnchoredPosition += new Vector2(0, units);
        Host.StepFrame();
    }

    public static TestElement Template(string name, float height)
    {
        var template = SceneObject.CreateTemplate(name, true);
        template.AddComponent<LayoutElement>().PreferredHeight = height;
        template.AddComponent<Image>();
        var element = template.AddComponent<TestElement>();
        element.TemplateName = name;
        return element;
    }

    public static void SetField(object target, string name, object? value) => UIHost.SetField(target, name, value);

    public void Dispose()
    {
        Host.Dispose();
    }

    /// <summary>An element that counts its life-cycle calls and remembers the last item it showed.</summary>
    internal sealed class TestElement : UIRecycleScrollingElement
    {
        public string TemplateName = "";

        public int Initialized { get; private set; }

        public int CleanedUp { get; private set; }

        public int Index { get; set; } = -1;

        public override void InitializeElement() => Initialized++;

        public override void CleanupElement()
        {
            CleanedUp++;
            Index = -1;
        }
    }

    /// <summary>Items under one parent; the template of each item is <see cref="TemplateFor"/>, <see cref="Default"/> unless set.</summary>
    internal sealed class TestProvider(Transform parent, TestElement defaultTemplate) : IRecycleScrollingProvider
    {
        public int Count;

        public Transform? Parent = parent;

        public TestElement Default = defaultTemplate;

        public Func<int, UIRecycleScrollingElement?>? TemplateFor;

        public int Builds;

        public int GetNumberOfChildren(UIRecycleScrolling list) => Count;

        public Transform? GetElementParent(UIRecycleScrolling list, int index) => Parent;

        public UIRecycleScrollingElement? GetElementTemplate(UIRecycleScrolling list, int index) => TemplateFor is null ? Default : TemplateFor(index);

        public void BuildElement(UIRecycleScrollingElement element, int index)
        {
            Builds++;
            ((TestElement)element).Index = index;
        }
    }
}
