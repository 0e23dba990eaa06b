using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>The settings of the asset bundle system; the values below apply where the asset sets none.</summary>
public class AbsConfig : ConfigAsset
{
    public const int WebRequestTimeoutDefault = 5;
    public const string ServerUrlDefault = "http://";

    [SerializeField]
    private bool _autoCleanEngineAssetBundlesCache = true;

    [SerializeField]
    private bool _autoPreDonwloadMarkedAssetBundles;

    [SerializeField]
    private bool _loadDependenciesFirst;

    [SerializeField]
    private bool _enableStreamingAssetsCheck = true;

    [SerializeField]
    private string _streamingAssetsSubPath = "AssetBundles/";

    [SerializeField]
    private int _webRequestTimeout = WebRequestTimeoutDefault;

    [SerializeField]
    private string _serverUrl = ServerUrlDefault;

    /// <summary>Read by the server delivery modes only.</summary>
    public bool AutoCleanEngineAssetBundlesCache => _autoCleanEngineAssetBundlesCache;

    /// <summary>Pre-download the marked bundles during the asynchronous initialization.</summary>
    public bool AutoPreDownloadMarkedAssetBundles => _autoPreDonwloadMarkedAssetBundles;

    /// <summary>Runners finish every dependency before they step the requested bundle.</summary>
    public bool LoadDependenciesFirst => _loadDependenciesFirst;

    /// <summary>Read by the server delivery modes only.</summary>
    public bool EnableStreamingAssetsCheck => _enableStreamingAssetsCheck;

    /// <summary>The folder of the bundles inside the app package.</summary>
    public string StreamingAssetsSubPath => _streamingAssetsSubPath;

    /// <summary>Seconds a download may stall; read by the server delivery modes only.</summary>
    public int WebRequestTimeout => _webRequestTimeout;

    /// <summary>Read by the server delivery modes only.</summary>
    public string ServerUrl
    {
        get => _serverUrl;
        set => _serverUrl = value;
    }
}
