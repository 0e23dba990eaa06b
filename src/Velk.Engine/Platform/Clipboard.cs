namespace Velk.Engine;

/// <summary>The system clipboard (recorded, not shared, in headless runs).</summary>
public static class Clipboard
{
    public static string Text
    {
        get => Engine.Current?.Backend.Platform.GetClipboardText() ?? "";
        set => Engine.RequireCurrent().Backend.Platform.SetClipboardText(value ?? "");
    }
}
