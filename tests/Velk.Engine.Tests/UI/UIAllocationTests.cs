/*
 * Checks that a clipped, scrolling list of fifty buttons with labels allocates no managed memory
 * per frame once it has settled, both at rest and while dragged. The list is built and warmed up
 * first, because building and the first frames may allocate; Allocations.Steady then measures
 * repeated work.
 */
using System.Numerics;
using Velk.Testing;

namespace Velk.Engine.Tests.UI;

public class UIAllocationTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_scroll_list_of_buttons_allocates_nothing_per_frame_once_built_also_while_dragged()
    {
        var panel = _ui.Add<Image>("list", 0, 0, 400, 400);
        panel.SceneObject.AddComponent<RectMask>();
        var scroll = panel.SceneObject.AddComponent<ScrollRect>();
        var content = UIObjects.Create("content", panel.RectTransform);
        // Anchored along the top edge and stretched across the width, the content grows downward.
        // Fifty rows of 40 ask for 2000 pixels in a view of 400, which leaves room to scroll.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SceneObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentFitMode.PreferredSize;
        scroll.Content = content;
        for (int i = 0; i < 50; i++)
        {
            var row = UIObjects.Create("row " + i, content);
            row.SceneObject.AddComponent<Image>();
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 40;
            row.SceneObject.AddComponent<Button>();
            UIObjects.CreateStretched("text", row).SceneObject.AddComponent<Label>().Text = "Row " + i;
        }
        _ui.MoveTo(100, 100);
        _ui.Frame(30);

        Assert.Equal(0, Allocations.Steady(() => _ui.Frame(60)));

        // Each try is a drag of 150 px; the list is long enough for a few.
        long dragged = Allocations.Steady(() =>
        {
            _ui.Press(100, 100);
            for (int i = 1; i <= 30; i++)
                _ui.MoveTo(100, 100 + i * 5);
            _ui.Release();
        });
        Assert.Equal(0, dragged);
        // Shows that the drags really scrolled the list; otherwise zero allocations would prove
        // nothing.
        Assert.True(content.AnchoredPosition.Y > 100);
    }
}
