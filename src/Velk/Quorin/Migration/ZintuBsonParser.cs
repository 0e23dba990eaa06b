using System.Globalization;
using System.Text;
using Velk.Components.Json;

namespace Velk.Quorin.Migration;

/// <summary>
/// Reads the subset of BSON that the older edition wrote into the JSON object model. It never writes. Lengths and
/// nesting are checked before anything is allocated: a length that is negative or runs past the bytes left, and
/// nesting past <see cref="MaxDepth"/> levels, are decoding errors.
/// </summary>
public static class ZintuBsonParser
{
    public const string DeprecatedMessage = "Deprecated element kind, key={0} kind=0x{1:X} pos=0x{2:X}";
    public const string UnsupportedMessage = "Unsupported element key={0} kind=0x{1:X} pos=0x{2:X}";
    public const string UnknownMessage = "Unknown element key={0} kind=0x{1:X} pos=0x{2:X}";
    public const string BadLengthMessage = "Invalid length {0} key={1} pos=0x{2:X}";
    public const string BadUuidMessage = "Invalid UUID length {0} key={1} pos=0x{2:X}";
    public const string TooDeepMessage = "Nesting deeper than {0} levels key={1} pos=0x{2:X}";

    /// <summary>The deepest nesting of documents and arrays read.</summary>
    public const int MaxDepth = 64;

    private const int UuidSubtype = 4;
    private const int UuidLength = 16;

    public static readonly DateTime epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Reads one document with a fresh reader.</summary>
    public static JsonDict Parse(BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        return (JsonDict)ReadDocument(new Reader(reader), false, "", 1);
    }

    /// <summary>A document, or an array when <paramref name="isArray"/> (its keys are read and dropped).</summary>
    public static object ReadDocument(Reader reader, bool isArray, string key, int depth)
    {
        ArgumentNullException.ThrowIfNull(reader);
        if (depth > MaxDepth)
            throw new InvalidDataException(Format(TooDeepMessage, MaxDepth, key, reader.Position));
        int length = reader.ReadInt32();
        // The length counts itself and the terminator: 5 is the empty document.
        if (length < 5 || length - 4 > reader.Remaining)
            throw new InvalidDataException(Format(BadLengthMessage, length, key, reader.Position));
        int end = reader.Position + length - 5;
        var dict = isArray ? null : new JsonDict();
        var list = isArray ? new JsonList() : null;
        while (reader.Position < end)
        {
            var (name, value) = ReadElement(reader, depth);
            if (list is not null)
                list.Add(value);
            else
                dict!.Add(name, value);
        }
        reader.ReadByte();
        return (object?)dict ?? list!;
    }

    public static JsonList ReadArray(Reader reader, string key, int depth) => (JsonList)ReadDocument(reader, true, key, depth);

    /// <summary>One element: its key and its value.</summary>
    public static (string Key, object? Value) ReadElement(Reader reader, int depth)
    {
        ArgumentNullException.ThrowIfNull(reader);
        int kind = reader.ReadByte();
        var key = ReadNullTerminatedString(reader);
        object? value = kind switch
        {
            0x01 => reader.ReadDouble(),
            0x02 => ReadString(reader, key),
            0x03 => ReadDocument(reader, false, key, depth + 1),
            0x04 => ReadArray(reader, key, depth + 1),
            0x05 => ReadBinary(reader, key),
            0x07 => reader.ReadBytes(12, key),
            0x08 => reader.ReadByte() == 1,
            0x09 => ReadDatetime(reader),
            0x0A => null,
            0x10 => reader.ReadInt32(),
            0x11 => reader.ReadUInt64(),
            0x12 => reader.ReadInt64(),
            0x13 => reader.ReadDecimal(),
            0x06 or 0x0C or 0x0E => throw new InvalidDataException(Format(DeprecatedMessage, key, kind, reader.Position)),
            0x0B or 0x0D or 0x0F or 0x7F or 0xFF => throw new InvalidDataException(Format(UnsupportedMessage, key, kind, reader.Position)),
            _ => throw new InvalidDataException(Format(UnknownMessage, key, kind, reader.Position)),
        };
        return (key, value);
    }

