using Velk.Components.Json;

namespace Velk.Components.Orvix;

/// <summary>Reading of the content service's records: text that does not parse or map gives null, never an exception.</summary>
internal static class OrvixJson
{
    public static T? Parse<T>(string? text)
        where T : class
    {
        if (string.IsNullOrEmpty(text))
            return null;
        try
        {
            if (JsonApi.DeserializeDom(text) is not JsonDict)
                return null;
            return JsonApi.Deserialize<T>(text);
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>The record's JSON text without whitespace.</summary>
    public static string Write<T>(T value) => JsonApi.Serialize(value, new JsonContext { RemoveWhitespace = true }) ?? "";
}
