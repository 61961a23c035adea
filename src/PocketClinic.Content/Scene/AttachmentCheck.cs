using System.Numerics;
using PocketClinic.Content.Levels;
using PocketClinic.Content.Modelling;
using PocketClinic.Content.Patients;
using PocketClinic.Content.ToolModels;
using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Patient;
using PocketClinic.Game.Tools;

namespace PocketClinic.Content.Scene;

/// <summary>
/// Checks that the built scene holds together in every pose. Every patient is put through every pose of every clip
/// it has, and each part that must stay on another (across a joint, or worn: hair, glasses, beard, shoes, a bare
/// foot) may not come more than <see cref="JoinMetres"/> off it. Every option's timed tool is run through its clip
/// against the poses the patient holds while it works, and the point it works with (a needle's tip, a bottle's
/// mouth, a swab) may not float more than <see cref="FloatMetres"/> off the patient's skin from its arrival to the
/// end of its work, and a needle's or a blade's tip, which works in the skin, may not stand more than
/// <see cref="InSkinMetres"/> off it while the bar fills with the patient in the pose the tool was aimed at; once its
/// work is done, the patient moves on, and within <see cref="GoneSeconds"/> the tool must
/// be gone from sight, not hanging where the patient was. These are distances in the room, the same at every window
/// size. The first problem is thrown as one <see cref="ContentException"/> naming the file, the level and the field.
/// </summary>
internal sealed class AttachmentCheck
{
    public const float JoinMetres = 0.015f;
    public const float FloatMetres = 0.03f;
    public const float InSkinMetres = 0.005f;
    public const float GoneSeconds = 0.3f;
    private const float SampleSeconds = 0.05f;

    private readonly LevelFile _file;
    private readonly string _fileName;
    private readonly ContentProblems _problems;

    private AttachmentCheck(LevelFile file, string fileName, ContentProblems problems)
    {
        _file = file;
        _fileName = fileName;
        _problems = problems;
    }

    /// <param name="problems">Where the problems go; by default the first is thrown.</param>
    /// <param name="only">The levels (from 0) to check; null for all.</param>
    public static void Run(LevelFile file, string fileName, IReadOnlyList<BuiltLevel> levels, IReadOnlyList<DoctorToolData> tools,
        ContentProblems? problems = null, IReadOnlyList<int>? only = null) =>
        new AttachmentCheck(file, fileName, problems ?? ContentProblems.FirstStops()).Run(levels, tools, only);

    private void Run(IReadOnlyList<BuiltLevel> levels, IReadOnlyList<DoctorToolData> tools, IReadOnlyList<int>? only)
    {
        foreach (var level in only ?? Enumerable.Range(0, levels.Count))
        {
            var index = level;
            var rig = levels[level].Patient;
            var patient = rig.Root.Transform;
            // The patient's own asset makes its clips only when its level comes up, so the check poses a copy of it.
            var asset = PatientClips.Build(patient.GameObject.Name, rig.Proportions);
            var saved = StagingCheck.Save(patient);
            try
            {
                foreach (var (part, on, gap, clip, time) in WorstJoins(rig, asset))
                {
                    if (gap <= JoinMetres) continue;
                    _problems.Guard(level, () => throw Error(index, "patient",
                        $"the patient's {part} comes {gap:0.000} m off the {on} at {time:0.00} s of its clip \"{clip}\" (a part stays within {JoinMetres:0.000} m of what it is on)"));
                }
                var steps = levels[level].Level.mLevelOptionsData;
                for (var s = 0; s < steps.Count; s++)
                {
                    var options = steps[s].mTreatmentData;
                    for (var o = 0; o < options.Count; o++)
                    {
                        var tool = options[o].mDoctorTool;
                        var field = $"steps[{s}].options[{o}].tool";
                        _problems.Guard(level, () => CheckToolContact(index, rig, asset, tools[(int)tool].mTool, tool, field));
                    }
                }
            }
            finally
            {
                StagingCheck.Restore(saved);
            }
        }
    }

    /// <summary>Each join at its widest over every pose of every clip, with where that is.</summary>
    private static List<(string Part, string On, float Gap, string Clip, float Time)> WorstJoins(PatientRig rig, AnimatorController asset)
    {
        var joins = new List<(MeshRenderer Part, MeshRenderer On)>();
        foreach (var (part, on) in rig.Joins)
            if (part.GetComponent<MeshRenderer>() is { } a && on.GetComponent<MeshRenderer>() is { } b) joins.Add((a, b));
        var worst = joins.Select(j => (j.Part.GameObject.Name, j.On.GameObject.Name, Gap: 0f, Clip: "", Time: 0f)).ToList();
        var patient = rig.Root.Transform;
        foreach (var (_, state) in asset.States)
        {
            foreach (var t in StagingCheck.KeyTimes(state.Clip))
            {
                StagingCheck.Apply(patient, state.Clip, t);
                for (var i = 0; i < joins.Count; i++)
                {
                    // A part a clip shrinks to nothing (the shoe a foot tool takes off) is not drawn: it comes off nothing.
                    if (ShrunkAway(joins[i].Part) || ShrunkAway(joins[i].On)) continue;
                    var gap = PartSurface.Gap(joins[i].Part, joins[i].On);
                    if (gap > worst[i].Gap) worst[i] = (worst[i].Item1, worst[i].Item2, gap, state.Clip.Name, t);
                }
            }
        }
        return worst;
    }

    private static bool ShrunkAway(MeshRenderer part) => MathF.Abs(part.Transform.WorldMatrix.GetDeterminant()) < 1e-12f;

