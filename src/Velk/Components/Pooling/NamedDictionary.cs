using System.Globalization;
using Velk.Common;
using Velk.Components.Logging;

namespace Velk.Components.Pooling;

/// <summary>What the read-only registries by name (pools, templates) share: their text and the report of a missing name.</summary>
internal static class NamedDictionary
{
    /// <summary>The names in insertion order, as "[a, b]".</summary>
    public static string KeysToString<TValue>(Dictionary<string, TValue> entries)
    {
        var names = new List<string>(entries.Count);
        foreach (var pair in entries)
            names.Add(pair.Key);
        return "[" + string.Join(", ", names) + "]";
    }

    /// <summary>Logs a name that is not there (kind "Pool" or "Template") and reports it as a handled exception.</summary>
    public static void ReportMissing(string kind, string key, string contents)
    {
        var message = string.Format(CultureInfo.InvariantCulture, "A {0} with the name '{1}' not found. \n{0}s={2}", kind, key, contents);
        Log.PoolManager.LogErrorFormat("{0}", message);
        CrashReportingWrapper.LogException(new QuorinException(message, new KeyNotFoundException($"The given key '{key}' was not present in the dictionary.")));
    }
}
