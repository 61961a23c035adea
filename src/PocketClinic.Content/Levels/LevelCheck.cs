/*
 * Walks a level file's model and turns each broken rule into a ContentException that carries the
 * field's path. Run covers the file's shared views and the debug level, then sends each level
 * through CheckLevel, which goes from patient and camera path to steps and options, and ends with
 * the rules that span the whole level. Checks are wrapped in Part: a throw ends the innermost part
 * around it, and ContentProblems decides whether the walk goes on. The fields _level and _needs
 * are shared by the checks and must be set before the checks that read them, so the order in Run
 * and CheckLevel matters.
 */
using System.Numerics;
using PocketClinic.Content.Patients;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Tools;

namespace PocketClinic.Content.Levels;

/// <summary>
/// Checks a level file against what the game relies on and what its tools need, before anything is built. The game
/// itself never tests its content, so every mistake a designer can make here would otherwise surface as a crash or a
/// level that cannot end. A problem is one <see cref="ContentException"/> naming the file, the level (counted from 1,
/// as a designer counts) and the field; the game stops at the first, the designer's check collects them all, part
/// by part (<see cref="ContentProblems"/>).
/// </summary>
public sealed class LevelCheck
{
    /// <summary>The stethoscope listens at the patient's points named "1" to "3".</summary>
    public const int MaxListeningPoints = 3;

    /// <summary>Two short lines at the card's size; longer words would be shrunk past reading.</summary>
    public const int MaxDiagnosisLength = 60;

    private readonly LevelFile _file;
    private readonly string _fileName;
    private readonly ContentCatalog _catalog;
    private readonly ContentProblems _problems;
    private readonly bool _hintsRequired;
    /// <summary>
    /// The needs as CaseParts.Resolve returns them for the level in hand, replaced in CheckLevel
    /// before any option is checked. The file's own wording stays in level.Patient.Needs; some
    /// checks read that instead, to judge what the designer wrote.
    /// </summary>
    private PatientNeeds _needs = new();
    /// <summary>
    /// Counted from 0, with -1 meaning that no level is being checked. Part and Error both read it
    /// to decide whether a problem belongs to a level or to the file.
    /// </summary>
    private int _level = -1;

    /// <summary>One line under the fail page's words, at its size.</summary>
    public const int MaxHintLength = 80;

    private LevelCheck(LevelFile file, string fileName, ContentCatalog catalog, ContentProblems problems, bool hintsRequired)
    {
        _file = file;
        _fileName = fileName;
        _catalog = catalog;
        _problems = problems;
        _hintsRequired = hintsRequired;
    }

    /// <param name="debugLevel">The level the game is told to always build, counted from 1, or null.</param>
    /// <param name="problems">Where the problems go; by default the first is thrown.</param>
    /// <param name="hintsRequired">Every wrong pick must have its line for the fail page (the shipped file's rule).</param>
    public static void Run(LevelFile file, string fileName, ContentCatalog catalog, int? debugLevel = null, ContentProblems? problems = null,
        bool hintsRequired = false) =>
        new LevelCheck(file, fileName, catalog, problems ?? ContentProblems.FirstStops(), hintsRequired).Run(debugLevel);

    private void Run(int? debugLevel)
    {
        if (_file.Levels.Count == 0)
        {
            // Even a lone throw goes through Part, so that ContentProblems chooses between
            // stopping and collecting; a bare throw here would bypass it.
            Part(() => throw FileError("levels", "the file holds no level"));
            return;
        }
        // These views are checked while _level is still -1, so their problems are reported against
        // the file and not against a level.
        foreach (var (name, view) in _file.Views) Part(() => CheckView($"views.{name}", view));
        if (debugLevel is { } d && (d < 1 || d > _file.Levels.Count))
            Part(() => throw FileError("debug level", $"{d} is not a level of this file (1 to {_file.Levels.Count})"));
        // The field itself is the loop variable, which is how Part and Error know the level
        // without being passed it. A local counter would leave every problem reported against the
        // file.
        for (_level = 0; _level < _file.Levels.Count; _level++) Part(() => CheckLevel(_file.Levels[_level]));
        // Leaving the field at Count would make a later Error index past the end of the level
        // list.
        _level = -1;
    }

