using Velk.Components.Json;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>A message the back end holds for the player. Its texts are shown as received.</summary>
[Serializable]
public class Mail : IComparable
{
    [SerializedAs("id")]
    public string ID = "";

    [SerializedAs("sent")]
    public DateTime Sent;

    /// <summary>When the mail was read; the default date means unread.</summary>
    [SerializedAs("read")]
    public DateTime Read;

    [SerializedAs("sender")]
    public MailActor? Sender;

    [SerializedAs("receiver")]
    public MailActor? Receiver;

    [SerializedAs("header")]
    public string Header = "";

    [SerializedAs("body")]
    public string Body = "";

    [SerializedAs("attachments")]
    public List<RewardItemData>? Attachments;

    public bool IsRead => Read != default;

    /// <summary>By id, ordinal; any mail sorts after null or another kind of object.</summary>
    public int CompareTo(object? obj) => obj is Mail other ? string.CompareOrdinal(ID, other.ID) : 1;
}
