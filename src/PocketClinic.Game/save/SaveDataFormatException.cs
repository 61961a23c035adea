namespace PocketClinic.Game.Save;

/// <summary>The bytes are not a save record this game wrote: damaged, cut short, padded, or some other object.</summary>
public sealed class SaveDataFormatException : Exception
{
    public SaveDataFormatException(string message) : base(message) { }
    public SaveDataFormatException(string message, Exception inner) : base(message, inner) { }
}
