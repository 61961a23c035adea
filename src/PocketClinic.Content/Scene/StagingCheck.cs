using System.Numerics;
using PocketClinic.Content.Levels;
using PocketClinic.Content.Modelling;
using PocketClinic.Content.Patients;
using PocketClinic.Content.ToolModels;
using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Maths;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Patient;
using PocketClinic.Game.Tools;

namespace PocketClinic.Content.Scene;

/// <summary>
/// Checks the built scene against what the player sees. Every option's tool is sampled through the clips it plays
/// while it works, and its model must stay whole on the screen of the option's view, at the reference canvas and at
/// the default window size, and within its reach of the body target it works on; with the framing given, that target
/// and the tool's working end show clear of the screen's edges and the progress bar all the while, and so does the
/// face unless the tool works on a leg. No view the camera travels from or to may stand inside a part of the patient
/// (in any of the patient's poses) or of the seat. Each problem is one <see cref="ContentException"/> naming the
/// file, the level and the field of the view, thrown at once or collected (<see cref="ContentProblems"/>).
/// </summary>
internal sealed class StagingCheck
{
    /// <summary>The sizes the check holds every view to: the reference canvas and the desktop window's default size,
    /// half of it.</summary>
    public static readonly (int Width, int Height)[] ScreenSizes =
        [(ScreenSize.ReferenceWidth, ScreenSize.ReferenceHeight), (ScreenSize.ReferenceWidth / 2, ScreenSize.ReferenceHeight / 2)];

    private const float SampleSeconds = 0.05f;

    /// <summary>How far every part of the patient and the seat stays from a camera view. Nearer than this a hand or
    /// a head fills most of the 60° view in a blur, and at the near clip the camera sees into it.</summary>
    public const float ClearanceMetres = 0.3f;

    private readonly LevelFile _file;
    private readonly string _fileName;
    private readonly IReadOnlyList<BuiltLevel> _levels;
    private readonly IReadOnlyList<DoctorToolData> _tools;
    private readonly IReadOnlyList<ToolAim> _aims;
    private readonly Camera _camera;
    private readonly ContentProblems _problems;
    private readonly ChoiceFraming? _framing;

    private StagingCheck(LevelFile file, string fileName, IReadOnlyList<BuiltLevel> levels, IReadOnlyList<DoctorToolData> tools,
        IReadOnlyList<ToolAim> aims, Camera camera, ContentProblems problems, ChoiceFraming? framing)
    {
        _problems = problems;
        _framing = framing;
        _file = file;
        _fileName = fileName;
        _levels = levels;
        _tools = tools;
        _aims = aims;
        _camera = camera;
    }

    /// <param name="aims">One per level, as the tools were built with.</param>
    /// <param name="camera">The camera the player looks through (its field of view and near clip count).</param>
    /// <param name="problems">Where the problems go; by default the first is thrown.</param>
    /// <param name="only">The levels (from 0) to check; null for all.</param>
    /// <param name="framing">What covers the treatment view while the player chooses; without it the sore part's
    /// framing is not checked.</param>
    public static void Run(LevelFile file, string fileName, IReadOnlyList<BuiltLevel> levels, IReadOnlyList<DoctorToolData> tools,
        IReadOnlyList<ToolAim> aims, Camera camera, ContentProblems? problems = null, IReadOnlyList<int>? only = null, ChoiceFraming? framing = null) =>
        new StagingCheck(file, fileName, levels, tools, aims, camera, problems ?? ContentProblems.FirstStops(), framing).Run(only);

