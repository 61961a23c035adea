/*
 * Checks the byte format of the save from both sides: what SaveDataFormat writes, and what it
 * accepts or refuses. The old formatter behind ReferenceFormatter is the yardstick, so encoded
 * bytes are compared with its output and decoding is tried on files from both writers. The other
 * tests damage a valid file, by named case, by cutting it short or by inverting one byte at a
 * time, and expect SaveDataFormatException.
 */
using PocketClinic.Game.Save;

namespace PocketClinic.Game.Tests.Save;

public class SaveDataFormatTests
{
    /// <summary>
    /// Columns follow the parameters of Record: coins, level, passes, sound, vibrate. The rows
    /// cover zero, a negative balance, both int extremes and all four combinations of the two
    /// switches, so swapped switches would show.
    /// </summary>
    public static TheoryData<int, int, int, bool, bool> Records => new()
    {
        { 0, 0, 0, false, false },
        { 100, 3, 0, true, true },
        { -5, 0, 2, true, false },
        { int.MaxValue, int.MinValue, 1, false, true },
    };

    private static SaveData Record(int coins, int level, int passes, bool sound, bool vibrate) =>
        new() { mTotalCoins = coins, mLevelsCompleted = level, mTotalLevelsCompletedTimes = passes, mSoundStatus = sound, mVibrateStatus = vibrate };

    private static void AssertSame(SaveData expected, SaveData actual)
    {
        Assert.Equal(expected.mTotalCoins, actual.mTotalCoins);
        Assert.Equal(expected.mLevelsCompleted, actual.mLevelsCompleted);
        Assert.Equal(expected.mTotalLevelsCompletedTimes, actual.mTotalLevelsCompletedTimes);
        Assert.Equal(expected.mSoundStatus, actual.mSoundStatus);
        Assert.Equal(expected.mVibrateStatus, actual.mVibrateStatus);
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void Our_bytes_are_the_reference_writers_bytes(int coins, int level, int passes, bool sound, bool vibrate)
    {
        var record = Record(coins, level, passes, sound, vibrate);

        // Given the same library name, the reference writes exactly what we write; with its own name only that differs.
        Assert.Equal(ReferenceFormatter.Write(record, SaveDataFormat.LibraryName), SaveDataFormat.Encode(record));
        Assert.Equal(ReferenceFormatter.Write(record), SaveDataFormat.Encode(record, ReferenceFormatter.PhoneLibraryName));
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_reads_back_as_written_whoever_wrote_it(int coins, int level, int passes, bool sound, bool vibrate)
    {
        var record = Record(coins, level, passes, sound, vibrate);

        AssertSame(record, SaveDataFormat.Decode(SaveDataFormat.Encode(record)));
        AssertSame(record, SaveDataFormat.Decode(ReferenceFormatter.Write(record)));
    }

    [Theory]
    [InlineData("Assembly-CSharp")]
    [InlineData("Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null")]
    [InlineData("PocketClinic, Version=2.3.0.0, Culture=neutral, PublicKeyToken=null")]
    public void The_library_name_does_not_matter(string libraryName)
    {
        var record = Record(42, 1, 0, true, false);

        AssertSame(record, SaveDataFormat.Decode(ReferenceFormatter.Write(record, libraryName)));
    }

    /// <summary>
    /// Passing the name of the damage rather than its bytes makes each case show up by name in the
    /// test results; the bytes are built inside the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedSaveFiles.Names), MemberType = typeof(DamagedSaveFiles))]
    public void A_damaged_file_is_refused_as_such(string damage)
    {
        var bytes = DamagedSaveFiles.Cases[damage]();

        Assert.Throws<SaveDataFormatException>(() => SaveDataFormat.Decode(bytes));
    }

    [Fact]
    public void Every_truncation_is_refused()
    {
        var good = DamagedSaveFiles.Good();

        // Runs from the empty file up to one byte short of the whole, so even losing the final
        // byte alone must be refused.
        for (var length = 0; length < good.Length; length++)
        {
            var cut = good[..length];
            Assert.Throws<SaveDataFormatException>(() => SaveDataFormat.Decode(cut));
        }
    }

    [Fact]
    public void A_flipped_byte_is_refused_unless_it_falls_in_a_value_or_a_name_that_is_free()
    {
        var good = DamagedSaveFiles.Good();
        // The offsets below hold only if Good carries this library name, since its length decides
        // where the name ends.
        var libraryName = ReferenceFormatter.PhoneLibraryName;
        // Bytes whose damage may still leave a record: the header id (bookkeeping that nothing reads), the library
        // name (free text) and the five values themselves.
        const int headerIdStart = 5, headerIdEnd = 9;
        // The header record takes 17 bytes, then the library record has a type byte, a four-byte
        // id and a one-byte length, so the name starts at offset 23. Its 70 characters end it at
        // 93. A name of 128 bytes or more would need a second length byte and shift the start.
        var nameStart = 17 + 1 + 4 + 1;
        var nameEnd = nameStart + libraryName.Length;
        // Counted back from the end: one closing byte, then three four-byte ints and two one-byte
        // switches, 14 bytes. In a file of 200 bytes the values would fill offsets 185 to 198.
        var valuesStart = good.Length - 1 - (3 * 4 + 2);

        var accepted = new List<int>();
        for (var i = 0; i < good.Length; i++)
        {
            var flipped = (byte[])good.Clone();
            // XOR with 0xFF inverts every bit, so the byte is certain to change: 0x01 becomes
            // 0xFE.
            flipped[i] ^= 0xFF;
            var mayDecode = (i >= headerIdStart && i < headerIdEnd) || (i >= nameStart && i < nameEnd) || (i >= valuesStart && i < good.Length - 1);
            try
            {
                SaveDataFormat.Decode(flipped);
                // The check goes one way: a free byte may decode or be refused, while any other
                // byte that decodes is recorded. Collecting offsets lets one failure list them
                // all.
                if (!mayDecode) accepted.Add(i);
            }
            catch (SaveDataFormatException)
            {
            }
        }
        Assert.Empty(accepted);
    }
}