    /// <summary>One part of the check that stands on its own: collecting, its problem does not stop the others.</summary>
    private void Part(Action check) => _problems.Guard(_level < 0 ? null : _level, check);

    private void CheckLevel(LevelEntry? level)
    {
        // Thrown outside an inner Part, so it ends this level's check: everything below reads the
        // level's fields.
        if (level == null) throw Error("", "the level is empty");
        Part(() => CheckPatient(level.Patient));
        // Must come before the options and the wound check, which read _needs; otherwise they
        // would judge this level by the needs of the one before it.
        _needs = CaseParts.Resolve(level);
        Part(() =>
        {
            if (level.Seat == null) throw Error("seat", "missing");
            if (!LevelValues.SeatKinds.Contains(level.Seat.Kind))
                throw Error("seat.kind", $"{Quote(level.Seat.Kind)} is not a seat (chair, stool or couch)");
        });

        Part(() =>
        {
            var tests = level.Tests ?? new List<string>();
            // Exactly TestLines tests still fit. One more throws here, and the names are then not
            // looked at in this part.
            if (tests.Count > _catalog.TestLines)
                throw Error("tests", $"{tests.Count} tests, but the patient page has {_catalog.TestLines} test lines");
            for (var i = 0; i < tests.Count; i++)
                if (string.IsNullOrWhiteSpace(tests[i])) throw Error($"tests[{i}]", "empty test name");
        });

        if (level.Views != null)
            foreach (var (name, view) in level.Views) Part(() => CheckView($"views.{name}", view));
        var path = level.CameraPath;
        // Too short a path ends the level's check instead of only one part, because the last point
        // is used below as the view that each option's camera turn starts from.
        if (path == null || path.Count < 2)
            throw Error("cameraPath", $"{path?.Count ?? 0} camera point(s); the camera needs at least two (the door and the treatment view)");
        for (var i = 0; i < path.Count; i++)
        {
            // A for loop has one variable for all its turns, so the lambda captures a copy that
            // stays fixed at this point.
            var point = i;
            Part(() =>
            {
                RequireView(level, path[point], $"cameraPath[{point}]");
                // Each point is paired with the one before it, so three points give two turns, 0
                // to 1 and 1 to 2. The first point has nothing to turn from.
                if (point > 0) CheckTurn(level, path[point - 1], path[point], $"cameraPath[{point}]");
            });
        }
        // The path ends at the treatment view, where the camera stands when an option sends it to
        // a tool.
        var treatmentView = path[^1];

        Part(() =>
        {
            // Report and diagnosis come together or not at all: a report without words fails, and
            // so do words without a report. A level with neither passes.
            if (level.HealthReport != null)
            {
                RequirePicture(level.HealthReport, "healthReport");
                if (string.IsNullOrWhiteSpace(level.Diagnosis))
                    throw Error("diagnosis", "missing: the health report needs the diagnosis in words");
            }
            else if (level.Diagnosis != null) throw Error("diagnosis", "the level has no healthReport to show it on");
            if (level.Diagnosis is { Length: > MaxDiagnosisLength } diagnosis)
                throw Error("diagnosis", $"{diagnosis.Length} characters; the report card holds {MaxDiagnosisLength}");
        });

        var steps = level.Steps;
        if (steps == null || steps.Count == 0) throw Error("steps", "the level has no treatment step");
        var patient = level.Patient!;
        for (var s = 0; s < steps.Count; s++)
        {
            var step = steps[s];
            var at = $"steps[{s}]";
            var options = step?.Options;
            // A null step is caught here as well, through step?.Options. The continue is what
            // makes the step! uses further down valid.
            if (options == null || options.Count == 0)
            {
                Part(() => throw Error($"{at}.options", "the step offers no option"));
                continue;
            }
            // Too many options is reported on its own, and when problems are collected each option
            // is still checked, those beyond the last slot included.
            if (options.Count > _catalog.OptionSlots)
                Part(() => throw Error($"{at}.options", $"{options.Count} options, but the options page has {_catalog.OptionSlots} slots"));
            var anyRight = false;
            for (var o = 0; o < options.Count; o++)
            {
                var option = options[o];
                var optionAt = $"{at}.options[{o}]";
                Part(() => CheckOption(level, patient, step!, option, optionAt, treatmentView));
                // Counted outside the Part, so a right option that fails its own check still
                // counts. A right option with a misspelt tool then gives one problem, without a
                // second one claiming that the step has no right option.
                anyRight |= option?.Correct == true;
            }
            if (!anyRight) Part(() => throw Error($"{at}.options", "no option is right, so the level can never be completed"));
            Part(() => CheckHint(step!.Hint, $"{at}.hint"));
            // A step marked alike is allowed to offer tools of one kind, so the comparison is
            // skipped for it.
            if (!step!.Alike) Part(() => CheckNoLookAlikes(options, at));
        }
        Part(() => CheckWound(level));
        Part(() => CheckVisuals(level));
        Part(() => CheckReport(level));
    }

