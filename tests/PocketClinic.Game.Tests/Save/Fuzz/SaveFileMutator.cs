using System.Buffers.Binary;

namespace PocketClinic.Game.Tests.Save.Fuzz;

/// <summary>
/// Damages valid save files the way disks, interrupted copies and curious players do, one to three mutations at a
/// time. Every input comes from a seeded source, so a failing input can be made again from its seed and index.
/// </summary>
public sealed class SaveFileMutator(IReadOnlyList<byte[]> corpus, int seed)
{
    private static readonly byte[] InterestingBytes =
        [0, 1, 2, 5, 6, 7, 8, 11, 12, 16, 0x7F, 0x80, 0xFE, 0xFF];

    private static readonly int[] InterestingInts =
        [0, 1, -1, 2, 5, 0x7F, 0x80, 0xFFFF, 0x10000, int.MaxValue, int.MinValue, 1 << 24, 16 * 1024];

    private static readonly SaveFileMutation[] Kinds = Enum.GetValues<SaveFileMutation>();

    private readonly Random _random = new(seed);

    /// <summary>One damaged file, and the last mutation applied to it.</summary>
    public (byte[] Bytes, SaveFileMutation Kind) Next()
    {
        var bytes = Pick();
        var kind = SaveFileMutation.BitFlips;
        var count = 1 + _random.Next(3);
        for (var i = 0; i < count; i++)
        {
            kind = Kinds[_random.Next(Kinds.Length)];
            bytes = Apply(kind, bytes);
        }
        return (bytes, kind);
    }

    private byte[] Pick() => (byte[])corpus[_random.Next(corpus.Count)].Clone();

    private byte[] Apply(SaveFileMutation kind, byte[] b)
    {
        switch (kind)
        {
            case SaveFileMutation.BitFlips:
                if (b.Length == 0) return b;
                for (var n = 1 + _random.Next(4); n > 0; n--) b[_random.Next(b.Length)] ^= (byte)(1 << _random.Next(8));
                return b;
            case SaveFileMutation.InterestingByte:
                if (b.Length == 0) return b;
                b[_random.Next(b.Length)] = InterestingBytes[_random.Next(InterestingBytes.Length)];
                return b;
            case SaveFileMutation.InterestingInt32:
                if (b.Length < 4) return b;
                BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(_random.Next(b.Length - 3)), InterestingInts[_random.Next(InterestingInts.Length)]);
                return b;
            case SaveFileMutation.Truncation:
                return b[.._random.Next(b.Length + 1)];
            case SaveFileMutation.Insertion:
            {
                var at = _random.Next(b.Length + 1);
                var extra = new byte[1 + _random.Next(8)];
                _random.NextBytes(extra);
                return [.. b[..at], .. extra, .. b[at..]];
            }
            case SaveFileMutation.Deletion:
            {
                if (b.Length == 0) return b;
                var at = _random.Next(b.Length);
                var length = 1 + _random.Next(Math.Min(16, b.Length - at));
                return [.. b[..at], .. b[(at + length)..]];
            }
            case SaveFileMutation.Duplication:
            {
                if (b.Length == 0) return b;
                var at = _random.Next(b.Length);
                var length = 1 + _random.Next(Math.Min(32, b.Length - at));
                return [.. b[..(at + length)], .. b[at..]];
            }
            case SaveFileMutation.Splice:
            {
                // Where two files meet: the start of this one and the rest of another, as a copy interrupted and resumed.
                var other = Pick();
                return [.. b[.._random.Next(b.Length + 1)], .. other[_random.Next(other.Length + 1)..]];
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }
}
