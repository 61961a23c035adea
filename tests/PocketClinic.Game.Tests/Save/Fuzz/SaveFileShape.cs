using System.Buffers.Binary;
using PocketClinic.Game.Save;

namespace PocketClinic.Game.Tests.Save.Fuzz;

/// <summary>
/// What an accepted save file must look like: byte for byte the record this game writes for the values it decoded
/// to, whatever the library name in it, with any non-zero byte counting as a true switch. A damaged file that the
/// reader accepts in any other shape is a reader that guesses.
/// <para>Some differences leave every value intact and are let through: the header's id, which readers of the format
/// have always ignored; the record's object id, which may be any number as long as the header names the same one as
/// its root; and loose records that hold no object (a null, a reference, a bare primitive) between the records, which
/// the decoder reads past without keeping.</para>
/// </summary>
public static class SaveFileShape
{
    private const int RootIdAt = 1;
    private const int HeaderLength = 17;

    // Record types that the decoder reads and drops at the top level of a stream.
    private const byte MemberPrimitiveTyped = 8;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte ObjectNullMultiple256 = 13;
    private const byte ObjectNullMultiple = 14;

    public static bool IsRecordOf(ReadOnlySpan<byte> file, SaveData decoded)
    {
        var written = SaveDataFormat.Encode(decoded, "");
        if (file.Length < HeaderLength) return false;
        var header = file[..HeaderLength].ToArray();
        var at = SkipLooseRecords(file, HeaderLength);

        // The library record: its type and id as written, then a name of any length.
        const int libraryHead = 1 + 4;
        if (at < 0 || file.Length - at < libraryHead || !file.Slice(at, libraryHead).SequenceEqual(written.AsSpan(HeaderLength, libraryHead))) return false;
        at += libraryHead;
        if (!TryReadLength(file[at..], out var prefix, out var nameLength) || nameLength > file.Length) return false;
        at = SkipLooseRecords(file, at + prefix + (int)nameLength);

        // The class record with its values, then the end record.
        var writtenClass = written.AsSpan(HeaderLength + libraryHead + 1, written.Length - (HeaderLength + libraryHead + 1) - 1);
        if (at < 0 || file.Length - at < writtenClass.Length) return false;
        var record = file.Slice(at, writtenClass.Length).ToArray();
        at = SkipLooseRecords(file, at + writtenClass.Length);
        if (at != file.Length - 1 || file[at] != written[^1]) return false;

        // The class record's object id follows its record type.
        if (BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(RootIdAt)) != BinaryPrimitives.ReadInt32LittleEndian(record.AsSpan(1)))
            return false;
        written.AsSpan(RootIdAt, 8).CopyTo(header.AsSpan(RootIdAt));
        writtenClass.Slice(1, 4).CopyTo(record.AsSpan(1));
        // The two switch bytes end the class record.
        for (var i = record.Length - 2; i < record.Length; i++)
            if (record[i] != 0) record[i] = 1;
        return header.AsSpan().SequenceEqual(written.AsSpan(0, HeaderLength)) && record.AsSpan().SequenceEqual(writtenClass);
    }

    /// <summary>The position after any loose records at <paramref name="at"/>, or -1 for one of unknown length.</summary>
    private static int SkipLooseRecords(ReadOnlySpan<byte> file, int at)
    {
        while (at < file.Length)
        {
            var length = file[at] switch
            {
                ObjectNull => 1,
                ObjectNullMultiple256 => 2,
                ObjectNullMultiple or MemberReference => 5,
                MemberPrimitiveTyped when at + 1 < file.Length => PrimitiveLength(file[at + 1]) is var p and > 0 ? 2 + p : -1,
                MemberPrimitiveTyped => -1,
                _ => 0,
            };
            if (length == 0) return at;
            if (length < 0) return -1;
            at += length;
        }
        return at;
    }

    /// <summary>Bytes of a fixed-size primitive by its type code; 0 for the variable-sized and unknown ones.</summary>
    private static int PrimitiveLength(byte type) => type switch
    {
        1 or 2 or 10 => 1,
        7 or 14 => 2,
        8 or 11 or 15 => 4,
        6 or 9 or 12 or 13 or 16 => 8,
        _ => 0,
    };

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
