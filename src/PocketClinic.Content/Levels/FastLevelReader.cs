/*
 * Turns the UTF-8 bytes of a level file into a LevelFile in one forward pass. TryRead puts the
 * reader on the first token and calls File, which descends through one method per kind of object
 * down to the small value readers at the end. They share nothing but the reader's position, so
 * they keep one rule: a value method starts with the reader on the value's first token and leaves
 * it on the last. Whatever breaks the expected shape is thrown from any depth and becomes null in
 * TryRead, so a half-filled model never reaches the caller.
 */
using System.Text.Json;
using PocketClinic.Content.Patients;

namespace PocketClinic.Content.Levels;

/// <summary>
/// Reads a well-formed level file straight into its model, token by token. The generated serializer does the same
/// work but its first use costs some 80 ms of just-in-time compilation at every start of a non-native build, against
/// about 12 ms here. Only the common case is handled: at anything it does not expect — an unknown or repeated field,
/// a value of another kind, broken JSON — it gives up, and the serializer reads the file again to name the fault.
/// So a field added to the model but not here is still read, only more slowly.
/// </summary>
internal ref struct FastLevelReader
{
    /// <summary>
    /// Carries no message because TryRead catches it and returns only null. Throwing spares the
    /// nested methods from passing a failure flag back up.
    /// </summary>
    private sealed class GiveUp : Exception;

    /// <summary>
    /// A mutable struct that advances in place, so it must not become readonly or be copied: a copy
    /// would move on alone and leave this one behind.
    /// </summary>
    private Utf8JsonReader _reader;

    /// <summary>
    /// With comments skipped, no method below meets a comment token. A trailing comma such as [1,
    /// 2,] is accepted too, instead of ending the read with a JsonException.
    /// </summary>
    private FastLevelReader(ReadOnlySpan<byte> utf8) =>
        _reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });

    /// <summary>The file's model, or null when the serializer must read it.</summary>
    public static LevelFile? TryRead(ReadOnlySpan<byte> utf8)
    {
        var r = new FastLevelReader(utf8);
        try
        {
            // A new reader stands before the first token, while File looks at the current one.
            // Empty input already fails here.
            r.Next();
            // File returns on the object's closing brace, so one more successful Read means there
            // is extra content.
            var file = r.File();
            // Nothing but comments and white space may follow the file's object.
            return r._reader.Read() ? null : file;
        }
        catch (Exception e) when (e is GiveUp or JsonException)
        {
            return null;
        }
    }

    private void Next()
    {
        // Read returns false at the end of the input and throws JsonException on broken JSON;
        // TryRead treats both alike.
        if (!_reader.Read()) throw new GiveUp();
    }

    /// <summary>
    /// Compares the current token's text exactly, case included, without building a string: "Views"
    /// is not "views". It is valid only on a field name or a string; on another token
    /// ValueTextEquals throws InvalidOperationException, which TryRead does not catch.
    /// </summary>
    private bool Is(string name) => _reader.ValueTextEquals(name);

    /// <summary>Marks field <paramref name="bit"/> of an object as read; a field given twice is the serializer's to name.</summary>
    private static void Once(ref int seen, int bit)
    {
        // With fields 0 and 2 read, seen is 5 (binary 101). Bit 2 gives the mask 4, which
        // overlaps, so it gives up; bit 1 gives 2, which does not, and seen becomes 7. Bits must
        // be unique within one object's method and stay within 0 to 31, as a shift by 32 wraps
        // round to bit 0.
        if ((seen & (1 << bit)) != 0) throw new GiveUp();
        seen |= 1 << bit;
    }

    /// <summary>Steps into an object, or returns false at a null; anything else gives up.</summary>
    private bool StartObject()
    {
        if (_reader.TokenType == JsonTokenType.Null) return false;
        if (_reader.TokenType != JsonTokenType.StartObject) throw new GiveUp();
        return true;
    }

    /// <summary>Moves to the next field name of the object, or returns false at its end.</summary>
    private bool NextField()
    {
        // The reader must be on the object's opening brace or on the last token of the previous
        // value, so each branch of a caller has to consume its value completely.
        Next();
        if (_reader.TokenType == JsonTokenType.EndObject) return false;
        if (_reader.TokenType != JsonTokenType.PropertyName) throw new GiveUp();
        return true;
    }

    private LevelFile File()
    {
        // A null is refused here, unlike in the nested objects, because a null result from TryRead
        // already means that the read failed.
        if (_reader.TokenType != JsonTokenType.StartObject) throw new GiveUp();
        var file = new LevelFile();
        var seen = 0;
        while (NextField())
        {
            // The order matters in each such branch: Is needs the reader on the field name, and
            // Next then moves it to the value. A field that is absent keeps the model's initial
            // value, while an explicit null is stored as null; the "!" only quiets the compiler.
            if (Is("views")) { Once(ref seen, 0); Next(); file.Views = Views()!; }
            else if (Is("levels")) { Once(ref seen, 1); Next(); file.Levels = List(static (ref FastLevelReader r) => r.Level()!)!; }
            else throw new GiveUp();
        }
        return file;
    }

    /// <summary>
    /// Takes the reader by reference so that an item's reading advances the caller's position; a
    /// by-value copy would leave the list loop on the same element.
    /// </summary>
    private delegate T Item<T>(ref FastLevelReader reader);

    private List<T>? List<T>(Item<T> item)
    {
        if (_reader.TokenType == JsonTokenType.Null) return null;
        if (_reader.TokenType != JsonTokenType.StartArray) throw new GiveUp();
        var list = new List<T>();
        while (true)
        {
            Next();
            if (_reader.TokenType == JsonTokenType.EndArray) return list;
            // The item must consume exactly one element. A null element stays in the list as null,
            // so later elements keep their index.
            list.Add(item(ref this));
        }
    }

    private Dictionary<string, ViewEntry>? Views()
    {
        if (!StartObject()) return null;
        var views = new Dictionary<string, ViewEntry>();
        while (NextField())
        {
            // View names are free text, so they are keys here and not matched against a fixed set.
            // The name has to be taken before Next, which replaces the current token.
            var name = _reader.GetString()!;
            Next();
            // View runs before TryAdd, so a repeated name is noticed only after its value has been
            // read.
            if (!views.TryAdd(name, View()!)) throw new GiveUp();
        }
        return views;
    }

    private LevelEntry? Level()
    {
        if (!StartObject()) return null;
        var level = new LevelEntry();
        var seen = 0;
        while (NextField())
        {
            if (Is("label")) { Once(ref seen, 0); Next(); level.Label = Text(); }
            else if (Is("patient")) { Once(ref seen, 1); Next(); level.Patient = Patient(); }
            else if (Is("seat")) { Once(ref seen, 2); Next(); level.Seat = Seat(); }
            else if (Is("tests")) { Once(ref seen, 3); Next(); level.Tests = List(static (ref FastLevelReader r) => r.Text()!); }
            else if (Is("cameraPath")) { Once(ref seen, 4); Next(); level.CameraPath = List(static (ref FastLevelReader r) => r.Text()!); }
            else if (Is("views")) { Once(ref seen, 5); Next(); level.Views = Views(); }
            else if (Is("highlighter")) { Once(ref seen, 6); Next(); level.Highlighter = Highlighter(); }
            else if (Is("healthReport")) { Once(ref seen, 7); Next(); level.HealthReport = Text(); }
            else if (Is("diagnosis")) { Once(ref seen, 8); Next(); level.Diagnosis = Text(); }
            else if (Is("steps")) { Once(ref seen, 9); Next(); level.Steps = List(static (ref FastLevelReader r) => r.Step()!); }
            else throw new GiveUp();
        }
        return level;
    }

    /// <summary>
    /// Age is text and the animation counts are whole numbers, so "age": 7 gives up and so does
    /// "idleAnimations": "2".
    /// </summary>
    private PatientEntry? Patient()
    {
        if (!StartObject()) return null;
        var patient = new PatientEntry();
        var seen = 0;
        while (NextField())
        {
            if (Is("name")) { Once(ref seen, 0); Next(); patient.Name = Text(); }
            else if (Is("age")) { Once(ref seen, 1); Next(); patient.Age = Text(); }
            else if (Is("case")) { Once(ref seen, 2); Next(); patient.Case = Text(); }
            else if (Is("look")) { Once(ref seen, 3); Next(); patient.Look = Look(); }
            else if (Is("needs")) { Once(ref seen, 4); Next(); patient.Needs = Needs(); }
            else if (Is("idleAnimations")) { Once(ref seen, 5); Next(); patient.IdleAnimations = Whole(); }
            else if (Is("failAnimations")) { Once(ref seen, 6); Next(); patient.FailAnimations = Whole(); }
            else if (Is("happyAnimations")) { Once(ref seen, 7); Next(); patient.HappyAnimations = Whole(); }
            else throw new GiveUp();
        }
        return patient;
    }

    private PatientLook? Look()
    {
        if (!StartObject()) return null;
        var look = new PatientLook();
        var seen = 0;
        while (NextField())
        {
            if (Is("build")) { Once(ref seen, 0); Next(); look.Build = Name<BodyBuild>(); }
            else if (Is("skin")) { Once(ref seen, 1); Next(); look.Skin = Text()!; }
            else if (Is("hair")) { Once(ref seen, 2); Next(); look.Hair = Text()!; }
            else if (Is("hairStyle")) { Once(ref seen, 3); Next(); look.HairStyle = Name<HairStyle>(); }
            else if (Is("top")) { Once(ref seen, 4); Next(); look.Top = Text()!; }
            else if (Is("bottom")) { Once(ref seen, 5); Next(); look.Bottom = Text()!; }
            else if (Is("shoes")) { Once(ref seen, 6); Next(); look.Shoes = Text()!; }
            else if (Is("glasses")) { Once(ref seen, 7); Next(); look.Glasses = Flag(); }
            else if (Is("beard")) { Once(ref seen, 8); Next(); look.Beard = Flag(); }
            else throw new GiveUp();
        }
        return look;
    }

    /// <summary>
    /// Pain, wound and sore may be null, which leaves pain and wound open for CaseParts.Resolve to
    /// fill in from the sore part. The kinds and the mark must be given by name; a null there gives
    /// up.
    /// </summary>
    private PatientNeeds? Needs()
    {
        if (!StartObject()) return null;
        var needs = new PatientNeeds();
        var seen = 0;
        while (NextField())
        {
            if (Is("pain")) { Once(ref seen, 0); Next(); needs.Pain = OptionalName<BodySpot>(); }
            else if (Is("painKind")) { Once(ref seen, 1); Next(); needs.PainKind = Name<PainKind>(); }
            else if (Is("wound")) { Once(ref seen, 2); Next(); needs.Wound = OptionalName<BodySpot>(); }
            else if (Is("foot")) { Once(ref seen, 3); Next(); needs.Foot = Flag(); }
            else if (Is("treatmentTool")) { Once(ref seen, 4); Next(); needs.TreatmentTool = Name<TreatmentVisual>(); }
            else if (Is("listeningPoints")) { Once(ref seen, 5); Next(); needs.ListeningPoints = Whole(); }
            else if (Is("sore")) { Once(ref seen, 6); Next(); needs.Sore = OptionalName<BodySpot>(); }
            else if (Is("mark")) { Once(ref seen, 7); Next(); needs.Mark = Name<SoreMark>(); }
            else throw new GiveUp();
        }
        return needs;
    }

    private SeatEntry? Seat()
    {
        if (!StartObject()) return null;
        var seat = new SeatEntry();
        var seen = 0;
        while (NextField())
        {
            if (Is("kind")) { Once(ref seen, 0); Next(); seat.Kind = Text(); }
            else throw new GiveUp();
        }
        return seat;
    }

    private StepEntry? Step()
    {
        if (!StartObject()) return null;
        var step = new StepEntry();
        var seen = 0;
        while (NextField())
        {
            if (Is("name")) { Once(ref seen, 0); Next(); step.Name = Text(); }
            else if (Is("options")) { Once(ref seen, 1); Next(); step.Options = List(static (ref FastLevelReader r) => r.Option()!)!; }
            else if (Is("hint")) { Once(ref seen, 2); Next(); step.Hint = Text(); }
            else if (Is("alike")) { Once(ref seen, 3); Next(); step.Alike = Flag(); }
            else throw new GiveUp();
        }
        return step;
    }

    /// <summary>
    /// The tool stays plain text, so a misspelled one does not stop this reader; it is parsed
    /// later, as CaseParts does through LevelValues.TryParseTool.
    /// </summary>
    private OptionEntry? Option()
    {
        if (!StartObject()) return null;
        var option = new OptionEntry();
        var seen = 0;
        while (NextField())
        {
            if (Is("id")) { Once(ref seen, 0); Next(); option.Id = Text(); }
            else if (Is("tool")) { Once(ref seen, 1); Next(); option.Tool = Text(); }
            else if (Is("picture")) { Once(ref seen, 2); Next(); option.Picture = Text(); }
            else if (Is("correct")) { Once(ref seen, 3); Next(); option.Correct = Flag(); }
            else if (Is("specialFail")) { Once(ref seen, 4); Next(); option.SpecialFail = Flag(); }
            else if (Is("bendSeat")) { Once(ref seen, 5); Next(); option.BendSeat = Flag(); }
            else if (Is("view")) { Once(ref seen, 6); Next(); option.View = Text(); }
            else if (Is("failView")) { Once(ref seen, 7); Next(); option.FailView = Text(); }
            else if (Is("hint")) { Once(ref seen, 8); Next(); option.Hint = Text(); }
            else throw new GiveUp();
        }
        return option;
    }

    private ViewEntry? View()
    {
        if (!StartObject()) return null;
        var view = new ViewEntry();
        var seen = 0;
        while (NextField())
        {
            if (Is("position")) { Once(ref seen, 0); Next(); view.Position = Numbers(); }
            else if (Is("lookAt")) { Once(ref seen, 1); Next(); view.LookAt = Numbers(); }
            else throw new GiveUp();
        }
        return view;
    }

    private HighlighterEntry? Highlighter()
    {
        if (!StartObject()) return null;
        var highlighter = new HighlighterEntry();
        var seen = 0;
        while (NextField())
        {
            if (Is("position")) { Once(ref seen, 0); Next(); highlighter.Position = Numbers(); }
            else if (Is("size")) { Once(ref seen, 1); Next(); highlighter.Size = Numbers(); }
            else throw new GiveUp();
        }
        return highlighter;
    }

    private float[]? Numbers()
    {
        if (_reader.TokenType == JsonTokenType.Null) return null;
        if (_reader.TokenType != JsonTokenType.StartArray) throw new GiveUp();
        // The 3 is only a starting capacity. The count is not checked here: [1, 2] gives an array
        // of two.
        var numbers = new List<float>(3);
        while (true)
        {
            Next();
            if (_reader.TokenType == JsonTokenType.EndArray) return numbers.ToArray();
            // The token kind is tested first because TryGetSingle throws InvalidOperationException
            // on anything but a number.
            if (_reader.TokenType != JsonTokenType.Number || !_reader.TryGetSingle(out var x)) throw new GiveUp();
            numbers.Add(x);
        }
    }

    private string? Text() => _reader.TokenType switch
    {
        JsonTokenType.String => _reader.GetString(),
        JsonTokenType.Null => null,
        _ => throw new GiveUp(),
    };

    /// <summary>
    /// A fraction such as 2.5 or a number beyond the int range, such as 3000000000, gives up.
    /// Negative numbers pass.
    /// </summary>
    private int Whole() =>
        _reader.TokenType == JsonTokenType.Number && _reader.TryGetInt32(out var n) ? n : throw new GiveUp();

    private bool Flag() => _reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw new GiveUp(),
    };

    /// <summary>
    /// Matches the exact member name, as ExactEnumConverter does, so both ways of reading accept
    /// the same spellings.
    /// </summary>
    private TEnum Name<TEnum>() where TEnum : struct, Enum
    {
        if (_reader.TokenType != JsonTokenType.String) throw new GiveUp();
        foreach (var value in Enum.GetValues<TEnum>())
            if (_reader.ValueTextEquals(value.ToString())) return value;
        throw new GiveUp();
    }

    /// <summary>
    /// Null has to be tested first, since Name gives up on anything but a string.
    /// </summary>
    private TEnum? OptionalName<TEnum>() where TEnum : struct, Enum =>
        _reader.TokenType == JsonTokenType.Null ? null : Name<TEnum>();
}
