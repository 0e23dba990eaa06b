/*
 * Pins down the exact download addresses built for client manifests, gamedata manifests, objects
 * and references, and the masked form of an address that goes into logs. The expected strings are
 * written out in full, so any change in segment order or escaping shows up here.
 */
using Velk.Components.Orvix;

namespace Velk.Tests.Components.Orvix;

public class DownloadURLTests
{
    /// <summary>
    /// The names "default", empty and null add no path segment. The comparison is case-sensitive,
    /// so "Default" does get one, and slashes are escaped so that "a/../b" stays a single segment.
    /// </summary>
    [Theory]
    [InlineData("default", "https://m.host/v1.0/quorin/1.2.3/android/sec/manifest.json")]
    [InlineData("", "https://m.host/v1.0/quorin/1.2.3/android/sec/manifest.json")]
    [InlineData(null, "https://m.host/v1.0/quorin/1.2.3/android/sec/manifest.json")]
    [InlineData("Default", "https://m.host/v1.0/quorin/1.2.3/android/sec/Default/manifest.json")]
    [InlineData("blue", "https://m.host/v1.0/quorin/1.2.3/android/sec/blue/manifest.json")]
    [InlineData("a/../b", "https://m.host/v1.0/quorin/1.2.3/android/sec/a%2F..%2Fb/manifest.json")]
    public void ClientManifestUrls(string? experiment, string expected)
    {
        Assert.Equal(expected, DownloadURL.ForClientManifest("m.host", "quorin", "1.2.3", "android", "sec", experiment));
    }

    [Fact]
    public void GamedataUrls()
    {
        Assert.Equal("https://g.host/v1.0/quorin/abc123/manifest.json", DownloadURL.ForGamedataManifest("g.host", "quorin", "abc123"));
        Assert.Equal("https://g.host/v1.0/quorin/abc123/general.json", DownloadURL.ForGamedataObject("g.host", "quorin", "abc123", "general.json"));
        // The file name is escaped as one segment: slashes become %2F and the question mark %3F,
        // so it can neither climb the path nor start a query.
        Assert.Equal("https://g.host/v1.0/quorin/abc123/..%2F..%2Fsecret%3Fx", DownloadURL.ForGamedataObject("g.host", "quorin", "abc123", "../../secret?x"));
        // A reference keeps its slashes as separators, and only the text between them is escaped.
        Assert.Equal("https://r.host/v1.0/quorin/master/exp%20a/1.0", DownloadURL.ForGamedataReference("r.host", "quorin", "master/exp a/1.0"));
    }

    /// <summary>
    /// The segment after the platform is masked, with or without an experiment behind it. The
    /// shorter gamedata addresses have no such segment and come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("https://m.host/v1.0/quorin/1.2.3/android/sec/manifest.json", "https://m.host/v1.0/quorin/1.2.3/android/***/manifest.json")]
    [InlineData("https://m.host/v1.0/quorin/1.2.3/android/sec/blue/manifest.json", "https://m.host/v1.0/quorin/1.2.3/android/***/blue/manifest.json")]
    [InlineData("https://g.host/v1.0/quorin/abc/manifest.json", "https://g.host/v1.0/quorin/abc/manifest.json")]
    [InlineData("https://g.host/v1.0/quorin/abc/general.json", "https://g.host/v1.0/quorin/abc/general.json")]
    public void LoggedUrlsMaskTheSecret(string url, string logged)
    {
        Assert.Equal(logged, DownloadURL.ForLog(url));
    }
}
