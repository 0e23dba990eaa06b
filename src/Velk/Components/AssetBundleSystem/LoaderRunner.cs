using System.Diagnostics;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>
/// Runs one request: steps the loaders of the bundle's dependencies, of the bundle and, once all of them are done,
/// of the asset inside it; raises <see cref="OnCompleted"/> when it ends. A failed bundle or dependency fails the
/// request without starting the asset; a failed bundle still waits for its dependency loaders to end, so none is
/// left unfinished for later requests to wait on.
/// </summary>
public class LoaderRunner : IEnumeratorLoader
{
    private readonly AssetBundleLoaderAsync? _abLoader;
    private readonly AssetBundleLoaderAsync[] _dependencyLoaders = [];
    private readonly AssetLoaderAsync? _assetLoader;
    private bool _abLoaderAlreadyCompleted;
    private bool _dependenciesUpdated;
    private readonly bool _forceLoadDependenciesFirst;
    private bool _startStopWatch = true;
    private float _combinedDependenciesProgress;
    private int _completedDependenciesCounter;
    private Stopwatch _watch = new();
    private Stopwatch _watchDependencies = new();

    protected LoaderRunner()
    {
    }

    public LoaderRunner(AssetBundleLoaderAsync? abLoader, AssetLoaderAsync? assetLoader, AssetBundleLoaderAsync[]? dependencyLoaders)
        : this(abLoader, assetLoader, dependencyLoaders, AssetBundleSystem.IsInstantiated() && AssetBundleSystem.Instance!.LoadDependenciesFirst)
    {
    }

    /// <summary>A runner that finishes every dependency before it steps the bundle when <paramref name="loadDependenciesFirst"/> is set.</summary>
    public LoaderRunner(AssetBundleLoaderAsync? abLoader, AssetLoaderAsync? assetLoader, AssetBundleLoaderAsync[]? dependencyLoaders, bool loadDependenciesFirst)
    {
        _abLoader = abLoader;
        _assetLoader = assetLoader;
        _dependencyLoaders = dependencyLoaders ?? [];
        _forceLoadDependenciesFirst = loadDependenciesFirst;
    }

    /// <summary>Raised once, by the step that ends the runner.</summary>
    public event Action? OnCompleted;

    public float Progress { get; set; }

    public AssetBundleLoaderAsync? BundleLoader => _abLoader;

    public AssetLoaderAsync? AssetLoader => _assetLoader;

    public IReadOnlyList<AssetBundleLoaderAsync> DependencyLoaders => _dependencyLoaders;

    public virtual string AssetBundleName => _abLoader?.AssetBundleNameRequested ?? "";

    public virtual string AssetName => _assetLoader?.AssetNameRequested ?? "";

    public virtual bool IsSuccess =>
        Exception is null && _abLoader is { IsSuccess: true } && _assetLoader is { IsSuccess: true } && FailedDependency() is null;

    /// <summary>Whether a loader failed; asking <see cref="GetAsset{T}"/> for a type the asset is not does not count.</summary>
    public virtual bool IsError =>
        Exception is not null || _abLoader is null || _assetLoader is null || _abLoader.IsError || FailedDependency() is not null ||
        _assetLoader.IsError;

    /// <summary>
    /// The error type of the first failing loader: the bundle's, a dependency's, then the asset's; else the asset
    /// loader's <see cref="ErrorTypes.MismatchAssetType"/> once <see cref="GetAsset{T}"/> was asked for another type.
    /// </summary>
    public virtual ErrorTypes ErrorType
    {
        get
        {
            if (_abLoader is { IsError: true })
                return _abLoader.ErrorType;
            if (FailedDependency() is { } dependency)
                return dependency.ErrorType;
            if (_assetLoader is not null && (_assetLoader.IsError || _assetLoader.ErrorType == ErrorTypes.MismatchAssetType))
                return _assetLoader.ErrorType;
            if (Exception is not null)
                return ErrorTypes.LoadingAssetFromBundleFailure;
            return ErrorTypes.UnknownError;
        }
    }

    public virtual string Error
    {
        get
        {
            if (_abLoader is { IsError: true })
                return _abLoader.Error;
            if (FailedDependency() is { } dependency)
                return dependency.Error;
            if (_assetLoader is { IsError: true })
                return _assetLoader.Error;
            if (_assetLoader is { ErrorType: ErrorTypes.MismatchAssetType })
                return $"The asset {_assetLoader.AssetNameRequested} is not of the requested type.";
            if (Exception is not null)
                return $"The LoaderRunner failed: {Exception.Message}";
            return "An internal unknown error occurred !!";
        }
    }

