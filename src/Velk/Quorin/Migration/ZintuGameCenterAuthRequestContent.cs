/*
 * Carries the Game Center identity values nested under the request's GameCenter field.
 */
namespace Velk.Quorin.Migration;

[Serializable]
public class ZintuGameCenterAuthRequestContent
{
    public string playerId = "";
    public string publicKeyUrl = "";
    public string salt = "";
    public string signature = "";
    public string timestamp = "";
}
