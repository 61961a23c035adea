using System.Text.Json;
using System.Text.Json.Serialization;

namespace PocketClinic.Content.Levels;

/// <summary>Reads an enumeration value from its exact, case-sensitive name. A number, a name in another case or a
/// near miss is a designer's slip, not a choice, and is refused like any value of the wrong kind.</summary>
public sealed class ExactEnumConverter<TEnum> : JsonConverter<TEnum> where TEnum : struct, Enum
{
    private static readonly (string Name, TEnum Value)[] Names =
        Enum.GetValues<TEnum>().Select(v => (v.ToString(), v)).ToArray();

    public override TEnum Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            foreach (var (name, value) in Names)
                if (reader.ValueTextEquals(name)) return value;
        }
        // No message of its own: the serializer then writes its "could not be converted" one, with the path and line.
        throw new JsonException();
    }

    public override void Write(Utf8JsonWriter writer, TEnum value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.ToString());
}
