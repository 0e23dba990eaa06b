using Velk.Engine;

namespace Velk.Components.Ads.Configuration;

/// <summary>The ad configuration of each environment; the ad system always starts with the live one.</summary>
public class AdConfigurationList : ConfigAsset
{
    public const string ResourcePath = "Velk/Components/Ads/AdConfigurationList";

    private static AdConfigurationList? _instance;

    [SerializeField]
    private AdConfiguration? _devConfiguration;

    [SerializeField]
    private AdConfiguration? _stagingConfiguration;

    [SerializeField]
    private AdConfiguration? _liveConfiguration;

    [SerializeField]
    private AdConfiguration? _editorConfiguration;

    static AdConfigurationList() => ProcessState.Register(typeof(AdConfigurationList), static () => _instance = null);

    /// <summary>The list from the resources, loaded on first use and again while it is missing.</summary>
    public static AdConfigurationList? Instance => _instance.IsAlive() ? _instance : _instance = Resources.Load<AdConfigurationList>(ResourcePath);

    public AdConfiguration? DevConfiguration => _devConfiguration;

    public AdConfiguration? StagingConfiguration => _stagingConfiguration;

    public AdConfiguration? LiveConfiguration => _liveConfiguration;

    public AdConfiguration? EditorConfiguration => _editorConfiguration;

    /// <summary>The live configuration, in every build.</summary>
    public AdConfiguration? ActiveConfiguration => _liveConfiguration;
}
