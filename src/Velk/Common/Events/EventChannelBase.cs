using Velk.Engine;

namespace Velk.Common;

/// <summary>Base of the event channel assets.</summary>
public abstract class EventChannelBase : ConfigAsset
{
    /// <summary>The folder under which the editor offers to create channel assets.</summary>
    public const string AssetMenu = "Common/EventChannel/";
}
