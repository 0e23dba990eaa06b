/*
 * Places controls automatically: each control method asks the GUI state for a rectangle and hands
 * it to the matching GUI method, which draws the control and handles its input. User code runs
 * once per pass; the Layout pass records sizes and the Repaint pass hands out the finished
 * rectangles in call order. Both passes must therefore make the same calls in the same order, and
 * each Begin call needs its End call. Size options are plain values built here and applied later
 * by the layout entries.
 */
using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// The laid-out immediate-mode GUI: controls are placed one after the other in horizontal and vertical groups,
/// areas and scroll views, sized by their styles and the options given (fixed, minimum, maximum, expanding sizes).
/// </summary>
public static class GUILayout
{
    private static GUIState State => GUIState.Require();

    /// <summary>
    /// Sets both limits to this width and turns stretching off. Options apply in the order given,
    /// so an ExpandWidth(true) after it turns stretching on again.
    /// </summary>
    public static GUILayoutOption Width(float width) => new(GUILayoutOption.Kind.FixedWidth, width);

    public static GUILayoutOption Height(float height) => new(GUILayoutOption.Kind.FixedHeight, height);

    /// <summary>
    /// Raises the maximum too when that is smaller: MinWidth(100) on a control measured at 60 makes
    /// both limits 100.
    /// </summary>
    public static GUILayoutOption MinWidth(float width) => new(GUILayoutOption.Kind.MinWidth, width);

    /// <summary>
    /// Lowers the minimum too when that is larger: MaxWidth(50) on a control measured at 80 makes
    /// both limits 50.
    /// </summary>
    public static GUILayoutOption MaxWidth(float width) => new(GUILayoutOption.Kind.MaxWidth, width);

    public static GUILayoutOption MinHeight(float height) => new(GUILayoutOption.Kind.MinHeight, height);

    public static GUILayoutOption MaxHeight(float height) => new(GUILayoutOption.Kind.MaxHeight, height);

    /// <summary>
    /// The flag travels as 1 or 0 because an option carries a float; the entry reads a non-zero
    /// value as stretching.
    /// </summary>
    public static GUILayoutOption ExpandWidth(bool expand) => new(GUILayoutOption.Kind.StretchWidth, expand ? 1 : 0);

    public static GUILayoutOption ExpandHeight(bool expand) => new(GUILayoutOption.Kind.StretchHeight, expand ? 1 : 0);

    public static void Label(string text, params GUILayoutOption[] options) => Label(GUIContent.Temp(text), GUI.Skin.Label, options);

    public static void Label(string text, GUIStyle style, params GUILayoutOption[] options) => Label(GUIContent.Temp(text), style, options);

    /// <summary>
    /// An image gets a content object of its own, since the shared one from Temp is filled with
    /// text only.
    /// </summary>
    public static void Label(Texture image, params GUILayoutOption[] options) => Label(new GUIContent(image), GUI.Skin.Label, options);

    /// <summary>
    /// The rectangle is worked out first, as an argument, and then the same content is drawn. That
    /// content may be the shared scratch object, so nothing LayoutRect does may refill it.
    /// </summary>
    public static void Label(GUIContent content, GUIStyle style, params GUILayoutOption[] options) =>
        GUI.Label(State.LayoutRect(style, content, options), content, style);

    public static void Box(string text, params GUILayoutOption[] options) => Box(GUIContent.Temp(text), GUI.Skin.Box, options);

    public static void Box(string text, GUIStyle style, params GUILayoutOption[] options) => Box(GUIContent.Temp(text), style, options);

    public static void Box(Texture image, GUIStyle style, params GUILayoutOption[] options) => Box(new GUIContent(image), style, options);

    public static void Box(GUIContent content, GUIStyle style, params GUILayoutOption[] options) =>
        GUI.Box(State.LayoutRect(style, content, options), content, style);

    public static bool Button(string text, params GUILayoutOption[] options) => Button(GUIContent.Temp(text), GUI.Skin.Button, options);

    public static bool Button(string text, GUIStyle style, params GUILayoutOption[] options) => Button(GUIContent.Temp(text), style, options);

    public static bool Button(Texture image, GUIStyle style, params GUILayoutOption[] options) => Button(new GUIContent(image), style, options);

    /// <summary>A button with text and/or an icon and a tooltip; true in the frame it is clicked.</summary>
    public static bool Button(GUIContent content, GUIStyle style, params GUILayoutOption[] options) =>
        GUI.Button(State.LayoutRect(style, content, options), content, style);

    public static bool Toggle(bool value, string text, params GUILayoutOption[] options) => Toggle(value, GUIContent.Temp(text), GUI.Skin.Toggle, options);

