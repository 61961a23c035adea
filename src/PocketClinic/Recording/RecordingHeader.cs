using System.Buffers.Binary;
using System.IO.Hashing;
using PocketClinic.Cli;
using PocketClinic.Content.Levels;
using PocketClinic.Engine.Platform;

namespace PocketClinic.Recording;

/// <summary>What a recorded run was started with: enough to start the same game again.</summary>
internal sealed record RecordingHeader(byte[] ContentHash, int Seed, string? Autoplay, int? DebugLevel, int ScreenWidth, int ScreenHeight)
{
    public static RecordingHeader For(AppOptions options, int screenWidth, int screenHeight) =>
        new(ContentHashOf(options), options.Seed ?? 0, options.Autoplay, options.DebugLevel, screenWidth, screenHeight);

    /// <summary>The run's options with what the recording fixes: its seed, its bot and its level.</summary>
    public AppOptions ApplyTo(AppOptions options) =>
        options with { Seed = Seed, Autoplay = Autoplay, DebugLevel = DebugLevel };

    /// <summary>The 128-bit XXH3 hash of the level file the run reads (the shipped one unless --content names another).
    /// It tells a level file from another, nothing more, so a non-cryptographic hash serves, and it needs no system
    /// library (SHA-256 would load OpenSSL on Linux).</summary>
    public static byte[] ContentHashOf(AppOptions options)
    {
        var path = options.ContentFile ?? LevelFileLoader.ShippedPath;
        try
        {
            // Hashing a FIFO would wait for a writer that never comes.
            if (FileProbe.NotAPlainFile(path, mayBeMissing: false) is { } what)
                throw new CommandLineException($"cannot read the level file '{path}' to check a recording against: it is {what}");
            using var file = File.OpenRead(path);
            var hash = new XxHash128();
            hash.Append(file);
            return hash.GetCurrentHash();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CommandLineException($"cannot read the level file '{path}' to check a recording against: {e.Message}");
        }
    }

    public void WriteTo(Span<byte> into)
    {
        RecordingFormat.Magic.CopyTo(into);
        var at = RecordingFormat.Magic.Length;
        BinaryPrimitives.WriteUInt16LittleEndian(into[at..], RecordingFormat.Version);
        at += 2;
        ContentHash.CopyTo(into[at..]);
        at += RecordingFormat.HashLength;
        BinaryPrimitives.WriteInt32LittleEndian(into[at..], Seed);
        at += 4;
        into[at++] = (byte)Array.IndexOf(RecordingFormat.AutoplayModes, Autoplay);
        BinaryPrimitives.WriteInt32LittleEndian(into[at..], DebugLevel ?? 0);
        at += 4;
        BinaryPrimitives.WriteInt32LittleEndian(into[at..], ScreenWidth);
        at += 4;
        BinaryPrimitives.WriteInt32LittleEndian(into[at..], ScreenHeight);
    }

    /// <summary>Reads a header, refusing a file that is not a recording, a newer or older format, or a recording
    /// made with other levels: a replay of those would play a different game and prove nothing.</summary>
    public static RecordingHeader Read(ReadOnlySpan<byte> file, byte[] expectedContentHash, string path)
    {
        if (file.Length < RecordingFormat.HeaderLength || !file.StartsWith(RecordingFormat.Magic))
            throw new CommandLineException($"--replay: '{path}' is not a Pocket Clinic recording");
        var at = RecordingFormat.Magic.Length;
        var version = BinaryPrimitives.ReadUInt16LittleEndian(file[at..]);
        at += 2;
        if (version != RecordingFormat.Version)
            throw new CommandLineException(
                $"--replay: '{path}' is a recording of format version {version}; this game replays version {RecordingFormat.Version} only");
        var hash = file.Slice(at, RecordingFormat.HashLength).ToArray();
        at += RecordingFormat.HashLength;
        if (!hash.AsSpan().SequenceEqual(expectedContentHash))
            throw new CommandLineException(
                $"--replay: '{path}' was recorded with other levels (content hash {Convert.ToHexStringLower(hash)[..12]}…, " +
                $"this game has {Convert.ToHexStringLower(expectedContentHash)[..12]}…); pass the level file it was recorded with as --content");
        var seed = BinaryPrimitives.ReadInt32LittleEndian(file[at..]);
        at += 4;
        var mode = file[at++];
        if (mode >= RecordingFormat.AutoplayModes.Length)
            throw new CommandLineException($"--replay: '{path}' names an unknown player ({mode})");
        var debugLevel = BinaryPrimitives.ReadInt32LittleEndian(file[at..]);
        at += 4;
        var width = BinaryPrimitives.ReadInt32LittleEndian(file[at..]);
        at += 4;
        var height = BinaryPrimitives.ReadInt32LittleEndian(file[at..]);
        if (debugLevel < 0 || width is < 1 or > 1 << 15 || height is < 1 or > 1 << 15)
            throw new CommandLineException($"--replay: '{path}' has a damaged header");
        return new RecordingHeader(hash, seed, RecordingFormat.AutoplayModes[mode], debugLevel == 0 ? null : debugLevel, width, height);
    }
}
