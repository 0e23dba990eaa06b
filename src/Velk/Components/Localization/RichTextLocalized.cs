using Velk.Engine;

namespace Velk.Components.Localization;

/// <summary>A localized rich-text label; it rebuilds when fallback fonts arrive for the language.</summary>
public class RichTextLocalized : BaseLocalized<Label>
{
    public override void SetLocalizedText(string value)
    {
        if (TextField.IsAlive())
            TextField.Text = value;
    }

    public override void OnFallbackFontAdded()
    {
        if (!TextField.IsAlive())
            return;
        TextField.SetLayoutDirty();
        TextField.SetVerticesDirty();
        TextField.SetMaterialDirty();
    }
}
