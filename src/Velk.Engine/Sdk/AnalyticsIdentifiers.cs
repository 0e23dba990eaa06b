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

    /// <summary>Whether an event parameter's values are user identifiers ("uid", "user_id").</summary>
    public static bool IsIdentifier(string parameterName) => parameterName is "uid" or "user_id";

    /// <summary>The masked form of an id; null stays null.</summary>
    public static string? Mask(string? id)
    {
        if (id is null)
            return null;
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(id));
        return MaskPrefix + Convert.ToHexStringLower(hash, 0, 8);
    }

    /// <summary>Sets the user id of the app-services suite and then of the crash reporter (each masks it in its files).</summary>
    public static void SetUserId(string? id)
    {
        AppServices.Current.SetUserId(id);
        CrashReporter.Current.SetUserId(id);
    }
}
