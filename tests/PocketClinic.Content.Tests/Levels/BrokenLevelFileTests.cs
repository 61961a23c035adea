/*
 * Breaks the shipped level file in one small way per case and compares the exact message that
 * comes back. Breakages holds the edits by name and Cases the expected message under the same
 * name; one theory lets LevelCheck throw, another lets it collect problems. JsonCases covers
 * faults met while reading the JSON, made by editing the text through Replace and CutAfter, with
 * LineOf supplying the line. The remaining facts cover required hints, the debug level and an
 * unreadable path. The edits start from ShippedLevels, so a change to the shipped file can alter
 * the labels and counts expected here.
 */
using System.Text.Json.Nodes;
using PocketClinic.Content.Levels;
using PocketClinic.Content.Scene;
using PocketClinic.Content.Tests.Fixtures;

namespace PocketClinic.Content.Tests.Levels;

/// <summary>Each broken copy of the shipped file stops with one message that names the file, the level and the field.</summary>
public sealed class BrokenLevelFileTests
{
    /// <summary>
    /// Level, step and option indices count from zero here, while messages number levels from one:
    /// Option(3, 1, 1) is reported as level 4, steps[1].options[1]. Each edit changes the given
    /// tree in place. It must leave JSON that still parses as a level file, and break one rule
    /// only, because the collecting theory expects a single problem. Names must be unique: a second
    /// entry under the same name replaces the first without an error. JsonObject.Remove does not
    /// throw when the field is absent, so an edit that no longer hits anything shows up only when
    /// the expected message fails to appear.
    /// </summary>
    private static readonly Dictionary<string, Action<JsonNode>> Breakages = new()
    {
        ["unknown tool"] = t => t.Option(3, 1, 1)["tool"] = "Pluckr",
        ["missing tool"] = t => t.Option(0, 0, 0).AsObject().Remove("tool"),
        ["one camera point"] = t => t.Level(1)["cameraPath"] = new JsonArray("treatment"),
        ["unknown view in the path"] = t => t.Level(0)["cameraPath"]![1] = "hallway",
        ["unknown option view"] = t => t.Option(0, 0, 0)["view"] = "elbow",
        ["option without a view"] = t => t.Option(0, 0, 0).AsObject().Remove("view"),
        ["wrong option without a fail view"] = t => t.Option(0, 0, 1).AsObject().Remove("failView"),
        ["more options than slots"] = t =>
        {
            // The step ships with three options and the page has four slots, so one more would
            // still fit; the two added here make the five that the message counts.
            var options = t.Level(0)["steps"]![1]!["options"]!.AsArray();
            // Neither added option is marked correct, so both carry a failView; without it the
            // missing fail view would be a second problem. This Tonic repeats a tool the step
            // already offers, which passes because the step is marked alike, the flag that the
            // look-alikes case removes.
            options.Add(JsonNode.Parse("""{ "tool": "Tonic", "view": "face", "failView": "flinch" }"""));
            options.Add(JsonNode.Parse("""{ "tool": "Spirit", "view": "face", "failView": "flinch" }"""));
        },
        ["more tests than lines"] = t => t.Level(4)["tests"]!.AsArray().Add("Reflexes"),
        ["empty test"] = t => t.Level(0)["tests"]![1] = " ",
        ["no steps"] = t => t.Level(2)["steps"] = new JsonArray(),
        ["step without options"] = t => t.Level(2)["steps"]![1]!["options"] = new JsonArray(),
        ["step without a right option"] = t =>
        {
            // This is the step's one right option, so clearing the flag leaves none and the level
            // could never be completed.
            t.Option(0, 0, 0)["correct"] = false;
            // A wrong option must name the view the camera flinches to. Now that options[0] is
            // wrong it needs one, or the missing failView would be reported as well and hide which
            // rule the case is about.
            t.Option(0, 0, 0)["failView"] = "flinch";
        },
        ["tool needs a treatment visual"] = t => t.Option(0, 1, 0)["tool"] = "CleaningKnife",
        ["tool needs a pain marker"] = t =>
        {
            t.Level(0)["patient"]!["needs"]!.AsObject().Remove("sore");
            t.Option(0, 1, 0)["tool"] = "TattoRazor";
        },
        ["stethoscope without listening points"] = t => t.Option(2, 0, 0)["tool"] = "Stethoscope",
        ["cleaning tool without a sore spot"] = t => t.Level(1)["patient"]!["needs"] = new JsonObject(),
        // The case's one sore part, and what it asks of the rest of the level.
        ["a right tool for another part"] = t => t.Option(2, 0, 1)["tool"] = "HandBandage",
        ["a still patient's tool on the sole"] = t => t.Option(3, 0, 2)["tool"] = "Spirit",
        ["a wound nothing cleans away"] = t => t.Level(1)["patient"]!["needs"]!["wound"] = "ShinRight",
        ["a later step's visual shown early"] = t => t.Option(5, 1, 0)["tool"] = "Scanner",
        ["a tool showing another tool's visual"] = t => t.Level(6)["patient"]!["needs"]!["treatmentTool"] = "ScanView",
        ["a report picture for another part"] = t => t.Level(3)["healthReport"] = "bone",
        ["a tattoo with the rash's report"] = t => t.Level(7)["healthReport"] = "skin",
        ["two tools of one kind in a step"] = t => t.Option(2, 0, 0)["tool"] = "Spirit",
        ["the same tool twice in a step"] = t => t.Option(2, 0, 2)["tool"] = "CleaningSpray",
        ["look-alikes the step does not mean"] = t => t.Level(0)["steps"]![1]!.AsObject().Remove("alike"),
        ["a mark without a sore part"] = t => t.Level(0)["patient"]!["needs"] = JsonNode.Parse("""{ "pain": "Chest", "mark": "Cut", "listeningPoints": 3 }"""),
        ["a sole without a splinter"] = t => t.Level(3)["patient"]!["needs"]!["mark"] = "Ache",
        ["a splinter outside the sole"] = t => t.Level(2)["patient"]!["needs"]!["mark"] = "Splinter",
        ["a hint too long for the fail page"] = t => t.Level(2)["steps"]![0]!["hint"] = new string('a', LevelCheck.MaxHintLength + 1),
        ["a blank hint"] = t => t.Option(0, 1, 0)["hint"] = " ",
        ["a hint on a right option"] = t => t.Option(0, 1, 1)["hint"] = "Never shown.",
        ["too many listening points"] = t => t.Level(0)["patient"]!["needs"]!["listeningPoints"] = 4,
        ["x-ray without a highlighter"] = t => t.Level(6).AsObject().Remove("highlighter"),
        ["x-ray with an empty highlighter"] = t => t.Level(6)["highlighter"]!["size"] = new JsonArray(0, 300),
        ["missing option picture"] = t => t.Option(0, 0, 0)["picture"] = "Hammer",
        ["missing report picture"] = t => t.Level(0)["healthReport"] = "liver",
        ["report without a diagnosis"] = t => t.Level(3).AsObject().Remove("diagnosis"),
        ["blank diagnosis"] = t => t.Level(3)["diagnosis"] = "  ",
        ["diagnosis without a report"] = t => t.Level(3).AsObject().Remove("healthReport"),
        ["diagnosis too long for the card"] = t => t.Level(3)["diagnosis"] = new string('a', LevelCheck.MaxDiagnosisLength + 1),
        ["unknown seat"] = t => t.Level(0)["seat"]!["kind"] = "sofa",
        ["missing patient name"] = t => t.Level(5)["patient"]!.AsObject().Remove("name"),
        ["bad skin colour"] = t => t.Level(0)["patient"]!["look"]!["skin"] = "#GG0000",
        ["idle cycle too long"] = t => t.Level(0)["patient"]!["idleAnimations"] = 4,
        ["special fail on a right option"] = t => t.Option(0, 0, 0)["specialFail"] = true,
        ["view facing away from the treatment view"] = t =>
        {
            // Both views look at the point (0, 1.2, 0), one from z = 2 and the other from z = -2,
            // so their directions are (0, 0, -2) and (0, 0, 2), exactly opposite. Heights are
            // equal and both positions lie within the ten metre bound, so no other view rule is
            // touched.
            t.Level(0)["views"] = JsonNode.Parse("""
                { "front": { "position": [0, 1.2, 2], "lookAt": [0, 1.2, 0] }, "back": { "position": [0, 1.2, -2], "lookAt": [0, 1.2, 0] } }
                """);
            // The last point of the path is the treatment view, the one the camera turns from when
            // a tool is shown. Ending on "front" makes that the start of the turn; "door" comes
            // from the file's shared views and keeps the path at the minimum of two points.
            t.Level(0)["cameraPath"] = new JsonArray("door", "front");
            // Showing the right option from "back" asks for the half turn, so the fault is
            // reported at this option's view and not at the camera path.
            t.Option(0, 0, 0)["view"] = "back";
        },
        ["view looking at itself"] = t => t["views"]!["chest"]!["lookAt"] = new JsonArray(0.2, 1.25, 1.2),
        ["view with two numbers"] = t => t["views"]!["face"]!["position"] = new JsonArray(0.25, 1.4),
        ["no levels"] = t => t["levels"] = new JsonArray(),
        ["a colour without its hash"] = t => t.Level(0)["patient"]!["look"]!["skin"] = "E8B894",
        ["a colour with an alpha"] = t => t.Level(0)["patient"]!["look"]!["hair"] = "#3B2A1EFF",
        ["a colour in three digits"] = t => t.Level(0)["patient"]!["look"]!["top"] = "#4AC",
        ["a view far outside the clinic"] = t => t["views"]!["door"]!["position"] = new JsonArray(2.0, 1.6, 300),
        ["a view looking far outside the clinic"] = t => t["views"]!["door"]!["lookAt"] = new JsonArray(-10.5, 1.0, 0),
    };

