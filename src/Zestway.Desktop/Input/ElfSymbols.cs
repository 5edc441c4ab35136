using System.Buffers.Binary;
using System.Text;

namespace Zestway.Desktop.Input;

/// <summary>
/// Reads the offsets of named functions from the full symbol table of a 64-bit little-endian ELF shared library
/// (the one a linker keeps beside the exported names unless the library is stripped). Offsets are from the library's
/// load address.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTableSection = 2;
    private const int FunctionSymbol = 2;
    private const int SymbolSize = 24;

    /// <summary>The offset of each of <paramref name="aNames"/> that the library defines as a function; missing names are left out.</summary>
    public static Dictionary<string, ulong> FindFunctions(string aPath, IReadOnlyCollection<string> aNames)
    {
        var found = new Dictionary<string, ulong>();
        var file = File.ReadAllBytes(aPath);
        var span = file.AsSpan();
        // ELF magic, 64-bit class, little-endian data.
        if (file.Length < 64 || !span[..4].SequenceEqual("\u007FELF"u8) || file[4] != 2 || file[5] != 1)
        {
            return found;
        }
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (var i = 0; i < sectionCount; i++)
        {
            var section = Slice(span, sectionsAt + (long)i * sectionSize, sectionSize);
            if (section.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableSection)
            {
                continue;
            }
            var symbols = Slice(span, (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));
            var names = Slice(span, sectionsAt + (long)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]) * sectionSize, sectionSize);
            if (names.IsEmpty)
            {
                continue;
            }
            var strings = Slice(span, (long)BinaryPrimitives.ReadUInt64LittleEndian(names[0x18..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(names[0x20..]));
            for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var symbol = symbols.Slice(at, SymbolSize);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if ((symbol[4] & 0xF) != FunctionSymbol || value == 0)
                {
                    continue;
                }
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt >= strings.Length)
                {
                    continue;
                }
                var length = strings[nameAt..].IndexOf((byte)0);
                if (length <= 0)
                {
                    continue;
                }
                var name = Encoding.ASCII.GetString(strings.Slice(nameAt, length));
                if (aNames.Contains(name))
                {
                    found[name] = value;
                }
            }
        }
        return found;
    }

    /// <summary>A part of the file, or empty when it would run past the end.</summary>
    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> aFile, long aStart, long aLength) =>
        aStart < 0 || aLength < 0 || aStart + aLength > aFile.Length ? default : aFile.Slice((int)aStart, (int)aLength);
}
