/*
 * Constructing the category sets its text to "Json" and publishes the instance as Log.Json, which
 * the JSON code logs through.
 */
using Velk.Components.Logging;

namespace Velk.Components.Json;

/// <summary>The JSON library's messages.</summary>
public sealed class JsonLogCategory : LogCategory
{
    private JsonLogCategory(int id)
        : base(id)
    {
        CategoryText = "Json";
        Log.Json = this;
    }

    public override string[] GetCallstackPrefixes() => ["Velk.Components.Json."];
}
