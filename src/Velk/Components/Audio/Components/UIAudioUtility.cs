using Velk.Engine;

namespace Velk.Components.Audio.Components;

/// <summary>Enables a UI control with its children, or greys them out.</summary>
public static class UIAudioUtility
{
    public const float AlphaInteractable = 1f;
    public const float AlphaNotInteractable = 0.4f;
    public const float OutlineAlphaInteractable = 0.5f;
    public const float OutlineAlphaNotInteractable = 0.2f;

    /// <summary>
    /// Every selectable of the control's object and its descendants takes the state; the images, outlines and labels
    /// of the descendants (not those of the control's own object) keep their colours at a lower alpha when not
    /// interactable.
    /// </summary>
    public static void SetInteractable(Selectable selectable, bool interactable)
    {
        ArgumentNullException.ThrowIfNull(selectable);
        var own = selectable.SceneObject;
        foreach (var s in selectable.GetComponentsInChildren<Selectable>())
            s.Interactable = interactable;
        float alpha = interactable ? AlphaInteractable : AlphaNotInteractable;
        foreach (var image in selectable.GetComponentsInChildren<Image>())
        {
            if (!ReferenceEquals(image.SceneObject, own))
                image.Color = WithAlpha(image.Color, alpha);
        }
        float outlineAlpha = interactable ? OutlineAlphaInteractable : OutlineAlphaNotInteractable;
        foreach (var outline in selectable.GetComponentsInChildren<Outline>())
        {
            if (!ReferenceEquals(outline.SceneObject, own))
                outline.EffectColor = WithAlpha(outline.EffectColor, outlineAlpha);
        }
        foreach (var label in selectable.GetComponentsInChildren<Label>())
        {
            if (!ReferenceEquals(label.SceneObject, own))
                label.Color = WithAlpha(label.Color, alpha);
        }
    }

    private static Color WithAlpha(Color color, float alpha) => new(color.R, color.G, color.B, alpha);
}
