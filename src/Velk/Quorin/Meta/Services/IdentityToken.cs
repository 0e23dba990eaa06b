using System.Globalization;

namespace Velk.Quorin.Meta;

/// <summary>The short-lived token the back-end takes as the bearer, and how long it lives from its answer.</summary>
[Serializable]
public struct IdentityToken
{
    public string? Data;

    public bool IsValid;

    /// <summary>Seconds from the answer that gave it.</summary>
    public int TimeToLive;

    /// <summary>No token: null text, not valid, no life.</summary>
    public static IdentityToken Invalid => default;

    public static IdentityToken FromString(string? data, int timeToLive) => new() { Data = data, IsValid = true, TimeToLive = timeToLive };

    /// <summary>Never the token itself: it must not reach a log.</summary>
    public override readonly string ToString() => IsValid ? "IdentityToken (valid, " + TimeToLive.ToString(CultureInfo.InvariantCulture) + " s)" : "IdentityToken (invalid)";
}
