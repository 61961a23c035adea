namespace PocketClinic.Game.Tests.Save.Fuzz;

/// <summary>The ways a save file gets damaged in the fuzz runs, from a flipped bit to two files spliced together.</summary>
public enum SaveFileMutation
{
    BitFlips,
    InterestingByte,
    InterestingInt32,
    Truncation,
    Insertion,
    Deletion,
    Duplication,
    Splice,
}