    /// <summary>
    /// Pairs each breakage name with the whole message. A message is the file name, then the place,
    /// then the reason; the place is the level number, its label and the field, or the field alone
    /// for the shared views and the level list. Numbers are written out on purpose of comparison:
    /// the hint edit uses MaxHintLength + 1 characters and the row says 81 and 80, so changing that
    /// constant means changing the row, and the diagnosis row with 61 and 60 works the same way.
    /// The rows pass names, not delegates, since strings can identify a case in the test list.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "unknown tool", "levels.json: level 4 \"Splinter\", steps[1].options[1].tool: unknown tool \"Pluckr\"" },
        { "missing tool", "levels.json: level 1 \"Dry cough\", steps[0].options[0].tool: missing" },
        { "one camera point", "levels.json: level 2 \"Grazed shin\", cameraPath: 1 camera point(s); the camera needs at least two (the door and the treatment view)" },
        { "unknown view in the path", "levels.json: level 1 \"Dry cough\", cameraPath[1]: no view named \"hallway\"" },
        { "unknown option view", "levels.json: level 1 \"Dry cough\", steps[0].options[0].view: no view named \"elbow\"" },
        { "option without a view", "levels.json: level 1 \"Dry cough\", steps[0].options[0].view: missing: the camera has nowhere to show the tool" },
        { "wrong option without a fail view", "levels.json: level 1 \"Dry cough\", steps[0].options[1].failView: missing: a wrong option needs the view the camera flinches to" },
        { "more options than slots", "levels.json: level 1 \"Dry cough\", steps[1].options: 5 options, but the options page has 4 slots" },
        { "more tests than lines", "levels.json: level 5 \"High fever\", tests: 5 tests, but the patient page has 4 test lines" },
        { "empty test", "levels.json: level 1 \"Dry cough\", tests[1]: empty test name" },
        { "no steps", "levels.json: level 3 \"Itchy rash\", steps: the level has no treatment step" },
        { "step without options", "levels.json: level 3 \"Itchy rash\", steps[1].options: the step offers no option" },
        { "step without a right option", "levels.json: level 1 \"Dry cough\", steps[0].options: no option is right, so the level can never be completed" },
        { "tool needs a treatment visual", "levels.json: level 1 \"Dry cough\", steps[1].options[0].tool: CleaningKnife needs the patient's treatment visual (patient.needs.treatmentTool)" },
        { "tool needs a pain marker", "levels.json: level 1 \"Dry cough\", steps[1].options[0].tool: TattoRazor needs the patient's pain marker (patient.needs.pain)" },
        { "a right tool for another part", "levels.json: level 3 \"Itchy rash\", steps[0].options[1].tool: HandBandage works on the HandLeft, and the case is about the ArmLeft" },
        { "a still patient's tool on the sole", "levels.json: level 4 \"Splinter\", steps[0].options[2].tool: Spirit works on the patient sitting still, and the case is about the Sole, which is in the shoe then" },
        { "a wound nothing cleans away", "levels.json: level 2 \"Grazed shin\", patient.needs.wound: no right cleaning razor cleans the wound away, so it would stay on the treated patient (a cut named by patient.needs.sore with \"mark\": \"Cut\" goes when the patient is treated)" },
        { "a later step's visual shown early", "levels.json: level 6 \"Chest pain\", steps[2].options[1].tool: Shock shows the patient's ShockPads and the Scanner of steps[1].options[0] the ScanView, but a patient carries one treatment visual: one tool would show the other's effect outside its own step" },
        { "a tool showing another tool's visual", "levels.json: level 7 \"Sore wrist\", steps[1].options[0].tool: HandBandage shows the patient's Bandage, and patient.needs.treatmentTool is ScanView: it would show that one, another tool's effect, instead" },
        { "a report picture for another part", "levels.json: level 4 \"Splinter\", healthReport: \"bone\" shows ArmLeft, ArmRight, HandLeft, KneeRight, ShinRight, and the case is about the Sole" },
        { "a tattoo with the rash's report", "levels.json: level 8 \"Old tattoo\", healthReport: the case is a tattoo, and its report shows \"tattoo\"" },
        { "two tools of one kind in a step", "levels.json: level 3 \"Itchy rash\", steps[0].options[1].tool: CleaningSpray and options[0]'s Spirit are both a cleaner, so a player cannot tell which is meant (if that is the point, give the step \"alike\": true and a hint saying why one and not the other)" },
        { "the same tool twice in a step", "levels.json: level 3 \"Itchy rash\", steps[0].options[2].tool: CleaningSpray and options[1]'s CleaningSpray are both the same tool, so a player cannot tell which is meant (if that is the point, give the step \"alike\": true and a hint saying why one and not the other)" },
        { "look-alikes the step does not mean", "levels.json: level 1 \"Dry cough\", steps[1].options[2].tool: Tonic and options[1]'s Capsule are both a medicine by mouth, so a player cannot tell which is meant (if that is the point, give the step \"alike\": true and a hint saying why one and not the other)" },
        { "a mark without a sore part", "levels.json: level 1 \"Dry cough\", patient.needs.mark: marks the case's sore part, and patient.needs.sore names none" },
        { "a sole without a splinter", "levels.json: level 4 \"Splinter\", patient.needs.sore: the sole is in the shoe until a tool holds the leg out, and only a splinter shows on it: a case about the Sole has \"mark\": \"Splinter\", and a splinter is in the Sole" },
        { "a splinter outside the sole", "levels.json: level 3 \"Itchy rash\", patient.needs.mark: the sole is in the shoe until a tool holds the leg out, and only a splinter shows on it: a case about the Sole has \"mark\": \"Splinter\", and a splinter is in the Sole" },
        { "a hint too long for the fail page", "levels.json: level 3 \"Itchy rash\", steps[0].hint: 81 characters; the fail page holds 80" },
        { "a blank hint", "levels.json: level 1 \"Dry cough\", steps[1].options[0].hint: empty: leave it out, or say in a line why the pick was wrong" },
        { "a hint on a right option", "levels.json: level 1 \"Dry cough\", steps[1].options[1].hint: a right option never fails, so its hint is never shown" },
        { "stethoscope without listening points", "levels.json: level 3 \"Itchy rash\", steps[0].options[0].tool: Stethoscope needs listening points on the patient (patient.needs.listeningPoints)" },
        { "too many listening points", "levels.json: level 1 \"Dry cough\", patient.needs.listeningPoints: 4 lies outside 0 to 3" },
        { "x-ray without a highlighter", "levels.json: level 7 \"Sore wrist\", highlighter: missing: the X-ray of steps[0].options[2] frames it on screen" },
        { "x-ray with an empty highlighter", "levels.json: level 7 \"Sore wrist\", highlighter.size: needs two positive numbers, the frame's width and height" },
        { "missing option picture", "levels.json: level 1 \"Dry cough\", steps[0].options[0].picture: no picture named \"Hammer\"" },
        { "missing report picture", "levels.json: level 1 \"Dry cough\", healthReport: no picture named \"liver\"" },
        { "report without a diagnosis", "levels.json: level 4 \"Splinter\", diagnosis: missing: the health report needs the diagnosis in words" },
        { "blank diagnosis", "levels.json: level 4 \"Splinter\", diagnosis: missing: the health report needs the diagnosis in words" },
        { "diagnosis without a report", "levels.json: level 4 \"Splinter\", diagnosis: the level has no healthReport to show it on" },
        { "diagnosis too long for the card", "levels.json: level 4 \"Splinter\", diagnosis: 61 characters; the report card holds 60" },
        { "unknown seat", "levels.json: level 1 \"Dry cough\", seat.kind: \"sofa\" is not a seat (chair, stool or couch)" },
        { "missing patient name", "levels.json: level 6 \"Chest pain\", patient.name: missing" },
        { "bad skin colour", "levels.json: level 1 \"Dry cough\", patient.look: Skin \"#GG0000\" is not a colour of the form #RRGGBB" },
        { "idle cycle too long", "levels.json: level 1 \"Dry cough\", patient.idleAnimations: 4 lies outside 1 to 3" },
        { "special fail on a right option", "levels.json: level 1 \"Dry cough\", steps[0].options[0].specialFail: a right option never fails" },
        { "view facing away from the treatment view", "levels.json: level 1 \"Dry cough\", steps[0].options[0].view: the camera cannot turn from view \"front\" to view \"back\": they face opposite ways" },
        { "cleaning tool without a sore spot", "levels.json: level 2 \"Grazed shin\", steps[0].options[0].tool: CleaningSpray works on the case's sore part (patient.needs.sore), and the patient has none" },
        { "view looking at itself", "levels.json: views.chest.lookAt: the camera cannot look at the point it stands on" },
        { "view with two numbers", "levels.json: views.face.position: needs three numbers" },
        { "no levels", "levels.json: levels: the file holds no level" },
        { "a colour without its hash", "levels.json: level 1 \"Dry cough\", patient.look: Skin \"E8B894\" is not a colour of the form #RRGGBB" },
        { "a colour with an alpha", "levels.json: level 1 \"Dry cough\", patient.look: Hair \"#3B2A1EFF\" is not a colour of the form #RRGGBB" },
        { "a colour in three digits", "levels.json: level 1 \"Dry cough\", patient.look: Top \"#4AC\" is not a colour of the form #RRGGBB" },
        { "a view far outside the clinic", "levels.json: views.door.position: 300 lies outside -10 to 10 (metres from the clinic's centre)" },
        { "a view looking far outside the clinic", "levels.json: views.door.lookAt: -10.5 lies outside -10 to 10 (metres from the clinic's centre)" },
    };

    /// <summary>
    /// Runs LevelCheck without a problem list, the mode in which the first problem ends the check
    /// with an exception. A breakage that also broke a later rule would go unnoticed here; the
    /// collecting theory below catches that.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_file_is_stopped_with_a_message_naming_the_file_level_and_field(string breakage, string message)
    {
        // The edit is made in place, so each case takes a tree from ShippedLevels for itself; a
        // tree carried over from another case would bring that case's fault along.
        var tree = ShippedLevels.Tree();
        // A row in Cases whose name has no edit fails here with a KeyNotFoundException, before
        // anything is checked.
        Breakages[breakage](tree);
        // Assert.Throws wants exactly ContentException, not a derived type, so a stray null
        // reference or JSON exception from a broken tree fails the test instead of passing as a
        // refusal.
        var e = Assert.Throws<ContentException>(() => Check(tree.ToJsonString()));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// Runs the same rows in the mode that gathers problems instead of throwing. It holds the two
    /// modes to the same wording, and each edit to a single fault.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_designers_check_finds_the_same_problem_when_it_collects_them_all(string breakage, string message)
    {
        var tree = ShippedLevels.Tree();
        Breakages[breakage](tree);
        var problems = ContentProblems.Collect();
        // Parse runs before the list comes into play, so a fault in reading the JSON would throw
        // here instead of being collected. Such faults belong in JsonCases, not in Breakages.
        LevelCheck.Run(LevelFileLoader.Parse(tree.ToJsonString(), "levels.json"), "levels.json", GameScene.Catalog, problems: problems);
        // The comparison is with a list of one, so a follow-on problem fails the case even when
        // the expected message is among those found. It also needs a problem's ToString to give
        // the same text, file name included, as the exception's message.
        Assert.Equal([message], problems.Found.Select(p => p.ToString()));
    }

    /// <summary>
    /// Keeps the two tables in step. An edit without a row would otherwise never run, because the
    /// theories draw their cases from Cases alone.
    /// </summary>
    [Fact]
    public void Every_breakage_has_its_expected_message()
    {
        // Both name lists are sorted, so the order of entries in either table does not matter. A
        // name missing on one side, or a row listed twice, makes the lists differ.
        Assert.Equal(Breakages.Keys.Order(), Cases.Select(c => (string)c.Data.Item1).Order());
    }

    // Lines are counted in the shipped file itself, so adding a view or a level above does not break the cases.
    public static TheoryData<string, string> JsonCases => new()
    {
        // A misspelt field would otherwise be dropped and its default used without a word.
        { Replace("\"correct\": true, \"view\": \"chest\"", "\"corect\": true, \"view\": \"chest\""), $"levels.json: level 1, steps[0].options[0].corect: unknown field (line {LineOf("\"correct\": true, \"view\": \"chest\"")})" },
        { Replace("\"tests\": [\"Temperature\", \"Breathing\", \"Throat\"]", "\"tests\": 3"), $"levels.json: level 1, tests: not a value of the right kind (line {LineOf("\"tests\": [\"Temperature\", \"Breathing\", \"Throat\"]")})" },
        { Replace("\"build\": \"Average\", \"skin\": \"#E8B894\"", "\"build\": \"Giant\", \"skin\": \"#E8B894\""), $"levels.json: level 1, patient.look.build: not a value of the right kind (line {LineOf("\"build\": \"Average\", \"skin\": \"#E8B894\"")})" },
        { Replace("\"build\": \"Average\", \"skin\": \"#E8B894\"", "\"build\": 2, \"skin\": \"#E8B894\""), $"levels.json: level 1, patient.look.build: not a value of the right kind (line {LineOf("\"build\": \"Average\", \"skin\": \"#E8B894\"")})" },
        // Cut off inside the first level's camera path.
        { CutAfter("\"cameraPath\": [\"door\", "), $"levels.json: level 1, cameraPath[1]: not valid JSON (line {LineOf("\"cameraPath\": [\"door\", ")})" },
        { "", "levels.json: the file: not valid JSON (line 1)" },
        // Names are exact: the reader would otherwise take "average" and "AVERAGE" as well.
        { Replace("\"build\": \"Average\", \"skin\": \"#E8B894\"", "\"build\": \"average\", \"skin\": \"#E8B894\""), $"levels.json: level 1, patient.look.build: not a value of the right kind (line {LineOf("\"build\": \"Average\", \"skin\": \"#E8B894\"")})" },
        // A field given twice: which one did the designer mean?
        { Replace("\"name\": \"Tom Becker\", \"age\"", "\"name\": \"Tom Becker\", \"name\": \"Tom\", \"age\""), $"levels.json: level 1, patient.name: given twice (line {LineOf("\"name\": \"Tom Becker\", \"age\"")})" },
        { Replace("\"views\": {", "\"views\": { \"door\": { \"position\": [1, 1, 1], \"lookAt\": [0, 1, 0] },"), $"levels.json: views.door: given twice (line {LineOf("\"views\": {") + 1})" },
    };

    /// <summary>
    /// Gives the one-based line on which the first occurrence of the text starts: with eleven line
    /// breaks before it the answer is 12, and with none it is 1. It measures the unbroken file,
    /// which holds for the edited one too because the replacements add no line breaks.
    /// </summary>
    private static int LineOf(string part)
    {
        var text = ShippedLevels.Text;
        var at = text.IndexOf(part, StringComparison.Ordinal);
        // IndexOf gives -1 for text that is gone from the shipped file. Stopping here shows the
        // text that was looked for, where the slice below would only complain about a negative
        // length. The failure arises while JsonCases is being built, so it hits the whole theory
        // and not one row.
        Assert.True(at >= 0, part);
        return 1 + text.AsSpan(0, at).Count('\n');
    }

    /// <summary>
    /// Keeps everything up to and including the given text and drops the rest. Cutting after "door"
    /// and its comma leaves one finished camera point, so the reader fails where the second should
    /// be, at cameraPath[1]. The text must occur in the file; the LineOf call in the same row
    /// asserts that.
    /// </summary>
    private static string CutAfter(string part)
    {
        var text = ShippedLevels.Text;
        return text[..(text.IndexOf(part, StringComparison.Ordinal) + part.Length)];
    }

    /// <summary>
    /// Covers faults that stop the reader before any level rule is looked at, so the messages give
    /// a level number and a line but no label. They are made in the text because a JsonNode tree
    /// cannot hold a field twice or be cut off halfway. For a field given twice, the second one is
    /// named: the planted "door" sits on the line of "views" and the file's own on the next, hence
    /// the added 1 in that row.
    /// </summary>
    [Theory]
    [MemberData(nameof(JsonCases))]
    public void A_file_that_is_not_a_level_file_names_the_place_it_goes_wrong(string json, string message)
    {
        var e = Assert.Throws<ContentException>(() => Check(json));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// Shows that hints are optional by default and that only hintsRequired turns a missing one
    /// into a fault.
    /// </summary>
    [Fact]
    public void A_wrong_pick_without_a_hint_is_refused_where_hints_are_required()
    {
        var tree = ShippedLevels.Tree();
        var step = tree.Level(4)["steps"]![0]!.AsObject();
        // A wrong pick may use its step's hint or its own, so both have to go; with either one
        // left the strict check would find a line to show.
        step.Remove("hint");
        step["options"]![0]!.AsObject().Remove("hint");
        // One parsed file goes through both checks. The plain call that follows must return
        // without throwing, which proves that the later refusal comes from hintsRequired and not
        // from the edit itself.
        var file = LevelFileLoader.Parse(tree.ToJsonString(), "levels.json");

        // The option's own hint or its step's: options[0] of that step has neither left.
        LevelCheck.Run(file, "levels.json", GameScene.Catalog);
        var e = Assert.Throws<ContentException>(() => LevelCheck.Run(file, "levels.json", GameScene.Catalog, hintsRequired: true));
        Assert.Equal("levels.json: level 5 \"High fever\", steps[0].options[0].hint: missing: a wrong pick shows a line saying why (the option's hint, or its step's)", e.Message);
    }

    /// <summary>
    /// The debug level counts from one, unlike the indices used on the tree. The number just past
    /// the last level is therefore count + 1, the nearest value above the range that must be
    /// refused.
    /// </summary>
    [Fact]
    public void A_debug_level_outside_the_file_is_named()
    {
        var file = ShippedLevels.Load();
        // Taking the count from the file keeps the test valid when levels are added or removed.
        var count = file.Levels.Count;
        var e = Assert.Throws<ContentException>(() => LevelCheck.Run(file, "levels.json", GameScene.Catalog, debugLevel: count + 1));
        Assert.Equal($"levels.json: debug level: {count + 1} is not a level of this file (1 to {count})", e.Message);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_named_with_its_path()
    {
        // The folder name holds a new Guid and the folder is never created, so opening the file
        // has to fail whatever else lies in the temp directory.
        var path = Path.Combine(Path.GetTempPath(), "no-such-dir-" + Guid.NewGuid().ToString("N"), "levels.json");
        var e = Assert.Throws<ContentException>(() => LevelFileLoader.Load(path));
        // Only the start is compared, because what follows is the reason for the failure and may
        // differ between systems.
        Assert.StartsWith(path + ": cannot be read", e.Message);
    }

    /// <summary>
    /// Swaps every occurrence, while LineOf reports the first. The two agree because the reader
    /// stops at the first fault it meets.
    /// </summary>
    private static string Replace(string from, string to)
    {
        var text = ShippedLevels.Text;
        // string.Replace returns the text unchanged when there is nothing to replace. Without this
        // check the intact file would be passed on, and the test would fail for lack of an
        // exception without saying that the searched text is gone.
        Assert.Contains(from, text);
        return text.Replace(from, to);
    }

    /// <summary>
    /// Parses and then checks, stopping at the first problem of either stage. The name is given to
    /// both calls because each puts it at the head of its own messages; no file of that name is
    /// opened.
    /// </summary>
    private static void Check(string json) => LevelCheck.Run(LevelFileLoader.Parse(json, "levels.json"), "levels.json", GameScene.Catalog);
}
