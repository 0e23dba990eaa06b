/*
 * Finds functions by name in an ELF file: ReadFunctions checks the file header, walks the section
 * headers to the first symbol table and looks up each function's name in the string table linked
 * to it. Read fetches each table whole and throws when its range leaves the file. A file of
 * another format gives an empty dictionary and a missing name is simply absent, so the caller must
 * compare the count with what it asked for.
 */
using System.Buffers.Binary;
using System.Text;

namespace Velk.Engine.Backends.Raylib;

/// <summary>
/// The function symbols of a 64-bit little-endian ELF file's full symbol table (local ones included), by name:
/// offsets from the library's load address.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTable = 2;
    private const int SymbolSize = 24;
    private const int SectionHeaderSize = 64;
    private const int FunctionType = 2;

    /// <summary>The offsets of the named functions found in the file; empty when it is not such a file or keeps no table.</summary>
    public static Dictionary<string, ulong> ReadFunctions(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        using var file = File.OpenRead(path);
        Span<byte> header = stackalloc byte[64];
        // Byte 4 is the class (2 for 64-bit) and byte 5 the byte order (1 for little-endian); the
        // fixed field offsets below hold only for that layout.
        if (file.Read(header) != 64 || header[0] != 0x7F || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F'
            || header[4] != 2 || header[5] != 1)
            return found;
        long sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3C..]);
        if (entrySize != SectionHeaderSize || count == 0 || sectionsAt <= 0 || sectionsAt + (long)count * entrySize > file.Length)
            return found;
        var sections = Read(file, sectionsAt, count * entrySize);
        for (int i = 0; i < count; i++)
        {
            var s = sections.AsSpan(i * entrySize, entrySize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(s[4..]) != SymbolTable)
                continue;
            // A symbol table's link field is the index of the section holding its names.
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(s[40..]);
            if (link >= count)
                return found;
            var strings = sections.AsSpan(link * entrySize, entrySize);
            var symbols = Read(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(s[24..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(s[32..]));
            var text = Read(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[24..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(strings[32..]));
            // Duplicates in the request collapse here, so the scan can stop once every distinct
            // name is found.
            var wanted = new HashSet<string>(names, StringComparer.Ordinal);
            for (int at = 0; at + SymbolSize <= symbols.Length && found.Count < wanted.Count; at += SymbolSize)
            {
                var sym = symbols.AsSpan(at, SymbolSize);
                // The low four bits are the type, the high four the binding: 0x02 (local) and 0x12
                // (global) both pass.
                if ((sym[4] & 0xF) != FunctionType)
                    continue;
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (nameAt <= 0 || nameAt >= text.Length)
                    continue;
                int end = Array.IndexOf(text, (byte)0, nameAt);
                if (end < 0)
                    continue;
                var name = Encoding.ASCII.GetString(text, nameAt, end - nameAt);
                // If a name recurs before the scan stops, the later symbol's value replaces the
                // earlier one.
                if (wanted.Contains(name))
                    found[name] = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
            }
            return found;
        }
        return found;
    }

    private static byte[] Read(FileStream file, long offset, int length)
    {
        if (offset < 0 || length < 0 || offset + length > file.Length)
            throw new InvalidDataException("A section lies outside the file.");
        var bytes = new byte[length];
        file.Position = offset;
        // A short read throws EndOfStreamException, an IOException, which GlfwInputHook.Resolve
        // turns into its reason text.
        file.ReadExactly(bytes);
        return bytes;
    }
}
