namespace PocketClinic.Recording;

/// <summary>
/// The layout of a recorded run, little-endian throughout but for the hash. A header — <see cref="Magic"/>, the
/// format <see cref="Version"/> (u16), the level file's 128-bit XXH3 hash (16 bytes, in XXH3's canonical order), the
/// seed (i32), the autoplay mode (u8, 0 for a human), the debug level (i32, 0 for none), the game's screen size at
/// start-up (two i32) — then one record per step: tagged entries closed by <see cref="EndStep"/>, or
/// <see cref="Idle"/> with a count for a run of steps with no input, and <see cref="End"/> with the number of steps
/// once the run is over. Version 1 had the file's SHA-256 (32 bytes) in the hash's place.
/// </summary>
internal static class RecordingFormat
{
    public static ReadOnlySpan<byte> Magic => "PCREPLAY"u8;
    public const ushort Version = 2;
    public const int HashLength = 16;
    public const int HeaderLength = 8 + 2 + HashLength + 4 + 1 + 4 + 4 + 4;

    public const byte EndStep = 0;
    public const byte Move = 1;
    public const byte Down = 2;
    public const byte Up = 3;
    public const byte Key = 4;
    public const byte Focus = 5;
    public const byte Size = 6;
    public const byte Idle = 7;
    public const byte End = 8;

    /// <summary>The most steps a recording may hold: a week of play. A file that claims more, in its idle counts or
    /// its end mark, is no recording of a game.</summary>
    public const long MaxSteps = 7L * 24 * 60 * 60 * 60;

    /// <summary>Autoplay modes by their number in the file; 0 is a human at the controls.</summary>
    public static readonly string?[] AutoplayModes = [null, "correct", "wrong", "random"];
}
