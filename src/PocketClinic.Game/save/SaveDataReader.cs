using System.Buffers.Binary;
using System.Text;

namespace PocketClinic.Game.Save;

/// <summary>Reads the save format's little-endian fields from a span, and turns every read past its end into a
/// <see cref="SaveDataFormatException"/>.</summary>
internal ref struct SaveDataReader(ReadOnlySpan<byte> bytes)
{
    private readonly ReadOnlySpan<byte> _bytes = bytes;
    private int _at;

    public readonly bool AtEnd => _at == _bytes.Length;

    public byte Byte() => Take(1)[0];

    public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    /// <summary>A length-prefixed string's length: 7 bits a byte, low bits first, at most five bytes.</summary>
    public int StringLength()
    {
        var length = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            var b = Byte();
            length |= (b & 0x7F) << shift;
            if ((b & 0x80) != 0) continue;
            if (length < 0 || (shift == 28 && b > 0x07)) break;
            return length;
        }
        throw new SaveDataFormatException("A string in the save file has a length that cannot be.");
    }

    /// <summary>A length-prefixed UTF-8 string, which must be well formed.</summary>
    public string String()
    {
        var text = Take(StringLength());
        if (!System.Text.Unicode.Utf8.IsValid(text)) throw new SaveDataFormatException("A name in the save file is not UTF-8 text.");
        return Encoding.UTF8.GetString(text);
    }

    public void Skip(int count) => Take(count);

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count < 0 || count > _bytes.Length - _at) throw new SaveDataFormatException("The save file ends inside a record.");
        var taken = _bytes.Slice(_at, count);
        _at += count;
        return taken;
    }
}
