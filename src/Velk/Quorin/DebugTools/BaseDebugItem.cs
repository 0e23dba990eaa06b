using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The base of the debug menu's items: an item hides itself when it is created in a build class it is hidden on.
/// A Release build is a store build, on which every item is hidden by default; a Debug build is an internal
/// (enterprise) build.
/// </summary>
public class BaseDebugItem : ScriptBehaviour
{
    [SerializeField]
    private DebugItemVisibility _hideOn = DebugItemVisibility.Store;

    /// <summary>The visibility class of this build.</summary>
    public static DebugItemVisibility BuildVisibility =>
#if DEBUG
        DebugItemVisibility.Enterprise;
#else
        DebugItemVisibility.Store;
#endif

    public DebugItemVisibility HideOn
    {
        get => _hideOn;
        set => _hideOn = value;
    }

    protected override void Awake()
    {
        base.Awake();
        HideIfNeeded(BuildVisibility);
    }

    /// <summary>Deactivates the item when every bit of <paramref name="buildType"/> is one it is hidden on.</summary>
    public void HideIfNeeded(DebugItemVisibility buildType)
    {
        if ((buildType & ~_hideOn) == 0)
            SceneObject.SetActive(false);
    }
}
