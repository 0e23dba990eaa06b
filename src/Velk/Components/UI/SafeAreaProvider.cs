using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>
/// Holds the safe area the whole game uses, in screen pixels: the engine's, or for listed device models the rectangle
/// of a profile. It is refreshed when the provider's rectangle changes size (a screen resize) and when a check every
/// 2 s finds another orientation; <see cref="OnSafeAreaChanged"/> tells the anchoring components.
/// </summary>
/// <remarks>
/// The game places one provider on a full-screen rectangle of its UI. The state is static: it starts as the unit
/// rectangle in portrait and lives as long as the process (the process-wide resets put it back between tests).
/// </remarks>
public class SafeAreaProvider : UIBehaviour
{
    private const float OrientationCheckInterval = 2f;
    private static readonly RectF UnitRect = new(0, 0, 1, 1);

    private static bool _initialized;
    private static SafeAreaProfiles? _activeProfiles;

    [SerializeField] private SafeAreaProfiles? _profiles;

    private float _orientationCheckDelay = OrientationCheckInterval;

    static SafeAreaProvider() => ProcessState.Register(typeof(SafeAreaProvider), Reset);

    /// <summary>Raised after the safe area was refreshed because of a resize or an orientation change.</summary>
    public static event Action? OnSafeAreaChanged;

    /// <summary>The safe area in use, in screen pixels.</summary>
    public static RectF CurrentSafeArea { get; private set; } = UnitRect;

    /// <summary>The engine's own safe area at the last refresh.</summary>
    public static RectF EngineSafeArea { get; private set; } = UnitRect;

    /// <summary>The orientation at the last check.</summary>
    public static ScreenOrientation CurrentOrientation { get; private set; } = ScreenOrientation.Portrait;

    /// <summary>The safe area, taken from the screen first when no provider has done so yet.</summary>
    public static RectF GetCurrentArea()
    {
        if (!_initialized)
            Initialize();
        return CurrentSafeArea;
    }

    /// <summary>Forgets the area, the orientation, the profiles and the listeners (a registered reset).</summary>
    private static void Reset()
    {
        _initialized = false;
        _activeProfiles = null;
        CurrentSafeArea = UnitRect;
        EngineSafeArea = UnitRect;
        CurrentOrientation = ScreenOrientation.Portrait;
        OnSafeAreaChanged = null;
    }

    /// <summary>A provider that wakes brings its profiles and refreshes the area with them.</summary>
    protected override void Awake()
    {
        base.Awake();
        _activeProfiles = _profiles;
        Initialize();
    }

    /// <summary>Step 4: counts down to the next orientation check (unscaled time, so a paused game still notices).</summary>
    protected override void Update()
    {
        _orientationCheckDelay -= Time.UnscaledDeltaTime;
        if (_orientationCheckDelay > 0f)
            return;
        _orientationCheckDelay = OrientationCheckInterval;
        if (RefreshOrientation())
        {
            RefreshArea();
            OnSafeAreaChanged?.Invoke();
        }
    }

    protected override void OnRectTransformDimensionsChange()
    {
        base.OnRectTransformDimensionsChange();
        RefreshArea();
        OnSafeAreaChanged?.Invoke();
    }

    private static void Initialize()
    {
        _initialized = true;
        RefreshOrientation();
        RefreshArea();
    }

    /// <summary>True when the orientation differs from the one seen last.</summary>
    private static bool RefreshOrientation()
    {
        var orientation = Screen.Orientation;
        if (orientation == CurrentOrientation)
            return false;
        CurrentOrientation = orientation;
        return true;
    }

    private static void RefreshArea()
    {
        EngineSafeArea = Screen.SafeArea;
        CurrentSafeArea = _activeProfiles.IsAlive() ? _activeProfiles.GetSafeAreaForDevice() : EngineSafeArea;
    }
}
