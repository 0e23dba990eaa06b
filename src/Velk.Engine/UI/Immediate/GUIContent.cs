/*
 * Bundles the text, image and tooltip of one control; the constructors turn null texts and
 * tooltips into empty strings. Temp refills one instance per thread for short-lived text, so code
 * that keeps content past the call must copy it, as GUILayoutEntry.ForControl does.
 */
namespace Velk.Engine;

/// <summary>What a GUI control shows: a text, an image and a tooltip.</summary>
public sealed class GUIContent
{
    public GUIContent()
    {
    }

    public GUIContent(string? text)
    {
        Text = text ?? "";
    }

    public GUIContent(Texture? image)
    {
        Image = image;
    }

    public GUIContent(string? text, Texture? image, string? tooltip = null)
    {
        Text = text ?? "";
        Image = image;
        Tooltip = tooltip ?? "";
    }

    public GUIContent(string? text, string? tooltip)
    {
        Text = text ?? "";
        Tooltip = tooltip ?? "";
    }

    public GUIContent(Texture? image, string? tooltip)
    {
        Image = image;
        Tooltip = tooltip ?? "";
    }

    public static GUIContent None { get; } = new();

    public string Text { get; set; } = "";

    public Texture? Image { get; set; }

    public string Tooltip { get; set; } = "";

    [ThreadStatic] private static GUIContent? _scratch;

    /// <summary>A shared content for a text (valid until the next call).</summary>
    internal static GUIContent Temp(string? text)
    {
        // Created on first use in each thread, since an initializer on a ThreadStatic field runs
        // in one thread only.
        var c = _scratch ??= new GUIContent();
        c.Text = text ?? "";
        c.Image = null;
        c.Tooltip = "";
        return c;
    }
}
