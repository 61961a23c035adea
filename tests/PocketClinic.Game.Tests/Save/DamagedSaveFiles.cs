using System.Text;
using PocketClinic.Game.Save;
using PocketClinic.Game.Tests.Save.Shapes;

namespace PocketClinic.Game.Tests.Save;

/// <summary>Files that are not a save record, each named for what is wrong with it.</summary>
public static class DamagedSaveFiles
{
    private static readonly SaveData Sample = new() { mTotalCoins = 7, mLevelsCompleted = 2, mTotalLevelsCompletedTimes = 1, mSoundStatus = true };
    private const string Lib = ReferenceFormatter.PhoneLibraryName;

    public static readonly IReadOnlyDictionary<string, Func<byte[]>> Cases = new Dictionary<string, Func<byte[]>>
    {
        ["empty"] = () => [],
        ["one zero byte"] = () => [0],
        ["text"] = () => Encoding.UTF8.GetBytes("mTotalCoins=100\n"),
        ["cut before the end record"] = () => Good()[..^1],
        ["cut inside the values"] = () => Good()[..^6],
        ["cut inside the header"] = () => Good()[..9],
        ["a byte after the end record"] = () => [.. Good(), 0],
        ["a second end record"] = () => [.. Good(), 11],
        ["another class"] = () => ReferenceFormatter.WriteObject(new ReferenceRecord(), Lib, "PlayerPrefs"),
        ["the class in a namespace"] = () => ReferenceFormatter.WriteObject(new ReferenceRecord(), Lib, "Game.SaveData"),
        ["a string at the root"] = () => ReferenceFormatter.WriteObject("SaveData", Lib, "SaveData"),
        ["an array at the root"] = () => ReferenceFormatter.WriteObject(new[] { 7, 2, 1 }, Lib, "SaveData"),
        ["coins of another type"] = () => ReferenceFormatter.WriteObject(new RecordWithLongCoins(), Lib, "SaveData"),
        ["coins in an object member"] = () => ReferenceFormatter.WriteObject(new RecordWithObjectCoins(), Lib, "SaveData"),
        ["a member renamed"] = () => ReferenceFormatter.WriteObject(new RecordWithRenamedMember(), Lib, "SaveData"),
        ["a sixth member"] = () => ReferenceFormatter.WriteObject(new RecordWithExtraMember(), Lib, "SaveData"),
        ["members in another order"] = () => ReferenceFormatter.WriteObject(new RecordInOtherOrder(), Lib, "SaveData"),
        ["a loose string before the end"] = () => [.. Good()[..^1], 6, 3, 0, 0, 0, 1, (byte)'x', 11],
        // Records that hold no object leave the decoder's list of records as it was; they are extra records all the same.
        ["a null record before the end"] = () => [.. Good()[..^1], 10, 11],
        ["a null record after the header"] = () => [.. Good()[..17], 10, .. Good()[17..]],
        ["a bare number between the records"] = () => InsertBeforeClassRecord([8, 8, 7, 0, 0, 0]),
        ["a library name of absurd length"] = () => AbsurdLibraryNameLength(),
        ["far too large"] = () => [.. Good(), .. new byte[SaveDataFormat.MaxFileBytes]],
    };

    public static TheoryData<string> Names => new(Cases.Keys);

    public static byte[] Good() => SaveDataFormat.Encode(Sample, Lib);

    private static byte[] InsertBeforeClassRecord(byte[] loose)
    {
        // The class record follows the header (17 bytes), the library's record type and id (5) and its name.
        var good = Good();
        var at = 17 + 5 + 1 + Lib.Length;
        return [.. good[..at], .. loose, .. good[at..]];
    }

    private static byte[] AbsurdLibraryNameLength()
    {
        // The library's name follows its record type (1 byte) and id (4 bytes) after the 17-byte header.
        var good = Good();
        const int lengthAt = 17 + 1 + 4;
        return [.. good[..lengthAt], 0xFF, 0xFF, 0xFF, 0xFF, 0x07, .. good[(lengthAt + 1)..]];
    }
}
