using Velk.Engine;

namespace Velk.Common;

/// <summary>
/// Switches something on when the applied quality profile has any of <c>_toCheck</c>'s features and off otherwise:
/// when created, at its first frame (if the rating system was not found yet) and whenever it is enabled.
/// </summary>
public abstract class DeviceQualityFeatureController : ScriptBehaviour
{
    [SerializeField]
    private Features _toCheck;

    private DeviceRatingSystem? _deviceRatingSystem;

    protected override void Awake() => Initialize();

    protected override void Start()
    {
        if (_deviceRatingSystem is not null)
            return;
        _deviceRatingSystem = SystemProvider.Instance?.GetSystem<DeviceRatingSystem>();
        UpdateFeature();
    }

    protected override void OnEnable()
    {
        if (_deviceRatingSystem is not null)
            UpdateFeature();
    }

    /// <summary>Runs when the component is created: takes the rating system when the provider exists.</summary>
    protected virtual void Initialize()
    {
        if (!SystemProvider.IsInstantiated())
            return;
        _deviceRatingSystem = SystemProvider.Instance!.GetSystem<DeviceRatingSystem>();
        UpdateFeature();
    }

    protected abstract void EnableFeature();

    protected abstract void DisableFeature();

    private void UpdateFeature()
    {
        if (_deviceRatingSystem is not { } system)
            return;
        if (system.HasFeature(_toCheck))
            EnableFeature();
        else
            DisableFeature();
    }
}
