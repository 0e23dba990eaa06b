using System.Security.Cryptography;
using System.Text;

namespace Velk.Engine;

/// <summary>
/// User identifiers never reach a log or a local file in the clear: they are written as "sha256:" and the first 16
/// hexadecimal digits of their SHA-256, enough to tell two users apart and to match a known id.
/// </summary>
public static partial class AnalyticsIdentifiers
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

    /// <summary>
    /// The text with every run that may be an id or a piece of one (eight or more hexadecimal digits and dashes, a
    /// letter among them, as a GUID cut anywhere) masked: for logs that quote parts of a file holding ids.
    /// </summary>
    public static string MaskIdsIn(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return IdLike().Replace(text, m => Mask(m.Value)!);
    }

    [System.Text.RegularExpressions.GeneratedRegex("(?=[0-9-]*[A-Fa-f])[0-9A-Fa-f-]{8,}")]
    private static partial System.Text.RegularExpressions.Regex IdLike();

    /// <summary>Sets the user id of the app-services suite and then of the crash reporter (each masks it in its files).</summary>
    public static void SetUserId(string? id)
    {
        AppServices.Current.SetUserId(id);
        CrashReporter.Current.SetUserId(id);
    }
}
