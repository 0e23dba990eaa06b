using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// The immediate-mode GUI, to be called from <see cref="IOnGUIHandler.OnGUI"/>: controls at given rectangles in GUI
/// coordinates (screen pixels, origin top-left, y down), relative to the current group or scroll view.
/// </summary>
public static class GUI
{
    private static GUIState State => GUIState.Require();

    /// <summary>The skin of controls drawn without a style; reset to the default skin for each handler.</summary>
    public static GUISkin Skin
    {
        get => State.Skin;
        set => State.Skin = value ?? State.DefaultSkin;
    }

    /// <summary>The tooltip of the control under the pointer, set while the controls are drawn.</summary>
    public static string Tooltip
    {
        get => State.Tooltip;
        set => State.Tooltip = value ?? "";
    }

    /// <summary>A tint over everything drawn.</summary>
    public static Color Color
    {
        get => State.Tint;
        set => State.Tint = value;
    }

    /// <summary>Whether controls react (disabled ones are drawn faded).</summary>
    public static bool Enabled
    {
        get => State.Enabled;
        set => State.Enabled = value;
    }

    /// <summary>
    /// Whether a control changed a value in this handler's pass (a toggle flipped, a text edited, a slider moved).
    /// Each handler's pass starts with it false; outside the GUI pass it holds what code set (false without a running
    /// engine).
    /// </summary>
    public static bool Changed
    {
        get => Engine.Current is { } engine && engine.Service<UISystem>().Gui.Changed;
        set => State.Changed = value;
    }

    /// <summary>Which of the two passes of the frame runs now.</summary>
    public static GUIPass Pass => State.Pass;

    public static void Label(RectF position, string text) => Label(position, GUIContent.Temp(text), Skin.Label);

    public static void Label(RectF position, string text, GUIStyle style) => Label(position, GUIContent.Temp(text), style);

    public static void Label(RectF position, GUIContent content, GUIStyle style)
    {
        State.ShowTooltip(position, content);
        State.DrawStyle(position, style, content, false, false, false, false);
    }

    public static void Box(RectF position, string text) => Box(position, GUIContent.Temp(text), Skin.Box);

    public static void Box(RectF position, GUIContent content, GUIStyle style)
    {
        State.ShowTooltip(position, content);
        State.DrawStyle(position, style, content, false, false, false, false);
    }

    public static bool Button(RectF position, string text) => Button(position, GUIContent.Temp(text), Skin.Button);

    public static bool Button(RectF position, string text, GUIStyle style) => Button(position, GUIContent.Temp(text), style);

    /// <summary>True in the frame a press on the button is released over it.</summary>
    public static bool Button(RectF position, GUIContent content, GUIStyle style)
    {
        var s = State;
        int id = s.GetControlId();
        bool clicked = s.ButtonBehaviour(position, id);
        s.ShowTooltip(position, content);
        bool over = s.MouseOver(position);
        s.DrawStyle(position, style, content, over && s.Enabled, s.HotControl == id && over, false, false);
        return clicked;
    }

    public static bool Toggle(RectF position, bool value, string text) => Toggle(position, value, GUIContent.Temp(text), Skin.Toggle);

    /// <summary>A button that flips <paramref name="value"/> when clicked and shows the "on" looks while it is true.</summary>
    public static bool Toggle(RectF position, bool value, GUIContent content, GUIStyle style)
    {
        var s = State;
        int id = s.GetControlId();
        if (s.ButtonBehaviour(position, id))
        {
            value = !value;
            s.Changed = true;
        }
        s.ShowTooltip(position, content);
        bool over = s.MouseOver(position);
        s.DrawStyle(position, style, content, over && s.Enabled, s.HotControl == id && over, value, false);
        return value;
    }

    public static string TextField(RectF position, string text) => TextField(position, text, Skin.TextField);

    /// <summary>A one-line text entry: click it to type; returns the edited text.</summary>
    public static string TextField(RectF position, string text, GUIStyle style)
    {
        var s = State;
        return s.TextField(position, text, style, s.GetControlId());
    }

    public static float HorizontalSlider(RectF position, float value, float leftValue, float rightValue) =>
        HorizontalSlider(position, value, leftValue, rightValue, Skin.HorizontalSlider, Skin.HorizontalSliderThumb);

    public static float HorizontalSlider(RectF position, float value, float leftValue, float rightValue, GUIStyle slider, GUIStyle thumb)
    {
        var s = State;
        return s.Slider(position, value, leftValue, rightValue, slider, thumb, s.GetControlId());
    }

    public static void DrawTexture(RectF position, Texture texture)
    {
        var s = State;
        if (s.Pass == GUIPass.Repaint && texture is not null)
            s.DrawTexture(s.ToAbsolute(position), texture, s.Tint);
    }

    /// <summary>Starts a group: later rectangles are relative to its corner and clipped to it.</summary>
    public static void BeginGroup(RectF position) => State.PushGroup(position, Vector2.Zero);

    public static void BeginGroup(RectF position, GUIContent content, GUIStyle style)
    {
        State.DrawStyle(position, style, content, false, false, false, false);
        State.PushGroup(position, Vector2.Zero);
    }

    public static void EndGroup() => State.PopGroup();

    public static Vector2 BeginScrollView(RectF position, Vector2 scrollPosition, RectF viewRect) =>
        BeginScrollView(position, scrollPosition, viewRect, false, false, Skin.HorizontalScrollbar, Skin.VerticalScrollbar);

    /// <summary>A view on <paramref name="viewRect"/> at <paramref name="scrollPosition"/>; returns the position moved by the wheel and the bars and kept in range.</summary>
    public static Vector2 BeginScrollView(RectF position, Vector2 scrollPosition, RectF viewRect, bool alwaysShowHorizontal, bool alwaysShowVertical, GUIStyle horizontalScrollbar, GUIStyle verticalScrollbar) =>
        State.BeginScrollView(position, scrollPosition, viewRect, alwaysShowHorizontal, alwaysShowVertical, horizontalScrollbar, verticalScrollbar, GUIStyle.None);

    public static void EndScrollView() => State.EndScrollView();
}
