using PocketClinic.Content.Scene;
using PocketClinic.Engine.Hosting;
using PocketClinic.Engine.Platform;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.Timing;
using PocketClinic.Game.Flow;

namespace PocketClinic.Autoplay.Tests.Fixtures;

/// <summary>The game's scene in a headless world with its own empty data directory, played by the bot at 60 Hz and
/// watched for the tools started (with the option each was chosen by) and the levels ended.</summary>
internal sealed class BotRun : IDisposable
{
    private readonly TempDirectory _dataDirectory = new();

    public BotRun(GameSceneOptions options, AutoplayMode mode, int seed = 1)
    {
        World = new World(new PlatformServices { Application = new ApplicationServices("Pocket Clinic", _dataDirectory.Path) }, seed);
        Game = GameScene.Build(World, options);
        Runner = new FixedStepRunner(World);
        Bot = new PlayerBot(World, Game, mode, new GameRandom(seed));
        Game.ToolStarted += tool => Chosen.Add((Game.mStepsReached, tool, CurrentOption.mIsCorrectOption));
        Game.LevelEnded += (level, complete) => Results.Add((level, complete));
    }

    public World World { get; }
    public GameManager Game { get; }
    public FixedStepRunner Runner { get; }
    public PlayerBot Bot { get; }
    public List<(int Step, DoctorTool Tool, bool Correct)> Chosen { get; } = new();
    public List<(int Level, bool Complete)> Results { get; } = new();

    private TreatmentData CurrentOption =>
        Game.mLevels[Game.mLevelNo].mLevelOptionsData[Game.mStepsReached].mTreatmentData[Game.mSelectedOptionIndex];

    /// <summary>Lets the bot play until the first level ends; false when it did not within the game seconds given.</summary>
    public bool PlayOneLevel(double maxSeconds = 120)
    {
        var frames = (long)Math.Ceiling(maxSeconds / FixedStepRunner.StepSeconds);
        for (long i = 0; i < frames && Results.Count == 0; i++)
        {
            Bot.BeforeStep();
            Runner.Step();
        }
        return Results.Count > 0;
    }

    public void Dispose()
    {
        World.Dispose();
        _dataDirectory.Dispose();
    }
}
