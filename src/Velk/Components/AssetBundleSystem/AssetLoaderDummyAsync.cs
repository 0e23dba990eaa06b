namespace Velk.Components.AssetBundleSystem;

/// <summary>Stands in for the asset of a request that only asks for the bundle: finished on its first step.</summary>
public class AssetLoaderDummyAsync : AssetLoaderAsync
{
    public AssetLoaderDummyAsync(string bundleName)
        : base(bundleName, "", null)
    {
    }

    public override bool IsError => Exception is not null;

    public override bool IsSuccess => Exception is null;

    public override float Progress => 1f;

    public override string Error => Exception is not null ? FaultError : "";

    protected override bool MoveNextInternal() => false;
}
