using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Patient;

namespace PocketClinic.Game.Tools;

/// <summary>Everything the game and its content need to know of one doctor tool; see <see cref="ToolCatalog"/>.</summary>
public sealed class ToolEntry
{
    private readonly Func<GameObject, Behaviour> _attach;
    private readonly Func<GameObject, Behaviour?> _find;
    private readonly Action<GameObject, int, List<GameObject>> _start;
    private readonly Func<Behaviour, List<AnimatorController>>? _levelAnimations;

    private ToolEntry(DoctorTool tool, ToolKind kind, Type controllerType, PatientAnimations reaction, ToolTarget target,
        PatientObjects needs, float reachMetres, bool hasSound, string caption, Func<GameObject, Behaviour> attach, Func<GameObject, Behaviour?> find,
        Action<GameObject, int, List<GameObject>> start, Func<Behaviour, List<AnimatorController>>? levelAnimations)
    {
        Tool = tool;
        Kind = kind;
        ControllerType = controllerType;
        Reaction = reaction;
        Target = target;
        Needs = needs;
        ReachMetres = reachMetres;
        HasSound = hasSound;
        Caption = caption;
        _attach = attach;
        _find = find;
        _start = start;
        _levelAnimations = levelAnimations;
    }

    public DoctorTool Tool { get; }
    public ToolKind Kind { get; }
    /// <summary>The behaviour the tool's object carries (for messages; the game finds it through <see cref="FindController"/>).</summary>
    public Type ControllerType { get; }
    /// <summary>The pose the patient takes when the option is chosen, before the camera reaches the tool.</summary>
    public PatientAnimations Reaction { get; }
    public ToolTarget Target { get; }
    public PatientObjects Needs { get; }
    /// <summary>How far the tool's model may stay from its target while it works: a syringe touches the arm, an X-ray
    /// plate is held in front of the chest, a cart stands beside the seat.</summary>
    public float ReachMetres { get; }
    /// <summary>Whether the tool plays its own entry of the tool sound list.</summary>
    public bool HasSound { get; }
    /// <summary>The tool's name as the player reads it under its option icon: short enough for a phone.</summary>
    public string Caption { get; }
    /// <summary>The name of the tool's icon in the picture set, as a level file names a picture.</summary>
    public string Icon => Tool.ToString();

    public Behaviour AttachController(GameObject tool) => _attach(tool);

    public Behaviour? FindController(GameObject tool) => _find(tool);

    /// <summary>Starts the tool's controller on the shown tool object.</summary>
    /// <param name="levelIndex">The level counted from 0; a timed tool is given the level number from 1.</param>
    /// <param name="listeningPoints">The option's listening points; only the stethoscope takes them.</param>
    public void Start(GameObject tool, int levelIndex, List<GameObject> listeningPoints) => _start(tool, levelIndex, listeningPoints);

    /// <summary>A touch tool's animation assets, one per level (its controller swaps them in at start); null for a
    /// timed tool, whose one asset has a state per level number, or a tool object without its controller.</summary>
    public List<AnimatorController>? LevelAnimations(GameObject tool) =>
        _levelAnimations != null && FindController(tool) is { } controller ? _levelAnimations(controller) : null;

    internal static ToolEntry Timed<T>(DoctorTool tool, PatientAnimations reaction, ToolTarget target, PatientObjects needs, float reachMetres,
        bool hasSound, string caption) where T : BaseToolsController, new() =>
        new(tool, ToolKind.Timed, typeof(T), reaction, target, needs, reachMetres, hasSound, caption,
            go => go.AddComponent<T>(), Live<T>, (go, level, _) => go.GetRequiredComponent<T>().CallStart(level + 1), null);

    internal static ToolEntry Touch<T>(DoctorTool tool, PatientAnimations reaction, ToolTarget target, PatientObjects needs, float reachMetres,
        bool hasSound, string caption, Action<T, int, List<GameObject>> start, Func<T, List<AnimatorController>> levelAnimations)
        where T : Behaviour, new() =>
        new(tool, ToolKind.Touch, typeof(T), reaction, target, needs, reachMetres, hasSound, caption,
            go => go.AddComponent<T>(), Live<T>, (go, level, points) => start(go.GetRequiredComponent<T>(), level, points),
            c => levelAnimations((T)c));

    private static Behaviour? Live<T>(GameObject go) where T : Behaviour
    {
        foreach (var c in go.Components)
            if (c is T { IsDestroyed: false } b) return b;
        return null;
    }
}
