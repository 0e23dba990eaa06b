using Velk.Quorin.Meta;

namespace Velk.Quorin.Migration;

/// <summary>The older login service's answer.</summary>
[Serializable]
public class ZintuAuthResponse : ServiceResponse
{
    public ZintuAccessTokenResult result = new();
    public ZintuError error = new();
}
