using System.Globalization;

namespace Velk.Components.Orvix;

/// <summary>
/// The URLs of the content service. The host is a configured endpoint; every other segment is escaped, so a name
/// that comes with content can never change the path. A game-data reference keeps its "/" between escaped parts.
/// </summary>
public static class DownloadURL
{
    public const string Masked = "***";

    /// <summary>An empty or missing experiment, like "default", gives the form without the experiment segment.</summary>
    public static string ForClientManifest(string host, string game, string version, string platform, string secret, string? experiment)
    {
        if (string.IsNullOrEmpty(experiment) || string.Equals(experiment, ClientIdentifier.DefaultExperiment, StringComparison.Ordinal))
        {
            return string.Format(CultureInfo.InvariantCulture, "https://{0}/v1.0/{1}/{2}/{3}/{4}/manifest.json",
                host, Escape(game), Escape(version), Escape(platform), Escape(secret));
        }
        return string.Format(CultureInfo.InvariantCulture, "https://{0}/v1.0/{1}/{2}/{3}/{4}/{5}/manifest.json",
            host, Escape(game), Escape(version), Escape(platform), Escape(secret), Escape(experiment));
    }

    public static string ForGamedataManifest(string host, string game, string key) =>
        string.Format(CultureInfo.InvariantCulture, "https://{0}/v1.0/{1}/{2}/manifest.json", host, Escape(game), Escape(key));

    /// <summary>The key is the gamedata manifest's key (the object identifier's set); the file name is the object's.</summary>
    public static string ForGamedataObject(string host, string game, string key, string filename) =>
        string.Format(CultureInfo.InvariantCulture, "https://{0}/v1.0/{1}/{2}/{3}", host, Escape(game), Escape(key), Escape(filename));

    public static string ForGamedataReference(string host, string game, string reference)
    {
        var parts = (reference ?? "").Split('/');
        for (int i = 0; i < parts.Length; i++)
            parts[i] = Escape(parts[i]);
        return string.Format(CultureInfo.InvariantCulture, "https://{0}/v1.0/{1}/{2}", host, Escape(game), string.Join("/", parts));
    }

    /// <summary>The URL as it may be logged: the secret segment of a client-manifest URL is masked.</summary>
    public static string ForLog(string? url)
    {
        if (string.IsNullOrEmpty(url))
            return url ?? "";
        int scheme = url.IndexOf("://", StringComparison.Ordinal);
        int pathStart = scheme < 0 ? -1 : url.IndexOf('/', scheme + 3);
        if (pathStart < 0)
            return url;
        int queryStart = url.IndexOfAny(['?', '#'], pathStart);
        var path = queryStart < 0 ? url.Substring(pathStart + 1) : url.Substring(pathStart + 1, queryStart - pathStart - 1);
        var segments = path.Split('/');
        if ((segments.Length == 6 || segments.Length == 7) && segments[0] == "v1.0" && segments[^1] == "manifest.json")
        {
            segments[4] = Masked;
            return url.Substring(0, pathStart + 1) + string.Join("/", segments) + (queryStart < 0 ? "" : url.Substring(queryStart));
        }
        return url;
    }

    private static string Escape(string? segment) => Uri.EscapeDataString(segment ?? "");
}