    /// <summary>Two tools of one kind in one step leave a first pick to a guess.</summary>
    private void CheckNoLookAlikes(List<OptionEntry> options, string at)
    {
        // Starting j after i compares each pair once: three options give 0-1, 0-2 and 1-2. The
        // first clash throws, so a step reports at most one.
        for (var i = 0; i < options.Count; i++)
            for (var j = i + 1; j < options.Count; j++)
            {
                // Empty options and unknown tools are passed over here, since CheckOption names
                // them.
                if (!LevelValues.TryParseTool(options[i]?.Tool, out var a) || !LevelValues.TryParseTool(options[j]?.Tool, out var b)) continue;
                // The same tool twice clashes even if KindOf gives it no kind. Two different tools
                // clash only when both have a kind and it is the same one; two tools without a
                // kind do not match each other.
                var kind = a == b ? "the same tool" : CaseParts.KindOf(a) is { } k && k == CaseParts.KindOf(b) ? $"a {k}" : null;
                if (kind == null) continue;
                throw Error($"{at}.options[{j}].tool", $"{b} and options[{i}]'s {a} are both {kind}, so a player cannot tell which is meant " +
                    "(if that is the point, give the step \"alike\": true and a hint saying why one and not the other)");
            }
    }

    /// <summary>
    /// Yields the options whose tool name parses, right and wrong alike, with their step and option
    /// numbers from 0. Null steps, null options and unknown tools are skipped, so the checks that
    /// span a level can run on a file with such faults.
    /// </summary>
    private static IEnumerable<(int Step, int Option, OptionEntry Entry, DoctorTool Tool)> Tools(LevelEntry level)
    {
        var steps = level.Steps ?? [];
        for (var s = 0; s < steps.Count; s++)
            for (var o = 0; o < (steps[s]?.Options?.Count ?? 0); o++)
                if (steps[s]!.Options![o] is { } option && LevelValues.TryParseTool(option.Tool, out var tool))
                    yield return (s, o, option, tool);
    }

    /// <summary>Only the cleaning razor cleans a wound away; any other would stay on the treated patient.</summary>
    private void CheckWound(LevelEntry level)
    {
        // Reads the resolved wound, and only a right option counts: a cleaning razor offered as a
        // wrong pick does not satisfy the rule.
        if (_needs.Wound != null && !Tools(level).Any(t => t.Entry.Correct && t.Tool == DoctorTool.CleaningRazor))
            throw Error("patient.needs.wound", "no right cleaning razor cleans the wound away, so it would stay on the treated patient " +
                "(a cut named by patient.needs.sore with \"mark\": \"Cut\" goes when the patient is treated)");
    }

