namespace Velk.Quorin.Migration;

/// <summary>A signed-in session at the older services; only the access token is used.</summary>
[Serializable]
public class ZintuAccessTokenResult
{
    public string accessToken = "";
    public string zintuId = "";
    public string zintuTag = "";
    public DateTime expires = DateTime.MinValue;
}
