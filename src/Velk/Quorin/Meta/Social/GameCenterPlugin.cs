using System.Collections;
using System.Globalization;
using Velk.Common;
using Velk.Components.Json;
using Velk.Components.Logging;
using Velk.Components.Singletons;
using Velk.Engine;

namespace Velk.Quorin.Meta;

/// <summary>
/// The bridge to the native Game Center side for identity-verification signatures: one hidden bridge object kept
/// across scene loads, one pending completion handler, and the native answer as a message to the bridge object. The
/// native side is absent on this platform, so nothing starts a signature there.
/// </summary>
public class GameCenterPlugin : ScriptBehaviour
{
    public const string BridgeObjectName = "GCPlugin";
    public const string CompleteMessage = "OnGameCenterGenerateIdentityVerificationSignatureComplete";

    private static GameCenterPlugin? _instance;
    private static Action<string, byte[]?, byte[]?, ulong, string, string>? _pendingHandler;

    static GameCenterPlugin() => ProcessState.Register(typeof(GameCenterPlugin), static () =>
    {
        _instance = null;
        _pendingHandler = null;
    });

    /// <summary>The bridge object's component; null until one is made.</summary>
    public static GameCenterPlugin? Instance => _instance.IsAlive() ? _instance : null;

    public static bool HasPendingHandler => _pendingHandler is not null;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    /// <summary>Makes a request and starts waiting for its answer on the shared routine runner.</summary>
    public static GameCenterGenerateIdentityVerificationSignatureRequest GenerateIdentityVerificationSignature()
    {
        var request = new GameCenterGenerateIdentityVerificationSignatureRequest();
        var host = RoutineHandler.Instance ?? throw new InvalidOperationException("There is no routine handler to wait on.");
        host.StartRoutine(RequestRoutine(request));
        return request;
    }

    /// <summary>
    /// Makes the bridge object when there is none and keeps <paramref name="completionHandler"/> as the pending
    /// handler (publicKeyUrl, signature, salt, timestamp, legacyPlayerId, error), replacing an earlier one.
    /// </summary>
    public static void GenerateIdentityVerificationSignature(Action<string, byte[]?, byte[]?, ulong, string, string> completionHandler)
    {
        if (Instance is null)
        {
            var bridge = new SceneObject(BridgeObjectName) { HideFlags = HideFlags.HideAndDontSave };
            bridge.AddComponent<GameCenterPlugin>();
            EngineObject.DontDestroyOnLoad(bridge);
        }
        if (Instance is null)
        {
            Log.Meta.LogErrorFormat("No bridge object found!");
            return;
        }
        _pendingHandler = completionHandler;
    }

    /// <summary>The native answer: JSON of a <see cref="GenerateIdentityVerificationSignatureResult"/>.</summary>
    public void OnGameCenterGenerateIdentityVerificationSignatureComplete(string json)
    {
        Log.Meta.LogFormat("{0}: {1}", CompleteMessage, json);
        GenerateIdentityVerificationSignatureResult result;
        byte[]? signature, salt;
        try
        {
            result = Read(json);
            signature = string.IsNullOrEmpty(result.signature) ? null : Convert.FromBase64String(result.signature);
            salt = string.IsNullOrEmpty(result.salt) ? null : Convert.FromBase64String(result.salt);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            CrashReportingWrapper.LogException(new QuorinException(e));
            Log.Meta.LogErrorFormat("{0}: Could not parse result", CompleteMessage);
            return;
        }
        if (_pendingHandler is not { } handler)
        {
            Log.Meta.LogErrorFormat("{0}: Handler not registered", CompleteMessage);
            return;
        }
        handler(result.publicKeyUrl ?? "", signature, salt, result.timestamp, result.legacyPlayerID ?? "", result.error ?? "");
    }

    // Read by hand: the timestamp is an unsigned 64-bit number, which the record mapping does not take.
    private static GenerateIdentityVerificationSignatureResult Read(string json)
    {
        if (JsonApi.DeserializeDom(json) is not JsonDict answer)
            throw new FormatException("The answer is not a JSON object.");
        return new GenerateIdentityVerificationSignatureResult
        {
            context = answer.TryGetValue("context", out var context) && context is not null ? Convert.ToInt64(context, CultureInfo.InvariantCulture) : 0,
            publicKeyUrl = answer.GetString("publicKeyUrl") ?? "",
            signature = answer.GetString("signature") ?? "",
            salt = answer.GetString("salt") ?? "",
            timestamp = answer.TryGetValue("timestamp", out var timestamp) && timestamp is not null ? Convert.ToUInt64(timestamp, CultureInfo.InvariantCulture) : 0,
            error = answer.GetString("error") ?? "",
            legacyPlayerID = answer.GetString("legacyPlayerID") ?? "",
        };
    }

    /// <summary>The native entry that starts a signature; on this platform it does nothing.</summary>
    public static void _GameCenterGenerateIdentityVerificationSignature(long handlerContext) =>
        SocialSdks.SocialPlatform.GenerateIdentityVerificationSignature(handlerContext);

    private static IEnumerator RequestRoutine(GameCenterGenerateIdentityVerificationSignatureRequest request)
    {
        request.isDone = false;
        GenerateIdentityVerificationSignature((publicKeyUrl, signature, salt, timestamp, legacyPlayerId, error) =>
        {
            request.publicKeyUrl = publicKeyUrl;
            request.signature = signature;
            request.salt = salt;
            request.timestamp = timestamp;
            request.error = error;
            request.legacyPlayerId = legacyPlayerId;
            request.isDone = true;
        });
        double start = Time.RealtimeSinceStartup;
        while (true)
        {
            if (request.isDone)
                yield break;
            if (request.timeout > 0 && Time.RealtimeSinceStartup - start > request.timeout)
            {
                request.didTimeout = true;
                request.isDone = true;
                yield break;
            }
            yield return null;
        }
    }
}
