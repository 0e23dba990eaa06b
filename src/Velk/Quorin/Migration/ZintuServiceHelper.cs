using System.Globalization;
using System.Net;
using Velk.Components.Json;
using Velk.Components.Settings;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin.Migration;

/// <summary>
/// The client of the older edition's login and cloud-save services, on a connection of its own with its own default
/// headers. The hosts are settings; one that is empty, or neither https nor on the loopback, answers 502 unsent.
/// </summary>
public class ZintuServiceHelper : ServiceHelper
{
    public const string AppIdentifierHeader = "Zintu-App-Identifier";
    public const string AppIdentifier = "quorin_pelmots";
    public const string AppVersionHeader = "Zintu-App-Version";
    public const string AuthorizationHeader = "Authorization";
    public const string LoginPath = "/api/v3/user/login";
    public const string CloudSavePath = "/api/v2/cloudsave";

    private static ZintuServiceHelper? _instance;

    static ZintuServiceHelper() => ProcessState.Register(typeof(ZintuServiceHelper), static () => _instance = null);

    public ZintuServiceHelper(HttpClient? httpClient)
        : base(httpClient)
    {
        ReplaceHeader(AppIdentifierHeader, AppIdentifier);
    }

    /// <summary>The one client, made on first use with a connection of its own.</summary>
    public static ZintuServiceHelper Instance => _instance ??= new ZintuServiceHelper(null);

    protected override JsonContext GetJsonContext() => new();

    public void SetVersionHeader(string version) => ReplaceHeader(AppVersionHeader, version);

    public void SetAuthenticationToken(string accessToken) =>
        ReplaceHeader(AuthorizationHeader, string.Format(CultureInfo.InvariantCulture, "ZintuAuth AccessToken=\"{0}\"", accessToken));

    public void ClearAuthenticationToken() => RemoveHeader(AuthorizationHeader);

    public Task<ZintuAuthResponse> Authenticate(ZintuAuthRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return Address(StaticSettings.Services?.ZintuLoginUrl, LoginPath) is { } url
            ? Post<ZintuAuthResponse>(url, request)
            : Unsent<ZintuAuthResponse>();
    }

    public Task<ZintuCloudSaveResponse> GetCloudSave() =>
        Address(StaticSettings.Services?.ZintuCloudSaveUrl, CloudSavePath) is { } url
            ? Get<ZintuCloudSaveResponse>(url, "")
            : Unsent<ZintuCloudSaveResponse>();

    // The login's body and answer carry the Google code and the access token.
    protected override bool IsSensitive(string url) => url.EndsWith(LoginPath, StringComparison.Ordinal);

    private static string? Address(string? baseUrl, string path) =>
        MetaServiceHelper.IsUsableBaseUrl(baseUrl) ? baseUrl!.TrimEnd('/') + path : null;

    private static Task<T> Unsent<T>()
        where T : ServiceResponse, new() => Task.FromResult(new T { IsSuccess = false, StatusCode = HttpStatusCode.BadGateway });
}