    /// <summary>A patient carries one treatment visual, and each tool that switches it on shows it: a tool whose own
    /// visual is another would show that tool's effect outside its step (the scan showing the shock's pads).</summary>
    private void CheckVisuals(LevelEntry level)
    {
        // Takes the needs as the file writes them, not _needs, so that a visual filled in by
        // CaseParts.Resolve is not mistaken for the designer's own choice.
        var given = level.Patient?.Needs ?? new PatientNeeds();
        (TreatmentVisual Visual, DoctorTool Tool, string At)? first = null;
        // Comparing with the first visual found is enough, because any tool that differs from it
        // throws at once. With tools showing A, A and B, the third is reported and named against
        // the first.
        foreach (var (s, o, _, tool) in Tools(level))
        {
            if (CaseParts.VisualShownBy(tool) is not { } shown) continue;
            var at = $"steps[{s}].options[{o}]";
            if (given.TreatmentTool != TreatmentVisual.None && shown != given.TreatmentTool)
                throw Error($"{at}.tool", $"{tool} shows the patient's {shown}, and patient.needs.treatmentTool is {given.TreatmentTool}: it would show " +
                    "that one, another tool's effect, instead");
            // The positional pattern does not match while first is null, so the first tool that
            // shows a visual passes and is then remembered below.
            if (first is var (visual, firstTool, firstAt) && visual != shown)
                throw Error($"{at}.tool", $"{tool} shows the patient's {shown} and the {firstTool} of {firstAt} the {visual}, but a patient carries one " +
                    "treatment visual: one tool would show the other's effect outside its own step");
            first ??= (shown, tool, at);
        }
    }

    /// <summary>The report shows the part the case is about, and a tattoo's report shows the tattoo.</summary>
    private void CheckReport(LevelEntry level)
    {
        var given = level.Patient?.Needs ?? new PatientNeeds();
        // A picture that does not exist is the picture check's to name.
        if (given.Sore is not { } sore || level.HealthReport is not { } report || CaseParts.PartsShownBy(report).Count == 0) return;
        if (!CaseParts.PartsShownBy(report).Contains(sore))
            throw Error("healthReport", $"\"{report}\" shows {Parts(CaseParts.PartsShownBy(report))}, and the case is about the {sore}");
        // Both sides must agree: a \"tattoo\" report needs the Tattoo mark, and the Tattoo mark
        // needs that report. The message is chosen by which half is present.
        if ((report == "tattoo") != (given.Mark == SoreMark.Tattoo))
            throw Error("healthReport", given.Mark == SoreMark.Tattoo ? "the case is a tattoo, and its report shows \"tattoo\""
                : "\"tattoo\" shows a tattoo, and the case's mark is not one");
    }

    private static string Parts(IReadOnlyList<BodySpot> parts) => parts.Count == 0 ? "no part of the body" : string.Join(", ", parts);

    private void CheckHint(string? hint, string at)
    {
        // A missing hint is fine at this point; whether one is required is decided in CheckOption,
        // which can see both the option's hint and its step's.
        if (hint == null) return;
        if (string.IsNullOrWhiteSpace(hint)) throw Error(at, "empty: leave it out, or say in a line why the pick was wrong");
        if (hint.Length > MaxHintLength) throw Error(at, $"{hint.Length} characters; the fail page holds {MaxHintLength}");
    }

