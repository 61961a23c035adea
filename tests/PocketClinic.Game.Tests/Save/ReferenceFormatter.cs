using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using PocketClinic.Game.Save;

namespace PocketClinic.Game.Tests.Save;

/// <summary>
/// The reference writer of the save file: the old BinaryFormatter, writing the record under the class name
/// "SaveData" and a chosen library name, as the game on a phone did. Only ever used to write.
/// </summary>
public static class ReferenceFormatter
{
    public const string PhoneLibraryName = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    public static byte[] Write(SaveData data, string libraryName = PhoneLibraryName) =>
        WriteObject(new ReferenceRecord
        {
            mTotalCoins = data.mTotalCoins,
            mLevelsCompleted = data.mLevelsCompleted,
            mTotalLevelsCompletedTimes = data.mTotalLevelsCompletedTimes,
            mSoundStatus = data.mSoundStatus,
            mVibrateStatus = data.mVibrateStatus,
        }, libraryName, "SaveData");

    /// <summary>Any serialisable object, under the given class name.</summary>
    public static byte[] WriteObject(object graph, string libraryName, string className)
    {
#pragma warning disable SYSLIB0011 // The reference writer, in tests only.
        var formatter = new BinaryFormatter { Binder = new FixedNames(libraryName, className) };
        using var stream = new MemoryStream();
        formatter.Serialize(stream, graph);
#pragma warning restore SYSLIB0011
        return stream.ToArray();
    }

    private sealed class FixedNames(string libraryName, string className) : SerializationBinder
    {
        public override Type? BindToType(string assemblyName, string typeName) => null;

        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            assemblyName = libraryName;
            typeName = className;
        }
    }
}
