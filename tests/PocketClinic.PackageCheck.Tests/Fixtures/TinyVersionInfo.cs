/*
 * Builds a version resource as nested blocks that share one layout: a six-byte header, a key, a
 * value and child blocks. Build works from the inside out, because a block's length includes its
 * children. Block writes that layout and Pad keeps its parts aligned.
 */
using System.Buffers.Binary;
using System.Text;

namespace PocketClinic.PackageCheck.Tests.Fixtures;

/// <summary>A version resource as Windows lays it out: the fixed information, then a string table.</summary>
internal static class TinyVersionInfo
{
    public static byte[] Build(Version version, params (string Key, string Value)[] strings)
    {
        var fixedInfo = new byte[52];
        BinaryPrimitives.WriteUInt32LittleEndian(fixedInfo, 0xFEEF04BD);
        BinaryPrimitives.WriteUInt32LittleEndian(fixedInfo.AsSpan(8), (uint)((version.Major << 16) | version.Minor));
        // Parts missing from a Version are -1, so 1.2.3 is stored as 1.2.3.0.
        BinaryPrimitives.WriteUInt32LittleEndian(fixedInfo.AsSpan(12), (uint)((Math.Max(0, version.Build) << 16) | Math.Max(0, version.Revision)));
        // Text lengths count characters with the closing zero, not bytes: "Pocket Clinic" gives
        // 14.
        var texts = strings.Select(s => Block(s.Key, Encoding.Unicode.GetBytes(s.Value + "\0"), s.Value.Length + 1, true, [])).ToArray();
        var table = Block("040904B0", [], 0, true, texts);
        var stringInfo = Block("StringFileInfo", [], 0, true, [table]);
        return Block("VS_VERSION_INFO", fixedInfo, fixedInfo.Length, false, [stringInfo]);
    }

    private static byte[] Block(string key, byte[] value, int valueLength, bool text, byte[][] children)
    {
        var bytes = new List<byte>(new byte[6]);
        bytes.AddRange(Encoding.Unicode.GetBytes(key + "\0"));
        Pad(bytes);
        bytes.AddRange(value);
        foreach (var child in children)
        {
            // Padding before a child belongs to the parent's length. As children start on
            // multiples of 4, alignment within a block also holds in the whole resource.
            Pad(bytes);
            bytes.AddRange(child);
        }
        var block = bytes.ToArray();
        BinaryPrimitives.WriteUInt16LittleEndian(block, (ushort)block.Length);
        BinaryPrimitives.WriteUInt16LittleEndian(block.AsSpan(2), (ushort)valueLength);
        BinaryPrimitives.WriteUInt16LittleEndian(block.AsSpan(4), (ushort)(text ? 1 : 0));
        return block;
    }

    private static void Pad(List<byte> bytes)
    {
        while (bytes.Count % 4 != 0) bytes.Add(0);
    }
}
