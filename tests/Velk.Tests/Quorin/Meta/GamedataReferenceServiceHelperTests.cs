/*
 * Runs the game data reference helper against a loopback server and checks what it makes of each
 * answer and what it sends. The constructor builds one HttpClient on the server's handler, sets
 * two default headers and creates the helper singleton from it, so this must happen before a test
 * uses Instance. Each test first registers an answer for the path, then makes the request.
 */
using System.Net;
using Velk.Quorin.Meta;
using Velk.Testing;

namespace Velk.Tests.Quorin.Meta;

public sealed class GamedataReferenceServiceHelperTests : IDisposable
{
    private const string Path = "/v1.0/quorin/latest.json";

    private readonly LoopbackServer _server = new();
    private readonly HttpClient _client;

    public GamedataReferenceServiceHelperTests()
    {
        _client = ServiceHelper.CreateDefaultClient(_server.CreateHandler());
        _client.DefaultRequestHeaders.TryAddWithoutValidation("Client-Version", "1.2.3");
        _client.DefaultRequestHeaders.TryAddWithoutValidation("TokenVerifier", "verifier");
        GamedataReferenceServiceHelper.CreateInstance(_client);
    }

    public void Dispose()
    {
        _client.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// A count of -1 stands for a null collection and 0 for an empty array. The 500 case with "[]"
    /// still gives 0, so the body is parsed whatever the status, while an empty body or a JSON
    /// object gives null with no exception.
    /// </summary>
    [Theory]
    [InlineData(200, "[]", true, 0)]
    [InlineData(200, "", true, -1)]
    [InlineData(200, "{\"not\":\"an array\"}", true, -1)]
    [InlineData(200, "[{\"reference\":\"live/3\",\"version\":\"3\",\"branch\":\"live\",\"lastModified\":\"2026-01-02T03:04:05Z\"},{\"reference\":\"dev/9\"}]", true, 2)]
    [InlineData(500, "[]", false, 0)]
    [InlineData(404, "", false, -1)]
    public async Task The_bare_array_lands_in_the_collection(int status, string body, bool success, int count)
    {
        _server.Answer(Path, body, status);

        var response = await GamedataReferenceServiceHelper.Instance.GetLatestGamedataReferences();

        Assert.Equal((success, (HttpStatusCode)status, body), (response.IsSuccess, response.StatusCode, response.RawResponse));
        Assert.Equal(count, response.ReferenceCollection?.Length ?? -1);
        if (count == 2)
            Assert.Equal(("live/3", "live", new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc)),
                (response.ReferenceCollection![0].Reference, response.ReferenceCollection[0].Branch, response.ReferenceCollection[0].LastModified.ToUniversalTime()));
    }

    [Fact]
    public async Task The_request_carries_the_shared_clients_headers_and_never_a_bearer_token()
    {
        _server.Answer(Path, "[]");
        MetaServiceHelper.CreateInstance(_client);
        // Both helpers share _client, so a token stored in its default headers would also go out
        // with the reference request; the null Authorization below rules that out.
        MetaServiceHelper.Instance!.SetAuthTokenHeader("meta-token");

        await GamedataReferenceServiceHelper.Instance.GetLatestGamedataReferences();

        var received = Assert.Single(_server.Received);
        Assert.Equal(("GET", Path), (received.Method, received.Path));
        Assert.Equal(("1.2.3", "verifier", null), (received.Headers["Client-Version"], received.Headers["TokenVerifier"], received.Headers["Authorization"]));
        Assert.Equal("https://reference.orvix.quorin.example/v1.0/quorin/latest.json", GamedataReferenceServiceHelper.EndPoint);
    }
}