    /// <summary>
    /// Runs as a single part, so a patient reports only the first of its problems. The order
    /// matters for Look, which is tested for null before it is asked for its own problems.
    /// </summary>
    private void CheckPatient(PatientEntry? patient)
    {
        if (patient == null) throw Error("patient", "missing");
        if (string.IsNullOrWhiteSpace(patient.Name)) throw Error("patient.name", "missing");
        if (string.IsNullOrWhiteSpace(patient.Age)) throw Error("patient.age", "missing");
        if (string.IsNullOrWhiteSpace(patient.Case)) throw Error("patient.case", "missing");
        CheckCycle(patient.IdleAnimations, 3, "patient.idleAnimations");
        CheckCycle(patient.FailAnimations, 2, "patient.failAnimations");
        CheckCycle(patient.HappyAnimations, 2, "patient.happyAnimations");
        if (patient.Look == null) throw Error("patient.look", "missing");
        var problems = patient.Look.Problems();
        if (problems.Count > 0) throw Error("patient.look", problems[0]);
        var needs = patient.Needs ?? new PatientNeeds();
        if (needs.ListeningPoints < 0 || needs.ListeningPoints > MaxListeningPoints)
            throw Error("patient.needs.listeningPoints", $"{needs.ListeningPoints} lies outside 0 to {MaxListeningPoints}");
        // An enum variable can hold a number that matches none of its names, so having a value is
        // not proof of a real place. The same test guards the wound, the visual, the sore part and
        // the mark.
        if (needs.Pain is { } pain && !Enum.IsDefined(pain)) throw Error("patient.needs.pain", "not a place on the body");
        if (needs.Wound is { } wound && !Enum.IsDefined(wound)) throw Error("patient.needs.wound", "not a place on the body");
        if (!Enum.IsDefined(needs.TreatmentTool)) throw Error("patient.needs.treatmentTool", "not a treatment visual");
        if (needs.Sore is { } sore && !Enum.IsDefined(sore)) throw Error("patient.needs.sore", "not a place on the body");
        if (!Enum.IsDefined(needs.Mark)) throw Error("patient.needs.mark", "not a mark");
        // Ache is the one mark accepted without a sore part; any other has to sit somewhere.
        if (needs.Sore == null && needs.Mark != SoreMark.Ache)
            throw Error("patient.needs.mark", "marks the case's sore part, and patient.needs.sore names none");
        // Sole and Splinter are only valid together. Sole with Cut gives true against false and is
        // reported at sore; Splinter on another part gives false against true and is reported at
        // mark.
        if ((needs.Sore == BodySpot.Sole) != (needs.Mark == SoreMark.Splinter))
            throw Error(needs.Sore == BodySpot.Sole ? "patient.needs.sore" : "patient.needs.mark",
                "the sole is in the shoe until a tool holds the leg out, and only a splinter shows on it: a case about the Sole has \"mark\": \"Splinter\", and a splinter is in the Sole");
    }

    /// <summary>
    /// Tools that show no visual yield null, which OfType drops, so only distinct real visuals are
    /// counted. CheckOption uses this to leave such a level to CheckVisuals.
    /// </summary>
    private static bool TwoVisuals(LevelEntry level) =>
        Tools(level).Select(t => CaseParts.VisualShownBy(t.Tool)).OfType<TreatmentVisual>().Distinct().Count() > 1;

