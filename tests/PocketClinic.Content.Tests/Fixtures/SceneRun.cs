/*
 * Ties together a world, the game built in it and a runner, so a test can step the game itself or
 * let a bot play through Play. The constructor subscribes to the game's events before any step is
 * run, and the two lists fill as it plays. It does not call World.Load, which is left to the
 * caller.
 */
using PocketClinic.Autoplay;
using PocketClinic.Content.Scene;
using PocketClinic.Engine.Hosting;
using PocketClinic.Engine.Platform;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.Timing;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Save;

namespace PocketClinic.Content.Tests.Fixtures;

/// <summary>The shipped scene in a headless world with its own empty data directory, stepped at 60 Hz.</summary>
internal sealed class SceneRun : IDisposable
{
    private readonly TempDirectory _dataDirectory = new();

    public SceneRun(GameSceneOptions? options = null, int seed = 1)
    {
        World = new World(new PlatformServices { Application = new ApplicationServices("Pocket Clinic", _dataDirectory.Path) }, seed);
        Game = GameScene.Build(World, options ?? new GameSceneOptions());
        Runner = new FixedStepRunner(World);
        Game.ToolStarted += t => ToolsStarted.Add(t);
        Game.LevelEnded += (level, complete) => Results.Add((level, complete));
    }

    public World World { get; }
    public GameManager Game { get; }
    public FixedStepRunner Runner { get; }
    public List<DoctorTool> ToolsStarted { get; } = new();
    public List<(int Level, bool Complete)> Results { get; } = new();

    /// <summary>Lets the bot play until <paramref name="done"/> holds; false when it did not within the game seconds given.</summary>
    public bool Play(PlayerBot bot, Func<bool> done, double maxSeconds)
    {
        // Rounded up to whole steps: 0.04 s at 60 Hz is 2.4 steps, so 3 are run.
        var frames = (long)Math.Ceiling(maxSeconds / FixedStepRunner.StepSeconds);
        for (long i = 0; i < frames; i++)
        {
            if (done()) return true;
            // The bot acts first, so the step that follows already sees its input.
            bot.BeforeStep();
            Runner.Step();
        }
        // Asked once more, as the last step may have met the condition.
        return done();
    }

    public PlayerBot Bot(AutoplayMode mode, int seed = 3) => new(World, Game, mode, new GameRandom(seed));

    public SaveData Save => SaveDataHandler.Instance!.SaveData;

    public void Dispose()
    {
        // The world goes first, while the directory it was given still exists.
        World.Dispose();
        _dataDirectory.Dispose();
    }
}
