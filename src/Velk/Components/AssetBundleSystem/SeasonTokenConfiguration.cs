using Velk.Common;
using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>The collectable token of a season hunt, "TokenConfig_" + the token id in the bundle "hunttokens".</summary>
public class SeasonTokenConfiguration : KeyAsset
{
    /// <summary>The token's template as shown in the run.</summary>
    public SceneObject? GameToken;

    /// <summary>The token's template as shown in menus.</summary>
    public SceneObject? MenuToken;
}
