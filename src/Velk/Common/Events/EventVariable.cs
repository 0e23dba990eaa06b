using Velk.Engine;

namespace Velk.Common;

/// <summary>
/// Base of the variable assets: one value shared through content, announced on change. A variable is never
/// unloaded while the app runs, so it keeps its run-time value across scene loads (not across runs of the app).
/// </summary>
public abstract class EventVariable : ConfigAsset
{
    /// <summary>The folder under which the editor offers to create variable assets.</summary>
    public const string AssetMenu = "Common/Variable/";

    protected EventVariable()
    {
        HideFlags |= HideFlags.DontUnloadUnusedAsset;
    }
}
