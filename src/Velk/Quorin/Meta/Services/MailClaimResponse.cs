using Velk.Components.Json;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>What the server granted for a claimed mail.</summary>
[Serializable]
public class MailClaimResponse : ServiceResponse
{
    [SerializedAs("attachments")]
    public List<RewardItemData>? Attachments;
}
