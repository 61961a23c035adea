using System.Buffers.Binary;

namespace PocketClinic.Rendering;

/// <summary>
/// Whether a file is a whole TrueType font before raylib reads it: raylib's reader trusts every offset the file
/// holds, so a font cut short by a broken download or a full disk would be read past its end. The table directory is
/// checked: a known signature, and every table inside the file.
/// </summary>
internal static class FontFileCheck
{
    private const int DirectoryLength = 12;
    private const int RecordLength = 16;

    public static bool LooksWhole(ReadOnlySpan<byte> file)
    {
        if (file.Length < DirectoryLength) return false;
        var signature = BinaryPrimitives.ReadUInt32BigEndian(file);
        // TrueType outlines (0x00010000 or Apple's "true"); raylib reads no other kind.
        if (signature is not (0x00010000 or 0x74727565)) return false;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (tables == 0 || DirectoryLength + ((long)tables * RecordLength) > file.Length) return false;
        for (var i = 0; i < tables; i++)
        {
            var record = file.Slice(DirectoryLength + (i * RecordLength), RecordLength);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > file.Length) return false;
        }
        return true;
    }
}
