/*
 * Gives transitions access to a slice's panels and can switch or reset them together. Both bulk
 * methods walk only AllTargets, so the background and default panels are affected only if they are
 * in that list too.
 */
using System.Numerics;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>The panels of a slice that its transitions animate.</summary>
public class AnimationTargets : ScriptBehaviour
{
    [SerializeField]
    private RectTransform? _backgroundPanel;

    [SerializeField]
    private RectTransform? _defaultPanel;

    [SerializeField]
    private List<RectTransform> _allTargets = new();

    public RectTransform? BackgroundTarget => _backgroundPanel;

    public RectTransform? DefaultTarget => _defaultPanel;

    /// <summary>
    /// Replaces a null list with an empty one, so callers can loop without a check. It returns the
    /// list itself, so edits by a caller change the targets.
    /// </summary>
    public List<RectTransform> AllTargets => _allTargets ??= new();

    /// <summary>Activates or deactivates every live target.</summary>
    public void SetActive(bool active)
    {
        var targets = AllTargets;
        for (int i = 0; i < targets.Count; i++)
        {
            if (targets[i].IsAlive())
                targets[i].SceneObject.SetActive(active);
        }
    }

    /// <summary>Every target active again, in place, unrotated and unscaled.</summary>
    public void ResetAnimationTargets()
    {
        var targets = AllTargets;
        for (int i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            // Entries that are empty or already destroyed are passed over.
            if (!target.IsAlive())
                continue;
            target.SceneObject.SetActive(true);
            target.LocalPosition = Vector3.Zero;
            target.LocalRotation = Quaternion.Identity;
            target.LocalScale = Vector3.One;
        }
    }
}
