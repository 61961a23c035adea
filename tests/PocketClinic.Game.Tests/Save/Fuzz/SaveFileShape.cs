using PocketClinic.Game.Save;

namespace PocketClinic.Game.Tests.Save.Fuzz;

/// <summary>
/// What an accepted save file must look like: byte for byte the record this game writes for the values it decoded
/// to, whatever the library name in it, with any non-zero byte counting as a true switch. A damaged file that the
/// reader accepts in any other shape is a reader that guesses.
/// <para>The header's id is the one field the reader does not hold to its value: readers of the format have always
/// ignored it, and a file whose only damage is there still carries every value intact.</para>
/// </summary>
public static class SaveFileShape
{
    // The header record, then the library record's type and id; its name follows.
    private const int LibraryNameAt = 17 + 1 + 4;
    private const int HeaderIdAt = 1 + 4;

    public static bool IsRecordOf(ReadOnlySpan<byte> file, SaveData decoded)
    {
        var written = SaveDataFormat.Encode(decoded, "");
        if (file.Length <= LibraryNameAt) return false;
        var header = file[..LibraryNameAt].ToArray();
        written.AsSpan(HeaderIdAt, 4).CopyTo(header.AsSpan(HeaderIdAt));
        if (!header.AsSpan().SequenceEqual(written.AsSpan(0, LibraryNameAt))) return false;
        if (!TryReadLength(file[LibraryNameAt..], out var prefix, out var nameLength)) return false;
        var rest = LibraryNameAt + prefix + (long)nameLength;
        if (rest > file.Length) return false;

        var tail = file[(int)rest..].ToArray();
        var writtenTail = written.AsSpan(LibraryNameAt + 1);
        if (tail.Length != writtenTail.Length) return false;
        // The two switch bytes stand just before the end record.
        for (var i = tail.Length - 3; i < tail.Length - 1; i++)
            if (tail[i] != 0) tail[i] = 1;
        return tail.AsSpan().SequenceEqual(writtenTail);
    }

    /// <summary>The format's 7-bit-encoded string length, at most five bytes.</summary>
    private static bool TryReadLength(ReadOnlySpan<byte> bytes, out int prefix, out uint length)
    {
        length = 0;
        for (prefix = 0; prefix < 5 && prefix < bytes.Length; prefix++)
        {
            length |= (uint)(bytes[prefix] & 0x7F) << (7 * prefix);
            if ((bytes[prefix] & 0x80) == 0)
            {
                prefix++;
                return true;
            }
        }
        return false;
    }
}
