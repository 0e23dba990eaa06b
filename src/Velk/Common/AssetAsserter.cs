using Velk.Engine;

namespace Velk.Common;

/// <summary>Reports errors of a config asset under the asset's name.</summary>
public class AssetAsserter : IntegrityAsserter<ConfigAsset>
{
    public override void Begin(ConfigAsset reporter) => Reporter = reporter?.Name ?? "";

    public override void End()
    {
    }
}