    /// <param name="only">The levels (from 0) to check; null for all.</param>
    private void Run(IReadOnlyList<int>? only)
    {
        foreach (var level in only ?? Enumerable.Range(0, _levels.Count))
        {
            var built = _levels[level];
            // The camera waits at the path's views through every clip the patient plays there; at a tool's view the
            // patient holds the tool's pose (its entry, loop and exit clips); at a fail view it plays a fail clip.
            var sampled = SampleBodies(built);
            var bodies = BodyParts(built, sampled, _ => true);
            var failing = BodyParts(built, sampled, IsFailState);
            var working = new Dictionary<PatientAnimations, List<(string, Vector3, Vector3)>>();
            var data = built.Level;
            if (_framing != null)
            {
                var index = level;
                _problems.Guard(level, () => CheckFraming(index, built));
            }
            for (var i = 0; i < data.mPointsCamera.Count; i++)
            {
                var point = data.mPointsCamera[i];
                var field = $"cameraPath[{i}]";
                _problems.Guard(level, () => CheckViewClear(level, bodies, point, field));
            }
            for (var s = 0; s < data.mLevelOptionsData.Count; s++)
            {
                var options = data.mLevelOptionsData[s].mTreatmentData;
                for (var o = 0; o < options.Count; o++)
                {
                    var option = options[o];
                    var at = $"steps[{s}].options[{o}]";
                    var reaction = ToolCatalog.Of(option.mDoctorTool).Reaction;
                    if (!working.TryGetValue(reaction, out var posed))
                        working[reaction] = posed = BodyParts(built, sampled, state => state == (int)PatientAnimations.IdlePose || IsPoseOf(reaction, state));
                    var index = level;
                    _problems.Guard(level, () => CheckViewClear(index, posed, option.mPointCamera, $"{at}.view"));
                    if (!option.mIsCorrectOption) _problems.Guard(level, () => CheckViewClear(index, failing, option.mPointCameraFail, $"{at}.failView"));
                    _problems.Guard(level, () => CheckToolInView(index, option, $"{at}.view"));
                    if (option.mDoctorToolPoints.Count > 0) _problems.Guard(level, () => CheckPointsInSight(index, built, option, $"{at}.view"));
                    if (_framing != null) _problems.Guard(level, () => CheckFaceAtWork(index, built, option, $"{at}.view"));
                }
            }
        }
    }

    /// <summary>At the treatment view, where every choice is made, the sore part shows beside the options, the Next
    /// button and the report, and the face is on the screen, at every size.</summary>
    private void CheckFraming(int level, BuiltLevel built)
    {
        if (built.Patient.SoreAnchor is not { } sore) return;
        var data = built.Level;
        var view = data.mPointsCamera[^1];
        var head = HeadOf(built);
        foreach (var (width, height) in ScreenSizes)
            if (_framing!.Problem(view, _camera, sore.Position, head, data.mPatientDetails.mPatientHealthReport, data.mLevelOptionsData.Count, width, height) is { } problem)
                throw Error(level, $"cameraPath[{data.mPointsCamera.Count - 1}]", $"at the {width}×{height} screen of view {Quote(ViewName(view))}, {problem}");
    }

    /// <summary>A close-up of a tool at work on the seated patient shows whom it treats: the face stays on the screen
    /// and clear of the progress bar. A leg's close-up may leave it out.</summary>
    private void CheckFaceAtWork(int level, BuiltLevel built, TreatmentData option, string field)
    {
        if (!FaceInPicture(ToolCatalog.Of(option.mDoctorTool).Target, built.Patient.SoreSpot)) return;
        var view = option.mPointCamera;
        var head = HeadOf(built);
        foreach (var (width, height) in ScreenSizes)
            if (_framing!.WorkProblem(view, _camera, head, width, height) is { } problem)
                throw Error(level, field, $"at the {width}×{height} screen of view {Quote(ViewName(view))}, while the {option.mDoctorTool} works, the face {problem}");
    }

    /// <summary>Whether the face belongs in the picture of a tool at work: it does for every part of the seated
    /// patient's upper body; a leg's close-up, which looks down at the shin or the held-out foot, may leave it out.</summary>
    private static bool FaceInPicture(ToolTarget target, BodySpot? sore) => target switch
    {
        ToolTarget.SoreSpotLegOut or ToolTarget.HeldOutLeg or ToolTarget.HeldOutSole => false,
        ToolTarget.SoreSpot or ToolTarget.PainMarker or ToolTarget.ImagedPart => sore is not (BodySpot.KneeRight or BodySpot.ShinRight or BodySpot.Sole),
        _ => true,
    };

    /// <summary>The middle of the head as the patient sits still.</summary>
    private static Vector3 HeadOf(BuiltLevel built) => Vector3.Transform(new Vector3(0f, 0.13f, 0f), built.Patient.Head.WorldMatrix);

