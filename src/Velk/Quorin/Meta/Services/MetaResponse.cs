namespace Velk.Quorin.Meta;

/// <summary>The base of the meta back-end's records: the server's timestamp and the error of a failed call.</summary>
[Serializable]
public class MetaResponse : ServiceResponse
{
    public DateTime ts;

    public string? error;

    public int kind;
}
