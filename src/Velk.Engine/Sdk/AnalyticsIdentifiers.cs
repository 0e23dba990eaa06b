using System.Security.Cryptography;
using System.Text;

namespace Velk.Engine;

/// <summary>
/// User identifiers never reach a log or a local file in the clear: they are written as "sha256:" and the first 16
/// hexadecimal digits of their SHA-256, enough to tell two users apart and to match a known id.
/// </summary>
public static class AnalyticsIdentifiers
{
    public const string MaskPrefix = "sha256:";

    /// <summary>The event parameters whose values are user identifiers.</summary>
    public static readonly IReadOnlySet<string> IdentifierParameters = new HashSet<string>(StringComparer.Ordinal) { "uid", "user_id" };

    public static bool IsIdentifier(string parameterName) => IdentifierParameters.Contains(parameterName);

    /// <summary>The masked form of an id; null stays null.</summary>
    public static string? Mask(string? id)
    {
        if (id is null)
            return null;
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(id));
        return MaskPrefix + Convert.ToHexStringLower(hash, 0, 8);
    }
}