    private void CheckViewClear(int level, List<(string Name, Vector3 Min, Vector3 Max)> bodies, Transform view, string field)
    {
        var eye = view.Position;
        const float room = ClearanceMetres;
        var (nearest, gap) = (string.Empty, float.MaxValue);
        foreach (var (name, min, max) in bodies)
        {
            var d = Vector3.Distance(Vector3.Clamp(eye, min, max), eye);
            if (d < gap) (nearest, gap) = (name, d);
        }
        if (gap < room)
            throw Error(level, field, $"the camera at view {Quote(ViewName(view))} stands {gap:0.00} m from the {nearest} (a view keeps {room:0.0} m from every part)");
    }

    private void CheckToolInView(int level, TreatmentData option, string field)
    {
        var tool = option.mDoctorTool;
        var entry = ToolCatalog.Of(tool);
        var target = _aims[level].At(entry.Target)
            ?? throw Error(level, field, $"{tool} works on its {entry.Target}, and the patient has none");
        var toolObject = _tools[(int)tool].mTool;
        var toolsParent = toolObject.Transform.Parent!.Parent;
        var targetWorld = toolsParent == null ? target : Vector3.Transform(target, toolsParent.WorldMatrix);
        var view = option.mPointCamera;
        var clips = WorkingClips(level, entry, toolObject);
        var tip = entry.Kind == ToolKind.Timed ? TimedToolModels.TipOf(tool) : null;
        if (clips.Count == 0) throw Error(level, field, $"the {tool} has no clip for this level to show it at work");
        foreach (var (clip, from, to) in clips)
        {
            var saved = Save(toolObject.Transform);
            try
            {
                for (var t = from; t <= to + 1e-4f; t += SampleSeconds)
                {
                    Apply(toolObject.Transform, clip, Math.Min(t, to));
                    if (VisibleBounds(toolObject.Transform) is not var (min, max)) continue;
                    var off = Vector3.Distance(Vector3.Clamp(targetWorld, min, max), targetWorld);
                    if (off > entry.ReachMetres)
                        throw Error(level, field, $"the {tool} is {off:0.00} m from the patient's {entry.Target} at {t:0.00} s of its clip {Quote(clip.Name)} (it may be {entry.ReachMetres:0.00} m)");
                    foreach (var (width, height) in ScreenSizes)
                    {
                        if (OffScreen(view, min, max, width, height) is { } where)
                            throw Error(level, field, $"the {tool} leaves the {width}×{height} screen of view {Quote(ViewName(view))} at {t:0.00} s of its clip {Quote(clip.Name)} ({where})");
                        if (_framing == null) continue;
                        // The whole model on the glass is not enough: its working end and the part it works on can
                        // still sit at the very edge, or under the progress bar.
                        var watched = _framing.WorkProblem(view, _camera, targetWorld, width, height) is { } part ? $"the patient's {entry.Target} {part}"
                            : tip is { } end && _framing.WorkProblem(view, _camera, Vector3.Transform(end, toolObject.Transform.WorldMatrix), width, height) is { } working ? $"its working end {working}"
                            : null;
                        if (watched != null)
                            throw Error(level, field, $"at the {width}×{height} screen of view {Quote(ViewName(view))}, while the {tool} works ({t:0.00} s of its clip {Quote(clip.Name)}), {watched}");
                    }
                }
            }
            finally
            {
                Restore(saved);
            }
        }
    }

