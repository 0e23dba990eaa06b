namespace Velk.Engine;

/// <summary>
/// Affects the whole subtree below it: its alpha multiplies the graphics' alpha, <see cref="Interactable"/> off makes
/// the selectables below non-interactable and <see cref="BlocksRaycasts"/> off lets pointers pass through its graphics.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;

    /// <summary>Ignore the groups above this one.</summary>
    public bool IgnoreParentGroups;

    /// <summary>Whether the groups above (and on) the object allow interaction.</summary>
    public static bool AllowsInteraction(Transform from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g is null || !g.IsActiveAndEnabled)
                continue;
            if (!g.Interactable)
                return false;
            if (g.IgnoreParentGroups)
                return true;
        }
        return true;
    }
}
