using System.Text.Json;

namespace Velk.Engine;

/// <summary>
/// Reads one JSON value as a <paramref name="type"/> for the document <paramref name="reader"/> reads, at
/// <paramref name="path"/>; <paramref name="existing"/> is the field's value now (events and records read into it).
/// </summary>
internal delegate object? ContentConverter(ContentReader reader, JsonElement value, Type type, string path, object? existing);
