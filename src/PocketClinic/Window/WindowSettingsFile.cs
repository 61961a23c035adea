using System.Text.Json;
using PocketClinic.Engine.Platform;

namespace PocketClinic.Window;

/// <summary>
/// The window's settings, kept in a small JSON file beside the save (never inside it: the save's format is fixed).
/// Reading trusts nothing: a file that is missing, damaged, huge, a FIFO, a directory or full of absurd numbers reads
/// as no settings, and the window opens as on a first start. Writing replaces the file whole or not at all.
/// </summary>
public static class WindowSettingsFile
{
    public const string FileName = "Window.json";
    private const int MaxBytes = 4096;
    /// <summary>Far past any desktop, but small enough that sums of places and sizes never overflow.</summary>
    private const int MaxOffset = 1 << 20;

    public static string PathIn(string dataDirectory) => Path.Combine(dataDirectory, FileName);

    /// <summary>The settings in the file at <paramref name="path"/>, or null for anything but good settings.</summary>
    public static WindowSettings? Read(string path)
    {
        try
        {
            // Opening a FIFO would wait for a writer that never comes.
            if (FileProbe.NotAPlainFile(path, mayBeMissing: false) != null) return null;
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (file.Length > MaxBytes) return null;
            var bytes = new byte[MaxBytes];
            var length = file.ReadAtLeast(bytes, MaxBytes, throwOnEndOfStream: false);
            return Parse(bytes.AsSpan(0, length));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Settings from the file's bytes; null when they are not a JSON object with all five fields in range.</summary>
    public static WindowSettings? Parse(ReadOnlySpan<byte> json)
    {
        int? width = null, height = null, x = null, y = null;
        bool? fullScreen = null;
        try
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = 2 });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return null;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = reader.GetString();
                if (!reader.Read()) return null;
                switch (name)
                {
                    case "width": width = Whole(ref reader, WindowSizing.MinWidth, WindowSizing.MaxSide); break;
                    case "height": height = Whole(ref reader, WindowSizing.MinHeight, WindowSizing.MaxSide); break;
                    case "x": x = Whole(ref reader, -MaxOffset, MaxOffset); break;
                    case "y": y = Whole(ref reader, -MaxOffset, MaxOffset); break;
                    case "fullScreen":
                        fullScreen = reader.TokenType switch { JsonTokenType.True => true, JsonTokenType.False => false, _ => null };
                        break;
                    default: reader.Skip(); break;
                }
            }
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read()) return null;
        }
        catch (JsonException)
        {
            return null;
        }
        if (width is not { } w || height is not { } h || x is not { } left || y is not { } top || fullScreen is not { } full) return null;
        return new WindowSettings(w, h, left, top, full);
    }

    private static int? Whole(ref Utf8JsonReader reader, int minimum, int maximum) =>
        reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var n) && n >= minimum && n <= maximum ? n : null;

    public static byte[] Encode(WindowSettings settings)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("width", settings.Width);
            writer.WriteNumber("height", settings.Height);
            writer.WriteNumber("x", settings.X);
            writer.WriteNumber("y", settings.Y);
            writer.WriteBoolean("fullScreen", settings.FullScreen);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Writes the settings whole or not at all; false when the disk refused.</summary>
    public static bool Write(string path, WindowSettings settings)
    {
        var bytes = Encode(settings);
        try
        {
            AtomicFile.Replace(path, file => file.Write(bytes));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }
}
