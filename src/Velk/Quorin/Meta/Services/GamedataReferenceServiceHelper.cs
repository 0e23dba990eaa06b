using System.Globalization;
using Velk.Components.Json;
using Velk.Components.Orvix;
using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>
/// Fetches the content service's list of the latest game-data references (a bare JSON array) for the debug
/// settings screen: a plain GET with the shared client's default headers, never a bearer token or the token gate.
/// </summary>
public class GamedataReferenceServiceHelper : ServiceHelper
{
    public const string EndPoint = "https://" + OrvixEndpoints.GamedataReference + "/v1.0/quorin/latest.json";
    public const string ResponseToObjectFormat = "{{ \"{0}\": {1}}}";
    public const string ReferenceCollectionKey = "referenceCollection";

    private static GamedataReferenceServiceHelper? _instance;

    static GamedataReferenceServiceHelper() => ProcessState.Register(typeof(GamedataReferenceServiceHelper), static () => _instance = null);

    public GamedataReferenceServiceHelper(HttpClient? httpClient)
        : base(httpClient)
    {
    }

    /// <summary>The one client; made on its own HTTP client (no proxy, 2000 ms) when none was installed.</summary>
    public static GamedataReferenceServiceHelper Instance => _instance ??= new GamedataReferenceServiceHelper(null);

    /// <summary>Replaces the client with one on the given (shared) HTTP client.</summary>
    public static void CreateInstance(HttpClient httpClient)
    {
        ArgumentNullException.ThrowIfNull(httpClient);
        _instance = new GamedataReferenceServiceHelper(httpClient);
    }

    public Task<GamedataReferenceResponse> GetLatestGamedataReferences() => Get<GamedataReferenceResponse>(EndPoint, "");

    /// <summary>The bare array becomes the one member of an object, so it lands in the collection.</summary>
    protected override string WrapResponse(string rawResponse) =>
        string.Format(CultureInfo.InvariantCulture, ResponseToObjectFormat, ReferenceCollectionKey, rawResponse);

    protected override JsonContext GetJsonContext() => new();
}
