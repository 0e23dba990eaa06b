namespace Velk.Quorin.Migration;

/// <summary>The base of the older login service's sign-in requests.</summary>
[Serializable]
public class ZintuAuthRequest
{
}
