using System.Formats.Nrbf;
using System.Text;

namespace PocketClinic.Game.Save;

/// <summary>
/// The save file's bytes: one <see cref="SaveData"/> record in the .NET remoting binary form the game has always
/// used, so files already on a device keep loading. Writing is our own few lines and always produces the same
/// records; reading goes through a decoder that loads no types and trusts nothing. Only the exact record shape is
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

    /// <summary>Reads one record from the whole of <paramref name="bytes"/>.</summary>
    /// <exception cref="SaveDataFormatException">The bytes are anything but one such record.</exception>
    public static SaveData Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length == 0) throw new SaveDataFormatException("The save file is empty.");
        if (bytes.Length > MaxFileBytes) throw new SaveDataFormatException($"The save file has {bytes.Length} bytes; a record has far fewer.");

        using var stream = new MemoryStream(bytes.ToArray(), writable: false);
        SerializationRecord root;
        IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records;
        try
        {
            root = NrbfDecoder.Decode(stream, out records, new PayloadOptions(), leaveOpen: true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports malformed input through several exception types; to the game they all mean the same.
            throw new SaveDataFormatException("The save file cannot be decoded.", e);
        }

        if (stream.Position != stream.Length) throw new SaveDataFormatException("The save file goes on past its end record.");
        RequireOnlyTheFourRecords(bytes);
        if (root is not ClassRecord record || root.RecordType != SerializationRecordType.ClassWithMembersAndTypes)
            throw new SaveDataFormatException($"The save file holds a {root.RecordType}, not a class record.");
        if (record.TypeName.FullName != ClassName)
            throw new SaveDataFormatException($"The save file holds a '{record.TypeName.FullName}', not a '{ClassName}'.");
        // Exactly the library and the class: a second object, a loose string or a null record would add to these.
        if (records.Count != 2) throw new SaveDataFormatException("The save file holds more than one record.");
        if (!record.MemberNames.SequenceEqual(MemberNames))
            throw new SaveDataFormatException($"The record's members are {string.Join(", ", record.MemberNames)}.");

        return new SaveData
        {
            mTotalCoins = Inline<int>(record, nameof(SaveData.mTotalCoins)),
            mLevelsCompleted = Inline<int>(record, nameof(SaveData.mLevelsCompleted)),
            mTotalLevelsCompletedTimes = Inline<int>(record, nameof(SaveData.mTotalLevelsCompletedTimes)),
            mSoundStatus = Inline<bool>(record, nameof(SaveData.mSoundStatus)),
            mVibrateStatus = Inline<bool>(record, nameof(SaveData.mVibrateStatus)),
        };
    }

    /// <summary>
    /// The decoder reads past records that hold no object (a null, a reference, a bare primitive) without listing
    /// them, so the list of records cannot tell that one was slipped in. The layout can: once the decoder has vouched
    /// for the stream, the header, the library (its name of whatever length), the class record (fixed in length by
    /// its known names) and the end record account for every byte, and anything more is an extra record.
    /// </summary>
    private static void RequireOnlyTheFourRecords(ReadOnlySpan<byte> bytes)
    {
        const int libraryAt = HeaderBytes, libraryNameAt = libraryAt + 1 + 4;
        if (bytes.Length <= libraryNameAt || bytes[libraryAt] != BinaryLibrary)
            throw new SaveDataFormatException("The save file has a record before its library.");
        var nameLength = 0;
        var at = libraryNameAt;
        for (var shift = 0; ; shift += 7)
        {
            // The decoder has read this length already, so it is at most five bytes long and in range.
            var b = bytes[at++];
            nameLength |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0) break;
        }
        var classAt = at + nameLength;
        if (classAt >= bytes.Length || bytes[classAt] != ClassWithMembersAndTypes || bytes.Length != classAt + ClassRecordBytes + 1)
            throw new SaveDataFormatException("The save file holds records besides its library, its class record and its end.");
    }

    private const int HeaderBytes = 17;

    // Record type, object id, the class name, member count, member names, five binary types, five primitive types,
    // library id, three Int32 values and two Boolean ones; every name is shorter than 128 bytes, so one length byte.
    private static readonly int ClassRecordBytes =
        1 + 4 + (1 + ClassName.Length) + 4 + MemberNames.Sum(n => 1 + n.Length) + 5 + 5 + 4 + (3 * 4) + 2;

    /// <summary>A member stored as a primitive of type T in the class record itself.</summary>
    private static T Inline<T>(ClassRecord record, string member) where T : struct
    {
        if (record.GetRawValue(member) is not T value)
            throw new SaveDataFormatException($"The member {member} is not a {typeof(T).Name}.");
        // A member typed as object may still carry a T, in a record of its own; only the decoder's refusal to hand
        // out a record tells that the value was written inline as a primitive member.
        try
        {
            record.GetSerializationRecord(member);
        }
        catch (InvalidOperationException)
        {
            return value;
        }
        throw new SaveDataFormatException($"The member {member} is not a primitive member.");
    }
}
