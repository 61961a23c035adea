using System.Text;

namespace PocketClinic.Game.Save;

/// <summary>
/// The save file's bytes: one <see cref="SaveData"/> record in the .NET remoting binary form the game has always
/// used, so files already on a device keep loading. Writing and reading are our own few lines: the file is one fixed
/// layout, so the reader checks it field by field, loads no types and trusts nothing. Only the exact record shape is
/// accepted — a class named "SaveData" with the five members, by name, order and primitive type, and nothing
/// around it — whatever library name the file carries.
/// </summary>
public static class SaveDataFormat
{
    /// <summary>The library name this build writes. Older builds wrote another; reading ignores it.</summary>
    public const string LibraryName = "PocketClinic.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>A real record is a few hundred bytes; anything far larger is not one, and is not read into memory.</summary>
    public const int MaxFileBytes = 16 * 1024;

    private const string ClassName = "SaveData";
    private const int RootObjectId = 1;
    private const int LibraryId = 2;

    private static readonly string[] MemberNames =
        [nameof(SaveData.mTotalCoins), nameof(SaveData.mLevelsCompleted), nameof(SaveData.mTotalLevelsCompletedTimes),
         nameof(SaveData.mSoundStatus), nameof(SaveData.mVibrateStatus)];

    // Record and type codes of the format.
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte BinaryTypePrimitive = 0;
    private const byte PrimitiveBoolean = 1;
    private const byte PrimitiveInt32 = 8;

    public static byte[] Encode(SaveData data, string libraryName = LibraryName)
    {
        using var buffer = new MemoryStream(256);
        // BinaryWriter's strings are exactly the format's length-prefixed UTF-8 strings (7-bit encoded length).
        using (var w = new BinaryWriter(buffer, new UTF8Encoding(false), leaveOpen: true))
        {
            w.Write(SerializedStreamHeader);
            w.Write(RootObjectId);
            w.Write(-1); // header id
            w.Write(1); // major version
            w.Write(0); // minor version

            w.Write(BinaryLibrary);
            w.Write(LibraryId);
            w.Write(libraryName);

            w.Write(ClassWithMembersAndTypes);
            w.Write(RootObjectId);
            w.Write(ClassName);
            w.Write(MemberNames.Length);
            foreach (var name in MemberNames) w.Write(name);
            foreach (var _ in MemberNames) w.Write(BinaryTypePrimitive);
            w.Write(PrimitiveInt32);
            w.Write(PrimitiveInt32);
            w.Write(PrimitiveInt32);
            w.Write(PrimitiveBoolean);
            w.Write(PrimitiveBoolean);
            w.Write(LibraryId);
            w.Write(data.mTotalCoins);
            w.Write(data.mLevelsCompleted);
            w.Write(data.mTotalLevelsCompletedTimes);
            w.Write(data.mSoundStatus);
            w.Write(data.mVibrateStatus);

            w.Write(MessageEnd);
        }
        return buffer.ToArray();
    }

    /// <summary>Reads one record from the whole of <paramref name="bytes"/>: the header, the library (any name), the
    /// class record with the five members and their values, the end record, and not a byte more.</summary>
    /// <exception cref="SaveDataFormatException">The bytes are anything but one such record.</exception>
    public static SaveData Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length == 0) throw new SaveDataFormatException("The save file is empty.");
        if (bytes.Length > MaxFileBytes) throw new SaveDataFormatException($"The save file has {bytes.Length} bytes; a record has far fewer.");

        var r = new SaveDataReader(bytes);
        if (r.Byte() != SerializedStreamHeader) throw new SaveDataFormatException("The save file does not start with a header.");
        var rootId = r.Int32();
        r.Int32(); // the header id: bookkeeping that readers of the format have always ignored
        if (r.Int32() != 1 || r.Int32() != 0) throw new SaveDataFormatException("The save file is of another version of the format.");

        if (r.Byte() != BinaryLibrary) throw new SaveDataFormatException("The save file has a record before its library.");
        var libraryId = r.Int32();
        r.Skip(r.StringLength());

        if (r.Byte() != ClassWithMembersAndTypes)
            throw new SaveDataFormatException("The save file holds records besides its library, its class record and its end.");
        if (r.Int32() != rootId) throw new SaveDataFormatException("The save file's root is not its class record.");
        if (rootId <= 0 || libraryId <= 0 || libraryId == rootId) throw new SaveDataFormatException("The save file's record ids are not valid.");
        var className = r.String();
        if (className != ClassName) throw new SaveDataFormatException($"The save file holds a '{className}', not a '{ClassName}'.");
        if (r.Int32() != MemberNames.Length) throw new SaveDataFormatException("The record does not have the five members.");
        foreach (var name in MemberNames)
            if (r.String() != name) throw new SaveDataFormatException("The record's members are not the five, in their order.");
        foreach (var _ in MemberNames)
            if (r.Byte() != BinaryTypePrimitive) throw new SaveDataFormatException("A member of the record is not a primitive member.");
        if (r.Byte() != PrimitiveInt32 || r.Byte() != PrimitiveInt32 || r.Byte() != PrimitiveInt32
            || r.Byte() != PrimitiveBoolean || r.Byte() != PrimitiveBoolean)
            throw new SaveDataFormatException("A member of the record is not of its type.");
        if (r.Int32() != libraryId) throw new SaveDataFormatException("The record names a library the file does not hold.");

        var data = new SaveData
        {
            mTotalCoins = r.Int32(),
            mLevelsCompleted = r.Int32(),
            mTotalLevelsCompletedTimes = r.Int32(),
            // Any byte but zero is true, as every reader of the format has taken it.
            mSoundStatus = r.Byte() != 0,
            mVibrateStatus = r.Byte() != 0,
        };
        if (r.Byte() != MessageEnd) throw new SaveDataFormatException("The save file's record is not followed by its end.");
        if (!r.AtEnd) throw new SaveDataFormatException("The save file goes on past its end record.");
        return data;
    }
}