    /// <summary>A length that counts the trailing NUL, the text, then the NUL (not checked).</summary>
    public static string ReadString(Reader reader, string key)
    {
        ArgumentNullException.ThrowIfNull(reader);
        int length = reader.ReadInt32();
        if (length < 1 || length > reader.Remaining)
            throw new InvalidDataException(Format(BadLengthMessage, length, key, reader.Position));
        var text = Encoding.UTF8.GetString(reader.ReadBytes(length - 1, key));
        reader.ReadByte();
        return text;
    }

    /// <summary>The bytes up to the first 0 byte (consumed, not kept), as UTF-8.</summary>
    public static string ReadNullTerminatedString(Reader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var bytes = new List<byte>();
        for (byte b = reader.ReadByte(); b != 0; b = reader.ReadByte())
            bytes.Add(b);
        return Encoding.UTF8.GetString(bytes.ToArray());
    }

    /// <summary>Subtype 4 is a UUID (exactly 16 bytes, in network order); any other subtype gives the raw bytes.</summary>
    public static object ReadBinary(Reader reader, string key)
    {
        ArgumentNullException.ThrowIfNull(reader);
        int length = reader.ReadInt32();
        if (length < 0 || length + 1L > reader.Remaining)
            throw new InvalidDataException(Format(BadLengthMessage, length, key, reader.Position));
        int subtype = reader.ReadByte();
        if (subtype == UuidSubtype && length != UuidLength)
            throw new InvalidDataException(Format(BadUuidMessage, length, key, reader.Position));
        var bytes = reader.ReadBytes(length, key);
        return subtype == UuidSubtype ? new Guid(bytes, true) : bytes;
    }

    /// <summary>Milliseconds since 1970 as UTC text, clamped to the range of the date-time type.</summary>
    public static string ReadDatetime(Reader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        long milliseconds = reader.ReadInt64();
        // In 128 bits: the product of a far date and 10,000 does not fit in 64.
        var ticks = epoch.Ticks + ((Int128)milliseconds * TimeSpan.TicksPerMillisecond);
        long clamped = ticks > DateTime.MaxValue.Ticks ? DateTime.MaxValue.Ticks : ticks < DateTime.MinValue.Ticks ? DateTime.MinValue.Ticks : (long)ticks;
        return new DateTime(clamped, DateTimeKind.Utc).ToString("yyyy'-'MM'-'dd'T'HH':'mm':'ss.FFFFFFF'Z'", CultureInfo.InvariantCulture);
    }

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    /// <summary>The read state: the binary reader and the count of bytes consumed through it since the document's start.</summary>
    public sealed class Reader
    {
        private readonly BinaryReader _r;
        private int _p;

        public Reader(BinaryReader reader)
        {
            ArgumentNullException.ThrowIfNull(reader);
            _r = reader;
        }

        public int Position => _p;

        /// <summary>The bytes left in a seekable stream; otherwise no bound is known.</summary>
        public long Remaining
        {
            get
            {
                var stream = _r.BaseStream;
                return stream.CanSeek ? stream.Length - stream.Position : long.MaxValue;
            }
        }

        public byte ReadByte()
        {
            var b = _r.ReadByte();
            _p += 1;
            return b;
        }

        public int ReadInt32()
        {
            var v = _r.ReadInt32();
            _p += 4;
            return v;
        }

        public long ReadInt64()
        {
            var v = _r.ReadInt64();
            _p += 8;
            return v;
        }

        public ulong ReadUInt64()
        {
            var v = _r.ReadUInt64();
            _p += 8;
            return v;
        }

        public double ReadDouble()
        {
            var v = _r.ReadDouble();
            _p += 8;
            return v;
        }

        /// <summary>Low, middle and high words of the mantissa, then the flags (sign in bit 31, scale in bits 16 to 23).</summary>
        public decimal ReadDecimal()
        {
            int low = _r.ReadInt32();
            int middle = _r.ReadInt32();
            int high = _r.ReadInt32();
            int flags = _r.ReadInt32();
            _p += 16;
            return new decimal(low, middle, high, flags < 0, (byte)((flags >> 16) & 0xFF));
        }

        /// <summary>Exactly <paramref name="count"/> bytes; fewer left is an error.</summary>
        public byte[] ReadBytes(int count, string key)
        {
            if (count < 0 || count > Remaining)
                throw new InvalidDataException(Format(BadLengthMessage, count, key, _p));
            var bytes = _r.ReadBytes(count);
            if (bytes.Length < count)
                throw new EndOfStreamException();
            _p += count;
            return bytes;
        }
    }
}