    /// <summary>
    /// The result once the runner is done and not in error: the asset as <typeparamref name="T"/> (a component
    /// type gives the template's component). An asset that is no <typeparamref name="T"/> gives an empty
    /// <see cref="BundledAsset{T}.Asset"/> and sets the asset loader's <see cref="ErrorTypes.MismatchAssetType"/>;
    /// the request stays as it was, so a later call with the right type still gives the asset.
    /// </summary>
    public virtual BundledAsset<T>? GetAsset<T>()
        where T : class
    {
        if (!IsDone || IsError)
            return null;
        var asset = _assetLoader!.GetAsset<T>();
        return new BundledAsset<T>(AssetBundleName, AssetName, asset);
    }

    protected override bool FirstIterationValidation()
    {
        if (_abLoader is null || _assetLoader is null)
        {
            Log.AssetBundleSystem.LogErrorFormat(_abLoader is null ? "The AssetBundleLoader cannot be null !!" : "The AssetLoader cannot be null !!");
            IsDone = true;
            FinalizeLoader();
            return false;
        }
        return true;
    }

    protected override bool MoveNextInternal()
    {
        var bundle = _abLoader!;
        var asset = _assetLoader!;
        if (bundle.IsDone && _completedDependenciesCounter >= _dependencyLoaders.Length)
        {
            // Nothing is read out of a bundle that failed, or whose dependencies did not all load.
            if (bundle.IsError || FailedDependency() is not null || asset.IsDone)
                return false;
            if (_startStopWatch)
            {
                _startStopWatch = false;
                _watch.Restart();
            }
            asset.MoveNext();
            if (asset.IsDone)
            {
                Log.AssetBundleSystem.LogFormat(AssetBundleSystem.LogLevels.Benchmark,
                    "The <color=white>AssetLoader</color>[{0}] took <color=white>{1} ms</color> to load {2}.",
                    asset.GetType().Name, _watch.ElapsedMilliseconds, asset.AssetNameRequested);
                _watch.Stop();
                UpdateProgress();
                return false;
            }
            UpdateProgress();
            return true;
        }

        if (_startStopWatch)
        {
            _startStopWatch = false;
            _watch = Stopwatch.StartNew();
            _watchDependencies = Stopwatch.StartNew();
        }
        _dependenciesUpdated = IterateDependencies();
        if (_forceLoadDependenciesFirst && _dependenciesUpdated && !_abLoaderAlreadyCompleted)
            return true;
        if (!_abLoaderAlreadyCompleted)
        {
            bundle.MoveNext();
            if (bundle.IsDone)
            {
                _abLoaderAlreadyCompleted = true;
                Log.AssetBundleSystem.LogFormat(AssetBundleSystem.LogLevels.Benchmark,
                    "The <color=white>AssetBundleLoader</color>[{0}] took <color=white>{1} ms</color> to load {2}.",
                    bundle.GetType().Name, _watch.ElapsedMilliseconds, bundle.AssetBundleNameRequested);
                _watch.Reset();
                _startStopWatch = true;
                if (bundle.IsError && !_dependenciesUpdated)
                    return false;
            }
        }
        UpdateProgress();
        return true;
    }

    /// <summary>Steps every unfinished dependency loader once; true while some are unfinished.</summary>
    private bool IterateDependencies()
    {
        _combinedDependenciesProgress = 0f;
        for (int i = 0; i < _dependencyLoaders.Length; i++)
        {
            var dependency = _dependencyLoaders[i];
            if (!dependency.IsDone)
            {
                dependency.MoveNext();
                if (dependency.IsDone)
                {
                    _completedDependenciesCounter++;
                    Log.AssetBundleSystem.LogFormat(AssetBundleSystem.LogLevels.Benchmark,
                        "The <color=white>AssetBundleLoader</color>[{0}] took <color=white>{1} ms</color> to load the {2} <color=white>dependency</color> bundle.\nApplicant={3}.",
                        dependency.GetType().Name, _watchDependencies.ElapsedMilliseconds, dependency.AssetBundleNameRequested, dependency.ApplicantBundleName);
                    if (dependency.IsError)
                    {
                        Log.AssetBundleSystem.LogErrorFormat(
                            "The {0} dependency bundle loading operation failed !!\n<color=red>Applicant</color>={1} <color=red>ErrorType</color>={2} <color=red>Error</color>={3}.",
                            dependency.AssetBundleNameRequested, dependency.ApplicantBundleName, dependency.ErrorType, dependency.Error);
                    }
                }
            }
            _combinedDependenciesProgress += dependency.Progress;
        }
        if (_completedDependenciesCounter != _dependencyLoaders.Length)
            return true;
        _watchDependencies.Stop();
        return false;
    }

    private AssetBundleLoaderAsync? FailedDependency()
    {
        for (int i = 0; i < _dependencyLoaders.Length; i++)
        {
            var dependency = _dependencyLoaders[i];
            if (dependency.IsDone && dependency.IsError)
                return dependency;
        }
        return null;
    }

    private void UpdateProgress()
    {
        Progress = (_abLoader!.Progress + _assetLoader!.Progress + _combinedDependenciesProgress) / (_dependencyLoaders.Length + 2);
    }

    protected override void FinalizeLoader() => Raise(OnCompleted, static c => c());
}
