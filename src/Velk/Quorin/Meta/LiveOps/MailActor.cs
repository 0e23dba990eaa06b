using Velk.Components.Json;

namespace Velk.Quorin.Meta;

/// <summary>The sender or receiver of a mail.</summary>
[Serializable]
public class MailActor
{
    [SerializedAs("uid")]
    public string UID = "";

    [SerializedAs("name")]
    public string Name = "";
}
