/*
 * Walks the section headers of an ELF image held in memory and, for each symbol table, matches its
 * entries against the wanted names through the string table that section links to. Section and
 * Name decode headers and strings at raw file offsets. An offset that leads outside the array
 * makes the slices throw ArgumentOutOfRangeException, which GlfwMouseHook.TryInstall catches and
 * answers by staying off.
 */
using System.Buffers.Binary;
using System.Text;

namespace Flickball.Backend;

/// <summary>Reads the addresses of named functions from a 64-bit little-endian ELF library's symbol table.</summary>
public static class ElfSymbols
{
    /// <summary>
    /// The full symbol table, not the dynamic one (11), so a stripped library yields only nulls.
    /// </summary>
    private const uint SymbolTable = 2;

    /// <summary>
    /// The address of each of <paramref name="names"/> relative to the library's load address,
    /// or null for a name the file does not list (or a file that is no such library).
    /// </summary>
    public static Dictionary<string, long?> Find(byte[] file, params string[] names)
    {
        var found = names.ToDictionary(n => n, _ => (long?)null);
        var span = file.AsSpan();
        // The length test comes first so that the header fields read below, up to 0x3E, exist;
        // bytes 4 and 5 must say 64-bit and little-endian.
        bool elf64 = span.Length > 0x40 && span[..4].SequenceEqual("\u007fELF"u8) && span[4] == 2 && span[5] == 1;
        if (!elf64)
        {
            return found;
        }
        long sectionsAt = BinaryPrimitives.ReadInt64LittleEndian(span[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (int i = 0; i < sectionCount; i++)
        {
            var section = Section(span, sectionsAt + ((long)i * sectionSize));
            if (section.Type != SymbolTable)
            {
                continue;
            }
            var strings = Section(span, sectionsAt + ((long)section.Link * sectionSize));
            // A tail shorter than one 24-byte entry is skipped.
            for (long at = section.Offset; at + 24 <= section.Offset + section.Size; at += 24)
            {
                var symbol = span.Slice((int)at, 24);
                string name = Name(span, strings.Offset + BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                // The first entry with a name wins; later ones find it already set, even when that
                // value is 0.
                if (found.TryGetValue(name, out var known) && known == null)
                {
                    found[name] = BinaryPrimitives.ReadInt64LittleEndian(symbol[8..]);
                }
            }
        }
        return found;
    }

    private static (uint Type, long Offset, long Size, uint Link) Section(ReadOnlySpan<byte> file, long at)
    {
        var header = file.Slice((int)at, 64);
        return (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]),
            BinaryPrimitives.ReadInt64LittleEndian(header[24..]),
            BinaryPrimitives.ReadInt64LittleEndian(header[32..]),
            BinaryPrimitives.ReadUInt32LittleEndian(header[40..]));
    }

    private static string Name(ReadOnlySpan<byte> file, long at)
    {
        var rest = file[(int)at..];
        int end = rest.IndexOf((byte)0);
        return Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
    }
}
