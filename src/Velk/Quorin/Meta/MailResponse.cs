namespace Velk.Quorin.Meta;

/// <summary>The back-end's answer; its fields come with the mailbox.</summary>
[Serializable]
public class MailResponse : ServiceResponse
{
}
