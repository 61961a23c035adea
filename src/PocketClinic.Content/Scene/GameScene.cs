using System.Text.Json;
using PocketClinic.Content.Levels;
using PocketClinic.Content.Pictures;
using PocketClinic.Content.Room;
using PocketClinic.Content.Sounds;
using PocketClinic.Content.ToolModels;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Platform;
using PocketClinic.Game.Save;

namespace PocketClinic.Content.Scene;

/// <summary>
/// Builds the whole treatment-room scene into a world, once, at start-up, without loading it: the level file is read
/// and checked first, so a broken file stops the game before a single object exists.
/// </summary>
public static class GameScene
{
    /// <summary>Throws <see cref="ContentException"/> for a level file that is broken or does not fit the scene.
    /// <paramref name="levelFileChecked"/> is told as soon as the level file has been read and checked, before the
    /// objects are made, so a caller building on another thread can open its window without waiting for them.</summary>
    public static GameManager Build(World world, GameSceneOptions options, Action? levelFileChecked = null)
    {
        var path = options.ContentFile ?? LevelFileLoader.ShippedPath;
        var fileName = Path.GetFileName(path);
        var file = LevelFileLoader.Load(path);
        LevelCheck.Run(file, fileName, Catalog, options.DebugLevel, hintsRequired: options.ContentFile == null);
        levelFileChecked?.Invoke();
        return Build(world, file, fileName, options, ContentProblems.FirstStops());
    }

    /// <summary>The scene of a level file already read and checked. The checks of the built scene report to
    /// <paramref name="problems"/>: thrown at once for the game, collected for the designer's check.</summary>
    internal static GameManager Build(World world, LevelFile file, string fileName, GameSceneOptions options, ContentProblems problems)
    {
        var pictures = new PictureSet();
        var sounds = new SoundSet();

        // The save record is read at creation, before any start handler asks for it.
        var save = world.CreateObject("SaveDataHandler");
        save.AddComponent<SaveDataHandler>();

        var game = world.CreateObject("GameManager").AddComponent<GameManager>();
        game.mAudioManager = SoundObject.Build(world, sounds);
        game.mCamera = BuildCamera(world);

        // One room for every level: each case is a new patient in the same clinic.
        RoomBuilder.Build(world, world.CreateObject(RoomName).Transform, pictures);
        var reports = InterfaceBuilder.Build(world, game, pictures);
        var levels = new List<BuiltLevel>();
        for (var i = 0; i < file.Levels.Count; i++)
        {
            var level = LevelBuilder.Build(world, file, i, pictures, reports);
            // The patient's fail clips cue the hurt view through this behaviour.
            level.Patient.Root.AddComponent<FailViewCue>();
            // Every level but the one played waits switched off; switched off as soon as it stands, its parts leave
            // the end of the world's active walks, where leaving costs nothing, rather than the middle of a walk
            // grown by every level after it when the game's set-up switches them off.
            level.Level.mLevel.SetActive(false);
            levels.Add(level);
        }
        game.mLevels = levels.Select(l => l.Level).ToList();

        // The tools are shared by every level; each interactive tool gets an animation per level aimed at that
        // level's patient, each timed tool a state per level number.
        var tools = world.CreateObject("Tools").Transform;
        var aims = AimsOf(file, levels, tools);
        game.mDoctorToolData = ToolBuilder.BuildRegistry(world, tools, aims);
        if (options.StagingChecked)
        {
            var due = options.Staging?.Due(file, fileName);
            var found = problems.Found.Count;
            StagingCheck.Run(file, fileName, levels, game.mDoctorToolData, aims, game.mCamera.GetRequiredComponent<Camera>(), problems, due,
                ChoiceFraming.Of(game));
            AttachmentCheck.Run(file, fileName, levels, game.mDoctorToolData, problems, due);
            if (options.Staging is { } record && due is { Count: > 0 })
            {
                var failed = problems.Found.Skip(found).Select(p => p.Level).ToHashSet();
                record.Add(due.Where(i => !failed.Contains(i)).Select(i => record.Keys[i]));
                record.Save();
            }
        }

        game.mIsDebug = options.DebugLevel != null;
        game.mDebugLevelNo = options.DebugLevel ?? 1;

        BuildServices(world);
        problems.Guard(null, () => SceneCheck.Run(game, fileName));
        return game;
    }

    /// <summary>
    /// Where each level's patient offers the tools its body. Finding that out poses the patient in every tool's pose,
    /// so it is done once for each seat, look and set of needs (which are all a patient is built from): a file of
    /// thousands of cases has a few dozen such patients.
    /// </summary>
    private static List<ToolAim> AimsOf(LevelFile file, List<BuiltLevel> levels, Transform tools)
    {
        var found = new Dictionary<string, ToolAim>(StringComparer.Ordinal);
        var aims = new List<ToolAim>(levels.Count);
        for (var i = 0; i < levels.Count; i++)
        {
            var entry = file.Levels[i];
            var key = entry.Seat?.Kind + "|" + JsonSerializer.Serialize(entry.Patient?.Look, LevelFileJsonContext.Default.PatientLook) + "|" +
                JsonSerializer.Serialize(CaseParts.Resolve(entry), LevelFileJsonContext.Default.PatientNeeds);
            if (!found.TryGetValue(key, out var aim)) found[key] = aim = ToolAim.FromRig(levels[i].Patient, tools);
            aims.Add(aim);
        }
        return aims;
    }

    /// <summary>The root of the treatment room every level shares.</summary>
    public const string RoomName = "Clinic";

    /// <summary>What the scene offers a level file; the check holds every file to it.</summary>
    public static ContentCatalog Catalog { get; } =
        new(InterfaceBuilder.TestLines, InterfaceBuilder.OptionSlots, ContentPictures.Names());

    private static GameObject BuildCamera(World world)
    {
        var go = world.CreateObject("MainCamera");
        go.AddComponent(new Camera { FieldOfViewDegrees = 60f, NearClip = 0.05f, FarClip = 40f });
        return go;
    }

    /// <summary>
    /// The native dialog answers to the object named "PluginManager"; the SDK starters sit on the same object, because
    /// services outlive a scene change and only the first persistent object of a scene survives one.
    /// </summary>
    private static void BuildServices(World world)
    {
        var plugin = world.CreateObject(VarnockLibHandler.CallbackObjectName);
        plugin.AddComponent<VarnockLibHandler>();
        plugin.AddComponent<FacebookHandler_Varnock>();
        plugin.AddComponent<GameAnalytics_Varnock>();
        plugin.AddComponent<DontDestroyOnLoad>();
    }
}
