/*
 * Collects the styles and font defaults that controls fall back on, with one style for each kind
 * of control or control part. CreateDefault builds the engine's skin from small textures: its
 * local function Make gives the styles a common base, and the lines after it adjust single styles.
 * Copying a skin creates new style objects, so changing a setting on a copied style leaves the
 * source skin's style as it was.
 */
namespace Velk.Engine;

/// <summary>The styles GUI controls use when none is given.</summary>
public sealed class GUISkin
{
    public GUISkin()
    {
    }

    /// <summary>A deep copy: every style is copied.</summary>
    public GUISkin(GUISkin other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Name = other.Name;
        Font = other.Font;
        FontSize = other.FontSize;
        // Styles are copied one by one, so a style property added to this class needs a line here
        // too; without it the copy would keep the bare initial style.
        Box = new GUIStyle(other.Box);
        Label = new GUIStyle(other.Label);
        Button = new GUIStyle(other.Button);
        Toggle = new GUIStyle(other.Toggle);
        TextField = new GUIStyle(other.TextField);
        HorizontalSlider = new GUIStyle(other.HorizontalSlider);
        HorizontalSliderThumb = new GUIStyle(other.HorizontalSliderThumb);
        HorizontalScrollbar = new GUIStyle(other.HorizontalScrollbar);
        HorizontalScrollbarThumb = new GUIStyle(other.HorizontalScrollbarThumb);
        VerticalScrollbar = new GUIStyle(other.VerticalScrollbar);
        VerticalScrollbarThumb = new GUIStyle(other.VerticalScrollbarThumb);
        ScrollView = new GUIStyle(other.ScrollView);
    }

    public string Name { get; set; } = "";

    /// <summary>The font of styles without one; null uses the first font of the fallback list.</summary>
    public Font? Font { get; set; }

    /// <summary>Font size of styles whose size is 0.</summary>
    public int FontSize { get; set; } = 14;

    /// <summary>
    /// The initial styles set only a name; backgrounds, text colours and spacing come from
    /// CreateDefault or from the caller.
    /// </summary>
    public GUIStyle Box { get; set; } = new() { Name = "box" };

    public GUIStyle Label { get; set; } = new() { Name = "label" };

    public GUIStyle Button { get; set; } = new() { Name = "button" };

    public GUIStyle Toggle { get; set; } = new() { Name = "toggle" };

    public GUIStyle TextField { get; set; } = new() { Name = "textfield" };

    public GUIStyle HorizontalSlider { get; set; } = new() { Name = "horizontalslider" };

    public GUIStyle HorizontalSliderThumb { get; set; } = new() { Name = "horizontalsliderthumb" };

    public GUIStyle HorizontalScrollbar { get; set; } = new() { Name = "horizontalscrollbar" };

    public GUIStyle HorizontalScrollbarThumb { get; set; } = new() { Name = "horizontalscrollbarthumb" };

    public GUIStyle VerticalScrollbar { get; set; } = new() { Name = "verticalscrollbar" };

    public GUIStyle VerticalScrollbarThumb { get; set; } = new() { Name = "verticalscrollbarthumb" };

    public GUIStyle ScrollView { get; set; } = new() { Name = "scrollview" };

    public GUISkin Clone() => new(this);

