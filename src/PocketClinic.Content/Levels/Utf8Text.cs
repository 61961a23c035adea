using System.Text;

namespace PocketClinic.Content.Levels;

/// <summary>Strict UTF-8: where a text stops being it.</summary>
internal static class Utf8Text
{
    public static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <param name="firstBad">The offset of the first byte that does not start a well-formed character.</param>
    public static bool IsValid(ReadOnlySpan<byte> text, out int firstBad)
    {
        firstBad = -1;
        if (System.Text.Unicode.Utf8.IsValid(text)) return true;
        var at = 0;
        while (Rune.DecodeFromUtf8(text[at..], out _, out var consumed) == System.Buffers.OperationStatus.Done) at += consumed;
        firstBad = at;
        return false;
    }

    /// <summary>The characters on the last line of <paramref name="text"/>: the column, less one, of what follows.</summary>
    public static long CharactersBefore(ReadOnlySpan<byte> text)
    {
        var line = text[(text.LastIndexOf((byte)'\n') + 1)..];
        long count = 0;
        foreach (var b in line)
            if ((b & 0xC0) != 0x80) count++;
        return count;
    }
}
