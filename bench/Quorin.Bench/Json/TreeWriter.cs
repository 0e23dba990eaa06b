/*
 * Writes a tree depth first, choosing the JSON form by each value's runtime type and recursing
 * into JsonDict and JsonList; it never flushes the writer, which is left to the caller.
 */
using System.Text.Json;
using Velk.Components.Json;

namespace Quorin.Bench.Json;

/// <summary>Writes a document tree of the game's library with System.Text.Json's writer, for comparison.</summary>
public static class TreeWriter
{
    public static void Write(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string s:
                writer.WriteStringValue(s);
                break;
            case bool b:
                writer.WriteBooleanValue(b);
                break;
            case long l:
                writer.WriteNumberValue(l);
                break;
            case int i:
                writer.WriteNumberValue(i);
                break;
            case double d:
                // The writer throws an ArgumentException for NaN and the infinities, which JSON
                // numbers cannot express.
                writer.WriteNumberValue(d);
                break;
            case JsonDict dict:
                writer.WriteStartObject();
                foreach (var member in dict)
                {
                    // The name must go out first, because the recursive call writes only the
                    // value.
                    writer.WritePropertyName(member.Key);
                    Write(writer, member.Value);
                }
                writer.WriteEndObject();
                break;
            case JsonList list:
                writer.WriteStartArray();
                for (int i = 0; i < list.Count; i++)
                    Write(writer, list[i]);
                writer.WriteEndArray();
                break;
            default:
                // Null was matched by the first case, so GetType has an object to work on; a float
                // or decimal, for instance, lands here.
                throw new NotSupportedException(value.GetType().ToString());
        }
    }
}