    /// <summary>The engine's default skin: light text on dark translucent backgrounds.</summary>
    public static GUISkin CreateDefault()
    {
        var text = new Color(0.9f, 0.9f, 0.9f, 1f);
        var box = SolidTexture.Create(8, 8, new Color(0.1f, 0.1f, 0.1f, 0.75f), new Color(0.35f, 0.35f, 0.35f, 0.9f));
        // Button and toggle share this texture and the next two, so a colour changed here changes
        // both.
        var button = SolidTexture.Create(8, 8, new Color(0.28f, 0.28f, 0.28f, 0.95f), new Color(0.45f, 0.45f, 0.45f, 1f));
        var hover = SolidTexture.Create(8, 8, new Color(0.36f, 0.36f, 0.36f, 0.95f), new Color(0.55f, 0.55f, 0.55f, 1f));
        var active = SolidTexture.Create(8, 8, new Color(0.18f, 0.18f, 0.18f, 0.95f), new Color(0.6f, 0.6f, 0.6f, 1f));
        var field = SolidTexture.Create(8, 8, new Color(0.05f, 0.05f, 0.05f, 0.9f), new Color(0.4f, 0.4f, 0.4f, 1f));
        var track = SolidTexture.Create(4, 4, new Color(0.2f, 0.2f, 0.2f, 0.9f));
        var thumb = SolidTexture.Create(4, 4, new Color(0.6f, 0.6f, 0.6f, 1f));
        // Make clones this for each style, so that editing the border of one style leaves the
        // others alone.
        var border = new RectOffset(2, 2, 2, 2);
        // Missing hover and pressed backgrounds fall back to the normal one: the box passes only
        // one texture, so it looks the same in each state except for the text colour. The "on"
        // states take the pressed background, which keeps a switched-on control looking pressed.
        GUIStyle Make(string name, Texture2D? bg, Texture2D? hoverBg = null, Texture2D? activeBg = null) => new()
        {
            Name = name,
            Normal = new GUIStyleState { Background = bg, TextColor = text },
            Hover = new GUIStyleState { Background = hoverBg ?? bg, TextColor = Color.White },
            Active = new GUIStyleState { Background = activeBg ?? bg, TextColor = Color.White },
            Focused = new GUIStyleState { Background = bg, TextColor = Color.White },
            OnNormal = new GUIStyleState { Background = activeBg ?? bg, TextColor = Color.White },
            OnHover = new GUIStyleState { Background = activeBg ?? bg, TextColor = Color.White },
            OnActive = new GUIStyleState { Background = activeBg ?? bg, TextColor = Color.White },
            Border = border.Clone(),
            Margin = new RectOffset(4, 4, 4, 4),
            Padding = new RectOffset(6, 6, 3, 3),
        };
        // Font stays null and FontSize stays 14, so styles that set neither use the fallback font
        // at that size.
        var skin = new GUISkin { Name = "Default" };
        skin.Box = Make("box", box);
        skin.Box.Alignment = TextAnchor.UpperCenter;
        // With null as the only background, the fallbacks in Make are null as well, and labels
        // show no background in any state.
        skin.Label = Make("label", null);
        skin.Label.Padding = new RectOffset(2, 2, 3, 3);
        // Wrapping makes GUILayoutEntry measure the label's height again once its width is known.
        skin.Label.WordWrap = true;
        skin.Button = Make("button", button, hover, active);
        skin.Button.Alignment = TextAnchor.MiddleCenter;
        skin.Toggle = Make("toggle", button, hover, active);
        skin.TextField = Make("textfield", field);
        skin.TextField.Clipping = TextClipping.Clip;
        skin.HorizontalSlider = Make("horizontalslider", track);
        // The same 12 as the thumb's height below, so that the thumb is as high as the track.
        skin.HorizontalSlider.FixedHeight = 12;
        // Clears the 6 and 3 pixels that Make sets, which are meant for text and have no use on a
        // track.
        skin.HorizontalSlider.Padding = new RectOffset();
        skin.HorizontalSliderThumb = Make("horizontalsliderthumb", thumb);
        skin.HorizontalSliderThumb.FixedWidth = 12;
        skin.HorizontalSliderThumb.FixedHeight = 12;
        // Clears the margin of 4 from Make, leaving the thumb just its 12 by 12 size.
        skin.HorizontalSliderThumb.Margin = new RectOffset();
        skin.HorizontalScrollbar = Make("horizontalscrollbar", track);
        skin.HorizontalScrollbar.FixedHeight = 12;
        // GUIScrollEntry reserves the bar's height plus its margins: 12 + 0 = 12 here, while the
        // margins of 4 from Make would give 20.
        skin.HorizontalScrollbar.Margin = new RectOffset();
        skin.HorizontalScrollbar.Padding = new RectOffset();
        skin.HorizontalScrollbarThumb = Make("horizontalscrollbarthumb", thumb);
        // Only the thickness is fixed; the length along the bar is left open. The vertical thumb
        // does the same with its width.
        skin.HorizontalScrollbarThumb.FixedHeight = 12;
        skin.VerticalScrollbar = Make("verticalscrollbar", track);
        // The vertical bar fixes its width instead, which is the value GUIScrollEntry adds up for
        // a bar at the side.
        skin.VerticalScrollbar.FixedWidth = 12;
        skin.VerticalScrollbar.Margin = new RectOffset();
        skin.VerticalScrollbar.Padding = new RectOffset();
        skin.VerticalScrollbarThumb = Make("verticalscrollbarthumb", thumb);
        skin.VerticalScrollbarThumb.FixedWidth = 12;
        skin.ScrollView = Make("scrollview", null);
        // With no margin or padding, the view can use its whole rectangle, and GUIScrollEntry
        // subtracts only the room for permanent bars.
        skin.ScrollView.Margin = new RectOffset();
        skin.ScrollView.Padding = new RectOffset();
        return skin;
    }
}
