using Velk.Engine;

namespace Velk.Common;

/// <summary>
/// Splits its features into those the applied quality profile has and the others, when created and whenever it is
/// enabled, and hands each non-empty list to a subclass.
/// </summary>
public abstract class DeviceQualityMultiFeatureController : ScriptBehaviour
{
    [SerializeField]
    private Features[] _toCheck = [];

    private DeviceRatingSystem? _deviceRatingSystem;
    private readonly List<Features> _enabled = new();
    private readonly List<Features> _disabled = new();

    protected override void Awake() => Initialize();

    protected override void OnEnable() => UpdateFeatures();

    /// <summary>Runs when the component is created: takes the rating system when the provider exists.</summary>
    protected virtual void Initialize()
    {
        if (SystemProvider.IsInstantiated())
            _deviceRatingSystem = SystemProvider.Instance!.GetSystem<DeviceRatingSystem>();
        UpdateFeatures();
    }

    protected abstract void EnableFeatures(List<Features> features);

    protected abstract void DisableFeatures(List<Features> features);

    private void UpdateFeatures()
    {
        if (_deviceRatingSystem is not { } system)
            return;
        _enabled.Clear();
        _disabled.Clear();
        for (int i = 0; i < _toCheck.Length; i++)
            (system.HasFeature(_toCheck[i]) ? _enabled : _disabled).Add(_toCheck[i]);
        if (_enabled.Count > 0)
            EnableFeatures(_enabled);
        if (_disabled.Count > 0)
            DisableFeatures(_disabled);
    }
}
