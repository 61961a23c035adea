/*
 * Parses the bytes of a version resource into a file version and a table of strings. Read has
 * Block turn the whole array into a tree of Nodes, each child confined to its parent's range, then
 * checks the root and picks out what it needs. A read past the array's end raises
 * ArgumentOutOfRangeException, which Read turns into InvalidDataException, the type
 * WindowsExeCheck handles.
 */
using System.Buffers.Binary;
using System.Text;

namespace PocketClinic.PackageCheck;

/// <summary>
/// A Windows version resource (what a file's Properties → Details show): the numeric file version and the strings
/// such as ProductName and FileDescription. It is a tree of blocks, each a length, a key, a value and its children,
/// every part aligned to four bytes from the resource's start.
/// </summary>
internal sealed class VersionResource
{
    private const uint FixedInfoSignature = 0xFEEF04BD;

    public Version FileVersion { get; private init; } = new();
    public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

    public static VersionResource Read(byte[] data)
    {
        try
        {
            var root = Block(data, 0, data.Length);
            if (root.Key != "VS_VERSION_INFO") throw new InvalidDataException($"the version resource starts with '{root.Key}'");
            // The length test comes first, so the signature and the two version words below lie
            // inside the value.
            if (root.Value.Length < 52 || BinaryPrimitives.ReadUInt32LittleEndian(root.Value) != FixedInfoSignature)
                throw new InvalidDataException("the version resource has no fixed file information");
            var ms = BinaryPrimitives.ReadUInt32LittleEndian(root.Value.AsSpan(8));
            var ls = BinaryPrimitives.ReadUInt32LittleEndian(root.Value.AsSpan(12));
            // Each word packs two 16-bit parts, the high one first: 0x00010002 and 0x00030000 give
            // 1.2.3.0.
            var resource = new VersionResource { FileVersion = new Version((int)(ms >> 16), (int)(ms & 0xFFFF), (int)(ls >> 16), (int)(ls & 0xFFFF)) };
            // Root children under other keys are skipped. When several tables hold the same string
            // name, TryAdd keeps the first.
            foreach (var table in root.Children.Where(c => c.Key == "StringFileInfo").SelectMany(c => c.Children))
                foreach (var text in table.Children)
                    resource.Strings.TryAdd(text.Key, Encoding.Unicode.GetString(text.Value).TrimEnd('\0'));
            return resource;
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new InvalidDataException("the version resource is cut short");
        }
    }

    private sealed record Node(string Key, byte[] Value, List<Node> Children);

    /// <summary>
    /// Reads the block at start and, recursively, its children; limit is the exclusive end of the
    /// parent.
    /// </summary>
    private static Node Block(byte[] data, int start, int limit)
    {
        var length = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(start));
        var valueLength = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(start + 2));
        var isText = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(start + 4)) == 1;
        var end = start + length;
        // The header takes six bytes. Refusing anything shorter also makes the child loop below
        // advance on every pass.
        if (length < 6 || end > limit) throw new InvalidDataException("a version block runs past its parent");
        var keyStart = start + 6;
        var keyEnd = keyStart;
        while (BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(keyEnd)) != 0) keyEnd += 2;
        var key = Encoding.Unicode.GetString(data, keyStart, keyEnd - keyStart);
        // Skips the key's two-byte terminator, then the padding: the 15-letter root key runs from
        // 6 to 36, so its value starts at 40.
        var valueStart = Align(keyEnd + 2);
        // A text value's length counts characters, a binary one's bytes.
        var valueBytes = Math.Min(isText ? valueLength * 2 : valueLength, Math.Max(0, end - valueStart));
        var value = data.AsSpan(valueStart, valueBytes).ToArray();
        var children = new List<Node>();
        // Fewer than six bytes left cannot hold another header, so they are ignored.
        for (var at = Align(valueStart + valueBytes); at + 6 <= end;)
        {
            var child = Block(data, at, end);
            children.Add(child);
            // A block's length leaves out the padding after it: a child at 92 of length 30 ends at
            // 122, and the next starts at 124.
            at = Align(at + BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at)));
        }
        return new Node(key, value, children);
    }

    /// <summary>
    /// Rounds up to a multiple of four: 37 becomes 40, and 40 stays.
    /// </summary>
    private static int Align(int at) => (at + 3) & ~3;
}