    private void CheckToolContact(int level, PatientRig rig, AnimatorController asset, GameObject toolObject, DoctorTool tool, string field)
    {
        var entry = ToolCatalog.Of(tool);
        if (entry.Kind != ToolKind.Timed) return;
        var tip = TimedToolModels.TipOf(tool);
        if (toolObject.GetComponent<Animator>()?.Controller is not { } controller || !controller.TryGetState(level + 1, out var toolState)) return;
        var (from, to, end) = TimedToolModels.ActingSpan(tool);
        var toolRoot = toolObject.Transform;
        var skin = SkinParts(rig.Root.Transform, switchedOnOnly: false);
        // A needle or a blade goes into the body itself: not into a plaster, a bandage or pads that lie over the skin
        // only once some tool has put them there.
        var body = SkinParts(rig.Root.Transform, switchedOnOnly: true);
        var saved = StagingCheck.Save(toolRoot);
        try
        {
            var poses = tip == null ? [] : WorkingPoses(asset, entry.Reaction);
            var timing = TimedToolModels.TimingOf(tool);
            for (var p = 0; p < poses.Count; p++)
            {
                var (pose, poseTime) = poses[p];
                // The first pose is the one the tool was aimed at: the end of the patient's entry into the tool's pose.
                var inSkin = p == 0 && TimedToolModels.WorksInSkin(tool);
                StagingCheck.Apply(rig.Root.Transform, pose, poseTime);
                var posed = skin.Select(part => new PartSurface.Posed(part)).ToArray();
                var posedBody = inSkin ? body.Select(part => new PartSurface.Posed(part)).ToArray() : [];
                for (var t = from; t <= to + 1e-4f; t += SampleSeconds)
                {
                    var time = Math.Min(t, to);
                    StagingCheck.Apply(toolRoot, toolState.Clip, time);
                    var at = Vector3.Transform(tip!.Value, toolRoot.WorldMatrix);
                    var off = Nearest(posed, at);
                    var inBody = inSkin && time <= timing.FillAt + timing.Fill + 1e-4f ? Nearest(posedBody, at) : 0f;
                    if (inBody > InSkinMetres)
                        throw Error(level, field,
                            $"the {tool}'s tip stands {inBody:0.000} m off the patient's skin at {time:0.00} s of its clip \"{toolState.Clip.Name}\" while the patient plays \"{pose.Name}\" at {poseTime:0.00} s (a needle or a blade works in the skin, within {InSkinMetres:0.000} m, while the bar fills)");
                    if (off > FloatMetres)
                        throw Error(level, field,
                            $"the {tool} floats {off:0.000} m off the patient at {time:0.00} s of its clip \"{toolState.Clip.Name}\" while the patient plays \"{pose.Name}\" at {poseTime:0.00} s (it works within {FloatMetres:0.00} m of the skin)");
                }
            }
            for (var t = to + GoneSeconds; t < end - 1e-4f; t += SampleSeconds)
            {
                StagingCheck.Apply(toolRoot, toolState.Clip, t);
                if (StagingCheck.VisibleBounds(toolRoot) != null)
                    throw Error(level, field,
                        $"the {tool} is still in sight {t - to:0.00} s after its work is done, at {t:0.00} s of its clip \"{toolState.Clip.Name}\" (the patient moves on then, and the tool is gone within {GoneSeconds:0.00} s)");
            }
        }
        finally
        {
            StagingCheck.Restore(saved);
        }
    }

    /// <summary>The poses the patient holds while a tool works: the end of the tool's entry clip, and every key of
    /// its loop (a pose without a loop holds its end; the still pose loops itself).</summary>
    private static List<(AnimationClip Clip, float Time)> WorkingPoses(AnimatorController asset, PatientAnimations reaction)
    {
        var poses = new List<(AnimationClip, float)>();
        if (asset.TryGetState((int)reaction, out var entry)) poses.Add((entry.Clip, entry.Clip.Length));
        var loop = reaction == PatientAnimations.IdlePose ? entry : Enum.TryParse<PatientAnimations>(reaction + "Loop", out var l) && asset.TryGetState((int)l, out var s) ? s : null;
        if (loop != null)
            foreach (var t in StagingCheck.KeyTimes(loop.Clip))
                poses.Add((loop.Clip, t));
        return poses;
    }

    private static float Nearest(PartSurface.Posed[] parts, Vector3 point)
    {
        var off = float.MaxValue;
        foreach (var part in parts)
        {
            off = Math.Min(off, part.Distance(point));
            if (off <= 0f) break;
        }
        return off;
    }

    /// <summary>The drawn solid parts of the patient: what a tool can touch (the flat markers and pictures are not);
    /// with <paramref name="switchedOnOnly"/>, only those switched on as the patient is built (not the plaster, a
    /// treatment visual or the listening points, which tools show later).</summary>
    private static List<MeshRenderer> SkinParts(Transform patient, bool switchedOnOnly)
    {
        var parts = new List<MeshRenderer>();
        void Walk(Transform t)
        {
            if (switchedOnOnly && !t.GameObject.ActiveSelf) return;
            if (t.GameObject.GetComponent<MeshRenderer>() is { Enabled: true, Material: not null } r && r.Shape != MeshShape.Plane) parts.Add(r);
            foreach (var c in t.Children) Walk(c);
        }
        Walk(patient);
        return parts;
    }

    private ContentException Error(int level, string field, string problem) =>
        new(new ContentProblem(_fileName, level, _file.Levels[level]?.Label, field, problem));
}
