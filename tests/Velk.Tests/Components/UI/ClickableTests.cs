using System.Numerics;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Tests.Components.UI;

/// <summary>
/// Pointer scripts played on a control, inside a scroll view or not. The scroll view is switched off so that only the
/// script moves its content ("move:y" puts the content at that height above where the press found it).
/// </summary>
public sealed class ClickableTests : IDisposable
{
    private readonly UIHost _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>Counts clicks and visual updates.</summary>
    private sealed class ProbeClickable : Clickable
    {
        public int Clicks;
        public int Visuals;

        public string Flags => $"top={IsPointerOnTop} pressed={IsPressed} changed={InteractionChanged}";

        protected override void Clicked() => Clicks++;

        protected override void UpdateVisuals() => Visuals++;
    }

    private (ProbeClickable Control, RectTransform Content) Build(bool inScrollView)
    {
        var list = SceneObject.CreateUI("List");
        var scroll = list.AddComponent<ScrollRect>();
        var content = UIObjects.Create("Content", list.Transform);
        content.LocalPosition = new Vector3(0, 10, 0);
        scroll.Content = content;
        scroll.Enabled = false;
        var parent = inScrollView ? content.Transform : SceneObject.CreateUI("Elsewhere").Transform;
        var control = UIObjects.Create("Row", parent).SceneObject.AddComponent<ProbeClickable>();
        return (control, content);
    }

    private PointerEventData Pointer(PointerButton button) => new(EventSystem.Current!) { Button = button };

    private void Play(ProbeClickable control, RectTransform content, string script)
    {
        var left = Pointer(PointerButton.Left);
        var right = Pointer(PointerButton.Right);
        float start = content.LocalPosition.Y;
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "enter": control.OnPointerEnter(left); break;
                case "exit": control.OnPointerExit(left); break;
                case "down": control.OnPointerDown(left); break;
                case "up": control.OnPointerUp(left); break;
                case "down2": control.OnPointerDown(right); break;
                case "up2": control.OnPointerUp(right); break;
                case "begin": control.OnBeginDrag(left); break;
                case "drag": control.OnDrag(left); break;
                case "end": control.OnEndDrag(left); break;
                default:
                    var y = float.Parse(step["move:".Length..], System.Globalization.CultureInfo.InvariantCulture);
                    content.LocalPosition = new Vector3(0, start + y, 0);
                    break;
            }
        }
    }

    [Theory]
    // Outside a scroll view drags do nothing and a release on top always clicks.
    [InlineData(false, "enter down move:500 begin drag end up", "clicks=1 visuals=2 top=True pressed=False changed=False")]
    [InlineData(false, "enter down exit enter up", "clicks=1 visuals=3 top=True pressed=False changed=False")]
    // Inside one, 50 units between press and release still click; a hair more is a scroll.
    [InlineData(true, "enter down move:50 up", "clicks=1 visuals=2 top=True pressed=False changed=False")]
    [InlineData(true, "enter down move:-50 up", "clicks=1 visuals=2 top=True pressed=False changed=False")]
    [InlineData(true, "enter down move:50.01 up", "clicks=0 visuals=2 top=True pressed=False changed=True")]
    // A drag past 50 cancels the press at once; coming back does not bring the click back.
    [InlineData(true, "enter down begin move:60 drag move:0 drag end up", "clicks=0 visuals=3 top=True pressed=False changed=True")]
    [InlineData(true, "enter down begin move:40 drag end up", "clicks=1 visuals=2 top=True pressed=False changed=False")]
    // Leaving cancels at once; the next release only clears the exit flag, and hover unless a drag runs.
    [InlineData(true, "enter down exit enter up", "clicks=0 visuals=2 top=False pressed=False changed=False")]
    [InlineData(true, "enter down begin exit enter up", "clicks=0 visuals=2 top=True pressed=False changed=True")]
    [InlineData(true, "enter down exit enter up enter down up", "clicks=1 visuals=4 top=True pressed=False changed=False")]
    // The secondary button changes nothing.
    [InlineData(false, "enter down2 up2", "clicks=0 visuals=0 top=True pressed=False changed=False")]
    [InlineData(true, "enter down2 move:80 up2", "clicks=0 visuals=0 top=True pressed=False changed=False")]
    public void A_pointer_script_gives_clicks_and_flags(bool inScrollView, string script, string expected)
    {
        var (control, content) = Build(inScrollView);
        _ui.Host.StepFrame();

        Play(control, content, script);

        Assert.Equal(expected, $"clicks={control.Clicks} visuals={control.Visuals} {control.Flags}");
    }

    [Fact]
    public void The_scroll_view_is_looked_up_once_unless_it_is_set()
    {
        var (control, content) = Build(inScrollView: false);
        Assert.Null(control.ParentScrollRect);
        control.Transform.SetParent(content.Transform, false);
        Assert.Null(control.ParentScrollRect);

        var other = SceneObject.CreateUI("Other").AddComponent<ScrollRect>();
        control.ParentScrollRect = other;
        Assert.Same(other, control.ParentScrollRect);
        control.ParentScrollRect = null;
        Assert.Null(control.ParentScrollRect);
    }
}
