/*
 * Covers the small helpers that bundle loading leans on: digest formatting, platform folder names,
 * web request error classification, text files and the on-disk bundle cache. The tests do not
 * build on one another. _c supplies the data folder that file tests write to and the captured
 * error log that shows which inputs were refused or unrecognized.
 */
using System.Text;
using Velk.Components.AssetBundleSystem;
using Velk.Engine;
using Errors = Velk.Components.AssetBundleSystem.EngineWebRequestHelper.Errors;

namespace Velk.Tests.Components.AssetBundleSystem;

public class LoadingHelpersTests : IDisposable
{
    private readonly BundleContent _c = new();

    public void Dispose() => _c.Dispose();

    [Fact]
    public void A_digest_reads_as_hexadecimal_with_or_without_separators_and_as_base64()
    {
        // The second byte checks that a leading zero is kept: 0x01 must read "01", not "1".
        Assert.Equal("ab-01", Sha1Helper.Sha1BitConverterToString([0xAB, 0x01], true));
        Assert.Equal("ab01", Sha1Helper.Sha1BitConverterToString([0xAB, 0x01], false));
        var digest = Sha1Helper.ComputeSha1(Encoding.UTF8.GetBytes("abc"));
        Assert.Equal("a9993e364706816aba3e25717850c26c9cd0d89d", Sha1Helper.Sha1BitConverterToString(digest, false));
        // A SHA-1 digest has 20 bytes, so 40 hexadecimal digits plus 19 separators make 59
        // characters.
        Assert.Equal(59, Sha1Helper.Sha1BitConverterToString(digest, true).Length);
        Assert.Equal("qZk+NkcGgWq6PiVxeFDCbJzQ2J0=", Sha1Helper.Sha1ToBase64String(digest));
    }

    /// <summary>
    /// Casing matters in these folder names: "iOS" and "android" are compared exactly. An unknown
    /// platform gives an empty string rather than an exception.
    /// </summary>
    [Theory]
    [InlineData(AppPlatform.Linux, "Desktop")]
    [InlineData(AppPlatform.Windows, "Desktop")]
    [InlineData(AppPlatform.Mac, "Desktop")]
    [InlineData(AppPlatform.IPhone, "iOS")]
    [InlineData(AppPlatform.Android, "android")]
    [InlineData(AppPlatform.Unknown, "")]
    public void Every_desktop_shares_one_platform_folder(AppPlatform platform, string folder) =>
        Assert.Equal(folder, PlatformHelper.GetPlatformFromRuntime(platform));

    /// <summary>
    /// For network failures the text decides, regardless of case; for HTTP failures the status code
    /// does. Unrecognized network text keeps its own Errors value but shares DownloaderNetworkError
    /// with the host failures. A request without failure maps to UnknownError, so that type alone
    /// does not prove something went wrong.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0, "Cannot resolve destination host", Errors.CannotResolveDestination, ErrorTypes.DownloaderNetworkError)]
    [InlineData(true, false, 0, "CANNOT RESOLVE DESTINATION HOST", Errors.CannotResolveDestination, ErrorTypes.DownloaderNetworkError)]
    [InlineData(true, false, 0, "Cannot connect to destination host", Errors.CannotConnectToDestination, ErrorTypes.DownloaderNetworkError)]
    [InlineData(true, false, 0, "Request timeout", Errors.EngineWebRequestTimeout, ErrorTypes.DownloaderTimeout)]
    [InlineData(true, false, 0, "Unable to complete SSL connection", Errors.UnableToCompleteSSLConnection, ErrorTypes.DownloaderSslError)]
    [InlineData(true, false, 0, "the cable is out", Errors.UnhandledNetworkError, ErrorTypes.DownloaderNetworkError)]
    [InlineData(false, true, 403, "", Errors.Forbidden, ErrorTypes.DownloaderHttp403Error)]
    [InlineData(false, true, 404, "", Errors.NotFound, ErrorTypes.DownloaderHttp404Error)]
    [InlineData(false, true, 500, "", Errors.UnhandledHttpError, ErrorTypes.DownloaderHttpError)]
    [InlineData(false, false, 200, "", Errors.NoError, ErrorTypes.UnknownError)]
    public void A_failed_request_is_classified_into_its_error_type(bool network, bool http, long code, string text, Errors error, ErrorTypes type)
    {
        Assert.Equal(error, EngineWebRequestHelper.ParseError(network, http, code, text));
        Assert.Equal(type, EngineWebRequestHelper.GetErrorType(network, http, code, text));
        // Codes 403 and 404 have their own values and log nothing of this kind; 500 falls through
        // to the unhandled case, which does.
        Assert.Equal(code == 500, _c.Errors.Any(e => e.Contains("HTTP unhandled error code: 500.")));
    }

    [Fact]
    public void The_file_helper_answers_missing_files_with_nothing_and_writes_into_new_folders()
    {
        var folder = Path.Combine(_c.Host.DataDirectory, "a", "b");

        // Neither folder exists yet, and reading must give null instead of throwing. The write
        // that follows has to create both levels, and the accented letters check that the encoding
        // survives the round trip.
        Assert.Null(FileHelper.ReadTextFromFile(folder, "x.txt"));
        FileHelper.WriteTextOnFile("één\ntwo", folder, "x.txt");

        Assert.Equal("één\ntwo", FileHelper.ReadTextFromFile(folder, "x.txt"));
        Assert.Equal(["één", "two"], FileHelper.ReadLinesFromFile(Path.Combine(folder, "x.txt"))!);
        FileHelper.DeleteFile(folder, "x.txt");
        Assert.False(FileHelper.ValidateFile(Path.Combine(folder, "x.txt")));
    }

    [Fact]
    public void The_persistent_bundle_cache_keeps_named_levels_as_folders_and_refuses_names_that_leave_it()
    {
        PersistentDataPathCache.WriteAssetBundle("theme/paris", [1, 2, 3]);
        Assert.True(PersistentDataPathCache.Exists("theme/paris"));
        // The slash in the name becomes a folder level on disk, so "theme/paris" is the file paris
        // inside theme.
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(Paths.PersistentDataPath, "AssetBundles", "theme", "paris")));
        PersistentDataPathCache.DeleteAssetBundle("theme/paris");
        Assert.False(PersistentDataPathCache.Exists("theme/paris"));

        // Refused names do not throw: the write is dropped and one error is logged for each, hence
        // the count of 2. From the AssetBundles folder "../escape" would resolve to the path
        // checked below.
        PersistentDataPathCache.WriteAssetBundle("../escape", [1]);
        PersistentDataPathCache.WriteAssetBundle("theme\\paris", [1]);
        Assert.False(File.Exists(Path.Combine(Paths.PersistentDataPath, "escape")));
        Assert.Equal(2, _c.Errors.Count(e => e.Contains("is not a bundle name")));
    }
}
