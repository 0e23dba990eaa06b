/*
 * Splits a reference into branch and version once, in the constructor; the properties cannot
 * change afterwards. A key of exactly 40 hexadecimal digits counts as bare: it is kept in
 * Reference, and the version comes from the second argument. Other text is split at its last
 * slash, and Reference stays null.
 */
using System.Text.RegularExpressions;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The branch and version of a game-data reference ("branch/version", or a bare game-data key on "master").</summary>
public sealed partial class GamedataReferenceIdentifier
{
    public const string SHA1Pattern = "^[a-fA-F0-9]{40}$";
    public const string DefaultBranch = "master";
    public const string InvalidFormatMessage = "The gamedata reference provided has a non-valid format {0}. Unable to get the branch name";

    public GamedataReferenceIdentifier(string? reference, string? version)
    {
        reference ??= "";
        if (IsValid(reference))
        {
            Reference = reference;
            Branch = DefaultBranch;
            Version = version;
            return;
        }
        // The last slash divides, so branch names may hold slashes: "a/b/7" gives branch "a/b" and
        // version "7".
        int slash = reference.LastIndexOf('/');
        Version = slash < 0 ? reference : reference[(slash + 1)..];
        // In this path the version argument is only tested for being non-empty; Version already
        // comes from the reference. Without it, or without a slash, Branch stays null.
        if (!string.IsNullOrEmpty(version) && slash >= 0)
            Branch = reference[..slash];
        else
            EngineConsole.LogErrorFormat(InvalidFormatMessage, reference);
    }

    public string? Branch { get; }

    public string? Version { get; }

    public string? Reference { get; }

    /// <summary>Never set.</summary>
    public string? Experiment { get; }

    public static GamedataReferenceIdentifier Empty => new("", "");

    public static bool IsValidSHA1(string? text) => text is not null && Sha1().IsMatch(text);

    public static bool IsValid(string? text) => !string.IsNullOrEmpty(text) && IsValidSHA1(text);

    public static bool Equals(GamedataReferenceIdentifier? a, GamedataReferenceIdentifier? b) =>
        ReferenceEquals(a, b) || (a is not null && b is not null && a.Branch == b.Branch && a.Version == b.Version);

    public override string ToString() => Branch + "/" + Version + "/" + Experiment;

    // $ would also match before a final line break.
    [GeneratedRegex(@"\A[a-fA-F0-9]{40}\z")]
    private static partial Regex Sha1();
}
