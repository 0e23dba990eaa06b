/*
 * Receives the GetMail answer, whose "mail" member fills Mailbox.
 */
using Velk.Components.Json;

namespace Velk.Quorin.Meta;

/// <summary>The player's mails.</summary>
[Serializable]
public class MailResponse : ServiceResponse
{
    [SerializedAs("mail")]
    public Mail[]? Mailbox;
}
