namespace Velk.Quorin.Meta;

/// <summary>Names a mail for the read and claim requests.</summary>
[Serializable]
public class MailRequest
{
    public string id = "";

    public MailRequest()
    {
    }

    public MailRequest(Mail mail)
    {
        ArgumentNullException.ThrowIfNull(mail);
        id = mail.ID;
    }
}
