using System.Globalization;
using System.IO.Compression;
using System.Text;
using Velk.Components.Json;

namespace Velk.Quorin.Migration;

/// <summary>
/// Reads the older edition's save: a header (hash length, hash, one ignored integer) and one BSON document, from a
/// file or from the cloud-save answer's text (Base64 of the gzip-compressed bytes), mapped onto a record.
/// </summary>
public static class ZintuBsonApi
{
    public const int HASH_SIZE = 20;

    /// <summary>The most the online form may decompress to.</summary>
    public const int MaxDecompressedBytes = 16 * 1024 * 1024;

    public const string TooLargeMessage = "The decompressed save is larger than {0} bytes";

    public static T DeserializeFile<T>(Stream stream)
        where T : new()
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var reader = new BinaryReader(stream, Encoding.UTF8, true);
        ReadHash(reader);
        return Deserialize<T>(reader);
    }

    /// <summary>Decodes the text, decompresses it whole into memory (at most 16 MB), then reads header and document.</summary>
    public static T DeserializeBase64GZippedResponse<T>(string response)
        where T : new()
    {
        ArgumentNullException.ThrowIfNull(response);
        var compressed = Convert.FromBase64String(response);
        using var bytes = new MemoryStream();
        using (var input = new MemoryStream(compressed))
        using (var gzip = new GZipStream(input, CompressionMode.Decompress))
        {
            var buffer = new byte[81920];
            for (int read = gzip.Read(buffer, 0, buffer.Length); read > 0; read = gzip.Read(buffer, 0, buffer.Length))
            {
                if (bytes.Length + read > MaxDecompressedBytes)
                    throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, TooLargeMessage, MaxDecompressedBytes));
                bytes.Write(buffer, 0, read);
            }
        }
        bytes.Position = 0;
        return DeserializeFile<T>(bytes);
    }

    public static T Deserialize<T>(BinaryReader reader)
        where T : new()
    {
        var dom = ZintuBsonParser.Parse(reader);
        return JsonApi.ReflectionDeserializeDom<T>(dom) ?? new T();
    }

    /// <summary>The hash as text; null, with nothing more of the header read, when its length is not 20.</summary>
    public static string? ReadHash(BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        if (reader.ReadInt32() != HASH_SIZE)
            return null;
        var hash = reader.ReadBytes(HASH_SIZE);
        if (hash.Length < HASH_SIZE)
            throw new EndOfStreamException();
        reader.ReadInt32();
        return FormatHash(hash);
    }

    public static string FormatHash(byte[] hash)
    {
        ArgumentNullException.ThrowIfNull(hash);
        var text = new StringBuilder(hash.Length * 2);
        for (int i = 0; i < hash.Length; i++)
            text.Append(hash[i].ToString("x2", CultureInfo.InvariantCulture));
        return text.ToString();
    }
}
