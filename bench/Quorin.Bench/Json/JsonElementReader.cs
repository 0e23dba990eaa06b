/*
 * Walks a JsonElement tree recursively and folds what it reads into one number, which the
 * benchmark returns so that the reads are not dead code.
 */
using System.Text.Json;

namespace Quorin.Bench.Json;

/// <summary>Reads every member name and value of a System.Text.Json document out, as a reader of the whole tree would.</summary>
public static class JsonElementReader
{
    public static long ReadAll(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                {
                    long n = 0;
                    // The object {"ab":"xyz"} gives 2 for the name plus 3 for the value, so 5.
                    foreach (var member in element.EnumerateObject())
                        n += member.Name.Length + ReadAll(member.Value);
                    return n;
                }
            case JsonValueKind.Array:
                {
                    long n = 0;
                    foreach (var item in element.EnumerateArray())
                        n += ReadAll(item);
                    return n;
                }
            case JsonValueKind.String:
                return element.GetString()!.Length;
            case JsonValueKind.Number:
                // Integers that fit a long add only their lowest bit, so 7 gives 1 and 8 gives 0;
                // other numbers are truncated, so 2.9 gives 2.
                return element.TryGetInt64(out long l) ? l & 1 : (long)element.GetDouble();
            case JsonValueKind.True:
                return 1;
            default:
                return 0;
        }
    }
}
