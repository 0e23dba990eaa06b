using Velk.Engine;

namespace Velk.Components.Localization;

/// <summary>A localized plain label (a label with rich text off).</summary>
public class UILocalized : BaseLocalized<Label>
{
    public override void SetLocalizedText(string value)
    {
        if (TextField.IsAlive())
            TextField.Text = value;
    }

    public override void OnFallbackFontAdded()
    {
    }
}
