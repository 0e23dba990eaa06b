/*
 * Runs the client of two JSON services against two loopback servers, one for the login and one for
 * the cloud save. The constructor points the static service settings at these servers and scripts
 * one good answer for each. A test then calls the client and compares both the returned records
 * and the requests the servers recorded. The hosts come from static settings, so a test that needs
 * other hosts assigns new settings before its calls. The token stays on the client between calls,
 * so the order of setting and clearing it decides what a request carries.
 */
using System.Net;
using Velk.Common;
using Velk.Components.Json;
using Velk.Components.Settings;
using Velk.Engine;
using Velk.Quorin.Migration;
using Velk.Testing;

namespace Velk.Tests.Quorin.Migration;

/// <summary>The older services' client against two loopback hosts.</summary>
public sealed class ZintuServiceHelperTests : IDisposable
{
    private readonly LoopbackServer _login = new();
    private readonly LoopbackServer _cloud = new();
    private readonly ZintuServiceHelper _client = new(null);

    public ZintuServiceHelperTests()
    {
        // Only the cloud host gets an extra trailing slash; the restore test still expects the
        // exact path /api/v2/cloudsave, so joining host and path must not double the slash.
        StaticSettings.Services = new ServicesSettings { ZintuLoginUrl = _login.Url, ZintuCloudSaveUrl = _cloud.Url + "/" };
        _login.Answer(ZintuServiceHelper.LoginPath, """{"result":{"accessToken":"tok-1","zintuId":"z9","zintuTag":"A1","expires":"2030-01-01T00:00:00Z"}}""");
        _cloud.Answer(ZintuServiceHelper.CloudSavePath, """{"result":{"status":"ok","items":[{"data":"first"},{"data":"second"}]}}""");
    }

    public void Dispose()
    {
        _login.Dispose();
        _cloud.Dispose();
    }

    private static ZintuGoogleAuthRequest Google() => new() { Google = new ZintuGoogleAuthRequestContent { googleId = "g-1", serverAuthCode = "code-1" } };

    [Fact]
    public async Task A_restore_sends_the_identifier_the_clean_version_and_after_the_login_the_access_token_exactly()
    {
        var version = ConfigAsset.CreateInstance<GameVersion>();
        (version.MajorVersion, version.MinorVersion, version.PatchVersion, version.BuildNumber, version.VersionTag) = (4, 12, 3, 987, "beta");
        _client.SetVersionHeader(version.GetCleanVersion());
        _client.ClearAuthenticationToken();

        var auth = await _client.Authenticate(Google());
        Assert.True(auth.IsSuccess);
        // The token is set only after the login has answered, which is why the login request is
        // expected without an Authorization header and the fetch with one.
        _client.SetAuthenticationToken(auth.result.accessToken);
        var save = await _client.GetCloudSave();

        var login = Assert.Single(_login.Received);
        Assert.Equal(("POST", "/api/v3/user/login"), (login.Method, login.Path));
        Assert.Equal(("quorin_pelmots", "4.12.3", null), (login.Headers["Zintu-App-Identifier"], login.Headers["Zintu-App-Version"], login.Headers["Authorization"]));
        var body = JsonDict.Deserialize(login.Body);
        Assert.Equal(["Google"], body.Keys);
        Assert.Equal("""{"googleId":"g-1","serverAuthCode":"code-1"}""", JsonApi.SerializeDom(body["Google"]));
        var fetch = Assert.Single(_cloud.Received);
        Assert.Equal(("GET", "/api/v2/cloudsave", "ZintuAuth AccessToken=\"tok-1\""), (fetch.Method, fetch.Path, fetch.Headers["Authorization"]));
        Assert.Equal(["first", "second"], save.result.items.Select(i => i.data));
        // Both sides are compared in UTC, so the result does not depend on the time zone of the
        // machine.
        Assert.Equal(new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc), auth.result.expires.ToUniversalTime());
    }

    [Fact]
    public async Task A_second_restore_removes_the_earlier_token_before_it_signs_in_again()
    {
        _client.SetAuthenticationToken("old");
        // Setting a token twice must replace the first; if the header were appended to, the check
        // on the cloud request would find two values.
        _client.SetAuthenticationToken("tok-1");
        await _client.GetCloudSave();
        _client.ClearAuthenticationToken();
        await _client.Authenticate(Google());

        Assert.Equal(["ZintuAuth AccessToken=\"tok-1\""], _cloud.RequestHeaders[0].GetValues("Authorization") ?? []);
        Assert.Null(_login.RequestHeaders[0]["Authorization"]);
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(500, false)]
    public async Task An_answer_that_is_not_json_leaves_the_records_empty_and_keeps_the_text_and_the_status(int status, bool success)
    {
        // Takes the place of the constructor's good answer for the same path; success must then
        // follow the status alone, even though the body cannot be parsed.
        _login.Answer(ZintuServiceHelper.LoginPath, "<html>upstream down</html>", status);
        _cloud.Answer(ZintuServiceHelper.CloudSavePath, "<html>upstream down</html>", status);

        var auth = await _client.Authenticate(Google());
        var save = await _client.GetCloudSave();

        Assert.Equal((success, (HttpStatusCode)status, "<html>upstream down</html>"), (auth.IsSuccess, auth.StatusCode, auth.RawResponse));
        // The records are still there with empty strings and a zero code, so callers can read them
        // without a null check.
        Assert.Equal(("", "", 0), (auth.result.accessToken, auth.error.message, auth.error.code));
        Assert.Equal((success, (HttpStatusCode)status, "<html>upstream down</html>"), (save.IsSuccess, save.StatusCode, save.RawResponse));
        Assert.Empty(save.result.items);
    }

    [Theory]
    [InlineData("")]
    [InlineData("http://login.example")]
    [InlineData("not a url")]
    public async Task A_host_that_is_unset_or_neither_https_nor_loopback_answers_502_unsent(string host)
    {
        // The second case is a well-formed address, refused because it is plain http to a host
        // that is not loopback.
        StaticSettings.Services = new ServicesSettings { ZintuLoginUrl = host, ZintuCloudSaveUrl = host };

        var auth = await _client.Authenticate(Google());
        var save = await _client.GetCloudSave();

        // No server was reached, so the client itself makes up the 502 instead of throwing.
        Assert.Equal((false, HttpStatusCode.BadGateway), (auth.IsSuccess, auth.StatusCode));
        Assert.Equal((false, HttpStatusCode.BadGateway), (save.IsSuccess, save.StatusCode));
        Assert.Empty(_login.Received);
        Assert.Empty(_cloud.Received);
    }

    [Fact]
    public void The_shipped_hosts_are_empty()
    {
        // Reads the settings file from the test's output folder, not the static settings that the
        // constructor has replaced.
        var shipped = JsonApi.Deserialize<ServicesSettings>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "resources", "Settings", "Services.json")))!;
        Assert.Equal(("", ""), (shipped.ZintuLoginUrl, shipped.ZintuCloudSaveUrl));
    }
}
