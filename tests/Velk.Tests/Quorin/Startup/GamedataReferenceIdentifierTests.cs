/*
 * Checks how a game data reference is split into branch and version, and which texts count as a
 * SHA-1 key. A reference is either such a key, which takes the branch master and the version
 * passed beside it, or a path whose last part is the version. Bad input does not throw: it logs
 * one format error and leaves the branch null.
 */
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;

namespace Velk.Tests.Quorin;

public sealed class GamedataReferenceIdentifierTests : IDisposable
{
    /// <summary>
    /// Forty digits in mixed case, so both cases of the letters have to be accepted.
    /// </summary>
    private const string Key = "0123456789ABCDEF0123456789abcdef01234567";

    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private int FormatErrors => _host.Log.Count(l => l.Type == LogType.Error && l.Text.StartsWith("The gamedata reference provided has a non-valid format", StringComparison.Ordinal));

    /// <summary>
    /// A path is split at its last slash, so feature/summer/v12 gives feature/summer and v12, and
    /// the version passed along does not replace v12. It must not be empty, though: live/3 with ""
    /// logs the error and loses its branch, yet keeps 3.
    /// </summary>
    [Theory]
    [InlineData(Key, "7", "master", "7", Key, false)]
    [InlineData("feature/summer/v12", "ignored", "feature/summer", "v12", null, false)]
    [InlineData("live/3", "3", "live", "3", null, false)]
    [InlineData("live/3", "", null, "3", null, true)]
    [InlineData("nobranch", "1", null, "nobranch", null, true)]
    [InlineData(null, null, null, "", null, true)]
    public void A_reference_gives_its_branch_and_version(string? reference, string? version, string? branch, string expectedVersion, string? key, bool error)
    {
        var identifier = new GamedataReferenceIdentifier(reference, version);

        Assert.Equal((branch, expectedVersion, key, (string?)null), (identifier.Branch, identifier.Version, identifier.Reference, identifier.Experiment));
        Assert.Equal(error ? 1 : 0, FormatErrors);
    }

    [Fact]
    public void Empty_has_an_empty_version_and_no_branch_and_compares_by_branch_and_version()
    {
        var empty = GamedataReferenceIdentifier.Empty;

        Assert.Equal((null, ""), (empty.Branch, empty.Version));
        Assert.Equal("//", empty.ToString());
        // Both sides read b from the reference, so the differing version arguments do not make
        // them unequal.
        Assert.True(GamedataReferenceIdentifier.Equals(new GamedataReferenceIdentifier("a/b", "b"), new GamedataReferenceIdentifier("a/b", "x")));
        Assert.False(GamedataReferenceIdentifier.Equals(new GamedataReferenceIdentifier("a/b", "b"), new GamedataReferenceIdentifier("a/c", "c")));
        Assert.Equal("a/b/", new GamedataReferenceIdentifier("a/b", "b").ToString());
    }

    /// <summary>
    /// The near misses are 39 digits, 41 digits, a letter outside a to f, and a trailing newline,
    /// which a pattern ending in $ would let through.
    /// </summary>
    [Theory]
    [InlineData(Key, true)]
    [InlineData("0123456789abcdef0123456789abcdef0123456", false)]
    [InlineData("0123456789abcdef0123456789abcdef012345678", false)]
    [InlineData("g123456789abcdef0123456789abcdef01234567", false)]
    [InlineData(Key + "\n", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_forty_hexadecimal_digits_are_a_key(string? text, bool valid)
    {
        Assert.Equal(valid, GamedataReferenceIdentifier.IsValidSHA1(text));
        Assert.Equal(valid, GamedataReferenceIdentifier.IsValid(text));
    }
}
