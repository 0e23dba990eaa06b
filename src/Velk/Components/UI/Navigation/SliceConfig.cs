/*
 * Holds serialized data that pairs a slice reference with show and hide transitions and a flag for
 * each, leaving callers to apply them.
 */
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>One slice of a view, with optional transitions of its own.</summary>
[Serializable]
public class SliceConfig
{
    [SerializeField]
    private Slice? _slice;

    [SerializeField]
    private bool _overrideViewShowTransition;

    [SerializeField]
    private bool _overrideViewHideTransition;

    [SerializeField]
    private TransitionConfig? _showTransitionConfig;

    [SerializeField]
    private TransitionConfig? _hideTransitionConfig;

    public Slice? Slice
    {
        get
        {
            // A missing slice is only logged; the reference is still returned, so callers must
            // check it themselves.
            if (!_slice.IsAlive())
                Log.UI.LogErrorFormat("Attempted to fetch a null slice, a reference may have been lost.");
            return _slice;
        }
        set => _slice = value;
    }

    /// <summary>
    /// Reads through the property, so a lost reference logs here too; null gives an empty name.
    /// </summary>
    public string SliceName => Slice?.SliceName ?? "";

    /// <summary>
    /// Independent of the config: this can be true while ShowTransitionConfig is null.
    /// </summary>
    public bool OverrideViewShowTransition => _overrideViewShowTransition;

    public bool OverrideViewHideTransition => _overrideViewHideTransition;

    public TransitionConfig? ShowTransitionConfig => _showTransitionConfig;

    public TransitionConfig? HideTransitionConfig => _hideTransitionConfig;
}