    /// <summary>While the player is to tap the listening points, the tool waits in its listening-ready pose: wherever its
    /// clips raise the ready callback, nothing of it may stand between the option's view and any part of a point (its
    /// middle and four spots near its rim), with the patient holding the pose it listens in.</summary>
    private void CheckPointsInSight(int level, BuiltLevel built, TreatmentData option, string field)
    {
        var entry = ToolCatalog.Of(option.mDoctorTool);
        var toolObject = _tools[(int)option.mDoctorTool].mTool;
        if (entry.LevelAnimations(toolObject) is not { } assets || level >= assets.Count) return;
        var patient = built.Patient.Root.Transform;
        var pose = PatientClips.Build(patient.GameObject.Name, built.Patient.Proportions);
        var savedPatient = Save(patient);
        var savedTool = Save(toolObject.Transform);
        try
        {
            if (pose.TryGetState((int)entry.Reaction, out var listening)) Apply(patient, listening.Clip, listening.Clip.Length);
            var eye = option.mPointCamera.Position;
            var parts = new List<MeshRenderer>();
            foreach (var c in toolObject.Transform.Children) Renderers(c, parts);
            foreach (var (_, state) in assets[level].States)
                foreach (var ready in state.Clip.Events)
                {
                    if (ready.Operation != nameof(StethoscopeController.StethoscopeStartCallBack)) continue;
                    Apply(toolObject.Transform, state.Clip, ready.Time);
                    var posed = parts.Select(p => new PartSurface.Posed(p)).ToArray();
                    foreach (var point in option.mDoctorToolPoints)
                        if (Hidden(eye, point.Transform, posed))
                            throw Error(level, field,
                                $"the {option.mDoctorTool} waiting for a tap at {ready.Time:0.00} s of its clip {Quote(state.Clip.Name)} hides listening point {Quote(point.Name)} from view {Quote(ViewName(option.mPointCamera))}");
                }
        }
        finally
        {
            Restore(savedTool);
            Restore(savedPatient);
        }
    }

    /// <summary>Whether a part stands on a sight line from the eye to the point's middle or to a spot near its rim.</summary>
    private static bool Hidden(Vector3 eye, Transform point, PartSurface.Posed[] parts)
    {
        const float step = 0.004f;
        var world = point.WorldMatrix;
        var middle = world.Translation;
        var radius = 0.5f * new Vector3(world.M11, world.M12, world.M13).Length() * 0.8f;
        var towards = Vector3.Normalize(middle - eye);
        var side = Vector3.Normalize(Vector3.Cross(towards, Vector3.UnitY));
        var up = Vector3.Cross(side, towards);
        Span<Vector3> spots = [middle, middle + side * radius, middle - side * radius, middle + up * radius, middle - up * radius];
        foreach (var spot in spots)
        {
            var line = eye - spot;
            var length = line.Length();
            line /= length;
            // From just off the point towards the eye: the tool waits within reach of the chest, far nearer than the eye.
            for (var d = step; d < length; d += step)
            {
                var at = spot + line * d;
                foreach (var part in parts)
                    if (part.Distance(at) <= 0f) return true;
            }
        }
        return false;
    }

    /// <summary>The clips the tool plays at this level and the span of each in which it works: a timed tool from its
    /// arrival to the end of its work; a touch tool in every state between the one that brings it in (checked at its
    /// end) and the one that takes it away (checked at its start).</summary>
    private static List<(AnimationClip Clip, float From, float To)> WorkingClips(int level, ToolEntry entry, GameObject tool)
    {
        var spans = new List<(AnimationClip, float, float)>();
        var controller = entry.Kind == ToolKind.Timed ? tool.GetComponent<Animator>()?.Controller
            : entry.LevelAnimations(tool) is { } assets && level < assets.Count ? assets[level] : null;
        if (controller == null) return spans;
        if (entry.Kind == ToolKind.Timed)
        {
            if (!controller.TryGetState(level + 1, out var state)) return spans;
            var timing = TimedToolModels.TimingOf(entry.Tool);
            spans.Add((state.Clip, timing.Arrive, timing.CompleteAt));
            return spans;
        }
        var values = controller.States.Keys.Order().ToList();
        for (var i = 0; i < values.Count; i++)
        {
            var clip = controller.States[values[i]].Clip;
            if (i == 0) spans.Add((clip, clip.Length, clip.Length));
            else if (i == values.Count - 1) spans.Add((clip, 0f, 0f));
            else spans.Add((clip, 0f, clip.Length));
        }
        return spans;
    }

