using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>
/// A bundle whose loader (the master) is already running for another request: it waits for the master, never
/// steps it, and ends with the master's bundle or the master's error.
/// </summary>
public class AssetBundleLoaderPuppetAsync : AssetBundleLoaderAsync
{
    private readonly AssetBundleLoaderAsync _master;

    public AssetBundleLoaderPuppetAsync(AssetBundleLoaderAsync master, bool isDependency, string applicant)
        : base((master ?? throw new ArgumentNullException(nameof(master))).AssetBundleNameRequested, "", 0, isDependency, applicant)
    {
        _master = master;
        _assetBundleRef = master.AssetBundleRef;
    }

    public AssetBundleLoaderAsync Master => _master;

    public override bool IsError => Exception is not null || _master.IsError;

    public override bool IsSuccess => Exception is null && _master.IsDone && !_master.IsError && _master.AssetBundle is not null;

    public override ErrorTypes ErrorType
    {
        get => Exception is not null ? base.ErrorType : _master.ErrorType;
        set => base.ErrorType = value;
    }

    public override float Progress => _master.Progress;

    public override string Error => Exception is not null ? FaultError : _master.Error;

    protected override bool MoveNextInternal() => !_master.IsDone;

    protected override void FinalizeLoader()
    {
        CacheAssetBundle(_master.AssetBundle);
        RaiseCompleted();
    }
}
