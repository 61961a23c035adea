using PocketClinic.Autoplay;
using PocketClinic.Content.Scene;
using PocketClinic.Engine.Hosting;
using PocketClinic.Engine.Platform;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.Timing;
using PocketClinic.Game.Flow;

namespace PocketClinic.Soak;

/// <summary>
/// The shipped scene as a headless run of the app builds it — a 1080 × 1920 screen, the platform's null seams, the
/// player bot on a random source of its own — stepped at 60 Hz in this process, so that what the app cannot report
/// (managed memory, time per level) can be read between levels.
/// </summary>
public sealed class PlayedScene : IDisposable
{
    private readonly PlayerBot _bot;
    private readonly int _seed;

    public PlayedScene(string dataDirectory, AutoplayMode mode, int seed)
    {
        _seed = seed;
        World = new World(new PlatformServices { Application = new ApplicationServices("Pocket Clinic", dataDirectory) }, seed);
        World.Screen.Set(1080, 1920);
        Game = GameScene.Build(World, new GameSceneOptions());
        Game.LevelEnded += (_, complete) =>
        {
            Results++;
            if (complete) Completed++;
        };
        _bot = new PlayerBot(World, Game, mode, new GameRandom(seed));
        Runner = new FixedStepRunner(World);
        World.Load();
    }

    public World World { get; }
    public GameManager Game { get; }
    public FixedStepRunner Runner { get; }
    public int Results { get; private set; }
    public int Completed { get; private set; }

    /// <summary>
    /// Plays every case once to its failure and once to its end, so that memory is measured only after all of them
    /// have been played: a case's patient makes its animation clips the first time its level is built, and each clip
    /// binds to the patient's bones the first time it plays (the fail clips only on a failure). Those stay for the
    /// rest of the run by design, and would otherwise read as growth in whichever hundred first reached the case.
    /// </summary>
    public bool WarmUp()
    {
        var wrong = new PlayerBot(World, Game, AutoplayMode.Wrong, new GameRandom(_seed));
        var correct = new PlayerBot(World, Game, AutoplayMode.Correct, new GameRandom(_seed));
        for (var cases = 0; cases < Game.mLevels.Count; cases++)
        {
            // A case without a wrong option is completed by the wrong bot as well.
            var completedBefore = Completed;
            if (!PlayUntil(Results + 1, wrong)) return false;
            if (Completed == completedBefore && !PlayUntil(Results + 1, correct)) return false;
        }
        return true;
    }

    /// <summary>Steps until <paramref name="results"/> level results have come in; false if the game stalls first.</summary>
    public bool PlayUntil(int results) => PlayUntil(results, _bot);

    private bool PlayUntil(int results, PlayerBot bot, double maxGameSecondsPerResult = 600)
    {
        var deadline = World.Clock.Time + (results - Results) * maxGameSecondsPerResult;
        while (Results < results)
        {
            if (World.Clock.Time > deadline) return false;
            bot.BeforeStep();
            Runner.Step();
        }
        return true;
    }

    public void Dispose() => World.Dispose();
}
