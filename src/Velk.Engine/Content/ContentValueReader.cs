using System.Text.Json;

namespace Velk.Engine;

/// <summary>
/// Reads one value of a type that keeps its data off its fields (a procedural mesh, a clip with its own format). For
/// an asset file the value is the document's "fields" object.
/// </summary>
public delegate object? ContentValueReader(JsonElement value, ContentContext context);
