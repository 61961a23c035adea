/*
 * Writes a PE file by hand, with just the header fields and the resource tree filled in. Build
 * asks ResourceSection for the section's bytes first, because the file size and several header
 * fields depend on their length, then writes the headers and copies the section behind them.
 * ResourceSection lays out its tables with Directory and links them with Entry. Links inside the
 * tree are offsets from the section's start, while data entries hold addresses in the loaded
 * image.
 */
using System.Buffers.Binary;
using System.Text;

namespace PocketClinic.PackageCheck.Tests.Fixtures;

/// <summary>The smallest Windows executable the checks read: headers, one resource section, no code.</summary>
internal static class TinyPe
{
    /// <summary>
    /// Address of the section once loaded, against its place in the file below. A byte at offset
    /// 0x58 of the section is at address 0x1058 and at file offset 0x258.
    /// </summary>
    private const int SectionAddress = 0x1000;
    private const int SectionOffset = 0x200;

    /// <summary>A PE32+ file with <paramref name="subsystem"/> and one resource (language 0) per entry, each under
    /// its type and the numeric name 1.</summary>
    public static byte[] Build(ushort subsystem, params (uint Type, byte[] Data)[] resources)
    {
        var section = ResourceSection(resources);
        var file = new byte[SectionOffset + section.Length];
        var span = file.AsSpan();
        span[0] = (byte)'M';
        span[1] = (byte)'Z';
        // The PE signature starts here; readers find it through the pointer at 0x3C.
        const int pe = 0x40;
        BinaryPrimitives.WriteUInt32LittleEndian(span[0x3C..], pe);
        "PE\0\0"u8.CopyTo(span[pe..]);
        BinaryPrimitives.WriteUInt16LittleEndian(span[(pe + 4)..], 0x8664);
        BinaryPrimitives.WriteUInt16LittleEndian(span[(pe + 6)..], 1);
        // The fixed part of a PE32+ optional header, then 16 data directories of 8 bytes: 240 in
        // all.
        const int optionalSize = 112 + (16 * 8);
        BinaryPrimitives.WriteUInt16LittleEndian(span[(pe + 20)..], optionalSize);
        // Skips the 4-byte signature and the 20-byte file header.
        const int optional = pe + 24;
        BinaryPrimitives.WriteUInt16LittleEndian(span[optional..], 0x20B);
        BinaryPrimitives.WriteUInt16LittleEndian(span[(optional + 68)..], subsystem);
        BinaryPrimitives.WriteUInt32LittleEndian(span[(optional + 108)..], 16);
        // Data directory 2 is the resource table: its address, then its size.
        BinaryPrimitives.WriteUInt32LittleEndian(span[(optional + 112 + 16)..], SectionAddress);
        BinaryPrimitives.WriteUInt32LittleEndian(span[(optional + 112 + 20)..], (uint)section.Length);
        // This comes to 0x148. The 40-byte section header ends at 0x170, before the section begins
        // at 0x200.
        const int header = optional + optionalSize;
        Encoding.ASCII.GetBytes(".rsrc", span[header..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[(header + 8)..], (uint)section.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(span[(header + 12)..], SectionAddress);
        BinaryPrimitives.WriteUInt32LittleEndian(span[(header + 16)..], (uint)section.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(span[(header + 20)..], SectionOffset);
        section.CopyTo(span[SectionOffset..]);
        return file;
    }

    /// <summary>Three directory levels (type, name, language) per resource, then its data entry and bytes.</summary>
    private static byte[] ResourceSection((uint Type, byte[] Data)[] resources)
    {
        // Each resource gets a root entry and two one-entry tables of its own, even when two share
        // a type. One resource takes 24 + 24 + 24 bytes of tables, so its data entry is at 72 and
        // its bytes start at 88.
        var n = resources.Length;
        var root = Directory(n);
        var names = Enumerable.Range(0, n).Select(_ => Directory(1)).ToList();
        var languages = Enumerable.Range(0, n).Select(_ => Directory(1)).ToList();
        var layout = new List<byte[]> { root };
        layout.AddRange(names);
        layout.AddRange(languages);
        var at = layout.Sum(b => b.Length);
        var dataEntries = at;
        at += 16 * n;
        var data = new List<int>();
        foreach (var (_, bytes) in resources)
        {
            data.Add(at);
            // Rounds up to a multiple of 8, so 6 bytes take 8 and an empty resource takes none.
            at += (bytes.Length + 7) & ~7;
        }
        var section = new byte[at];
        var offset = 0;
        // Must be called in the order of the layout list, or the tables would not end where the
        // data entries begin. ToList below makes the lazy Select calls run at once and in that
        // order.
        int Place(byte[] b)
        {
            var start = offset;
            b.CopyTo(section, offset);
            offset += b.Length;
            return start;
        }
        Place(root);
        var nameAt = names.Select(Place).ToList();
        var languageAt = languages.Select(Place).ToList();
        for (var i = 0; i < n; i++)
        {
            // The high bit marks a child that is another directory; the language entry leaves it
            // clear and so points to a data entry.
            Entry(section, 0, i, resources[i].Type, (uint)nameAt[i] | 0x8000_0000);
            Entry(section, nameAt[i], 0, 1, (uint)languageAt[i] | 0x8000_0000);
            Entry(section, languageAt[i], 0, 0, (uint)(dataEntries + (16 * i)));
            var entry = section.AsSpan(dataEntries + (16 * i));
            BinaryPrimitives.WriteUInt32LittleEndian(entry, (uint)(SectionAddress + data[i]));
            BinaryPrimitives.WriteUInt32LittleEndian(entry[4..], (uint)resources[i].Data.Length);
            resources[i].Data.CopyTo(section, data[i]);
        }
        return section;
    }

    /// <summary>
    /// The count goes into the field for numeric ids at offset 14; the one for named entries stays
    /// 0.
    /// </summary>
    private static byte[] Directory(int entries)
    {
        var directory = new byte[16 + (8 * entries)];
        BinaryPrimitives.WriteUInt16LittleEndian(directory.AsSpan(14), (ushort)entries);
        return directory;
    }

    private static void Entry(byte[] section, int directory, int index, uint id, uint child)
    {
        var entry = section.AsSpan(directory + 16 + (8 * index));
        BinaryPrimitives.WriteUInt32LittleEndian(entry, id);
        BinaryPrimitives.WriteUInt32LittleEndian(entry[4..], child);
    }
}
