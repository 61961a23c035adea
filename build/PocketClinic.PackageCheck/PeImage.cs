using System.Buffers.Binary;

namespace PocketClinic.PackageCheck;

/// <summary>
/// The parts of a Windows executable that Explorer reads before it runs anything: the subsystem in its optional
/// header (a console program or a window program) and the resources (icons, version) in its resource section.
/// </summary>
internal sealed class PeImage
{
    public const ushort WindowsGui = 2;
    public const ushort WindowsConsole = 3;
    public const uint IconType = 3;
    public const uint GroupIconType = 14;
    public const uint VersionType = 16;

    private const int ResourceDirectoryIndex = 2;

    private readonly byte[] _file;
    private readonly List<(uint Address, uint Size, uint FileOffset)> _sections = [];
    private readonly uint _resourceAddress;

    public ushort Subsystem { get; }

    /// <summary>Every resource: its type, its numeric name (0 for a named one) and its bytes.</summary>
    public List<(uint Type, uint Name, byte[] Data)> Resources { get; } = [];

    private PeImage(byte[] file)
    {
        _file = file;
        var span = file.AsSpan();
        if (file.Length < 64 || span[0] != 'M' || span[1] != 'Z') throw new InvalidDataException("not a Windows executable (no MZ header)");
        var pe = At32(span, 0x3C);
        if (!span.Slice(Check(pe, 24), 4).SequenceEqual("PE\0\0"u8)) throw new InvalidDataException("not a Windows executable (no PE signature)");
        var sectionCount = At16(span, (int)pe + 6);
        var optionalSize = At16(span, (int)pe + 20);
        var optional = (int)pe + 24;
        var magic = At16(span, optional);
        var (subsystemAt, directoriesAt) = magic switch
        {
            0x10B => (68, 96), // PE32
            0x20B => (68, 112), // PE32+
            _ => throw new InvalidDataException($"unknown optional header 0x{magic:X}"),
        };
        Subsystem = At16(span, optional + subsystemAt);
        var directoryCount = At32(span, optional + directoriesAt - 4);
        var sectionTable = optional + optionalSize;
        for (var i = 0; i < sectionCount; i++)
        {
            var header = sectionTable + (40 * i);
            var virtualSize = At32(span, header + 8);
            var rawSize = At32(span, header + 16);
            _sections.Add((At32(span, header + 12), Math.Max(virtualSize, rawSize), At32(span, header + 20)));
        }
        if (directoryCount <= ResourceDirectoryIndex) return;
        _resourceAddress = At32(span, optional + directoriesAt + (8 * ResourceDirectoryIndex));
        if (_resourceAddress == 0) return;
        var root = Offset(_resourceAddress);
        foreach (var (type, typeDirectory) in Entries(root, 0))
            foreach (var (name, nameDirectory) in Entries(root, typeDirectory))
                foreach (var (_, dataEntry) in Entries(root, nameDirectory))
                {
                    var entry = root + (int)(dataEntry & 0x7FFF_FFFF);
                    var at = Offset(At32(span, entry));
                    var size = (int)At32(span, entry + 4);
                    Resources.Add((type, name, span.Slice(Check((uint)at, size), size).ToArray()));
                }
    }

    /// <summary>Reads the executable; <see cref="InvalidDataException"/> when it is not one, or is cut short.</summary>
    public static PeImage Read(byte[] file)
    {
        try
        {
            return new PeImage(file);
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new InvalidDataException("the file ends inside its own headers");
        }
    }

    /// <summary>The first resource of a type, or null.</summary>
    public byte[]? First(uint type) => Resources.FirstOrDefault(r => r.Type == type).Data;

    /// <summary>The entries of the resource directory at <paramref name="directory"/> (relative to the root): an id
    /// (0 for a named entry) and where its child is.</summary>
    private IEnumerable<(uint Id, uint Child)> Entries(int root, uint directory)
    {
        var at = root + (int)(directory & 0x7FFF_FFFF);
        var count = At16(_file, at + 12) + At16(_file, at + 14);
        for (var i = 0; i < count; i++)
        {
            var entry = at + 16 + (8 * i);
            var id = At32(_file, entry);
            yield return ((id & 0x8000_0000) != 0 ? 0 : id, At32(_file, entry + 4));
        }
    }

    private int Offset(uint address)
    {
        foreach (var (start, size, fileOffset) in _sections)
            if (address >= start && address < start + size) return (int)(fileOffset + (address - start));
        throw new InvalidDataException($"address 0x{address:X} is in no section");
    }

    private int Check(uint offset, int length) =>
        offset + (ulong)length <= (ulong)_file.Length ? (int)offset : throw new InvalidDataException("the file ends inside its own headers");

    private static ushort At16(ReadOnlySpan<byte> span, int at) => BinaryPrimitives.ReadUInt16LittleEndian(span[at..]);

    private static uint At32(ReadOnlySpan<byte> span, int at) => BinaryPrimitives.ReadUInt32LittleEndian(span[at..]);
}
