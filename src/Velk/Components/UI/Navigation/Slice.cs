using System.Globalization;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>
/// One self-contained UI panel, cloned from its template by the <see cref="SliceManager"/> and drawn by its own
/// cameras. Each life-cycle operation's base implementation raises the event of the same name.
/// </summary>
public class Slice : ScriptBehaviour
{
    [SerializeField]
    private string _sliceName = "";

    [SerializeField]
    private CacheType _cacheType = CacheType.Uncached;

    [SerializeField]
    private List<Camera> _cameraList = new();

    [SerializeField]
    private AnimationTargets? _animationTargets;

    private int _identifier;
    private NavigationContext? _navigationContext;

    /// <summary>What happens to an instance after it is hidden.</summary>
    public enum CacheType
    {
        /// <summary>Cleaned up and destroyed.</summary>
        Uncached = 0,

        /// <summary>Deactivated and kept for re-use.</summary>
        Cached = 1,
    }

    public event Action? OnInitialize;

    public event Action? OnPrepareShow;

    public event Action? OnShow;

    public event Action? OnUpdateContext;

    public event Action? OnViewFullyShown;

    public event Action? OnUpdateSlice;

    public event Action? OnPrepareHide;

    public event Action? OnHide;

    public event Action? OnCleanup;

    public NavigationContext? NavigationContext => _navigationContext;

    /// <summary>Enter or the keypad's Enter went down this frame.</summary>
    protected static bool EnterPressed => Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter);

    /// <summary>This slice's view (or <paramref name="alsoView"/>) is the navigation's current view.</summary>
    protected bool IsCurrentView(ViewConfig? alsoView = null)
    {
        var navigation = UIManager.Instance?.NavigationManager;
        if (!navigation.IsAlive() || !navigation.HasCurrentView)
            return false;
        var current = navigation.CurrentView;
        return ReferenceEquals(current, _navigationContext?.ViewConfig) || (alsoView is not null && ReferenceEquals(current, alsoView));
    }

    public string SliceName => _sliceName;

    public CacheType Cache => _cacheType;

    public int Identifier => _identifier;

    public int CameraCount => _cameraList?.Count ?? 0;

    /// <summary>Once per instance, right after it is cloned; not again when a cached instance is re-used.</summary>
    public virtual void Initialize() => OnInitialize?.Invoke();

    /// <summary>Before each show, once the instance is active and has the new context.</summary>
    public virtual void PrepareShow() => OnPrepareShow?.Invoke();

    /// <summary>When the show transition has finished.</summary>
    public virtual void Show() => OnShow?.Invoke();

    /// <summary>When an active instance got a new context.</summary>
    public virtual void UpdateContext() => OnUpdateContext?.Invoke();

    /// <summary>When every slice of the view has finished its show transition.</summary>
    public virtual void ViewFullyShown() => OnViewFullyShown?.Invoke();

    /// <summary>Once per frame while active, front-most slices first.</summary>
    public virtual void UpdateSlice() => OnUpdateSlice?.Invoke();

    /// <summary>Before the slice leaves the active slices and its hide transition starts.</summary>
    public virtual void PrepareHide() => OnPrepareHide?.Invoke();

    /// <summary>When the hide transition has finished.</summary>
    public virtual void Hide() => OnHide?.Invoke();

    /// <summary>For an uncached slice after <see cref="Hide"/>, before its scene object is destroyed.</summary>
    public virtual void Cleanup() => OnCleanup?.Invoke();

    public void SetIdentifier(int identifier) => _identifier = identifier;

    public void SetNavigationContext(NavigationContext? navigationContext)
    {
        if (navigationContext is null)
        {
            Log.UI.LogWarningFormat("Slice {0} got a null NavigationContext parsed in.", _sliceName);
            return;
        }
        _navigationContext = navigationContext;
    }

    /// <summary>The camera at list position i draws at depth <paramref name="firstCameraDepth"/> + i.</summary>
    public void SetRenderingDepth(int firstCameraDepth)
    {
        var cameras = _cameraList;
        if (cameras is null)
            return;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].IsAlive())
                cameras[i].Depth = firstCameraDepth + i;
        }
    }

    public AnimationTargets? GetAnimationTargets() => _animationTargets;

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "[Slice (ID:{0}, Name:{1}, CacheType:{2})]", _identifier, _sliceName, _cacheType);
}
