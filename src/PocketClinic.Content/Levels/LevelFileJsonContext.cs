using System.Text.Json;
using System.Text.Json.Serialization;
using PocketClinic.Content.Patients;

namespace PocketClinic.Content.Levels;

/// <summary>The level file's reader, written at compile time: no reflection, so it runs trimmed and native.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    // A misspelt field would otherwise be dropped silently and its default used.
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    // A field given twice leaves the reader to guess which one the designer meant.
    AllowDuplicateProperties = false,
    Converters = new[]
    {
        typeof(ExactEnumConverter<BodyBuild>), typeof(ExactEnumConverter<HairStyle>), typeof(ExactEnumConverter<BodySpot>),
        typeof(ExactEnumConverter<PainKind>), typeof(ExactEnumConverter<TreatmentVisual>), typeof(ExactEnumConverter<SoreMark>),
    })]
[JsonSerializable(typeof(LevelFile))]
internal sealed partial class LevelFileJsonContext : JsonSerializerContext;