    private void CheckOption(LevelEntry level, PatientEntry patient, StepEntry step, OptionEntry? option, string at, string treatmentView)
    {
        if (option == null) throw Error(at, "the option is empty");
        // The tool is settled first because the default picture, the needs and the target below
        // all depend on it.
        if (!LevelValues.TryParseTool(option.Tool, out var tool))
            throw Error($"{at}.tool", option.Tool == null ? "missing" : $"unknown tool {Quote(option.Tool)}");
        // Without a picture of its own, the option uses the one named after its tool, and the
        // problem is then placed at the tool field. JsonLocations.Find cuts the path at the space,
        // so the added words do not spoil the lookup.
        RequirePicture(option.Picture ?? tool.ToString(), option.Picture == null ? $"{at}.tool (its picture)" : $"{at}.picture");

        if (option.View == null) throw Error($"{at}.view", "missing: the camera has nowhere to show the tool");
        RequireView(level, option.View, $"{at}.view");
        CheckTurn(level, treatmentView, option.View, $"{at}.view");
        if (!option.Correct)
        {
            if (option.FailView == null) throw Error($"{at}.failView", "missing: a wrong option needs the view the camera flinches to");
            RequireView(level, option.FailView, $"{at}.failView");
            // Both turns are tested because neither follows from the other: two turns of 90
            // degrees about one axis are each possible, yet together they make the half turn that
            // CheckTurn refuses.
            CheckTurn(level, option.View, option.FailView, $"{at}.failView");
            CheckTurn(level, treatmentView, option.FailView, $"{at}.failView");
        }
        else if (option.FailView != null)
        {
            // A right option may still name a fail view. It has to exist, but no turn towards it
            // is checked.
            RequireView(level, option.FailView, $"{at}.failView");
        }
        if (option.SpecialFail && option.Correct) throw Error($"{at}.specialFail", "a right option never fails");
        CheckHint(option.Hint, $"{at}.hint");
        if (option.Correct && option.Hint != null) throw Error($"{at}.hint", "a right option never fails, so its hint is never shown");
        // The step's hint covers each wrong option that has none of its own, so one line on the
        // step can satisfy the rule for all of them.
        if (!option.Correct && _hintsRequired && option.Hint == null && step.Hint == null)
            throw Error($"{at}.hint", "missing: a wrong pick shows a line saying why (the option's hint, or its step's)");

        // From here on, needs holds the resolved values, while patient.Needs is what the file
        // states. The sore part is read from the file, so these two rules apply only where the
        // designer named one.
        var needs = _needs;
        var entry = ToolCatalog.Of(tool);
        if (patient.Needs?.Sore is { } sore)
        {
            if (sore == BodySpot.Sole && CaseParts.WorksOnTheStillPatient(tool))
                throw Error($"{at}.tool", $"{tool} works on the patient sitting still, and the case is about the Sole, which is in the shoe then");
            // Wrong options may work on another part of the body. Where PartsTreatedBy gives null,
            // the tool is not held to any part.
            if (option.Correct && CaseParts.PartsTreatedBy(tool) is { } parts && !parts.Contains(sore))
                throw Error($"{at}.tool", $"{tool} works on the {Parts(parts)}, and the case is about the {sore}");
        }
        // Two tools showing visuals of their own leave none to derive: that problem is named for the level as a whole.
        if (entry.Needs.HasFlag(PatientObjects.TreatmentVisual) && needs.TreatmentTool == TreatmentVisual.None && !TwoVisuals(level))
            throw Error($"{at}.tool", $"{tool} needs the patient's treatment visual (patient.needs.treatmentTool)");
        if (entry.Needs.HasFlag(PatientObjects.PainMarker) && needs.Pain == null)
            throw Error($"{at}.tool", $"{tool} needs the patient's pain marker (patient.needs.pain)");
        if (entry.Needs.HasFlag(PatientObjects.ListeningPoints) && needs.ListeningPoints < 1)
            throw Error($"{at}.tool", $"{tool} needs listening points on the patient (patient.needs.listeningPoints)");
        // MissingTarget falls through to null for a target it has no condition for, so such a tool
        // passes.
        if (MissingTarget(entry.Target, needs) is { } missing)
            throw Error($"{at}.tool", $"{tool} works on {missing}, and the patient has none");
        // The highlighter belongs to the level but is only demanded here, by an X-ray option,
        // whether that option is right or wrong. A level without an X-ray may leave it out.
        if (tool == DoctorTool.XRay)
        {
            var h = level.Highlighter;
            if (h == null) throw Error("highlighter", $"missing: the X-ray of {at} frames it on screen");
            if (!LevelValues.IsVector(h.Position, 2)) throw Error("highlighter.position", "needs two numbers, the offset in pixels from the screen centre");
            // IsVector comes first so that Size is known to hold two numbers before they are
            // indexed. Zero is refused along with negative sizes.
            if (!LevelValues.IsVector(h.Size, 2) || h.Size![0] <= 0 || h.Size[1] <= 0)
                throw Error("highlighter.size", "needs two positive numbers, the frame's width and height");
        }
    }

    /// <summary>What the patient lacks for a tool to work on the target, or null when the target is there.</summary>
    public static string? MissingTarget(ToolTarget target, PatientNeeds needs) => target switch
    {
        ToolTarget.ListeningPoints when needs.ListeningPoints < 1 => "listening points (patient.needs.listeningPoints)",
        ToolTarget.HeldOutSole or ToolTarget.HeldOutLeg when !needs.Foot => "the foot (patient.needs.foot)",
        ToolTarget.SoreSpot or ToolTarget.SoreSpotLegOut when needs.Sore == null && needs.Wound == null && needs.Pain == null =>
            "the case's sore part (patient.needs.sore)",
        ToolTarget.PainMarker when needs.Pain == null => "the pain marker (patient.needs.pain)",
        _ => null,
    };

