using Velk.Components.Singletons;

namespace Velk.Components.AssetBundleSystem;

/// <summary>The one entry point of the asset bundle system.</summary>
public class AssetBundleSystem : SingletonBehaviour<AssetBundleSystem>
{
    public const string ClassName = "AssetBundleSystem";

    /// <summary>The levels of the system's log messages: a message shows when the category's level is at least its own.</summary>
    public enum LogLevels
    {
        Vital = 0,
        Echo = 1,
        Benchmark = 2,
        EchoLowPriority = 3,
        RuntimeBundleCache = 4,
        Other = 5,
    }

    [Velk.Engine.SerializeField]
    private AbsConfig? _config;

    public AbsConfig? Config => _config;

    /// <summary>Whether a configuration is present and asks runners to load dependencies first.</summary>
    public bool LoadDependenciesFirst => _config is not null && _config.LoadDependenciesFirst;
}
