/*
 * Builds one level per call, in an order where each stage feeds the next: the seat gives the point
 * the patient sits on, the patient's rig gives the listening points, and the camera path gives the
 * treatment view that options fall back to. Entries are read from a level file whose required
 * fields are taken as present. The camera views live in a dictionary local to the call, so levels
 * share no camera objects. The finished record is returned with the rig and the seat, which the
 * staging check samples later.
 */
using System.Numerics;
using PocketClinic.Content.Levels;
using PocketClinic.Content.Patients;
using PocketClinic.Content.Pictures;
using PocketClinic.Content.Room;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Flow;

namespace PocketClinic.Content.Scene;

/// <summary>
/// Turns each checked level of the file into its scene objects — a root holding the seat, the patient sitting on it
/// and the level's camera points — and into the <see cref="LevelData"/> record the game reads.
/// </summary>
internal static class LevelBuilder
{
    /// <summary>
    /// Null and any unlisted word fall through to the fixed seat without an error. Only "chair"
    /// yields the movable kind, which the scene check then requires to carry a chair controller.
    /// </summary>
    public static SeatKind SeatKindOf(string? kind) => kind switch
    {
        "chair" => SeatKind.MovableChair,
        "couch" => SeatKind.Couch,
        _ => SeatKind.FixedSeat,
    };

    public static BuiltLevel Build(World world, LevelFile file, int index, PictureSet pictures, Transform reports)
    {
        var entry = file.Levels[index];
        var patientEntry = entry.Patient!;
        // The index counts from 0 and the name from 1, so index 0 gives "Level1" and a patient
        // named "Level1Patient".
        var name = $"Level{index + 1}";
        var root = world.CreateObject(name);

        var seatKind = SeatKindOf(entry.Seat!.Kind);
        var seat = SeatBuilder.Build(world, root.Transform, seatKind);
        var needs = CaseParts.Resolve(entry);
        var rig = PatientBuilder.Build(world, seat.SittingPoint, patientEntry.Look!, needs, pictures, name + "Patient");
        rig.Controller.mIdleAnimations = patientEntry.IdleAnimations;
        rig.Controller.mFailsAnimations = patientEntry.FailAnimations;
        rig.Controller.mHappyAnimations = patientEntry.HappyAnimations;

        var points = world.CreateObject("CameraPoints", root.Transform).Transform;
        var views = new Dictionary<string, Transform>();
        // Creates a camera point on first request and returns the same transform afterwards. A
        // path of "front", "close" and an option viewed from "close" therefore make two objects,
        // not three.
        Transform View(string viewName)
        {
            if (views.TryGetValue(viewName, out var t)) return t;
            var view = LevelValues.FindView(file, entry, viewName)!;
            // The staging check strips this "Camera_" prefix to quote the view's name in its
            // messages.
            var go = world.CreateObject("Camera_" + viewName, points);
            go.Transform.LocalPosition = LevelValues.Vector3Of(view.Position);
            go.Transform.LocalRotation = LevelValues.AlignedRotationOf(file, entry, view);
            views[viewName] = go.Transform;
            return go.Transform;
        }

        // ToList runs the lookups at once, so the path's points exist before the next line indexes
        // them; an empty path would throw there.
        var path = entry.CameraPath!.Select(View).ToList();
        var treatmentView = path[^1];
        var steps = new List<LevelOptionsData>();
        foreach (var step in entry.Steps!)
        {
            var options = new List<TreatmentData>();
            foreach (var option in step.Options!)
            {
                var tool = LevelValues.Tool(option.Tool);
                // A wrong option takes its own hint, then the step's, then an empty text; a right
                // one gets an empty text even if the file gives a hint.
                options.Add(new TreatmentData
                {
                    mId = option.Id ?? tool.ToString(),
                    mDoctorTool = tool,
                    mSpriteTool = option.Picture == null ? pictures.ToolIcon(tool) : ContentPictures.Find(pictures, option.Picture)!,
                    mPointCamera = View(option.View!),
                    // A right option never flinches; its fail view is the treatment view so the field is never empty.
                    mPointCameraFail = option.FailView == null ? treatmentView : View(option.FailView),
                    mIsCorrectOption = option.Correct,
                    mShowSpecialFail = option.SpecialFail,
                    mBendSeat = option.BendSeat,
                    mDoctorToolPoints = tool == DoctorTool.Stethoscope ? rig.ListeningPoints.ToList() : new List<GameObject>(),
                    mHint = option.Correct ? string.Empty : option.Hint ?? step.Hint ?? string.Empty,
                });
            }
            // Each step needs its own object: the options prompt compares steps by reference to
            // decide when to rewrite its texts.
            steps.Add(new LevelOptionsData { mName = step.Name ?? string.Empty, mTreatmentData = options });
        }

        var details = new PatientDetails
        {
            mPatientName = patientEntry.Name!,
            mPatientAge = patientEntry.Age!,
            mPatientCase = patientEntry.Case!,
        };
        // The diagnosis is read only here, so a level without a health report may omit it.
        if (entry.HealthReport != null)
        {
            var (report, icon) = InterfaceBuilder.BuildHealthReport(world, reports, pictures, name,
                ContentPictures.Find(pictures, entry.HealthReport)!, patientEntry.Name!, entry.Diagnosis!);
            details.mPatientHealthReport = report;
            details.mIconPatientReport = icon;
        }

        // A missing label falls back to the object name, and a missing highlighter size to 400 by
        // 400.
        var level = new LevelData
        {
            mLevelNo = entry.Label ?? name,
            mLevel = root,
            mPatients = rig.Root,
            mPositionHighlighter = LevelValues.Vector2Of(entry.Highlighter?.Position),
            mRectHighlighter = entry.Highlighter?.Size is { } size ? LevelValues.Vector2Of(size) : new Vector2(400, 400),
            mPatientDetails = details,
            mPatientSeating = new PatientSeating { mName = seatKind.ToString(), mSitting = seat.Root, mIsMovable = seatKind == SeatKind.MovableChair },
            mTests = entry.Tests?.ToList() ?? new List<string>(),
            mLevelOptionsData = steps,
            mPointsCamera = path,
        };
        return new BuiltLevel(level, rig, seat);
    }
}
