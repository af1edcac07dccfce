/*
 * Loads a whole ELF file into memory, walks its section headers and matches symbol table entries
 * against the wanted names. Find drives the walk, with NameAt and the fixed-width readers decoding
 * fields at byte offsets. MouseButtonEvents uses only the difference between two values, added to
 * a loaded function's address.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tilefall.Desktop.Input;

/// <summary>Reads the values of named symbols from a 64-bit little-endian ELF file's full symbol table.</summary>
internal static class ElfSymbols
{
    private const int SymbolTableSection = 2;
    private const int SymbolSize = 24;

    /// <returns>The value of each name found; names not in the table (or a file that is not ELF64) are left out.</returns>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] file = File.ReadAllBytes(path);
        // The length test comes first so the header reads stay in range; byte 4 as 2 means 64-bit,
        // byte 5 as 1 little-endian.
        if (file.Length < 64 || file[0] != 0x7f || file[1] != 'E' || file[2] != 'L' || file[3] != 'F' || file[4] != 2 || file[5] != 1)
            return found;
        ulong sectionOffset = U64(file, 0x28);
        int sectionSize = U16(file, 0x3A);
        int sectionCount = U16(file, 0x3C);
        for (int s = 0; s < sectionCount; s++)
        {
            // An offset too big for int throws OverflowException, which MouseButtonEvents treats
            // as symbol not found.
            int header = checked((int)sectionOffset + s * sectionSize);
            if (U32(file, header + 4) != SymbolTableSection) continue;
            int symbols = checked((int)U64(file, header + 0x18));
            int symbolsSize = checked((int)U64(file, header + 0x20));
            // The link field is the index of the section holding the names: headers at 1000, 64
            // bytes each, link 5 gives 1320.
            int stringsHeader = checked((int)sectionOffset + (int)U32(file, header + 0x28) * sectionSize);
            int strings = checked((int)U64(file, stringsHeader + 0x18));
            for (int at = symbols; at + SymbolSize <= symbols + symbolsSize; at += SymbolSize)
            {
                string name = NameAt(file, strings + (int)U32(file, at));
                if (names.Contains(name)) found[name] = U64(file, at + 8);
            }
        }
        return found;
    }

    private static string NameAt(byte[] file, int start)
    {
        int end = Array.IndexOf(file, (byte)0, start);
        return end < 0 ? "" : Encoding.ASCII.GetString(file, start, end - start);
    }

    private static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at));
    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at));
    private static ulong U64(byte[] b, int at) => BinaryPrimitives.ReadUInt64LittleEndian(b.AsSpan(at));
}
