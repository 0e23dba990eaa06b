using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Velk.Tests.Quorin.Migration;

/// <summary>
/// Writes BSON documents and older-save files for the tests: each element kind the older edition wrote, and raw
/// elements for the kinds and lengths a reader must refuse.
/// </summary>
public sealed class BsonWriter
{
    private readonly List<byte> _body = new();

    public BsonWriter Double(string key, double value) => Element(0x01, key, Le(BitConverter.DoubleToInt64Bits(value)));

    public BsonWriter String(string key, string value)
    {
        var text = Encoding.UTF8.GetBytes(value);
        return Element(0x02, key, [.. Le(text.Length + 1), .. text, 0]);
    }

    public BsonWriter Document(string key, BsonWriter document) => Element(0x03, key, document.ToBytes());

    public BsonWriter Array(string key, BsonWriter items) => Element(0x04, key, items.ToBytes());

    public BsonWriter Binary(string key, byte subtype, byte[] data) => Element(0x05, key, [.. Le(data.Length), subtype, .. data]);

    public BsonWriter ObjectId(string key, byte[] id) => Element(0x07, key, id);

    public BsonWriter Boolean(string key, byte value) => Element(0x08, key, [value]);

    public BsonWriter Boolean(string key, bool value) => Boolean(key, value ? (byte)1 : (byte)0);

    public BsonWriter DateTime(string key, long milliseconds) => Element(0x09, key, Le(milliseconds));

    public BsonWriter Null(string key) => Element(0x0A, key, []);

    public BsonWriter Int32(string key, int value) => Element(0x10, key, Le(value));

    public BsonWriter Timestamp(string key, ulong value) => Element(0x11, key, Le((long)value));

    public BsonWriter Int64(string key, long value) => Element(0x12, key, Le(value));

    public BsonWriter Decimal128(string key, int low, int middle, int high, int flags) => Element(0x13, key, [.. Le(low), .. Le(middle), .. Le(high), .. Le(flags)]);

    /// <summary>Any kind byte, key and value bytes, as given.</summary>
    public BsonWriter Element(byte kind, string key, byte[] value)
    {
        _body.Add(kind);
        _body.AddRange(Encoding.UTF8.GetBytes(key));
        _body.Add(0);
        _body.AddRange(value);
        return this;
    }

    /// <summary>An array document of 32-bit integers under the keys "0", "1", ...</summary>
    public static BsonWriter Ints(params int[] values)
    {
        var items = new BsonWriter();
        for (int i = 0; i < values.Length; i++)
            items.Int32(i.ToString(System.Globalization.CultureInfo.InvariantCulture), values[i]);
        return items;
    }

    public static BsonWriter Strings(params string[] values)
    {
        var items = new BsonWriter();
        for (int i = 0; i < values.Length; i++)
            items.String(i.ToString(System.Globalization.CultureInfo.InvariantCulture), values[i]);
        return items;
    }

    public static BsonWriter Booleans(params bool[] values)
    {
        var items = new BsonWriter();
        for (int i = 0; i < values.Length; i++)
            items.Boolean(i.ToString(System.Globalization.CultureInfo.InvariantCulture), values[i]);
        return items;
    }

    public byte[] ToBytes() => [.. Le(_body.Count + 5), .. _body, 0];

    /// <summary>The file form: hash length 20, a 20-byte hash, an ignored integer, then the document.</summary>
    public static byte[] SaveFile(BsonWriter document, byte firstHashByte = 0xA0)
    {
        var hash = new byte[20];
        for (int i = 0; i < hash.Length; i++)
            hash[i] = (byte)(firstHashByte + i);
        return [.. Le(20), .. hash, .. Le(1234), .. document.ToBytes()];
    }

    /// <summary>The file form whose first integer is not 20: the document follows at once.</summary>
    public static byte[] SaveFileWithoutHash(BsonWriter document, int firstInteger) => [.. Le(firstInteger), .. document.ToBytes()];

    /// <summary>The online form: the bytes gzip-compressed, then Base64.</summary>
    public static string Online(byte[] bytes)
    {
        using var memory = new MemoryStream();
        using (var gzip = new GZipStream(memory, CompressionLevel.Optimal, true))
            gzip.Write(bytes);
        return Convert.ToBase64String(memory.ToArray());
    }

    public static byte[] Le(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        return bytes;
    }

    public static byte[] Le(long value)
    {
        var bytes = new byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(bytes, value);
        return bytes;
    }
}