    /// <summary>
    /// Nothing here stores the value: the caller must keep the result and pass it in again next
    /// time.
    /// </summary>
    public static bool Toggle(bool value, GUIContent content, GUIStyle style, params GUILayoutOption[] options) =>
        GUI.Toggle(State.LayoutRect(style, content, options), value, content, style);

    public static string TextField(string text, params GUILayoutOption[] options) => TextField(text, GUI.Skin.TextField, options);

    /// <summary>
    /// Null becomes an empty string in both places, so the text that is measured is also the text
    /// that is edited.
    /// </summary>
    public static string TextField(string text, GUIStyle style, params GUILayoutOption[] options) =>
        GUI.TextField(State.LayoutRect(style, GUIContent.Temp(text ?? ""), options), text ?? "", style);

    public static float HorizontalSlider(float value, float leftValue, float rightValue, params GUILayoutOption[] options) =>
        HorizontalSlider(value, leftValue, rightValue, GUI.Skin.HorizontalSlider, GUI.Skin.HorizontalSliderThumb, options);

    /// <summary>
    /// Measured with the empty content, so the size comes from the slider style and the options,
    /// not from the value or the thumb.
    /// </summary>
    public static float HorizontalSlider(float value, float leftValue, float rightValue, GUIStyle slider, GUIStyle thumb, params GUILayoutOption[] options) =>
        GUI.HorizontalSlider(State.LayoutRect(slider, GUIContent.None, options), value, leftValue, rightValue, slider, thumb);

    /// <summary>A gap of <paramref name="pixels"/> along the current group's direction.</summary>
    public static void Space(float pixels) => State.LayoutSpace(pixels, false);

    /// <summary>A gap that takes the room left over in the current group.</summary>
    public static void FlexibleSpace() => State.LayoutSpace(0, true);

    public static void BeginHorizontal(params GUILayoutOption[] options) => BeginHorizontal(GUIStyle.None, options);

    public static void BeginHorizontal(GUIStyle style, params GUILayoutOption[] options)
    {
        // Runs in both passes, because it opens the group that EndHorizontal closes; the rectangle
        // is used only in the Repaint pass.
        var rect = State.BeginLayoutGroup(false, style, options);
        // Compared by reference: GUIStyle.None itself marks a group without a background, while
        // another style with equal settings is still drawn. Drawing happens here, before the
        // children, so that they appear on top.
        if (State.Pass == GUIPass.Repaint && !ReferenceEquals(style, GUIStyle.None))
            State.DrawStyle(rect, style, GUIContent.None, false, false, false, false);
    }

    /// <summary>
    /// Passes neither direction nor group, so the state has to close the current one; Begin and End
    /// calls must nest exactly.
    /// </summary>
    public static void EndHorizontal() => State.EndLayoutGroup();

    public static void BeginVertical(params GUILayoutOption[] options) => BeginVertical(GUIStyle.None, options);

    public static void BeginVertical(GUIStyle style, params GUILayoutOption[] options)
    {
        // The flag makes the group a column; the other steps match BeginHorizontal.
        var rect = State.BeginLayoutGroup(true, style, options);
        if (State.Pass == GUIPass.Repaint && !ReferenceEquals(style, GUIStyle.None))
            State.DrawStyle(rect, style, GUIContent.None, false, false, false, false);
    }

    public static void EndVertical() => State.EndLayoutGroup();

    /// <summary>A fixed screen area with its own layout; rectangles inside are relative to its corner.</summary>
    public static void BeginArea(RectF screenRect) => State.BeginArea(screenRect, GUIStyle.None);

    public static void BeginArea(RectF screenRect, GUIStyle style) => State.BeginArea(screenRect, style);

    public static void EndArea() => State.EndArea();

    /// <summary>
    /// The caller owns the scroll position: pass the returned value in again next time, or the
    /// scrolling is lost.
    /// </summary>
    public static Vector2 BeginScrollView(Vector2 scrollPosition, params GUILayoutOption[] options) =>
        BeginScrollView(scrollPosition, false, false, GUI.Skin.HorizontalScrollbar, GUI.Skin.VerticalScrollbar, GUI.Skin.ScrollView, options);

    /// <summary>A scroll view that takes the room it is given; its content is laid out at the content's own size.</summary>
    public static Vector2 BeginScrollView(Vector2 scrollPosition, bool alwaysShowHorizontal, bool alwaysShowVertical, GUIStyle horizontalScrollbar, GUIStyle verticalScrollbar, GUIStyle background, params GUILayoutOption[] options) =>
        State.BeginLayoutScroll(scrollPosition, alwaysShowHorizontal, alwaysShowVertical, horizontalScrollbar, verticalScrollbar, background, options);

    /// <summary>
    /// Separate from EndVertical, although the content is a column too, because that column sits
    /// inside a scroll entry of its own.
    /// </summary>
    public static void EndScrollView() => State.EndLayoutScroll();
}
