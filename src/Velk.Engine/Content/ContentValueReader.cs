using System.Text.Json;

namespace Velk.Engine;

/// <summary>
/// Reads one value of a type that keeps its data off its fields (an engine asset such as a material or a mesh, a curve
/// with its own key format). For an asset file the value is the document's "fields" object.
/// </summary>
public delegate object? ContentValueReader(JsonElement value, ContentContext context);