    private ViewEntry RequireView(LevelEntry level, string? name, string at) =>
        LevelValues.FindView(_file, level, name) ?? throw Error(at, $"no view named {Quote(name)}");

    /// <summary>The camera turns by interpolating quaternions and only arrives when it lands on the target's own
    /// quaternion, so two views it travels between must not face a half turn apart.</summary>
    private void CheckTurn(LevelEntry level, string from, string to, string at)
    {
        var a = LevelValues.FindView(_file, level, from);
        var b = LevelValues.FindView(_file, level, to);
        // An unknown name is not reported here, because RequireView is called for the views a
        // level names and reports it there. Returning quietly avoids a second problem for one
        // mistake.
        if (a == null || b == null) return;
        // For unit quaternions the dot product is the cosine of half the angle between them: a 90
        // degree turn gives about 0.71 and passes, a half turn gives 0. The limit of 0.01 is
        // reached near 179 degrees. A quaternion and its negative are the same rotation but flip
        // this sign, so the values compared must be the aligned ones.
        if (Quaternion.Dot(LevelValues.AlignedRotationOf(_file, level, a), LevelValues.AlignedRotationOf(_file, level, b)) <= 0.01f)
            throw Error(at, $"the camera cannot turn from view {Quote(from)} to view {Quote(to)}: they face opposite ways");
    }

    private void CheckView(string at, ViewEntry? view)
    {
        if (view == null) throw Error(at, "empty view");
        // The shape of both vectors is tested before anything reads their numbers; the reach and
        // distance tests below rely on it.
        if (!LevelValues.IsVector(view.Position, 3)) throw Error($"{at}.position", "needs three numbers");
        if (!LevelValues.IsVector(view.LookAt, 3)) throw Error($"{at}.lookAt", "needs three numbers");
        CheckReach($"{at}.position", view.Position!);
        CheckReach($"{at}.lookAt", view.LookAt!);
        // The distance is squared, so 1e-6 means the two points lie less than a millimetre apart,
        // too close to give a direction to look in.
        if (Vector3.DistanceSquared(LevelValues.Vector3Of(view.Position), LevelValues.Vector3Of(view.LookAt)) < 1e-6f)
            throw Error($"{at}.lookAt", "the camera cannot look at the point it stands on");
    }

    /// <summary>Every flight takes the same time, so a point far outside the clinic would make a journey the eye
    /// cannot follow and a view of nothing.</summary>
    private void CheckReach(string at, float[] point)
    {
        // Exactly MaxCoordinate is still allowed, on either side of zero. The first number outside
        // ends the check, and it is printed with a decimal point whatever the machine's language.
        foreach (var x in point)
            if (MathF.Abs(x) > LevelValues.MaxCoordinate)
                throw Error(at, $"{x.ToString(System.Globalization.CultureInfo.InvariantCulture)} lies outside -{LevelValues.MaxCoordinate} to {LevelValues.MaxCoordinate} (metres from the clinic's centre)");
    }

    private void CheckCycle(int length, int max, string at)
    {
        if (length < 1 || length > max) throw Error(at, $"{length} lies outside 1 to {max}");
    }

    private void RequirePicture(string name, string at)
    {
        if (!_catalog.Pictures.Contains(name)) throw Error(at, $"no picture named {Quote(name)}");
    }

    /// <summary>
    /// Tells a missing name from an empty one: null reads as the word nothing, an empty string as a
    /// pair of quotes.
    /// </summary>
    private static string Quote(string? s) => s == null ? "nothing" : $"\"{s}\"";

    private ContentException FileError(string field, string problem) => new(new ContentProblem(_fileName, null, null, field, problem));

    private ContentException Error(string field, string problem)
    {
        // Lets shared checks such as CheckView serve both the file and a level: the same call
        // reports against whichever is in hand. The label is read with ?. because the level itself
        // may be the null entry being reported.
        if (_level < 0) return FileError(field, problem);
        return new ContentException(new ContentProblem(_fileName, _level, _file.Levels[_level]?.Label, field, problem));
    }
}