    /// <summary>Where the world box of the model leaves the screen of the view, or null when it is all on it.</summary>
    private string? OffScreen(Transform view, Vector3 min, Vector3 max, int width, int height)
    {
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(view.Rotation) * Matrix4x4.CreateTranslation(view.Position), out var toView);
        var projection = _camera.ProjectionMatrix((float)width / height);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var local = Vector3.Transform(corner, toView);
            if (-local.Z < _camera.NearClip) return "behind the camera";
            var clip = Vector4.Transform(new Vector4(local, 1f), projection);
            var x = (clip.X / clip.W + 1f) * 0.5f * width;
            var y = (clip.Y / clip.W + 1f) * 0.5f * height;
            if (x < 0 || x > width || y < 0 || y > height) return $"a corner at ({x:0}, {y:0}) px";
        }
        return null;
    }

    /// <summary>Each drawn part of the patient and of the seat as the world box it fills: the seat over all its clips
    /// and the patient at rest (<c>Still</c>), and the patient over each of its clips (<c>ByState</c>).</summary>
    private static (Dictionary<MeshRenderer, (Vector3, Vector3)> Still, Dictionary<int, Dictionary<MeshRenderer, (Vector3, Vector3)>> ByState)
        SampleBodies(BuiltLevel level)
    {
        var still = new Dictionary<MeshRenderer, (Vector3, Vector3)>();
        var byState = new Dictionary<int, Dictionary<MeshRenderer, (Vector3, Vector3)>>();
        var patient = level.Patient.Root.Transform;
        var seat = level.Seat.Root.Transform;
        var patientParts = new List<MeshRenderer>();
        var seatParts = new List<MeshRenderer>();
        Renderers(patient, patientParts);
        Renderers(seat, seatParts);
        Take(patientParts, still);
        Take(seatParts, still);
        // The patient's own asset makes its clips only when its level comes up, so the check samples a copy of it.
        Sample(patient, PatientClips.Build(patient.GameObject.Name, level.Patient.Proportions), patientParts,
            state => byState.TryGetValue(state, out var boxes) ? boxes : byState[state] = new());
        if (seat.GameObject.GetComponent<Animator>()?.Controller is { } chair) Sample(seat, chair, seatParts, _ => still);
        return (still, byState);
    }

    private static void Sample(Transform root, AnimatorController asset, List<MeshRenderer> parts,
        Func<int, Dictionary<MeshRenderer, (Vector3, Vector3)>> into)
    {
        var saved = Save(root);
        try
        {
            foreach (var (value, state) in asset.States)
                foreach (var t in KeyTimes(state.Clip))
                {
                    Apply(root, state.Clip, t);
                    Take(parts, into(value));
                }
        }
        finally
        {
            Restore(saved);
        }
    }

    /// <summary>A body's clips turn its bones from key to key, so its parts reach furthest at the keys; the times
    /// halfway between them catch the arcs a turn sweeps.</summary>
    internal static List<float> KeyTimes(AnimationClip clip)
    {
        var keys = new SortedSet<float> { 0f, clip.Length };
        foreach (var track in clip.Tracks)
            foreach (var key in track.Keys)
                keys.Add(Math.Clamp(key.Time, 0f, clip.Length));
        var times = new List<float>();
        float? last = null;
        foreach (var k in keys)
        {
            if (last is { } l) times.Add((l + k) / 2f);
            times.Add(k);
            last = k;
        }
        return times;
    }

    private static void Take(List<MeshRenderer> parts, Dictionary<MeshRenderer, (Vector3 Min, Vector3 Max)> boxes)
    {
        foreach (var r in parts)
        {
            var (min, max) = Box(r);
            boxes[r] = boxes.TryGetValue(r, out var b) ? (Vector3.Min(b.Min, min), Vector3.Max(b.Max, max)) : (min, max);
        }
    }

    /// <summary>Every part's box over the patient's rest pose, the seat's clips and the patient's clips chosen.</summary>
    private static List<(string Name, Vector3 Min, Vector3 Max)> BodyParts(BuiltLevel level,
        (Dictionary<MeshRenderer, (Vector3, Vector3)> Still, Dictionary<int, Dictionary<MeshRenderer, (Vector3, Vector3)>> ByState) sampled,
        Func<int, bool> states)
    {
        var boxes = new Dictionary<MeshRenderer, (Vector3 Min, Vector3 Max)>(sampled.Still);
        foreach (var (state, parts) in sampled.ByState)
        {
            if (!states(state)) continue;
            foreach (var (r, (min, max)) in parts)
                boxes[r] = boxes.TryGetValue(r, out var b) ? (Vector3.Min(b.Min, min), Vector3.Max(b.Max, max)) : (min, max);
        }
        var patient = level.Patient.Root.Transform;
        return boxes.Select(b => (PartName(b.Key, patient), b.Value.Min, b.Value.Max)).ToList();
    }

    /// <summary>The pose's own state and its loop and exit (named after it: XRay, XRayLoop, XRayOut).</summary>
    internal static bool IsPoseOf(PatientAnimations pose, int state) =>
        ((PatientAnimations)state).ToString().StartsWith(pose.ToString(), StringComparison.Ordinal);

    private static bool IsFailState(int state) =>
        (PatientAnimations)state is PatientAnimations.Fail1 or PatientAnimations.Fail2 or PatientAnimations.FailSpecialTool;

    private static string PartName(MeshRenderer r, Transform patient)
    {
        for (var t = r.Transform; t != null; t = t.Parent)
            if (t == patient) return "patient's " + r.GameObject.Name;
        return "seat's " + r.GameObject.Name;
    }

    internal static void Renderers(Transform t, List<MeshRenderer> into)
    {
        if (!t.GameObject.ActiveSelf) return;
        if (t.GameObject.GetComponent<MeshRenderer>() is { Enabled: true, Material: not null } r) into.Add(r);
        foreach (var c in t.Children) Renderers(c, into);
    }

    /// <summary>The world box of the model's drawn parts; a part switched off is not seen, so it does not count,
    /// and the root's own switch is ignored (every tool waits switched off).</summary>
    internal static (Vector3 Min, Vector3 Max)? VisibleBounds(Transform root)
    {
        var renderers = new List<MeshRenderer>();
        if (root.GameObject.GetComponent<MeshRenderer>() is { Enabled: true, Material: not null } own) renderers.Add(own);
        foreach (var c in root.Children) Renderers(c, renderers);
        (Vector3, Vector3)? total = null;
        foreach (var r in renderers)
        {
            var (min, max) = Box(r);
            if (Vector3.DistanceSquared(min, max) < 1e-10f) continue;
            total = total is var (a, b) ? (Vector3.Min(a, min), Vector3.Max(b, max)) : (min, max);
        }
        return total;
    }

    /// <summary>The world box of the unit shape a renderer draws at its transform (a plane has no depth).</summary>
    private static (Vector3 Min, Vector3 Max) Box(MeshRenderer r)
    {
        var m = r.Transform.WorldMatrix;
        var halfY = r.Shape == MeshShape.Plane ? 0f : 0.5f;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var p = Vector3.Transform(new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -halfY : halfY, (i & 4) == 0 ? -0.5f : 0.5f), m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>Puts the transforms a clip drives where the clip has them at the time.</summary>
    internal static void Apply(Transform root, AnimationClip clip, float time)
    {
        foreach (var track in clip.Tracks)
        {
            var target = track.TargetName == root.GameObject.Name ? root : root.Find(track.TargetName);
            if (target == null) continue;
            var v = track.Evaluate(time);
            switch (track.Property)
            {
                case TrackProperty.LocalPosition: target.LocalPosition = v; break;
                case TrackProperty.LocalEulerAngles: target.LocalRotation = Euler.ToQuaternion(v); break;
                case TrackProperty.LocalScale: target.LocalScale = v; break;
            }
        }
    }

    internal static List<(Transform T, Vector3 Position, Quaternion Rotation, Vector3 Scale)> Save(Transform root)
    {
        var saved = new List<(Transform, Vector3, Quaternion, Vector3)>();
        void Walk(Transform t)
        {
            saved.Add((t, t.LocalPosition, t.LocalRotation, t.LocalScale));
            foreach (var c in t.Children) Walk(c);
        }
        Walk(root);
        return saved;
    }

    internal static void Restore(List<(Transform T, Vector3 Position, Quaternion Rotation, Vector3 Scale)> saved)
    {
        foreach (var (t, position, rotation, scale) in saved)
        {
            t.LocalPosition = position;
            t.LocalRotation = rotation;
            t.LocalScale = scale;
        }
    }

    private static string ViewName(Transform view) => view.GameObject.Name.StartsWith("Camera_", StringComparison.Ordinal) ? view.GameObject.Name["Camera_".Length..] : view.GameObject.Name;

    private static string Quote(string s) => $"\"{s}\"";

    private ContentException Error(int level, string field, string problem)
    {
        return new ContentException(new ContentProblem(_fileName, level, _file.Levels[level]?.Label, field, problem));
    }
}
