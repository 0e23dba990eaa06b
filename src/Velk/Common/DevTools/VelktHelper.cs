using System.Collections;
using Velk.Components.Settings;
using Velk.Engine;

namespace Velk.Common;

/// <summary>Helpers of the developer tools.</summary>
public static class VelktHelper
{
    public const string EchoPath = "/echo";

    public const string EchoField = "content";

    public const string NoEchoHostMessage = "No echo service is set (Settings/Services, EchoHost): the text was not sent.";

    /// <summary>
    /// A routine that posts <paramref name="text"/> as the form field "content" to "/echo" on the echo service of the
    /// services settings, then calls back with whether it was answered with success. A failure is logged with the
    /// request's error. The request is released however the routine ends, also when it is stopped early.
    /// </summary>
    public static IEnumerator Echo(string text, Action<bool>? callback)
    {
        var settings = StaticSettings.Services;
        if (string.IsNullOrEmpty(settings.EchoHost))
        {
            EngineConsole.Log(NoEchoHostMessage);
            callback?.Invoke(false);
            yield break;
        }
        if (EchoUrl(settings.EchoHost, settings.EchoPort) is not { } url)
        {
            EngineConsole.LogError($"The echo host '{settings.EchoHost}' with port {settings.EchoPort} makes no address: the text was not sent.");
            callback?.Invoke(false);
            yield break;
        }
        var request = EngineWebRequest.Create(url, "POST");
        request.SetUpload(EngineWebRequest.SerializeSimpleForm(new Dictionary<string, string> { [EchoField] = text ?? "" }), "application/x-www-form-urlencoded");
        try
        {
            request.SendWebRequest();
            while (!request.IsDone)
                yield return null;
            bool ok = !request.IsNetworkError && !request.IsHttpError;
            if (!ok)
                EngineConsole.LogError("The echo failed: " + request.Error);
            callback?.Invoke(ok);
        }
        finally
        {
            if (!request.IsDone)
                request.Abort();
        }
    }

    /// <summary>The echo service's address on a host and port, or none when they make no address.</summary>
    public static string? EchoUrl(string host, int port)
    {
        try
        {
            var uri = new UriBuilder(Uri.UriSchemeHttp, host, port, EchoPath).Uri;
            return uri.Host.Length > 0 && uri.AbsolutePath == EchoPath ? uri.AbsoluteUri : null;
        }
        catch (Exception e) when (e is UriFormatException or ArgumentOutOfRangeException)
        {
            return null;
        }
    }
}
