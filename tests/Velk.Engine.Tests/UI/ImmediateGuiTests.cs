/*
 * Exercises the immediate-mode GUI through a behaviour whose OnGUI runs the delegate a test puts
 * in Draw. The delegate runs once per pass, layout and then repaint, so the closures have to cope
 * with two calls a frame. Pointer positions count y upwards on a screen 960 high while GUI
 * rectangles count it downwards, so GUI y is 960 minus pointer y. State such as GUI.Changed and
 * GUI.Tooltip is static and is read between frames.
 */
using System.Numerics;

namespace Velk.Engine.Tests.UI;

public class ImmediateGuiTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly Drawer _drawer;

    public ImmediateGuiTests()
    {
        _drawer = new SceneObject("gui").AddComponent<Drawer>();
    }

    public void Dispose() => _ui.Dispose();

    private sealed class Drawer : ScriptBehaviour, IOnGUIHandler
    {
        public Action? Draw;
        public readonly List<GUIPass> Passes = new();

        public void OnGUI()
        {
            Passes.Add(GUI.Pass);
            Draw?.Invoke();
        }
    }

    private static GUIStyle Plain(int margin) => new() { Margin = new RectOffset(margin, margin, margin, margin), FontSize = 10 };

    [Fact]
    public void Layout_places_controls_in_rows_and_columns_with_fixed_and_flexible_sizes()
    {
        var style = Plain(4);
        var rects = new List<RectF>();
        _drawer.Draw = () =>
        {
            // Emptied at the start of a pass, so what remains after the frame are the repaint
            // pass's rectangles.
            rects.Clear();
            GUILayout.BeginArea(new RectF(10, 20, 300, 200));
            GUILayout.BeginHorizontal();
            GUILayout.Button("A", style, GUILayout.Width(50), GUILayout.Height(20));
            rects.Add(GUILayoutUtility.GetLastRect());
            GUILayout.FlexibleSpace();
            GUILayout.Button("B", style, GUILayout.Width(60), GUILayout.Height(20));
            rects.Add(GUILayoutUtility.GetLastRect());
            GUILayout.EndHorizontal();
            GUILayout.Space(10);
            GUILayout.Label("x", style, GUILayout.Height(30));
            rects.Add(GUILayoutUtility.GetLastRect());
            GUILayout.Box("wide", style, GUILayout.ExpandWidth(true));
            rects.Add(GUILayoutUtility.GetLastRect());
            GUILayout.EndArea();
        };
        _ui.Frame();
        Assert.Equal(new[] { GUIPass.Layout, GUIPass.Repaint }, _drawer.Passes);
        // Rectangles are relative to the area, not the screen. B ends at 300 - 4 = 296 and so
        // starts at 236. The row takes 4 + 20 + 4 = 28, the space 10 and the label's margin 4,
        // which puts the label at 42 with a width of 300 - 8 = 292.
        Assert.Equal(new RectF(4, 4, 50, 20), rects[0]);
        Assert.Equal(new RectF(236, 4, 60, 20), rects[1]);
        Assert.Equal(new RectF(4, 42, 292, 30), rects[2]);
        Assert.Equal(4f, rects[3].X);
        Assert.Equal(292f, rects[3].Width);
    }

    [Fact]
    public void A_button_reports_the_click_in_the_frame_it_is_released_over_it_and_shows_its_tooltip()
    {
        var clicks = new List<int>();
        _drawer.Draw = () =>
        {
            if (GUI.Button(new RectF(0, 0, 100, 40), new GUIContent("Go", "Start the run"), GUI.Skin.Button))
                clicks.Add(Time.FrameCount);
        };
        _ui.Frame();
        // Pointer y 940 is GUI y 20, inside the button. The press alone is no click yet.
        _ui.Press(50, 940);
        Assert.Empty(clicks);
        Assert.Equal("Start the run", GUI.Tooltip);
        _ui.Release();
        // One entry although the handler ran twice in this frame: only one of the passes reports
        // the click.
        Assert.Equal(new[] { Time.FrameCount }, clicks);
        _ui.Press(50, 940);
        _ui.MoveTo(300, 500);
        _ui.Release();
        Assert.Single(clicks);
    }

    [Fact]
    public void The_changed_flag_is_set_by_a_control_that_changes_a_value_in_its_pass_and_otherwise_holds_what_code_set()
    {
        bool on = false;
        var seen = new List<(GUIPass Pass, bool Before, bool After)>();
        _drawer.Draw = () =>
        {
            bool before = GUI.Changed;
            on = GUI.Toggle(new RectF(0, 0, 100, 40), on, "Sound");
            seen.Add((GUI.Pass, before, GUI.Changed));
        };
        var other = new SceneObject("other").AddComponent<Drawer>();
        var otherSaw = new List<bool>();
        other.Draw = () => otherSaw.Add(GUI.Changed);

        _ui.Press(50, 940);
        Assert.DoesNotContain(seen, s => s.After);
        seen.Clear();
        otherSaw.Clear();
        _ui.Release();
        Assert.True(on);
        // The value flips in the repaint pass, so only there does the flag go from false to true.
        // The second handler sees false in both passes: the flag does not leak from one handler
        // into the next.
        Assert.Equal([(GUIPass.Layout, false, false), (GUIPass.Repaint, false, true)], seen);
        Assert.Equal([false, false], otherSaw);
        Assert.False(GUI.Changed);

        // Set by code, it holds across frames; each handler's pass still starts without it.
        GUI.Changed = true;
        seen.Clear();
        _ui.Frame();
        Assert.DoesNotContain(seen, s => s.Before || s.After);
        Assert.True(GUI.Changed);
    }

    [Fact]
    public void Scroll_view_keeps_its_position_in_range_and_follows_the_wheel()
    {
        var style = Plain(0);
        var position = new Vector2(0, 1000);
        RectF inner = default;
        _drawer.Draw = () =>
        {
            GUILayout.BeginArea(new RectF(0, 0, 200, 100));
            position = GUILayout.BeginScrollView(position, false, true, GUIStyle.None, GUI.Skin.VerticalScrollbar, GUIStyle.None);
            for (int i = 0; i < 10; i++)
            {
                GUILayout.Label("row " + i, style, GUILayout.Height(30));
                if (i == 3)
                    inner = GUILayoutUtility.GetLastRect();
            }
            GUILayout.EndScrollView();
            GUILayout.EndArea();
        };
        _ui.Frame();
        // Ten rows of 30 make 300 in a view of 100, so the largest offset is 200 and the 1000 is
        // pulled back to it.
        Assert.Equal(new Vector2(0, 200), position);
        // Row 3 starts at 3 * 30 = 90 in content coordinates, whatever the scroll offset; the
        // scrollbar takes the missing 12 of the width.
        Assert.Equal(new RectF(0, 90, 188, 30), inner);
        _ui.Input.MoveTo(new Vector2(50, 900));
        _ui.Input.ScrollDelta = new Vector2(0, 1);
        _ui.Frame();
        // One wheel step up moves the view back by 40, from 200 to 160.
        Assert.Equal(160f, position.Y);
    }

    [Fact]
    public void Text_field_and_slider_edit_their_values()
    {
        string text = "";
        float value = 0;
        _drawer.Draw = () =>
        {
            text = GUI.TextField(new RectF(0, 0, 200, 30), text);
            value = GUI.HorizontalSlider(new RectF(0, 100, 212, 12), value, 0, 10);
        };
        _ui.Frame();
        // The click gives the field the focus, so it has to come before the typing. Text and
        // Backspace are sent in separate frames, which keeps their order plain.
        _ui.Click(20, 945);
        _ui.Input.Type("abc");
        _ui.Frame();
        _ui.Input.Tap(UIKey.Backspace);
        _ui.Frame();
        Assert.Equal("ab", text);

        // The thumb is 12 wide: its centre travels from x = 6 to x = 206.
        _ui.Press(106, 960 - 106);
        // (106 - 6) / 200 of the range 0 to 10 is 5.
        Assert.Equal(5f, value, 3);
        _ui.MoveTo(206, 960 - 106);
        _ui.Release();
        Assert.Equal(10f, value, 3);
    }

    [Fact]
    public void Labels_and_boxes_draw_into_the_gui_list_in_screen_space_over_the_canvases()
    {
        var box = new GUIStyle
        {
            Normal = new GUIStyleState { Background = SolidTexture.Create(8, 8, Color.Gray) },
            Border = new RectOffset(2, 2, 2, 2),
        };
        var label = new GUIStyle { FontSize = 20, Clipping = TextClipping.Clip, Normal = new GUIStyleState { TextColor = Color.Red } };
        var icon = new Texture2D(16, 16);
        _drawer.Draw = () =>
        {
            GUI.Box(new RectF(10, 10, 100, 50), GUIContent.None, box);
            GUI.Label(new RectF(10, 10, 30, 20), "abcdef", label);
            GUI.Button(new RectF(200, 10, 40, 40), new GUIContent(icon, "an icon"), GUIStyle.None);
        };
        _ui.Frame();
        var list = _ui.UI.GuiDrawList;
        // Nine quads for the bordered box plus one for the icon. Text adds no vertices, since
        // glyphs go into a list of their own, and GUIStyle.None draws no background.
        Assert.Equal(9 * 4 + 4, list.VertexCount);
        var iconRun = list.Commands.Single(c => ReferenceEquals(c.Texture, icon));
        Assert.Equal(6, iconRun.Count);
        // The button's bottom edge is at GUI y 10 + 40 = 50, which is 910 with y running up.
        Assert.Equal(new Vector2(200, 960 - 50), list.Vertices[list.Indices[iconRun.Start]].Position);
        // Clipped to 30 pixels: the glyphs past it are not drawn at all.
        Assert.Equal(3, list.GlyphCount);
        var glyphs = list.Glyphs.ToArray();
        Assert.Equal(10f, glyphs[0].Baseline.X);
        Assert.Equal(960f - 10 - 16, glyphs[0].Baseline.Y, 3);
        Assert.Equal(new Color32(255, 0, 0, 255), glyphs[0].Color);
        var textRun = list.Commands.Single(c => c.Kind == UIDrawKind.Glyphs);
        Assert.True(textRun.Clipped);
        // The clip is the label's rectangle flipped: its bottom edge is at 960 - 10 - 20 = 930.
        Assert.Equal(new RectF(10, 930, 30, 20), textRun.Clip);
    }
}
