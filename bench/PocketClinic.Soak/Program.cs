using System.Diagnostics;
using System.Globalization;
using PocketClinic.Autoplay;
using PocketClinic.Game.Save;
using PocketClinic.Soak;

// Plays the shipped scene in this process and reports what a run of the app cannot: managed memory after every
// hundred level results, and wall time per block of levels. A warm-up plays every case first (see PlayedScene.WarmUp),
// so the growth from the first hundred to the last is what playing more levels keeps, not what a case makes once.
//   PocketClinic.Soak [--levels N] [--autoplay correct|wrong|random] [--seed N] [--block N]
var levels = 1000;
var block = 100;
var seed = 1;
var mode = AutoplayMode.Random;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--levels": levels = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--block": block = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--autoplay": mode = Enum.Parse<AutoplayMode>(args[i + 1], ignoreCase: true); break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}");
            return 2;
    }
}

var dataDirectory = Path.Combine(Path.GetTempPath(), "pocket-clinic-soak-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(dataDirectory);
try
{
    var clock = Stopwatch.StartNew();
    using var scene = new PlayedScene(dataDirectory, mode, seed);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"built wall_ms={clock.Elapsed.TotalMilliseconds:F0}"));
    if (!scene.WarmUp())
    {
        Console.WriteLine($"stalled in the warm-up after {scene.Results} results");
        return 1;
    }
    // The figures below count the measured run alone.
    var warmResults = scene.Results;
    var warmCompleted = scene.Completed;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"warm-up: every case failed once and completed once, results={warmResults} managed_bytes={GC.GetTotalMemory(forceFullCollection: true)}"));
    var first = 0L;
    var last = 0L;
    for (var done = 0; done < levels;)
    {
        var target = Math.Min(levels, done + block);
        var blockStart = clock.Elapsed;
        var gameStart = scene.World.Clock.Time;
        if (!scene.PlayUntil(warmResults + target))
        {
            Console.WriteLine($"stalled after {scene.Results} results at game_s={scene.World.Clock.Time:F2}");
            return 1;
        }
        done = target;
        var wall = (clock.Elapsed - blockStart).TotalSeconds;
        var game = scene.World.Clock.Time - gameStart;
        var managed = GC.GetTotalMemory(forceFullCollection: true);
        if (first == 0) first = managed;
        last = managed;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"results={done} complete={scene.Completed - warmCompleted} game_s={scene.World.Clock.Time:F2} block_wall_s={wall:F3} block_speed={game / wall:F0}x managed_bytes={managed}"));
    }

    Console.WriteLine("lazy assets " + LazyAssetCensus.Of(scene.World));
    scene.World.NotifyFocus(false);
    var saved = SaveDataFile.Read(Path.Combine(dataDirectory, Modules.SaveFileName));
    var growth = (last - first) * 100.0 / first;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"total results={scene.Results - warmResults} complete={scene.Completed - warmCompleted} managed_growth_pct={growth:F2} save=coins:{saved.mTotalCoins},level:{saved.mLevelsCompleted},passes:{saved.mTotalLevelsCompletedTimes}"));
    return Math.Abs(growth) <= 10 ? 0 : 1;
}
finally
{
    try { Directory.Delete(dataDirectory, recursive: true); } catch (IOException) { }
}
